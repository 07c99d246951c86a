// Stand-ins for the physics module's types until it lands on main; this folder is deleted on that merge.
// Only the members the vehicle framework uses, with the module's names.
using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

public enum ForceKind { Force, Acceleration, Impulse, VelocityChange }

public class RigidBody : Component
{
    float linearDamping, angularDamping;
    public float Mass { get; set; } = 1f;
    /// <summary>
    /// Negative, NaN and infinite values are stored as 0; NaN needs the IsFinite test because it
    /// compares false with 0. Varek_SpeedLimiter writes here each step: 100 km/h gives 2.
    /// </summary>
    public float LinearDamping { get => linearDamping; set => linearDamping = value < 0f || !float.IsFinite(value) ? 0f : value; }
    public float AngularDamping { get => angularDamping; set => angularDamping = value < 0f || !float.IsFinite(value) ? 0f : value; }
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    /// <summary>
    /// Position and Rotation keep no copy of their own: they read and write the Transform, so
    /// moving the body moves its object at once.
    /// </summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }
}

public class WheelCollider : Component
{
    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }
    public float SteerAngle { get; set; }
    public float Rpm { get; set; }
    public float Radius { get; set; } = 0.35f;
    public bool IsGrounded { get; set; }
}

public class PhysicsMaterial
{
    public string Name { get; set; } = "";
    public float DynamicFriction { get; set; } = 0.6f;
    public float StaticFriction { get; set; } = 0.6f;
    public float Bounciness { get; set; }
}

public static class PendingColliderMembers
{
    /// <summary>
    /// Lets callers write c.IsTrigger as a property. It answers false for any collider, and an
    /// IsTrigger declared on Collider itself would take precedence over it.
    /// </summary>
    extension(Collider c)
    {
        public bool IsTrigger => false;
    }
}
