using Jitter2.Collision;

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

    public override string ToString() => $"pair filter of {owner}";
}
