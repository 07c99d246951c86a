using System.Numerics;
using Game.Content.Ground;
using Game.Content.Stages;
using Platform.Maps;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// Scene 1, the city world: the road network and its surfaces, the districts' buildings, parks and street
/// furniture, the land round the town, the named places the game modes fill, and the player's car on a
/// spawn point. Built from fixed seeds: the same town every load.
/// </summary>
public static class CityWorld
{
    public const int BuildIndex = 1;
    public const string SceneName = "CityWorld";

    public static void Register()
    {
        GroundMaterialsAsset.Register();
        AIDrivers.Register();
        Scenes.Register(BuildIndex, SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        // The customiser's decal pictures paint on worker threads while the town is built; the HUD takes them.
        Customizer.DecalDesigns.Prepare();
        // And the code the player's car's arrival a second into play runs is compiled on another.
        GameFlow.CarArrivalCode.Start();
        var anchors = BuildWorld();
        Traffic.WorldSpawnSetup.Add(anchors.SpawnPoints, Traffic.TrafficSetup.CityCount, highway: false);
        Hud.WorldFlow.City(anchors.Money);
        var hub = SceneObject.FindObjectOfType<GameFlow.Linker>()!;
        // The pickups answer to this hub: handed to them here, each need not search the whole town for it as it starts.
        foreach (var place in anchors.Money)
        {
            var pickup = place.Object.GetComponent<GameFlow.CollectMoney>();
            if (pickup != null) pickup.linker = hub;
        }
        Hud.DronePanel.Build(hub);
        Hud.DriftHud.Build(hub);
        var circuits = Hud.CircuitHud.Build(hub, anchors.RaceStartZone, CircuitCourses.Build(anchors.Circuits));
        CircuitCourses.StartZone(anchors.RaceStartZone, circuits);
        if (hub.parkingSystem != null)
        {
            ParkingLevels.Build(hub.parkingSystem, anchors);
            Hud.ParkingHud.Build(hub.parkingSystem, hub);
        }
        ServiceStations.City(anchors);
        var net = SceneObject.FindObjectOfType<RoadGraph>()!.Network!;
        AIDrivers.City(AIRoutes.Build(AIRoutes.Surface(net), anchors.Circuits));
        var markers = new List<MapMarker>();
        foreach (var s in anchors.Stations)
            markers.Add(new MapMarker { Position = s.Position, Size = 16f, ClampToEdge = false,
                Color = s.Object.Name.StartsWith("Gas") ? new Color(1f, 0.55f, 0.1f) : new Color(0.3f, 0.6f, 1f) });
        var start = anchors.RaceStartZone;
        markers.Add(new MapMarker { Target = start, Size = 20f, ClampToEdge = true, Color = new Color(0.3f, 0.95f, 0.4f) });
        if (Customizer.CustomizationBay.MapMarker() is { } bay) markers.Add(bay);
        // The maps follow the player's car (through the vehicle registry, so a car brought later is followed too).
        WorldPlayer.AddMap(WorldMaps.City(net), null, markers, start);
    }

    /// <summary>Everything but the player: roads, land, blocks and the named places.</summary>
    public static CityAnchors BuildWorld()
    {
        WorldLayers.Define();
        StageLighting.Add(new Color(1f, 0.96f, 0.88f), 1.15f, new Vector3(48f, 35f, 0f));
        RenderSettings.Ambient = new Color(0.38f, 0.4f, 0.46f);
        RenderSettings.FogStart = 250f; RenderSettings.FogEnd = 1400f;
        RenderSettings.FogColor = new Color(0.74f, 0.81f, 0.88f);

        var pal = new WorldPalette();
        var net = CityRoads.Build();
        RoadScenery.Build(net, pal);
        var world = new SceneObject("City").Transform;
        CityTerrain.Build(world, pal);
        var blocks = CityBlocks.Build(world, pal, net);
        Sounds.ReverbZones.City(world, blocks);
        var anchors = CityAnchors.Build(net, blocks);
        Customizer.CustomizationBay.Build(anchors);
        return anchors;
    }
}
