using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>A convex shape placed in its body's frame, tagged with its collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation) { Owner = owner; Placed = translation; }

    public Collider Owner { get; }

    /// <summary>Where the collider put the shape in the body's root frame, before the shift to the centre of mass.</summary>
    public JVector Placed { get; }
}
