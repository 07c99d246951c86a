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
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return false;
        var ca = a.Owner; var cb = b.Owner;
        if (!PhysicsWorld.CanTouch(ca, cb)) return false;
        if (ca.IsTrigger || cb.IsTrigger) { world.TouchTrigger(ca, cb); return false; }
        if (shapeA is TriangleShape || shapeB is TriangleShape)
            return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        return true;
    }
}
