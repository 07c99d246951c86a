using System.Numerics;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// The named, empty places of the city that the game modes fill: spawn points, the timed circuits' start zone
/// and checkpoints, parking spots with their start poses, money pickups, fuel and repair stations and the
/// drone's perch. Each faces along its +z.
/// </summary>
public sealed class CityAnchors
{
    public const string RootName = "Anchors", SpawnName = "SpawnPoints", CircuitsName = "Circuits", StartZoneName = "RaceStartZone",
        ParkingName = "ParkingSpots", MoneyName = "MoneyPickups", StationsName = "Stations", DroneName = "DroneSpot";
    public const int ParkingSpotCount = 20, MoneyCount = 40;

    public readonly List<Transform> SpawnPoints = new();
    public readonly List<List<Transform>> Circuits = new();
    public readonly List<Transform> ParkingSpots = new();
    /// <summary>The open car parks the spots lie in (see <see cref="CityBlocks.ParkingLots"/>), and the city's materials for what is built on them.</summary>
    public IReadOnlyList<(Vector2 Min, Vector2 Max, float BaysEndX, float RowsEndZ)> ParkingLots { get; private set; } = Array.Empty<(Vector2, Vector2, float, float)>();
    public WorldPalette? Palette { get; private set; }
    public readonly List<Transform> Money = new();
    public readonly List<Transform> Stations = new();
    public Transform RaceStartZone { get; private set; } = null!;

    public static CityAnchors Build(RoadNetwork net, CityBlocks blocks)
    {
        var a = new CityAnchors();
        var root = new SceneObject(RootName).Transform;
        a.Spawns(new SceneObject(SpawnName, root).Transform, net);
        var circuits = new SceneObject(CircuitsName, root).Transform;
        // Anticlockwise round the central square, then round the ring road: a point on each side and the way of travel.
        a.Circuit(circuits, net, new[]
        {
            (new Vector3(-100f, 0f, -200f), Vector3.UnitX), (new Vector3(200f, 0f, -100f), Vector3.UnitZ),
            (new Vector3(100f, 0f, 200f), -Vector3.UnitX), (new Vector3(-200f, 0f, 100f), -Vector3.UnitZ),
        });
        a.Circuit(circuits, net, new[]
        {
            (new Vector3(-400f, 0f, -800f), Vector3.UnitX), (new Vector3(800f, 0f, -400f), Vector3.UnitZ),
            (new Vector3(400f, 0f, 800f), -Vector3.UnitX), (new Vector3(-800f, 0f, 400f), -Vector3.UnitZ),
        });
        // The start zone: on the pavement beside the first circuit's start.
        var first = a.Circuits[0][0];
        a.RaceStartZone = Place(root, StartZoneName, first.Position + first.Right * 9f + new Vector3(0f, 0.15f, 0f), first.Forward);
        a.Parking(new SceneObject(ParkingName, root).Transform, blocks);
        a.MoneyPickups(new SceneObject(MoneyName, root).Transform, net);
        var stations = new SceneObject(StationsName, root).Transform;
        int gas = 0, repair = 0;
        foreach (var (p, yaw, isGas) in blocks.Stations)
            a.Stations.Add(Place(stations, isGas ? $"GasStation_{gas++}" : $"RepairStation_{repair++}", p, Yawed(yaw)));
        var s0 = a.SpawnPoints[0];
        Place(root, DroneName, s0.Position - s0.Forward * 8f + new Vector3(0f, 4f, 0f), s0.Forward);
        return a;
    }

    void Spawns(Transform parent, RoadNetwork net)
    {
        // On the right-hand lanes of quiet streets near the centre, a third of the way along, facing the way of travel.
        string[] roads = { "X200 3", "Z-200 5", "X-200 5", "Z200 2", "X600 6", "Z-400 1" };
        foreach (var name in roads)
        {
            var road = FindRoad(net, name);
            if (road == null) continue;
            var lane = road.Lanes[0];
            float s = lane.Length * 0.35f;
            SpawnPoints.Add(Place(parent, $"SpawnPoint_{SpawnPoints.Count}", lane.Spline.PointAt(s), lane.Spline.TangentAt(s)));
        }
    }

    // Checkpoints every 150 m along the shortest way through the sides given, on the lane, facing the way to go.
    // Each side's point is taken on its right-hand lane for its way of travel, so the way never doubles back.
    void Circuit(Transform parent, RoadNetwork net, (Vector3 At, Vector3 Heading)[] sides)
    {
        var corners = new Vector3[sides.Length];
        for (int i = 0; i < sides.Length; i++)
            corners[i] = sides[i].At + new Vector3(sides[i].Heading.Z, 0f, -sides[i].Heading.X) * 3f;
        var circuit = new SceneObject($"Circuit_{Circuits.Count}", parent).Transform;
        var points = new List<Transform>();
        var route = new List<LanePath>();
        var path = new List<LanePath>();
        for (int i = 0; i < corners.Length; i++)
        {
            if (!net.FindRoute(corners[i], corners[(i + 1) % corners.Length], route)) continue;
            // A leg ends on the lane the next one starts on: that lane once.
            foreach (var leg in route)
                if (path.Count == 0 || path[^1] != leg) path.Add(leg);
        }
        if (path.Count > 1 && path[^1] == path[0]) path.RemoveAt(path.Count - 1);
        float since = 150f;
        foreach (var leg in path)
        {
            if (leg is not Lane lane) continue;
            for (float s = 5f; s < lane.Length - 5f; s += 5f)
            {
                since += 5f;
                if (since < 150f) continue;
                since = 0f;
                var name = points.Count == 0 ? "StartPosition" : $"Checkpoint_{points.Count}";
                points.Add(Place(circuit, name, lane.Spline.PointAt(s), lane.Spline.TangentAt(s)));
            }
        }
        if (points.Count > 1) points[^1].Object.Name = "Last";
        Circuits.Add(points);
    }

    void Parking(Transform parent, CityBlocks blocks)
    {
        var bays = blocks.ParkingBays;
        ParkingLots = blocks.ParkingLots;
        Palette = blocks.Palette;
        if (bays.Count == 0) return;
        for (int i = 0; i < ParkingSpotCount; i++)
        {
            var (centre, aisle) = bays[(int)((i + 0.5f) * bays.Count / ParkingSpotCount)];
            // The spot faces out to its aisle; the level's start pose waits in the aisle, facing along it.
            var spot = Place(parent, $"Spot_{i}", centre, new Vector3(0f, 0f, aisle));
            var start = Place(spot, "SpawnPos", centre + new Vector3(-12f, 0f, aisle * 6.1f), Vector3.UnitX);
            start.Object.Name = "SpawnPos";
            ParkingSpots.Add(spot);
        }
    }

    void MoneyPickups(Transform parent, RoadNetwork net)
    {
        var rng = new Random(4242);
        var lanes = net.Lanes;
        for (int i = 0; i < MoneyCount; i++)
        {
            var lane = lanes[rng.Next(lanes.Count)];
            float s = lane.Length * (0.2f + 0.6f * (float)rng.NextDouble());
            Money.Add(Place(parent, $"Money_{i}", lane.Spline.PointAt(s) + new Vector3(0f, 0.8f, 0f), lane.Spline.TangentAt(s)));
        }
    }

    static Road? FindRoad(RoadNetwork net, string name)
    {
        foreach (var r in net.Roads) if (r.Name == name) return r;
        return null;
    }

    static Vector3 Yawed(float yawDegrees) => new(MathF.Sin(yawDegrees * MathF.PI / 180f), 0f, MathF.Cos(yawDegrees * MathF.PI / 180f));

    public static Transform Place(Transform parent, string name, Vector3 position, Vector3 facing)
    {
        var t = new SceneObject(name, parent).Transform;
        t.SetPositionAndRotation(position, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(facing.X, facing.Z), 0f, 0f));
        return t;
    }
}
