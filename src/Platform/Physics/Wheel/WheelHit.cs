using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// A grounded wheel's contact for the last physics step. Vectors in world space; all zero (and no
/// collider) when the wheel is in the air.
/// </summary>
public struct WheelHit
{
    /// <summary>Contact point on the ground, world.</summary>
    public Vector3 Point;
    /// <summary>Unit ground normal, world.</summary>
    public Vector3 Normal;
    /// <summary>The steered wheel's forward in the ground plane (unit, world).</summary>
    public Vector3 ForwardDir;
    /// <summary>The steered wheel's right in the ground plane (unit, world).</summary>
    public Vector3 SidewaysDir;
    /// <summary>Suspension force this step, N, 0 or more.</summary>
    public float Force;
    /// <summary>(tread speed − ground speed) / max(|ground speed|, 1 m/s) along the wheel: above 0 in wheelspin, below 0 when braking or locked.</summary>
    public float ForwardSlip;
    /// <summary>Ground speed along the wheel's right / max(|forward ground speed|, 1 m/s): negative when the contact slides left.</summary>
    public float SidewaysSlip;
    /// <summary>The ground collider (terrains: the terrain collider).</summary>
    public Collider? Collider;
}
