using System.Numerics;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// The named, empty places of the city that the game modes fill: spawn points, the timed circuits' start zone
/// and checkpoints, parking spots, money pickups, gas and repair stations and the drone's perch.
/// </summary>
public sealed class CityAnchors
{
    public const string RootName = "Anchors", SpawnName = "SpawnPoints";
    public readonly List<Transform> SpawnPoints = new();

    public static CityAnchors Build(RoadNetwork net, CityBlocks blocks)
    {
        var a = new CityAnchors();
        var root = new SceneObject(RootName).Transform;
        var spawns = new SceneObject(SpawnName, root).Transform;
        // On the right-hand lanes of quiet streets near the centre, a third of the way along, facing the way of travel.
        string[] roads = { "X200 3", "Z-200 5", "X-200 5", "Z200 2", "X600 6", "Z-400 1" };
        foreach (var name in roads)
        {
            var road = FindRoad(net, name);
            if (road == null) continue;
            var lane = road.Lanes[0];
            float s = lane.Length * 0.35f;
            a.SpawnPoints.Add(Place(spawns, $"SpawnPoint_{a.SpawnPoints.Count}", lane.Spline.PointAt(s), lane.Spline.TangentAt(s)));
        }
        return a;
    }

    static Road? FindRoad(RoadNetwork net, string name)
    {
        foreach (var r in net.Roads) if (r.Name == name) return r;
        return null;
    }

    public static Transform Place(Transform parent, string name, Vector3 position, Vector3 facing)
    {
        var t = new SceneObject(name, parent).Transform;
        t.SetPositionAndRotation(position, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(facing.X, facing.Z), 0f, 0f));
        return t;
    }
}
