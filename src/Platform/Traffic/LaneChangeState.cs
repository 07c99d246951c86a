namespace Platform.Traffic;

/// <summary>A driver's lane change: indicating to one side, the wait before the next, and the drift left over onto the new lane.</summary>
public sealed class LaneChangeState
{
    /// <summary>−1 left, +1 right, 0 none under way.</summary>
    public int Side { get; private set; }
    /// <summary>Seconds of indicating still to go before it moves over.</summary>
    public float Timer { get; private set; }
    public float Cooldown { get; internal set; }
    /// <summary>How far left (+) or right (−) of its lane the car still is after moving over, metres.</summary>
    public float LateralOffset { get; internal set; }

    internal void Reset(float cooldown)
    {
        Side = 0;
        Timer = 0f;
        Cooldown = cooldown;
        LateralOffset = 0f;
    }

    internal void Begin(int side, float indicateFor) { Side = side; Timer = indicateFor; }

    /// <summary>Runs the indicating down; true the step it is done.</summary>
    internal bool Tick(float dt)
    {
        Timer -= dt;
        return Timer <= 0f;
    }

    internal void End() => Side = 0;

    /// <summary>Eases the offset back to the lane at a steady rate, m/s.</summary>
    internal void Drift(float dt, float rate)
    {
        if (LateralOffset == 0f) return;
        float step = rate * dt;
        LateralOffset = MathF.Abs(LateralOffset) <= step ? 0f : LateralOffset - MathF.Sign(LateralOffset) * step;
    }
}
