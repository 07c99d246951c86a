using System.Numerics;
using Platform.Mathx;
using Platform.Roads;

namespace Platform.Traffic;

/// <summary>
/// Where each car goes: its place along its way, the turns it picks at random at each junction (straight on
/// likeliest, U-turns only when nothing else goes), and putting a moved car back on a lane.
/// </summary>
sealed class RoutePlanner
{
    readonly RoadNetwork network;
    readonly ClosedWaypoints closed;
    readonly RandomStream random;
    /// <summary>The tightest radius along each junction way, metres.</summary>
    readonly float[] connRadius;

    public RoutePlanner(RoadNetwork network, ClosedWaypoints closed, RandomStream random)
    {
        this.random = random;
        this.network = network;
        this.closed = closed;
        connRadius = MeasureConnections(network);
    }

    public float RadiusOf(LaneConnection c) => connRadius[c.Id];

    // From the sampled direction change over 2 m steps.
    static float[] MeasureConnections(RoadNetwork network)
    {
        var radius = new float[network.Connections.Count];
        foreach (var c in network.Connections)
        {
            float tightest = float.MaxValue;
            var sp = c.Spline;
            for (float at = 0f; at + 2f <= sp.Length; at += 1f)
            {
                float turn = MathF.Acos(Math.Clamp(Vector3.Dot(sp.TangentAt(at), sp.TangentAt(at + 2f)), -1f, 1f));
                if (turn > 1e-4f) tightest = MathF.Min(tightest, 2f / turn);
            }
            radius[c.Id] = tightest;
        }
        return radius;
    }

    /// <summary>Moves the car's place along its way to where its body is now; onto the next way when it passes the end.</summary>
    public void Advance(TrafficVehicle v, float dt)
    {
        var route = v.Route;
        var pos = v.GroundPosition;
        for (int iter = 0; iter < 3; iter++)
        {
            var sp = route.Path!.Spline;
            float s = route.Distance;
            route.Distance = s + Vector3.Dot(pos - sp.PointAt(s), sp.TangentAt(s));
            while (route.Distance > route.Path!.Length)
            {
                if (route.Count == 0) Fill(v);
                if (route.Count == 0) { route.Distance = route.Path.Length; break; }
                route.MoveOn();
                v.Hold.Committed = false;
                v.Hold.EnteringAt = null;
            }
            if (route.Distance < 0f) route.Distance = 0f;
        }
        var off = pos - route.Path!.Spline.PointAt(route.Distance);
        off.Y = 0f;
        if (off.Length() > 4f + MathF.Abs(v.LaneChange.LateralOffset))
        {
            v.OffPathTime += dt;
            if (v.OffPathTime > 1.5f) { v.OffPathTime = 0f; Relocate(v); }
        }
        else v.OffPathTime = 0f;
    }

    /// <summary>Plans ways ahead until the route is full or it reaches a dead end.</summary>
    public void Fill(TrafficVehicle v)
    {
        var route = v.Route;
        while (!route.IsFull)
        {
            LanePath? next = route.Last switch
            {
                Lane l => PickTurn(l, v),
                LaneConnection c => c.To,
                _ => null,
            };
            if (next == null) return;
            route.Append(next);
        }
    }

    LaneConnection? PickTurn(Lane l, TrafficVehicle v)
    {
        var next = l.Next;
        float total = 0f;
        for (int i = 0; i < next.Count; i++) total += TurnWeight(next[i], v);
        if (total <= 0f) return null;
        float pick = random.Value * total;
        for (int i = 0; i < next.Count; i++)
        {
            float w = TurnWeight(next[i], v);
            if (w <= 0f) continue;
            if (pick < w) return next[i];
            pick -= w;
        }
        for (int i = next.Count - 1; i >= 0; i--) if (TurnWeight(next[i], v) > 0f) return next[i];
        return null;
    }

    float TurnWeight(LaneConnection c, TrafficVehicle v)
    {
        if (!c.IsAllowed(v.Kind) || !c.To.IsAllowed(v.Kind) || closed.IsLaneClosed(c.To)) return 0f;
        // A long vehicle sweeps across the other lanes on a tight corner: it takes one only when nothing else goes.
        if (c.Turn != TurnKind.Straight && connRadius[c.Id] < 1.6f * v.Wheelbase) return 0.001f;
        return c.Turn switch { TurnKind.Straight => 2f, TurnKind.UTurn => 0.02f, _ => 1f };
    }

    public static void UpdateTargetWaypoint(TrafficVehicle v)
    {
        switch (v.Path)
        {
            case Lane l when l.WaypointCount > 0:
                int n = l.WaypointCount;
                int k = n <= 1 ? 0 : Math.Min(n - 1, (int)(v.Distance / l.Length * (n - 1)) + 1);
                v.TargetWaypoint = l.FirstWaypoint + k;
                break;
            case LaneConnection c when c.To.WaypointCount > 0:
                v.TargetWaypoint = c.To.FirstWaypoint;
                break;
        }
    }

    /// <summary>Puts a moved car on the lane under it heading its way; a car far from any lane is left a wreck.</summary>
    public void Relocate(TrafficVehicle v)
    {
        var pos = v.GroundPosition;
        var fwd = v.Transform.Forward;
        if (!network.NearestLanePoint(pos, out var lp, v.Kind, 12f)) { v.StopDriving(); return; }
        Lane best = lp.Lane;
        float bestS = lp.Distance;
        if (Vector3.Dot(lp.Tangent, fwd) < 0.2f)
        {
            float bestD = float.MaxValue;
            foreach (var lane in lp.Lane.Road.Lanes)
            {
                if (!lane.IsAllowed(v.Kind)) continue;
                float s = lane.Spline.Nearest(pos, out var q);
                if (Vector3.Dot(lane.Spline.TangentAt(s), fwd) < 0.2f) continue;
                float d = Vector3.DistanceSquared(q, pos);
                if (d < bestD) { bestD = d; best = lane; bestS = s; }
            }
        }
        PutOn(v, best, bestS);
    }

    /// <summary>Puts the car on the lane of its target waypoint where it now is, or on the lane under it.</summary>
    public void Replan(TrafficVehicle v)
    {
        if ((uint)v.TargetWaypoint >= (uint)network.Waypoints.Count) { Relocate(v); return; }
        var lane = network.GetWaypoint(v.TargetWaypoint).Lane;
        float s = lane.Spline.Nearest(v.GroundPosition, out _);
        PutOn(v, lane, s);
    }

    public static void PutOn(TrafficVehicle v, LanePath path, float s)
    {
        v.PutOn(path, s);
        UpdateTargetWaypoint(v);
    }
}
