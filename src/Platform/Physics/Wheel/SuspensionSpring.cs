namespace Platform.Physics;

/// <summary>
/// Wheel suspension: <see cref="Spring"/> N/m, <see cref="Damper"/> N·s/m, and
/// <see cref="TargetPosition"/> 0..1 along the travel, where 0 is full droop and 1 fully compressed.
/// A value record: assign it whole.
/// </summary>
public struct SuspensionSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public SuspensionSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring; Damper = damper; TargetPosition = targetPosition;
    }
}
