using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Narrow-phase test: records trigger overlaps (and drops them as contacts), re-checks the layer
/// rules (they may change while a pair persists) and smooths contacts on shared mesh edges.
/// The world steps single-threaded, so this runs on the main thread.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world) : INarrowPhaseFilter
{
    readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var ca = ShapeOwner.Of(shapeA); var cb = ShapeOwner.Of(shapeB);
        if (ca is null || cb is null || !PhysicsWorld.CanTouch(ca, cb)) return false;
        if (ca.IsTrigger || cb.IsTrigger) { world.TouchTrigger(ca, cb); return false; }
        if (shapeA is ColliderTriangle || shapeB is ColliderTriangle)
            return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        return true;
    }
}
