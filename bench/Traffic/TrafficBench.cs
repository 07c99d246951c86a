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
        // Optional fourth word "watch=X,Z,FROM,TO": every half second between those game seconds, each car within 40 m of (X, Z).
        watch = args.Length > 3 && args[3].StartsWith("watch=") ? args[3][6..].Split(',').Select(w => float.Parse(w, System.Globalization.CultureInfo.InvariantCulture)).ToArray() : null;
        GameSetup.Install();
        foreach (int n in new[] { 20, 40, 60 })
            if (only == "" || only == "city" + n) Once("city", 1, n, minutes, highway: false, seed);
        if (only == "" || only == "highway40") Once("highway", 2, 40, minutes, highway: true, seed);
    }

    static float[]? watch;

    static void Once(string name, int scene, int count, float minutes, bool highway, int seed)
    {
        double quietMedian = Quiet(scene, highway);
        Platform.Mathx.GameRandom.Seed(seed);
        var (host, network, source) = Open(scene, highway);
        using var _ = host;
        var (player, camera) = ParkPlayer(network, highway);
        var traffic = TrafficSetup.Add(count, highway);
        traffic.Network = network;
        traffic.VehicleCount = count;
        traffic.Ghost = false;
        traffic.ViewCamera = camera;
        int inView = 0;
        traffic.VehicleActivated += v => { if (Seen(camera, v.GroundPosition, traffic.ViewDistance)) inView++; };
        // The traffic's start: its parts made in the world's first step, then the cars put on the road.
        long s0 = Stopwatch.GetTimestamp();
        host.Step(1);
        double partsMs = Stopwatch.GetElapsedTime(s0).TotalMilliseconds;
        s0 = Stopwatch.GetTimestamp();
        traffic.SetPlayer(player.Transform);
        traffic.Initialise();
        double startMs = Stopwatch.GetElapsedTime(s0).TotalMilliseconds;
        host.Step(500); // 10 s: up to speed, code compiled
        // Each contact between two traffic cars, told once per pair, with what each driver was doing. Set after the
        // warm-up: a world's own mode hands the traffic its crash behaviour a few seconds in, which would replace this.
        int told = 0, toldOther = 0;
        var defaultCrash = traffic.CrashBehaviour;
        traffic.CrashBehaviour = (i, kind, collider, o) =>
        {
            defaultCrash?.Invoke(i, kind, collider, o);
            if (watch != null && kind != ObstacleKind.Traffic && toldOther++ < 40)
                Console.WriteLine($"{name} {count} {kind} contact at {Platform.Core.Time.Now:0.00} s: {Describe(traffic.Vehicles[i])} with {collider.Object.Name}");
            if (kind != ObstacleKind.Traffic || told >= 8 || collider.AttachedBody is not { } ob || ob.GetComponent<TrafficVehicle>() is not { } other) return;
            var me = traffic.Vehicles[i];
            if (me.Index > other.Index) return;
            told++;
            Console.WriteLine($"{name} {count} contact at {Platform.Core.Time.Now:0.0} s: {Describe(me)} | {Describe(other)}");
        };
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
            if (watch != null) Watch(traffic, i);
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
        Console.WriteLine($"{p} first step with the traffic's parts made: {partsMs:F1} ms");
        Console.WriteLine($"{p} traffic start (cars put on the road): {startMs:F1} ms");
        Console.WriteLine($"{p} cars on the road at the end: {active}");
        Console.WriteLine($"{p} step ms median: {median:F3}");
        Console.WriteLine($"{p} step ms p99: {p99:F3}");
        Console.WriteLine($"{p} step ms worst: {worst:F3}");
        Console.WriteLine($"{p} step share median: {median / TickMs * 100:F1} %");
        Console.WriteLine($"{p} step share p99: {p99 / TickMs * 100:F1} %");
        Console.WriteLine($"{p} bare bodies step ms median: {bareMedian:F3}");
        Console.WriteLine($"{p} step ms median without traffic: {quietMedian:F3}");
        Console.WriteLine($"{p} traffic's own share median: {(median - quietMedian) / TickMs * 100:F1} %");
        Console.WriteLine($"{p} traffic collisions: {st.TrafficCollisions}");
        Console.WriteLine($"{p} stuck over 30 s away from a red light: {st.StuckOver30s}");
        Console.WriteLine($"{p} mean speed share of limit: {st.MeanSpeedShare * 100:F1} %");
        Console.WriteLine($"{p} spawns: {st.Spawns}");
        Console.WriteLine($"{p} spawns in view: {inView}");
        Console.WriteLine($"{p} bytes per step: {bytes:F1}");
        Console.WriteLine($"{p} garbage collections: {gcs}");
        Console.WriteLine($"{p} end state: {Checksum(traffic)}");
        foreach (var (type, n) in probe.Types.OrderByDescending(kv => kv.Value).Take(3)) Console.WriteLine($"{p} allocating: {type} ({n} samples of ~100 KB)");
    }

    // The world scene headless, its own traffic, spawner and AI drivers left out; a stand-in network where it has none.
    static (HeadlessHost Host, RoadNetwork Network, string Source) Open(int scene, bool highway)
    {
        var previous = HostSetup.Run;
        HostSetup.Run = e => { previous?.Invoke(e); if (e.GetModule<PhysicsModule>() is null) e.AddModule(new PhysicsModule(2)); };
        var host = new HeadlessHost(0.02f);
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
        // The city's AI drivers belong to its traffic and go with it: this run counts the traffic's own contacts.
        foreach (var s in SceneObject.FindObjectsOfType<Game.Content.World.AIDriversSwitch>(includeInactive: true))
            foreach (var car in s.Cars) if (car != null) car.SetActive(false);
        return (host, network, source);
    }

    // The median step of the same world with the player parked and no traffic: what traffic adds is measured against it.
    static double Quiet(int scene, bool highway)
    {
        var (host, network, _) = Open(scene, highway);
        using var _h = host;
        ParkPlayer(network, highway);
        host.Step(600);
        var times = new double[1500];
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    // The cars about the watched place, every 25 steps in the watched time; other bodies there (AI cars, the player) too.
    static void Watch(TrafficStarter traffic, int step)
    {
        double now = Platform.Core.Time.Now;
        if (step % (watch!.Length > 4 ? (int)watch[4] : 25) != 0 || now < watch[2] || now > watch[3]) return;
        var at = new Vector3(watch[0], 0f, watch[1]);
        foreach (var v in traffic.Vehicles)
            foreach (var w in v.Wheels)
                if (w.AttachedBody != v.Body || (watch.Length > 5 && w.AttachedBody == traffic.Vehicles[(int)watch[5]].Body))
                    Console.WriteLine($"   wheel {w.Object.Name} of {v} on the body of {(w.AttachedBody == null ? "nothing" : w.AttachedBody.Object.Name)}");
        Console.WriteLine($"-- {now:0.00} s");
        foreach (var v in traffic.Vehicles)
            if (v.InTraffic && Flat(v.GroundPosition, at) < 40f)
                Console.WriteLine($"   {Describe(v)}, way at {v.Path!.Spline.PointAt(v.Distance).X:0.00},{v.Path.Spline.PointAt(v.Distance).Z:0.00} along {v.Path.Spline.TangentAt(v.Distance).X:0.00},{v.Path.Spline.TangentAt(v.Distance).Z:0.00}, still {v.Hold.StillTime:0.0} s, waiting at {v.Hold.WaitingAt}, blocker {v.Hold.Blocker} {(v.Hold.Blocker >= 0 ? v.Hold.BlockerGap.ToString("0.0") : "")}, drive {v.Wheels[0].MotorTorque + v.Wheels[2].MotorTorque:0} brake {v.Wheels[0].BrakeTorque:0} steer {v.Steer:0} grounded {v.Wheels.Count(w => w.IsGrounded)}{(v.Body!.IsSleeping ? " asleep" : "")}{Touching(v)}");
        foreach (var b in SceneObject.FindObjectsOfType<RigidBody>())
            if (b.GetComponent<TrafficVehicle>() == null && !b.IsKinematic && Flat(b.Position, at) < 40f)
                Console.WriteLine($"   body {b.Object.Name} at {b.Position.X:0.0},{b.Position.Z:0.0} moving {b.Velocity.Length():0.0} m/s");
    }

    // What the car's box overlaps, grown by 10 cm (the ground and its own colliders left out).
    static string Touching(TrafficVehicle v)
    {
        if (v.Hold.StillTime < 5f && watch!.Length < 5) return "";
        var t = v.Transform;
        var hits = Platform.Physics.Physics.OverlapBox(v.GroundPosition + t.Up * 0.9f, new Vector3(v.Width * 0.5f + 0.1f, 0.88f, v.Length * 0.5f + 0.1f), t.Rotation, triggers: TriggerHits.Collide);
        var names = hits.Where(c => c.AttachedBody != v.Body && c.Object.Name != "Ground").Select(c => c.Object.Name + (c.AttachedBody != null ? "(body)" : ""));
        string wheels = string.Join(" ", v.Wheels.Select(w => w.TryGetGroundHit(out var h) ? $"[F{h.Force:0} s{h.ForwardSlip:0.000} w{w.AngularVelocity:0.000} m{w.MotorTorque:0} b{w.BrakeTorque:0}]" : "[air]"));
        return $", touching: {string.Join(" ", names)}, contacts {Contacts(v.Body!)}, y {v.Transform.Position.Y:0.00} vel {v.Body!.Velocity.X:0.000},{v.Body!.Velocity.Y:0.000},{v.Body!.Velocity.Z:0.000} mass {v.Body.Mass:0} ang {v.Body.AngularVelocity.X:0.000},{v.Body.AngularVelocity.Y:0.000},{v.Body.AngularVelocity.Z:0.000} com {v.Body.WorldCenterOfMass.Y:0.00} up {v.Transform.Up.Y:0.000} wheels {wheels}";
    }

    // The physics library's contacts of a body, by the other side's owner (reflection: diagnostics only).
    static string Contacts(RigidBody b)
    {
        var entry = typeof(RigidBody).GetField("entry", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(b);
        if (entry == null) return "-";
        var jb = (Jitter2.Dynamics.RigidBody)entry.GetType().GetField("Body")!.GetValue(entry)!;
        var parts = new List<string>();
        foreach (var a in jb.Contacts)
        {
            var other = a.Body1 == jb ? a.Body2 : a.Body1;
            var tag = other.Tag;
            string who = tag == null ? "?" : (tag.GetType().GetField("Owner")!.GetValue(tag) is RigidBody ob ? ob.Object.Name : (tag.GetType().GetField("StaticCollider")!.GetValue(tag) is Collider sc ? sc.Object.Name : "static"));
            parts.Add(who);
        }
        return parts.Count + " " + string.Join("/", parts) + $" damping {jb.Damping}";
    }

    // Where every car on the road stands at the end, folded into one number: two runs of the same seed match to the
    // last digit when nothing in the simulation depends on the machine's speed.
    static string Checksum(TrafficStarter traffic)
    {
        double h = 0;
        foreach (var v in traffic.Vehicles)
            if (v.InTraffic) { var q = v.Body!.Position; h += (v.Index + 1) * (q.X * 1.37 + q.Z * 0.71 + q.Y * 3.1); }
        return h.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
    }

    static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    static string Describe(TrafficVehicle v) =>
        $"{v} on {v.Path} at {v.Distance:0.0} m, {v.Speed:0.0} m/s, held by {v.Hold.Reason} (car {v.Hold.Leader}), next {(v.Route.Count > 0 ? v.Route[0].ToString() : "-")}, at {v.GroundPosition.X:0.0},{v.GroundPosition.Z:0.0} heading {v.Transform.Forward.X:0.00},{v.Transform.Forward.Z:0.00}, lane change {(v.LaneChange.Timer > 0f ? (v.LaneChange.Side < 0 ? "indicating left" : "indicating right") : "none")} offset {v.LaneChange.LateralOffset:0.00} m{(v.IsWreck ? ", wreck" : "")}";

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
