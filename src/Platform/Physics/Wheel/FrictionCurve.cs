namespace Platform.Physics;

/// <summary>
/// Tyre grip against slip, as a share of the wheel load: 0 at slip 0, rising smoothly to
/// (<see cref="ExtremumSlip"/>, <see cref="ExtremumValue"/>), easing to (<see cref="AsymptoteSlip"/>,
/// <see cref="AsymptoteValue"/>), flat beyond. <see cref="Stiffness"/> scales the whole curve; 0 means
/// no grip. A value record: assign it whole.
/// </summary>
public struct FrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public FrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip; ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip; AsymptoteValue = asymptoteValue; Stiffness = stiffness;
    }

    /// <summary>Grip share at a slip; odd in the slip (the sign follows it).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float v = Shape(s) * MathF.Max(0f, Stiffness);
        return slip < 0f ? -v : v;
    }

    /// <summary>d(share)/d(slip) at |slip|, not below zero (the falling part is treated as flat for the implicit spin step).</summary>
    public readonly float Slope(float absSlip)
    {
        const float h = 1e-3f;
        float a = Shape(MathF.Max(0f, absSlip - h)), b = Shape(absSlip + h);
        return MathF.Max(0f, (b - a) / (absSlip + h - MathF.Max(0f, absSlip - h))) * MathF.Max(0f, Stiffness);
    }

    /// <summary>The largest share the curve reaches.</summary>
    public readonly float Peak => MathF.Max(0f, MathF.Max(ExtremumValue, AsymptoteValue)) * MathF.Max(0f, Stiffness);

    readonly float Shape(float s)
    {
        float es = MathF.Max(ExtremumSlip, 1e-4f);
        if (!float.IsFinite(s)) s = 1e6f;
        if (s <= es)
        {
            float t = s / es;
            return ExtremumValue * t * (2f - t); // ease-out: slope 2·value/slip at 0, flat at the extremum
        }
        float asl = AsymptoteSlip;
        if (asl <= es) return AsymptoteValue;
        if (s >= asl) return AsymptoteValue;
        float u = (s - es) / (asl - es);
        return ExtremumValue + (AsymptoteValue - ExtremumValue) * u * u * (3f - 2f * u);
    }
}
