using System.Numerics;
using Game.Content.Ground;
using Game.Content.Stages;
using Game.Modes;
using Game.Modes.Highway;
using Platform.Maps;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// Scene 2, the highway: the road network over the whole length, one period of scenery (road, barriers,
/// verges, fields, trees, hills, a bridge, signs) built once and placed every 1000 m from behind z = 0 to
/// the far end, the lane-tracking curve, the spawn and teleport points, and the player's car.
/// </summary>
public static class HighwayWorld
{
    public const int BuildIndex = 2;
    public const string SceneName = "Highway", SpawnName = "SpawnLocation", TeleportName = "TeleportPoint", RoadSplineName = "RoadSpline";
    /// <summary>The map's name in its per-map save keys (the best distance).</summary>
    public const string MapKey = "Highway";
    /// <summary>Where the player starts: the middle northbound lane, a little past z = 0.</summary>
    public const float SpawnZ = 30f;

    public static void Register()
    {
        GroundMaterialsAsset.Register();
        HighwaySettings.Register();
        Scenes.Register(BuildIndex, SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        // The customiser's decal pictures paint on worker threads while the road is built; the HUD takes them.
        Customizer.DecalDesigns.Prepare();
        // And the code the player's car's arrival runs is compiled on another.
        GameFlow.CarArrivalCode.Start();
        var spawn = BuildWorld();
        // In a room the spawner brings the car (through the multiplayer service, so the room's other players see
        // it) and starts the traffic round it; alone, the run below does. The far clip reaches down the straight.
        var spawner = Traffic.WorldSpawnSetup.Add(new[] { new Traffic.WorldSpawnSetup.SpawnPose(spawn.Position, spawn.EulerAngles.Y) },
            Traffic.TrafficSetup.HighwayCount, highway: true, farClip: 2000f);
        Hud.WorldFlow.Highway();
        AddRun(spawner.linker!, spawn);
        var net = SceneObject.FindObjectOfType<RoadGraph>()!.Network!;
        // The maps follow the car through the vehicle registry, as it arrives a second after the start.
        WorldPlayer.AddMap(WorldMaps.Highway(net), null, Array.Empty<MapMarker>(), null);
    }

    /// <summary>The scored run: its handler, the floating origin, the traffic's crash hook and the run's screens.</summary>
    static void AddRun(GameFlow.Linker hub, Transform spawn)
    {
        hub.keyMap = MapKey;
        var run = new SceneObject("HighwayRun");
        var handler = run.AddComponent<Tolvo_GamePlayHandler>();
        handler.linker = hub;
        handler.spawnLocation = spawn;
        // Past the median's middle is the oncoming carriageway (the curve's left is positive).
        handler.targetOffset = HighwayPlan.Carriageways.MedianWidth * 0.5f;
        var origin = run.AddComponent<Tolvo_FixFloatingOrigin>();
        origin.linker = hub;
        origin.zLimit = HighwayPlan.Period;
        run.AddComponent<TrafficMethods>();
        var ui = SceneObject.FindObjectOfType<GameFlow.UiController>();
        Hud.HighwayHud.Build(hub, handler, ui);
    }

    /// <summary>Everything but the player; returns the spawn location.</summary>
    public static Transform BuildWorld()
    {
        WorldLayers.Define();
        StageLighting.Add(new Color(1f, 0.95f, 0.86f), 1.2f, new Vector3(40f, -30f, 0f));
        RenderSettings.Ambient = new Color(0.4f, 0.42f, 0.48f);
        RenderSettings.FogStart = 300f; RenderSettings.FogEnd = 1800f;
        RenderSettings.FogColor = new Color(0.76f, 0.83f, 0.9f);

        var pal = new WorldPalette();
        var net = HighwayPlan.Network();
        var roads = new SceneObject(RoadScenery.ObjectName);
        roads.AddComponent<RoadGraph>().Network = net;

        // The two-way run opens the median, so the oncoming lanes can be driven.
        var tile = HighwayTile.Build(pal, medianBarrier: Platform.Storage.Saves.GetInt(Tolvo_GamePlayHandler.WayModeKey, 0) != 1);
        var scenery = new SceneObject("Scenery").Transform;
        for (int k = 0; k < HighwayPlan.Periods; k++)
            tile.Place(scenery, HighwayPlan.Start + k * HighwayPlan.Period);
        HighwayTile.EndWall(scenery, pal, HighwayPlan.Start + 5f, +1);
        HighwayTile.EndWall(scenery, pal, HighwayPlan.End - 5f, -1);

        // The curve the car's lane tracking reads, over the stretch driven between origin shifts.
        var curve = new SceneObject(RoadSplineName);
        var container = curve.AddComponent<SplineContainer>();
        container.Spline = HighwayPlan.Centre(-100f, HighwayPlan.Period + 100f);
        var rs = curve.AddComponent<RoadSpline>();
        rs.splineContainer = container;
        rs.laneWidth = HighwayPlan.Carriageways.LaneWidth;
        rs.lanesCount = HighwayPlan.Carriageways.LanesForward;

        var road = net.Roads[0];
        Lane? middle = null;
        foreach (var l in road.Lanes) if (l.Direction > 0 && l.Index == 1) middle = l;
        float s = middle!.Spline.Nearest(new Vector3(HighwayPlan.CentreX(SpawnZ), 0f, SpawnZ), out var at);
        var spawn = CityAnchors.Place(new SceneObject("Anchors").Transform, SpawnName, at, middle.Spline.TangentAt(s));
        CityAnchors.Place(spawn.Parent!, TeleportName, at, middle.Spline.TangentAt(s));
        return spawn;
    }
}
