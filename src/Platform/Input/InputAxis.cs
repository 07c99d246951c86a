namespace Platform.Input;

public enum AxisSource { Keys, MouseX, MouseY, MouseScroll }

/// <summary>
/// A named axis. Key axes move towards -1, 0 or 1 at <see cref="Sensitivity"/> units per second and
/// fall back to 0 at <see cref="Gravity"/>; with <see cref="Snap"/> a reversal jumps through 0.
/// Mouse axes are the frame's mouse delta times the sensitivity, unsmoothed.
/// </summary>
public sealed class InputAxis
{
    public required string Name { get; init; }
    public AxisSource Source { get; init; } = AxisSource.Keys;
    public Key Positive { get; init; }
    public Key Negative { get; init; }
    public Key AltPositive { get; init; }
    public Key AltNegative { get; init; }
    public float Sensitivity { get; init; } = 3f;
    public float Gravity { get; init; } = 3f;
    public bool Snap { get; init; } = true;
    public float DeadZone { get; init; } = 0.001f;
    public bool Invert { get; init; }

    internal float Value, Raw, Virtual;
}
