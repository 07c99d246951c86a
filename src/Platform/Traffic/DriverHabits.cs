namespace Platform.Traffic;

/// <summary>How one driver drives: share of the limit it aims for, time gap to the car ahead (s) and standstill gap (m).</summary>
public readonly record struct DriverHabits(float DesiredFactor, float Headway, float MinGap)
{
    public static readonly DriverHabits Typical = new(1f, 1.4f, 2.5f);
}
