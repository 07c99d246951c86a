using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Platform.Physics;

/// <summary>Broad-phase test: skips pairs the layers, exclusions or shared body rule out before any shape test.</summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    readonly PhysicsWorld owner = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ShapeOwner.Of(proxyA); var b = ShapeOwner.Of(proxyB);
        return a is not null && b is not null && PhysicsWorld.CanTouch(a, b);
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
