namespace Platform.Physics;

/// <summary>How a force or torque given to a body is read.</summary>
public enum ForceKind
{
    /// <summary>Newtons (N·m for torque), applied over the next physics step; mass matters.</summary>
    Force,
    /// <summary>m/s² (rad/s²), applied over the next step whatever the mass.</summary>
    Acceleration,
    /// <summary>N·s (N·m·s), applied at once; mass matters.</summary>
    Impulse,
    /// <summary>m/s (rad/s), applied at once whatever the mass.</summary>
    VelocityChange,
}
