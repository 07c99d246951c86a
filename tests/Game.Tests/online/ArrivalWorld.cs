/*
 * Builds a playable city scene for the online tests and steps it at a fixed 0.02 s. The
 * constructor wraps the host's set-up hook so that a network module exists, registers the scene
 * and the car template, makes the host, writes the saves and only then loads the scene, which runs
 * Build. Build lays ground and roads, then adds the spawner, map and parking levels. Tests read
 * the result through Spawner and Traffic and advance it with Seconds. Dispose must run, because
 * the hook and the layer collisions are static state that outlives the instance.
 */
using System.Numerics;
using Game.Content.Traffic;
using Game.Garage;
using Game.Modes;
using Game.Online;
using Platform.Hosts;
using Platform.Net;
using Platform.Physics;
using Platform.Roads;
using Platform.Scene;
using Platform.Storage;
using Platform.Traffic;

namespace Game.Tests.Online;

/// <summary>
/// A small world scene in the headless host: flat ground, a 3 × 3 street grid 160 m apart with lights in
/// the middle, two spawn points and the world's arrival set-up (hub, camera, HUD, parking switch, spawner,
/// traffic for 6 cars unless the saves say otherwise), with the multiplayer client in offline mode.
/// </summary>
public sealed class ArrivalWorld : IDisposable
{
    public const int BuildIndex = 77;
    /// <summary>
    /// Both points stand 1.75 m beside a north-south street (x = 0 and x = 160), between the
    /// junctions at z = 0 and z = 160.
    /// </summary>
    public static readonly Vector3[] Spawns = { new(1.75f, 0f, 60f), new(161.75f, 0f, 60f) };
    public const int SceneCount = 6;
    public const string CarName = "Car_ArrivalTest";
    public HeadlessHost Host { get; }
    /// <summary>
    /// The hook as it stood after GameSetup.Install, kept so that Dispose can put it back.
    /// </summary>
    readonly Action<Platform.Core.Engine>? previousSetup;

    /// <summary>Saves written before the scene loads; <paramref name="parkingLevels"/> adds level triggers to the parking switch.</summary>
    public ArrivalWorld(Action? saves = null, int parkingLevels = 0)
    {
        GameSetup.Install();
        previousSetup = HostSetup.Run;
        var inner = previousSetup;
        // Runs the earlier set-up first and adds a network module only if that left none, so there
        // are never two from here.
        HostSetup.Run = e => { inner?.Invoke(e); if (e.GetModule<NetModule>() is null) e.AddModule(new NetModule()); };
        Scenes.Register(BuildIndex, "ArrivalTest", _ => Build(parkingLevels));
        // The catalogue's car with a network view, as every car template that goes through the service carries.
        Assets.Register(CarName, () =>
        {
            var car = Game.Content.Cars.CarTemplate.Build(Game.Content.Cars.CatalogueCars.FamilySedan, Game.Content.Cars.CarModel.DefaultPaint);
            car.AddComponent<NetworkView>();
            return car;
        });
        Host = new HeadlessHost(0.02f);
        // Clears what an earlier test may have stored. This comes before the callback, which would
        // otherwise lose the values it writes.
        foreach (var k in new[] { "CountBots", "GhostBotsSettings", "SelectedCar", "ParkingMode", "SelectedParkingLevel" }) Saves.Delete(k);
        saves?.Invoke();
        var net = NetModule.Find()!;
        net.Client.AllowTemplate(CarName);
        net.Client.OfflineMode = true;
        Host.LoadScene(BuildIndex);
    }

    static void Build(int parkingLevels)
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(1200f, 1f, 1200f);
        // Centred half its height below zero, so the top face lies at y = 0, where the roads and
        // spawn points are.
        box.Center = new Vector3(160f, -0.5f, 160f);
        var net = new RoadNetwork();
        var street = new RoadProfile { LanesForward = 1, LanesBackward = 1 };
        var j = new Junction[3, 3];
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 3; z++)
                j[x, z] = net.AddJunction($"J{x}{z}", new Vector3(x * 160f, 0f, z * 160f), x == 1 && z == 1 ? JunctionControl.TrafficLights : JunctionControl.GiveWay);
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 3; z++)
            {
                var a = new Vector3(x * 160f, 0f, z * 160f);
                // Each junction links east and north where a neighbour exists, so no street is
                // added twice: six roads each way, twelve in all.
                if (x < 2) net.AddRoad($"E{x}{z}", Spline.FromPolyline(new[] { a, a + new Vector3(160f, 0f, 0f) }), street, j[x, z], j[x + 1, z]);
                if (z < 2) net.AddRoad($"N{x}{z}", Spline.FromPolyline(new[] { a, a + new Vector3(0f, 0f, 160f) }), street, j[x, z], j[x, z + 1]);
            }
        net.Build();
        new SceneObject("Roads").AddComponent<RoadGraph>().Network = net;
        var spawner = WorldSpawnSetup.Add(Spawns.Select(p => new WorldSpawnSetup.SpawnPose(p, 0f)).ToArray(), SceneCount, highway: false);
        spawner.linker!.carData = new CarData(new[] { new CarData.CarInfo(CarName, 0) });
        var map = new Platform.Maps.MapImage("ArrivalMap", new Vector2(-100f, -100f), 500f, 64);
        map.Finish();
        Game.Content.World.WorldPlayer.AddMap(map, null, Array.Empty<Platform.Maps.MapMarker>(), null);
        var parking = spawner.linker.parkingSystem!;
        for (int i = 0; i < parkingLevels; i++)
        {
            var t = new SceneObject("ParkingLevel " + i).AddComponent<ParkingTrigger>();
            t.spawnPos = new SceneObject("SpawnPos", t.Transform).Transform;
            // Levels stand 30 m apart along the street at x = 320, facing back down it; level 1 is
            // at (321.75, 0.05, 70).
            t.spawnPos.SetPositionAndRotation(new Vector3(320f + 1.75f, 0.05f, 40f + 30f * i), Platform.Mathx.Rotation.Euler(0f, 180f, 0f));
            parking.levelContainer.Add(t);
        }
    }

    public FreeRoomController Spawner => SceneObject.FindObjectOfType<FreeRoomController>()!;
    public TrafficStarter Traffic => SceneObject.FindObjectOfType<TrafficStarter>(includeInactive: true)!;
    /// <summary>
    /// Rounds to whole steps of the host's 0.02 s and takes at least one, so 0.9 s is 45 steps and
    /// 0 still advances by one.
    /// </summary>
    public void Seconds(float s) => Host.Step(Math.Max(1, (int)MathF.Round(s / 0.02f)));

    public void Dispose()
    {
        Host.Dispose();
        HostSetup.Run = previousSetup;
        Physics.ResetLayerCollisions();
    }
}
