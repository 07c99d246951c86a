using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>A convex shape placed in its body's frame, tagged with its collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    readonly JMatrix rotation;
    readonly bool exactRay;

    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
        Placed = translation;
        this.rotation = rotation;
        // Boxes and spheres answer a ray in closed form; the placement wrapper alone would send every ray
        // through the iterative support-map cast, ten times the cost for the wheels' rays on a box ground.
        exactRay = shape is BoxShape or SphereShape;
    }

    public Collider Owner { get; }

    /// <summary>The shape's rotation in the body's frame.</summary>
    public JMatrix Rotation => rotation;

    /// <summary>Where the collider put the shape in the body's root frame, before the shift to the centre of mass.</summary>
    public JVector Placed { get; }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (!exactRay) return base.LocalRayCast(origin, direction, out normal, out lambda);
        // The placement is a rotation and a shift: lengths along the ray stay as they are.
        var o = JVector.TransposedTransform(origin - Translation, rotation);
        var d = JVector.TransposedTransform(direction, rotation);
        bool hit = OriginalShape.LocalRayCast(o, d, out var n, out lambda);
        normal = JVector.Transform(n, rotation);
        return hit;
    }
}
