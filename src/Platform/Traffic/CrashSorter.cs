using Platform.Physics;

namespace Platform.Traffic;

/// <summary>Tells what a traffic car touched (the player, another traffic car, something static, another body), counts it and hands it to the starter's crash behaviour.</summary>
sealed class CrashSorter
{
    readonly TrafficPool pool;
    readonly TrafficPlayer player;
    readonly TrafficStats stats;
    readonly Func<VehicleCrashBehaviour?> behaviour;

    public CrashSorter(TrafficPool pool, TrafficPlayer player, TrafficStats stats, Func<VehicleCrashBehaviour?> behaviour)
    {
        this.pool = pool;
        this.player = player;
        this.stats = stats;
        this.behaviour = behaviour;
    }

    /// <summary>A contact of car v: <paramref name="began"/> when it just started, else one that lasts.</summary>
    public void Touched(TrafficVehicle v, Collision c, bool began)
    {
        var other = c.Collider;
        if (other == null) return;
        if (!began)
        {
            // A contact that began before the pair was reported still counts as a hit by the player.
            if (!player.Owns(other)) return;
            stats.PlayerHits++;
            behaviour()?.Invoke(v.Index, ObstacleKind.Player, other, v.Object);
            return;
        }
        ObstacleKind kind;
        var body = other.AttachedBody;
        if (player.Owns(other)) { kind = ObstacleKind.Player; if (!v.IsWreck) stats.PlayerHits++; }
        else if (pool.ByBody(body) is { } b)
        {
            kind = ObstacleKind.Traffic;
            if (v.Index < b.Index) stats.TrafficCollisions++;
        }
        else if (body == null || body.IsKinematic) kind = ObstacleKind.Static;
        else kind = ObstacleKind.Other;
        behaviour()?.Invoke(v.Index, kind, other, v.Object);
    }
}
