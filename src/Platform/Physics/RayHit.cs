using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>One hit of a ray or shape cast. Point and normal in world space; distance in metres along the cast.</summary>
public struct RayHit
{
    public Vector3 Point;
    /// <summary>Unit surface normal at the hit, pointing out of the hit collider.</summary>
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    /// <summary>The body the hit collider belongs to, or null for a static collider.</summary>
    public readonly RigidBody? Body => Collider == null ? null : Collider.AttachedBody;
    public readonly Transform? Transform => Collider == null ? null : Collider.Transform;
}
