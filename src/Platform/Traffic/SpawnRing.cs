using System.Numerics;
using Platform.Mathx;
using Platform.Roads;

namespace Platform.Traffic;

/// <summary>
/// Keeps the count round the player: cars come on at free lane waypoints in a ring round it, out of the
/// camera's view, and go back to the pool far away, or once wrecked or stuck, when unseen.
/// </summary>
sealed class SpawnRing
{
    const float CandidatePeriod = 0.5f;
    /// <summary>A car standing this long for anything but a red light goes back to the pool once out of view, seconds.</summary>
    const float StuckRecycle = 20f;

    readonly TrafficStarter settings;
    readonly RoadNetwork network;
    readonly TrafficPool pool;
    readonly TrafficPlayer player;
    readonly TrafficView view;
    readonly ClosedWaypoints closed;
    readonly RandomStream random;
    // Waypoint indices in plain arrays sized to the network: a list of ints is shared code from the runtime's own
    // library, whose first calls bind slowly and whose reads are calls, not loads.
    readonly int[] candidates;
    int candidateCount;
    /// <summary>The waypoints of the widest ring the start fills, searched once for its three rings.</summary>
    readonly int[] around;
    readonly WaypointBlocks blocks;
    float candidatesAge = float.MaxValue;
    /// <summary>While the world first fills, places in view count too.</summary>
    bool filling;

    public SpawnRing(TrafficStarter settings, RoadNetwork network, TrafficPool pool, TrafficPlayer player, TrafficView view, ClosedWaypoints closed, RandomStream random)
    {
        this.random = random;
        this.settings = settings;
        this.network = network;
        this.pool = pool;
        this.player = player;
        this.view = view;
        this.closed = closed;
        candidates = new int[network.Waypoints.Count];
        around = new int[network.Waypoints.Count];
        blocks = new WaypointBlocks(network);
    }

    int Target => Math.Min(Math.Clamp(settings.VehicleCount, 0, TrafficStarter.MaxVehicles), pool.Vehicles.Count);

    /// <summary>The world starts with its traffic already about: half the cars near the player, in view too (this is
    /// the moment the world appears), the rest through the ring; from then on cars appear only out of view.</summary>
    public void FillAtStart()
    {
        view.SinceStart = 0f;
        filling = true;
        // Nothing moves the player or closes a waypoint meanwhile: one search of the widest ring answers all three.
        var p = player.Transform!.Position;
        int found = blocks.Find(p, MathF.Min(settings.StartMinDistance, settings.SpawnMinDistance), MathF.Max(settings.StartNearDistance, settings.SpawnMaxDistance), closed, around);
        KeepWithin(found, p, settings.StartMinDistance, settings.StartNearDistance);
        for (int i = 0; i < TrafficStarter.MaxVehicles * 8 && pool.ActiveCount < Target / 2; i++) TrySpawn();
        KeepWithin(found, p, settings.StartMinDistance, settings.SpawnMaxDistance);
        for (int i = 0; i < TrafficStarter.MaxVehicles * 8 && pool.ActiveCount < Target; i++) TrySpawn();
        filling = false;
        KeepWithin(found, p, settings.SpawnMinDistance, settings.SpawnMaxDistance);
    }

    void KeepWithin(int found, Vector3 p, float near, float far)
    {
        candidatesAge = 0f;
        candidateCount = blocks.Keep(around, found, p, near, far, candidates);
    }

    /// <summary>The candidate places are looked for again on the next step (the world or the closed waypoints changed).</summary>
    public void Invalidate() => candidatesAge = float.MaxValue;

    public void Step(float dt)
    {
        view.SinceStart += dt;
        candidatesAge += dt;
        if (candidatesAge >= CandidatePeriod) Refresh();
        var p = player.Transform!.Position;
        var cars = pool.Vehicles;
        for (int i = 0; i < cars.Count; i++)
        {
            var v = cars[i];
            if (!v.InTraffic) continue;
            var pos = v.GroundPosition;
            var d = pos - p;
            d.Y = 0f;
            float dist = d.Length();
            bool recycle = dist > settings.DespawnDistance
                || (v.IsWreck && v.WreckTime > 3f && dist > 40f)
                || (!v.IsWreck && v.Hold.StillTime > StuckRecycle && !v.Hold.HeldByRed && dist > 30f)
                || pos.Y < -500f;
            if (recycle && (pos.Y < -500f || !view.Sees(pos, v.Length))) pool.Return(v);
        }
        for (int i = 0; i < 2 && pool.ActiveCount < Target; i++) TrySpawn();
    }

    // Waypoints in the ring round the player, refreshed twice a second.
    void Refresh()
    {
        candidatesAge = 0f;
        candidateCount = 0;
        if (player.Transform == null) return;
        // Only the blocks that reach the ring are looked into, through the blocks' own copy of the places and the
        // closed flags by waypoint: a walk over all the city's 7,500 cost 0.12 ms at each refresh, over the network's
        // waypoints and their lanes 0.04-0.09.
        candidateCount = blocks.Find(player.Transform.Position, settings.SpawnMinDistance, settings.SpawnMaxDistance, closed, candidates);
    }

    bool TrySpawn()
    {
        if (pool.FreeCount == 0 || candidateCount == 0) return false;
        var v = pool.Free(random.Range(0, pool.FreeCount));
        for (int attempt = 0; attempt < 4; attempt++)
        {
            int wi = candidates[random.Range(0, candidateCount)];
            ref readonly var wp = ref network.GetWaypoint(wi);
            var lane = wp.Lane;
            if (!lane.IsAllowed(v.Kind)) continue;
            // Room to arrive: far enough from the lane's end to stop for its junction, nobody near on the lane.
            if (lane.Length - wp.Distance < MathF.Min(45f, lane.Length * 0.5f)) continue;
            if (!LaneClear(lane, wp.Distance, 10f + v.Length)) continue;
            if (player.Transform != null && Vector3.DistanceSquared(player.Transform.Position, wp.Position) < 30f * 30f) continue;
            if (!filling && view.Sees(wp.Position, v.Length)) continue;
            if (!RoomBehind(v, lane, wp.Distance, pool.ArrivalSpeed(v, lane, wp.Distance))) continue;
            pool.Activate(v, lane, wp.Distance, settings.ActiveLayer);
            return true;
        }
        return false;
    }

    // The car behind on the lane can slow to the new car's speed at its comfortable braking before it is up to it.
    bool RoomBehind(TrafficVehicle v, Lane lane, float at, float speed)
    {
        var cars = pool.Vehicles;
        for (int i = 0; i < cars.Count; i++)
        {
            var b = cars[i];
            if (!b.InTraffic || b.Path != lane || b.Distance >= at) continue;
            float gap = at - b.Distance - (v.Length + b.Length) * 0.5f - 3f;
            float w = MathF.Max(0f, b.Speed);
            if (w > speed && w * w - speed * speed > 2f * b.ComfortBraking * MathF.Max(0f, gap)) return false;
        }
        return true;
    }

    bool LaneClear(LanePath path, float at, float margin)
    {
        var cars = pool.Vehicles;
        var place = path.Spline.PointAt(at);
        for (int i = 0; i < cars.Count; i++)
        {
            var b = cars[i];
            if (!b.InTraffic) continue;
            if (b.Path == path && MathF.Abs(b.Distance - at) < margin + b.Length * 0.5f) return false;
            if (Vector3.DistanceSquared(b.GroundPosition, place) < margin * margin) return false;
        }
        return true;
    }
}
