using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>
/// A capsule along a local axis (0 = x, 1 = y, 2 = z). <see cref="Height"/> is the whole length
/// including both caps; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f, height = 2f;
    int axis = 1;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }
    public int Axis { get => axis; set { axis = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody, bool dynamic)
    {
        ShapeFrame.Split(toBody, out _, out var rot, out var scale);
        float along = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        float across = axis == 0 ? MathF.Max(scale.Y, scale.Z) : axis == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        float r = ShapeFrame.Positive(radius * across);
        float length = MathF.Max(0f, height * along - 2f * r);
        // The simulated capsule runs along its y axis; turn y onto the chosen axis.
        var align = axis == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)
                  : axis == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)
                  : Quaternion.Identity;
        into.Add(new ColliderShape(this, new CapsuleShape(r, length), Vector3.Transform(center, toBody), ShapeFrame.ToJ(rot * align)));
    }
}
