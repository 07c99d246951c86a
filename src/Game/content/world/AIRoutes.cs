using System.Numerics;
using Game.Vehicle.AI;
using Platform.Navigation;
using Platform.Physics;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// The AI's scene data in the city: the navigation surface (the road network and the drifting pad), and a loop
/// of waypoints with brake zones for each circuit and for a lap round the centre. Waypoints sit every 20 m on
/// the lane centres of the shortest way round, each with the speed a driver would take there: the road's limit
/// on the straight, slower before junctions, the speed the bend allows in it (3.5 m/s² across the car) and a
/// gentle brake (3 m/s²) before it. A brake zone stands before every bend slower than 30 km/h.
/// </summary>
public static class AIRoutes
{
    public const string SurfaceName = "NavSurface", CentreLoopName = "AI_CentreLoop", CircuitLoopPrefix = "AI_Circuit_";
    public const float WaypointSpacing = 20f, LateralAcceleration = 3.5f, Deceleration = 3f;
    /// <summary>km/h: through a junction, the least a loop's waypoint asks for, and the speed under which a bend gets a brake zone.</summary>
    public const float JunctionSpeed = 40f, MinimumSpeed = 15f, BrakeZoneBelow = 30f;

    /// <summary>Round the central square, anticlockwise: a point and the way of travel on each of its four sides.</summary>
    public static readonly (Vector3 Position, Vector3 Heading)[] CentreLoop =
    {
        (new Vector3(-100f, 0f, -200f), Vector3.UnitX),
        (new Vector3(200f, 0f, -100f), Vector3.UnitZ),
        (new Vector3(100f, 0f, 200f), -Vector3.UnitX),
        (new Vector3(-200f, 0f, 100f), -Vector3.UnitZ),
    };

    /// <summary>A loop's waypoint container and the brake zones along it.</summary>
    public sealed record Loop(Varek_AIWaypointsContainer Waypoints, Varek_AIBrakeZonesContainer BrakeZones);

    public static NavSurface Surface(RoadNetwork net)
    {
        var surface = new SceneObject(SurfaceName).AddComponent<NavSurface>();
        surface.Roads = net;
        surface.OpenAreas.Add(new NavArea(CityPlan.DriftPad.Min, CityPlan.DriftPad.Max));
        return surface;
    }

    /// <summary>The loops of the city: the centre's first, then one per circuit (from its anchors, in order).</summary>
    public static List<Loop> Build(NavSurface surface, IReadOnlyList<List<Transform>> circuits)
    {
        var loops = new List<Loop>();
        var centre = Build(CentreLoopName, surface, CentreLoop);
        if (centre != null) loops.Add(centre);
        for (int c = 0; c < circuits.Count; c++)
        {
            var stops = new (Vector3, Vector3)[circuits[c].Count];
            for (int i = 0; i < stops.Length; i++) stops[i] = (circuits[c][i].Position, circuits[c][i].Forward);
            var loop = Build(CircuitLoopPrefix + c, surface, stops);
            if (loop != null) loops.Add(loop);
        }
        return loops;
    }

    /// <summary>A loop through the given stops in order and back to the first; null when the roads do not join them.</summary>
    public static Loop? Build(string name, NavSurface surface, IReadOnlyList<(Vector3 Position, Vector3 Heading)> stops)
    {
        var line = Line(surface, stops, out var limits, out var junction, out var onLane);
        if (line == null) return null;
        var speeds = Speeds(line, limits, junction, out var bends);
        var root = new SceneObject(name);
        root.SetActive(false);
        var wps = new SceneObject("Waypoints", root.Transform);
        float since = WaypointSpacing;
        for (int i = 0; i < line.Count; i++)
        {
            since += i == 0 ? 0f : Vector3.Distance(line[i - 1], line[i]);
            // On the lanes only: a point inside a junction lies on several ways at once.
            if (since < WaypointSpacing || !onLane[i]) continue;
            since = 0f;
            var next = line[(i + 1) % line.Count];
            var w = CityAnchors.Place(wps.Transform, $"Waypoint_{wps.Transform.ChildCount}", line[i], next - line[i]).Object.AddComponent<Varek_Waypoint>();
            w.targetSpeed = MathF.Round(speeds[i]);
        }
        // A loop needs a way round: with fewer than two points on its lanes no car can follow it.
        if (wps.Transform.ChildCount < 2)
        {
            Platform.Core.Log.Warning($"{name}: its stops leave no lane to follow; no AI loop there");
            Objects.Destroy(root);
            return null;
        }
        var waypoints = wps.AddComponent<Varek_AIWaypointsContainer>();
        // Gathered now: while the scene is being built its components are not yet created, and the cars placed on
        // the loop below read it at once.
        waypoints.GetAllWaypoints();
        var zonesObject = new SceneObject("BrakeZones", root.Transform);
        var zones = zonesObject.AddComponent<Varek_AIBrakeZonesContainer>();
        foreach (var (at, speed) in bends)
        {
            // The 16 m of lane before the bend, the lane's width and a little over.
            int from = (at - 4 + line.Count) % line.Count;
            var p = line[from];
            var dir = line[at] - p;
            var zone = CityAnchors.Place(zonesObject.Transform, $"BrakeZone_{zones.brakeZones.Count}", p + dir * 0.5f, dir).Object;
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(5f, 4f, MathF.Max(8f, dir.Length()));
            box.Center = new Vector3(0f, 1.5f, 0f);
            var z = zone.AddComponent<Varek_AIBrakeZone>();
            z.targetSpeed = MathF.Round(speed + 5f);
            zones.brakeZones.Add(z);
        }
        root.SetActive(true);
        return new Loop(waypoints, zones);
    }

    // The loop's lane centres every 4 m, closed (the last point runs back to the first), with each point's
    // speed limit (km/h) and whether it lies at a junction.
    static List<Vector3>? Line(NavSurface surface, IReadOnlyList<(Vector3 Position, Vector3 Heading)> stops, out List<float> limits, out List<bool> junction, out List<bool> onLanes)
    {
        limits = new List<float>();
        junction = new List<bool>();
        onLanes = new List<bool>();
        var net = surface.Roads;
        if (stops.Count < 2 || net == null) return null;
        var path = new NavPath();
        var line = new List<Vector3>();
        for (int i = 0; i < stops.Count; i++)
        {
            var (a, heading) = stops[i];
            var (b, arrival) = stops[(i + 1) % stops.Count];
            if (!path.Build(surface, a, heading, b, arrival) || path.Status != NavPathStatus.Complete) return null;
            // Each leg from the lane point on: the stops themselves are not corners of the line.
            for (int k = 1; k < path.Count - 1; k++)
            {
                var p = path[k];
                if (line.Count > 0 && Vector3.DistanceSquared(line[^1], p) < 1f) continue;
                line.Add(p);
                bool onLane = net.NearestLanePoint(p, out var lp, VehicleKinds.Cars, 0.5f);
                onLanes.Add(onLane);
                limits.Add(onLane ? lp.Lane.SpeedLimit * 3.6f : JunctionSpeed);
                // Off the lanes (inside a junction) or within 20 m of a lane's end at one.
                junction.Add(!onLane || lp.Lane.EndJunction != null && lp.Remaining < 20f || lp.Lane.StartJunction != null && lp.Distance < 5f);
            }
        }
        return line.Count >= 8 ? line : null;
    }

    // km/h at every point of the line, and the bends that want a brake zone (their first point and speed).
    static float[] Speeds(List<Vector3> line, List<float> limits, List<bool> junction, out List<(int At, float Speed)> bends)
    {
        int n = line.Count;
        var v = new float[n];
        for (int i = 0; i < n; i++)
        {
            float radius = Radius(line[(i - 2 + n) % n], line[i], line[(i + 2) % n]);
            float bend = MathF.Sqrt(LateralAcceleration * radius) * 3.6f;
            v[i] = MathF.Max(MinimumSpeed, MathF.Min(MathF.Min(bend, limits[i]), junction[i] ? JunctionSpeed : float.MaxValue));
        }
        bends = new List<(int, float)>();
        for (int i = 0; i < n; i++)
        {
            bool slow = v[i] < BrakeZoneBelow, before = v[(i - 1 + n) % n] < BrakeZoneBelow;
            if (!slow || before) continue;
            float least = v[i];
            for (int k = i; v[k % n] < BrakeZoneBelow && k < i + n; k++) least = MathF.Min(least, v[k % n]);
            bends.Add((i, least));
        }
        // Braking before the slow places, round the loop twice so the end brakes for the start.
        for (int pass = 0; pass < 2; pass++)
            for (int i = n - 1; i >= 0; i--)
            {
                int k = (i + 1) % n;
                float ds = Vector3.Distance(line[i], line[k]);
                float reach = MathF.Sqrt(v[k] / 3.6f * (v[k] / 3.6f) + 2f * Deceleration * ds) * 3.6f;
                v[i] = MathF.Min(v[i], reach);
            }
        return v;
    }

    // The radius of the circle through three points on the ground; very large for a straight.
    static float Radius(Vector3 a, Vector3 b, Vector3 c)
    {
        var p = new Vector2(a.X, a.Z); var q = new Vector2(b.X, b.Z); var r = new Vector2(c.X, c.Z);
        float ab = Vector2.Distance(p, q), bc = Vector2.Distance(q, r), ca = Vector2.Distance(r, p);
        float cross = MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X));
        return cross < 1e-4f ? 1e6f : ab * bc * ca / (2f * cross);
    }
}
