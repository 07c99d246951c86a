using System.Numerics;
using Platform.Scene;

namespace Platform.Cameras;

/// <summary>One collider met by an occlusion cast. Point and normal in world space, distance in metres along the cast.</summary>
public struct OcclusionHit
{
    public Vector3 Point;
    /// <summary>Unit surface normal, pointing out of the collider hit.</summary>
    public Vector3 Normal;
    public float Distance;
    /// <summary>The hit collider's object transform.</summary>
    public Transform? Transform;
    public bool IsTrigger;
}
