using Platform.Mathx;

namespace Game.Content.Sounds;

/// <summary>
/// The crossfade and pitch curves of an engine voice over the clips value (rpm / top rpm). Neighbouring
/// bands cross with equal power (sine in, cosine out), so two unrelated loops keep a steady loudness through
/// the crossover: the squares of the band weights add up to one from idle to the top. A band's pitch is the
/// rpm over the rpm it was recorded at.
/// </summary>
public static class EngineSoundCurves
{
    const int StepsPerFade = 6;

    /// <summary>The clips value of idle and of every band's recording rpm.</summary>
    public static float[] Nodes(EngineVoice v)
    {
        var nodes = new float[EngineVoice.Bands.Length + 1];
        nodes[0] = v.IdleRpm / v.MaxRpm;
        for (int b = 0; b < EngineVoice.Bands.Length; b++) nodes[b + 1] = v.BandRpm(b) / v.MaxRpm;
        return nodes;
    }

    /// <summary>
    /// Volume of node <paramref name="index"/> (0 idle, then the bands): rising from the node below, falling
    /// to the node above; idle rises from a stopped engine, the top band stays up past its node.
    /// </summary>
    public static FloatCurve Volume(float[] nodes, int index)
    {
        var c = new FloatCurve();
        float at = nodes[index];
        if (index == 0)
        {
            c.AddKey(new Keyframe(0f, 0f));
            c.AddKey(new Keyframe(at * 0.6f, 1f));
        }
        else Fade(c, nodes[index - 1], at, rising: true, skipFirst: false);
        if (index + 1 < nodes.Length) Fade(c, at, nodes[index + 1], rising: false, skipFirst: index > 0);
        else if (index == 0) c.AddKey(new Keyframe(at, 1f));
        return c;
    }

    /// <summary>Pitch ratio over the clips value for a loop recorded at <paramref name="recordedRpm"/>.</summary>
    public static FloatCurve Pitch(EngineVoice v, float recordedRpm) => FloatCurve.Linear(0f, 0f, 1f, v.MaxRpm / recordedRpm);

    /// <summary>The limiter loop comes up over the last few per cent below the top.</summary>
    public static FloatCurve Limiter() => FloatCurve.Linear(0.96f, 0f, 1f, 1f);

    // Sine or cosine quarter between a and b, keyed with the exact slopes so the Hermite pieces follow it closely.
    static void Fade(FloatCurve c, float a, float b, bool rising, bool skipFirst)
    {
        float span = b - a;
        for (int i = skipFirst ? 1 : 0; i <= StepsPerFade; i++)
        {
            float u = (float)i / StepsPerFade, phase = u * MathF.PI / 2f;
            float value = rising ? MathF.Sin(phase) : MathF.Cos(phase);
            float slope = (rising ? MathF.Cos(phase) : -MathF.Sin(phase)) * MathF.PI / 2f / span;
            c.AddKey(new Keyframe(a + u * span, value, slope, slope));
        }
    }
}
