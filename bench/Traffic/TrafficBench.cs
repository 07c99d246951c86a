using System.Diagnostics;
using System.Numerics;
using Bench.Physics;
using Game;
using Game.Content.Traffic;
using Platform.Hosts;
using Platform.Physics;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;
using Platform.Traffic;

namespace Bench.Traffic;

/// <summary>
/// The road traffic for ten game minutes per run: the city at 20, 40 and 60 cars with the player's car parked
/// beside a junction, and the highway at 40. Each run prints its figures as "name: value" lines. Where a world
/// scene has no road network yet, a stand-in of the same kind is built (a street grid with lights, or a
/// straight dual carriageway).
/// </summary>
public static class TrafficBench
{
    const double TickMs = 20.0;
    const int StandInScene = 95;

    public static void Run(string[] args)
    {
        float minutes = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 10f;
        // Optional second word: one run only ("city20", "city40", "city60", "highway40").
        string only = args.Length > 1 && args[1] != "all" ? args[1] : "";
        // Optional third word: the seed of the game's random source (the drivers' habits and turns follow from it).
        int seed = args.Length > 2 && int.TryParse(args[2], out var sd) ? sd : 0;
        GameSetup.Install();
        foreach (int n in new[] { 20, 40, 60 })
            if (only == "" || only == "city" + n) Once("city", 1, n, minutes, highway: false, seed);
        if (only == "" || only == "highway40") Once("highway", 2, 40, minutes, highway: true, seed);
    }

    static void Once(string name, int scene, int count, float minutes, bool highway, int seed)
    {
        Platform.Mathx.GameRandom.Seed(seed);
        var previous = HostSetup.Run;
        HostSetup.Run = e => { previous?.Invoke(e); if (e.GetModule<PhysicsModule>() is null) e.AddModule(new PhysicsModule(2)); };
        using var host = new HeadlessHost(0.02f);
        HostSetup.Run = previous;
        host.LoadScene(scene);
        host.Step(2);
        var network = SceneObject.FindObjectOfType<RoadGraph>()?.Network;
        string source = "scene " + scene;
        if (network == null)
        {
            Scenes.Register(StandInScene, "TrafficStandIn", _ => { });
            host.LoadScene(StandInScene);
            host.Step(2);
            network = highway ? StandIns.Highway() : StandIns.City();
            source = highway ? "stand-in dual carriageway" : "stand-in street grid";
            var ground = new SceneObject("Ground").AddComponent<BoxCollider>();
            ground.Size = new Vector3(8000f, 1f, 8000f);
            ground.Center = new Vector3(0f, -0.5f, 0f);
        }
        // The scene's own traffic and spawner are left out: this run places its own.
        foreach (var t in SceneObject.FindObjectsOfType<TrafficStarter>(includeInactive: true)) t.Object.SetActive(false);
        foreach (var s in SceneObject.FindObjectsOfType<Game.Online.FreeRoomController>(includeInactive: true)) s.Enabled = false;

        var (player, camera) = ParkPlayer(network, highway);
        var traffic = TrafficSetup.Add(count, highway);
        traffic.Network = network;
        traffic.VehicleCount = count;
        traffic.Ghost = false;
        traffic.ViewCamera = camera;
        int inView = 0;
        traffic.VehicleActivated += v => { if (Seen(camera, v.GroundPosition, traffic.ViewDistance)) inView++; };
        // Each contact between two traffic cars, told once per pair, with what each driver was doing.
        int told = 0;
        var defaultCrash = traffic.CrashBehaviour;
        traffic.CrashBehaviour = (i, kind, collider, o) =>
        {
            defaultCrash?.Invoke(i, kind, collider, o);
            if (kind != ObstacleKind.Traffic || told >= 8 || collider.AttachedBody is not { } ob || ob.GetComponent<TrafficVehicle>() is not { } other) return;
            var me = traffic.Vehicles[i];
            if (me.Index > other.Index) return;
            told++;
            Console.WriteLine($"{name} {count} contact at {Platform.Core.Time.Now:0.0} s: {Describe(me)} | {Describe(other)}");
        };
        host.Step(1);
        traffic.SetPlayer(player.Transform);
        traffic.Initialise();
        host.Step(500); // 10 s: up to speed, code compiled
        traffic.Stats.Reset();
        inView = 0;

        int steps = (int)(minutes * 60f / 0.02f);
        var times = new double[steps];
        int gcs = GC.CollectionCount(0);
        using var probe = new Bench.Worlds.AllocationProbe { On = true };
        long before = GC.GetAllocatedBytesForCurrentThread();
        int stuckTold = 0;
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Each car that passes the 30 s stuck mark, with what holds it (outside the timed step).
            if (traffic.Stats.StuckOver30s > stuckTold && stuckTold < 8)
            {
                stuckTold = traffic.Stats.StuckOver30s;
                foreach (var v in traffic.Vehicles)
                    if (v.InTraffic && v.Hold.StillTime > 30f && v.Hold.StillTime <= 30.03f)
                    {
                        Console.WriteLine($"{name} {count} stuck at {Platform.Core.Time.Now:0.0} s: {Describe(v)}");
                        if (stuckTold <= 2)
                            foreach (var b in traffic.Vehicles)
                                if (b != v && b.InTraffic && Vector3.Distance(b.GroundPosition, v.GroundPosition) < 40f)
                                    Console.WriteLine($"    near: {Describe(b)} still {b.Hold.StillTime:0.0} s");
                    }
            }
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
        probe.On = false;
        gcs = GC.CollectionCount(0) - gcs;
        var st = traffic.Stats;
        int active = traffic.ActiveCount;

        double bareMedian;
        using (var bare = new BareWorld(count))
        {
            for (int i = 0; i < 200; i++) bare.Step();
            var bt = new double[2000];
            for (int i = 0; i < bt.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                bare.Step();
                bt[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Array.Sort(bt);
            bareMedian = bt[bt.Length / 2];
        }

        Array.Sort(times);
        double median = times[steps / 2], p99 = times[Math.Min(steps - 1, (int)(steps * 0.99))], worst = times[^1];
        string p = $"{name} {count}";
        Console.WriteLine($"run: {name}, {count} traffic cars, {minutes:0.#} game minutes, {source}, seed {seed}");
        Console.WriteLine($"{p} cars on the road at the end: {active}");
        Console.WriteLine($"{p} step ms median: {median:F3}");
        Console.WriteLine($"{p} step ms p99: {p99:F3}");
        Console.WriteLine($"{p} step ms worst: {worst:F3}");
        Console.WriteLine($"{p} step share median: {median / TickMs * 100:F1} %");
        Console.WriteLine($"{p} step share p99: {p99 / TickMs * 100:F1} %");
        Console.WriteLine($"{p} bare bodies step ms median: {bareMedian:F3}");
        Console.WriteLine($"{p} traffic collisions: {st.TrafficCollisions}");
        Console.WriteLine($"{p} stuck over 30 s away from a red light: {st.StuckOver30s}");
        Console.WriteLine($"{p} mean speed share of limit: {st.MeanSpeedShare * 100:F1} %");
        Console.WriteLine($"{p} spawns: {st.Spawns}");
        Console.WriteLine($"{p} spawns in view: {inView}");
        Console.WriteLine($"{p} bytes per step: {bytes:F1}");
        Console.WriteLine($"{p} garbage collections: {gcs}");
        foreach (var (type, n) in probe.Types.OrderByDescending(kv => kv.Value).Take(3)) Console.WriteLine($"{p} allocating: {type} ({n} samples of ~100 KB)");
    }

    static string Describe(TrafficVehicle v) =>
        $"{v} on {v.Path} at {v.Distance:0.0} m, {v.Speed:0.0} m/s, held by {v.Hold.Reason} (car {v.Hold.Leader}), next {(v.Route.Count > 0 ? v.Route[0].ToString() : "-")}, at {v.GroundPosition.X:0.0},{v.GroundPosition.Z:0.0} heading {v.Transform.Forward.X:0.00},{v.Transform.Forward.Z:0.00}";

    // The player's car (a body of its size) parked at the kerb beside a junction, the chase camera behind it.
    static (RigidBody Player, Camera Camera) ParkPlayer(RoadNetwork net, bool highway)
    {
        Vector3 at, dir;
        if (!highway && net.Junctions.FirstOrDefault(j => j.Control == JunctionControl.TrafficLights) is { } junction && junction.Arms.Count > 0)
        {
            var arm = junction.Arms[0];
            dir = -arm.Direction;
            var side = new Vector3(dir.Z, 0f, -dir.X);
            at = arm.EndPoint + arm.Direction * 12f + side * (arm.Road.Profile.HalfWidth + 1.5f);
        }
        else
        {
            var lane = net.Lanes[0];
            float s = lane.Length * 0.5f;
            dir = lane.Spline.TangentAt(s);
            var side = new Vector3(dir.Z, 0f, -dir.X);
            at = lane.Spline.PointAt(s) + side * (lane.Road.Profile.HalfWidth + 1.5f);
        }
        var o = new SceneObject("Player");
        o.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.75f, 0f), Platform.Mathx.Rotation.LookRotation(dir));
        o.AddComponent<BoxCollider>().Size = new Vector3(1.85f, 1.4f, 4.5f);
        var body = o.AddComponent<RigidBody>();
        body.Mass = 1400f;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.Far = 1600f;
        cam.Transform.Position = at - dir * 7.5f + new Vector3(0f, 2.4f, 0f);
        cam.Transform.LookAt(at + dir * 20f);
        return (body, camera);
    }

    // In the camera's view cone, nearer than the view distance and not hidden behind scenery.
    static bool Seen(Camera cam, Vector3 place, float viewDistance)
    {
        var p = place + new Vector3(0f, 0.8f, 0f);
        var local = Vector3.Transform(p, cam.View);
        var clip = Vector4.Transform(new Vector4(local, 1f), cam.Projection);
        if (clip.W <= 0f || MathF.Abs(clip.X / clip.W) > 1f || MathF.Abs(clip.Y / clip.W) > 1f) return false;
        float d = Vector3.Distance(cam.Transform.Position, p);
        if (d > viewDistance) return false;
        return !Platform.Physics.Physics.Linecast(cam.Transform.Position, p, out _, 1 << Layers.Default);
    }
}
