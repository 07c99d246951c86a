using Jitter2.Collision;

namespace Platform.Physics;

/// <summary>Broad-phase test: skips pairs the layers, exclusions or shared body rule out before any shape test.</summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    readonly PhysicsWorld owner = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
        return PhysicsWorld.CanTouch(a.Owner, b.Owner);
    }

    public override string ToString() => $"pair filter of {owner}";
}
