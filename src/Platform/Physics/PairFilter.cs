using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Platform.Physics;

/// <summary>
/// Broad-phase test: skips pairs the layers, exclusions or shared body rule out before any shape test, and
/// answers trigger pairs itself (see <see cref="TouchIfOverlapping"/>).
/// </summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    readonly PhysicsWorld owner = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ShapeOwner.Of(proxyA); var b = ShapeOwner.Of(proxyB);
        if (a is null || b is null || !PhysicsWorld.CanTouch(a, b)) return false;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        TouchIfOverlapping((RigidBodyShape)proxyA, (RigidBodyShape)proxyB, a, b);
        return false;
    }

    /// <summary>
    /// A trigger only asks whether the shapes overlap. The library's contact search would find the deepest point
    /// and normal too, and a trigger sunk into the ground (a car's hitch box reaches below its wheels) sends it to
    /// the expensive polytope refinement every step; a plain overlap test answers the same question. The pairs it
    /// skips are the library's: both bodies asleep, or neither body dynamic.
    /// </summary>
    void TouchIfOverlapping(RigidBodyShape sa, RigidBodyShape sb, Collider a, Collider b)
    {
        ref var da = ref sa.RigidBody.Data;
        ref var db = ref sb.RigidBody.Data;
        if (!da.IsActive && !db.IsActive) return;
        if (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic) return;
        bool overlap;
        if (BoxOverlap.Place(sa, da.Orientation, da.Position, out var ca, out var ax, out var ay, out var az, out var ha) &&
            BoxOverlap.Place(sb, db.Orientation, db.Position, out var cb, out var bx, out var by, out var bz, out var hb))
            overlap = BoxOverlap.Test(ca, ax, ay, az, ha, cb, bx, by, bz, hb);
        else overlap = NarrowPhase.Overlap(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position);
        if (overlap) owner.TouchTrigger(a, b);
    }

    /// <summary>
    /// Which overlaps the tree keeps as potential pairs: the library's rule (not two shapes of one body), and
    /// never two static shapes. A loaded city's thousands of static colliders overlap each other in hundreds of
    /// thousands of pairs that can never touch; kept, every step walks them until the tree prunes them a slice a step.
    /// </summary>
    public static bool TreePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB) && !(IsStatic(proxyA) && IsStatic(proxyB));

    static bool IsStatic(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody: { } body } && body.MotionType == MotionType.Static;

    public override string ToString() => $"pair filter of {owner}";
}
