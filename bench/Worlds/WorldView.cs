using System.Globalization;
using System.Numerics;
using Platform.Backend.Raylib;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Worlds;

/// <summary>
/// Opens a world without its player, seen from a free camera: `worldview city X Y Z YAW PITCH` then the
/// window options (--screenshot FILE --frames N), and --traffic N for traffic about the camera. For looking at
/// the content from anywhere. --parking N lays out parking level N (1 to 20) and reads X Y Z YAW in its spot's frame.
/// </summary>
public static class WorldView
{
    public static void Run(string[] args)
    {
        Game.GameSetup.Install();
        Game.Content.GameContent.Register();
        var f = args.Skip(1).Take(5).Select(a => float.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        var rest = args.Skip(6).ToList();
        // --traffic N: that many traffic cars about the camera, already driving when the picture is taken.
        int traffic = 0;
        int at = rest.IndexOf("--traffic");
        if (at >= 0 && at + 1 < rest.Count) { traffic = int.Parse(rest[at + 1], CultureInfo.InvariantCulture); rest.RemoveRange(at, 2); }
        int parking = 0;
        at = rest.IndexOf("--parking");
        if (at >= 0 && at + 1 < rest.Count) { parking = int.Parse(rest[at + 1], CultureInfo.InvariantCulture); rest.RemoveRange(at, 2); }
        Scenes.Register(95, "WorldView", _ =>
        {
            bool highway = args[0] == "highway";
            Game.Content.World.CityAnchors? anchors = null;
            if (highway) Game.Content.World.HighwayWorld.BuildWorld();
            else anchors = Game.Content.World.CityWorld.BuildWorld();
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            var c = cam.AddComponent<Camera>();
            c.Far = 3000f;
            var pose = (Position: new Vector3(f[0], f[1], f[2]), Rotation: Platform.Mathx.Rotation.Euler(f[4], f[3], 0f));
            if (parking > 0 && anchors != null)
            {
                var system = new SceneObject("ParkingSystem").AddComponent<Game.Modes.ParkingSystem>();
                Game.Content.World.ParkingLevels.Build(system, anchors);
                var spot = system.levelContainer[parking - 1];
                spot.Object.SetActive(true);
                pose = (spot.Transform.TransformPoint(pose.Position), spot.Transform.Rotation * pose.Rotation);
            }
            cam.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            if (traffic > 0)
            {
                var t = Game.Content.Traffic.TrafficSetup.Add(traffic, highway);
                t.VehicleCount = traffic;
                cam.AddComponent<StartTraffic>().Traffic = t;
            }
        });
        rest.AddRange(new[] { "--scene", "95" });
        new WindowHost(WindowOptions.Parse(rest.ToArray(), Console.Error.WriteLine)).Run();
    }

    // Starts the traffic round the camera once the pool exists.
    sealed class StartTraffic : Component
    {
        public Platform.Traffic.TrafficStarter? Traffic;

        protected override void OnFrame()
        {
            if (Traffic == null || Traffic.IsInitialised) return;
            Traffic.SetPlayer(Transform);
            Traffic.Initialise();
        }
    }
}
