using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/>, local units.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center, size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody, bool dynamic)
    {
        ShapeFrame.Split(toBody, out _, out var rot, out var scale);
        var s = size * scale;
        var box = new BoxShape(ShapeFrame.Positive(s.X), ShapeFrame.Positive(s.Y), ShapeFrame.Positive(s.Z));
        into.Add(new ColliderShape(this, box, Vector3.Transform(center, toBody), ShapeFrame.ToJ(rot)));
    }
}
