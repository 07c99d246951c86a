using System.Numerics;

namespace Platform.Physics;

/// <summary>One contact of a colliding pair, seen from the receiving side. World space, metres.</summary>
public struct ContactPoint
{
    public Vector3 Point;
    /// <summary>Unit normal pointing from the other collider into this one.</summary>
    public Vector3 Normal;
    /// <summary>Signed gap along the normal; negative while the shapes overlap.</summary>
    public float Separation;
    public Collider ThisCollider;
    public Collider OtherCollider;
}
