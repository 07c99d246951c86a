using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>A sphere; its radius follows the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody, bool dynamic)
    {
        ShapeFrame.Split(toBody, out _, out var rot, out var scale);
        float r = ShapeFrame.Positive(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        into.Add(new ColliderShape(this, new SphereShape(r), Vector3.Transform(center, toBody), ShapeFrame.ToJ(rot)));
    }
}
