using System.Diagnostics;
using Game;
using Game.Content;
using Game.Content.World;
using Platform.Backend.Raylib;
using Platform.Hosts;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Worlds;

/// <summary>
/// Builds each world (the city, the highway, and the proving ground as the baseline) in the headless host and
/// prints its build time, objects, renderers and solid colliders, then the cost of a frame of one physics step
/// with the player's car driving (median and worst of 600 frames) and bytes allocated per frame.
/// Then, in a window, the same worlds drawn from the chase camera at street level: draw calls and main-thread CPU
/// time per frame (median and worst of 600), against the proving ground.
/// Verb: world [parked] [headless | drawn | census] [city | highway] [--frames N] [--traffic N] (census: what a street-level frame draws, by kind; parked: the car stands still while
/// headless frames are timed; city or highway: that world only, beside the proving ground; --traffic: that many traffic cars).
/// world tracefile FILE: the measured drawn frames' allocations by stack, from a trace of a run (see <see cref="AllocationTrace"/>);
/// world samplefile FILE: where the marked stretches' time goes, from a trace with the sample profiler on.
/// world cold: the city built in a fresh process and its first steps (see <see cref="ColdCity"/>); world hash: a fingerprint of the built city.
/// </summary>
public static class WorldBench
{
    public static void Run(string[] arguments)
    {
        args = arguments;
        if (args.Contains("cold")) { ColdCity.Measure(args); return; }
        if (args.Contains("hash")) { WorldHash.Run(); return; }
        if (args.Length > 1 && args[0] == "tracefile") { AllocationTrace.Print(args[1]); return; }
        if (args.Length > 1 && args[0] == "samplefile") { AllocationTrace.PrintSamples(args[1]); return; }
        if (args.Contains("census")) { DrawCensus.Run(args); return; }
        if (!args.Contains("drawn")) ColdCity.RunFresh();
        GameSetup.Install();
        Platform.Core.Log.ConsoleLevel = Platform.Core.LogLevel.Warning;
        if (!args.Contains("drawn"))
        {
            Measure("proving ground", Game.Content.Stages.ProvingGround.BuildIndex);
            Measure("city", CityWorld.BuildIndex);
            Measure("highway", HighwayWorld.BuildIndex);
        }
        if (!args.Contains("headless")) Drawn();
    }

    // The same worlds drawn in a window (run it under a display, e.g. Xvfb) from the chase camera behind the
    // player's car at street level: draw calls and the main thread's CPU time per frame, bytes per frame.
    static void Drawn()
    {
        int frames = 600;
        int at = Array.IndexOf(args, "--frames");
        if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int f) && f > 0) frames = f;
        var data = Path.Combine(Path.GetTempPath(), "world-bench-" + Guid.NewGuid().ToString("N"));
        using var session = new RenderSession(1280, 720, data);
        // --traffic N: that many traffic cars instead of each world's own count (0 shows what the traffic costs).
        at = Array.IndexOf(args, "--traffic");
        if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int cars)) Platform.Storage.Saves.SetInt(Game.Content.Traffic.TrafficSetup.CountKey, cars);
        try
        {
            var ground = DrawnRun(session, "proving ground", Game.Content.Stages.ProvingGround.BuildIndex, frames);
            double city = args.Contains("highway") ? 0 : DrawnRun(session, "city", CityWorld.BuildIndex, frames);
            double highway = args.Contains("city") ? 0 : DrawnRun(session, "highway", HighwayWorld.BuildIndex, frames);
            Console.WriteLine($"city drawn cpu median / proving ground drawn cpu median: {city / ground:F2} (aim: at most 3)");
            Console.WriteLine($"highway drawn cpu median / proving ground drawn cpu median: {highway / ground:F2}");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static double DrawnRun(RenderSession s, string name, int scene, int frames)
    {
        const float dt = 1f / 60f;
        s.Engine.Scenes.LoadNow(scene);
        // The world spawner brings the car after a second; then the car pulls away, every path has run once and
        // the broad phase has settled (as above).
        for (int i = 0; i < 90; i++) s.Frame(i == 0 ? 0f : dt);
        QualitySettings.SetQualityLevel(2);
        QualitySettings.Hdr = QualitySettings.Current.Bloom;
        var car = Game.Vehicle.Varek_SceneManager.Instance.activePlayerVehicle;
        car?.Inputs?.OverrideInputs(new Game.Vehicle.Varek_Inputs { throttleInput = 0.35f, steerInput = 0.02f });
        for (int i = 0; i < SettleSteps * 6 / 5; i++) s.Frame(dt);
        var cpu = new double[frames];
        var calls = new int[frames];
        var shadowCalls = new int[frames];
        var frameBytes = new long[frames];
        s.StepBytes = s.DrawBytes = s.UiBytes = 0;
        using var probe = new AllocationProbe { On = true };
        AllocationTrace.Begin(name);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            cpu[i] = s.Frame(dt).ThreadCpuMs;
            frameBytes[i] = GC.GetAllocatedBytesForCurrentThread() - frameStart;
            calls[i] = s.DrawCalls;
            shadowCalls[i] = s.ShadowDrawCalls;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        AllocationTrace.End(name);
        probe.On = false;
        if (bytes > 0) foreach (var (type, n) in probe.Types.OrderByDescending(kv => kv.Value).Take(3)) Console.WriteLine($"{name} drawn allocating: {type} ({n} samples)");
        // Which frames: the trace's per-type sampling can miss a few hundred bytes of a kind the load made by the thousand.
        if (bytes > 0) Console.WriteLine($"{name} drawn frames that allocated: " + string.Join(", ", Enumerable.Range(0, frames).Where(i => frameBytes[i] > 0).Take(10).Select(i => $"{i} ({frameBytes[i]} B)")));
        Array.Sort(cpu); Array.Sort(calls); Array.Sort(shadowCalls);
        Console.WriteLine($"{name} drawn frames: {frames} at quality level {QualitySettings.Level}, {s.SceneWidth}x{s.SceneHeight}, car {(car == null ? "missing" : "driving")}");
        Console.WriteLine($"{name} draw calls per street-level frame median: {calls[frames / 2]}");
        Console.WriteLine($"{name} draw calls per street-level frame worst: {calls[^1]}");
        Console.WriteLine($"{name} of them in the shadow pass: median {shadowCalls[frames / 2]}, worst {shadowCalls[^1]}");
        Console.WriteLine($"{name} main-thread cpu ms per street-level frame median: {cpu[frames / 2]:F2}");
        Console.WriteLine($"{name} main-thread cpu ms per street-level frame worst: {cpu[^1]:F2}");
        Console.WriteLine($"{name} bytes allocated per drawn frame: {bytes / (double)frames:F1}");
        Console.WriteLine($"{name} bytes per drawn frame by part: engine step {s.StepBytes / (double)frames:F1}, 3D picture {s.DrawBytes / (double)frames:F1}, UI {s.UiBytes / (double)frames:F1}");
        return cpu[frames / 2];
    }

    static string[] args = Array.Empty<string>();
    const int SettleSteps = 500;

    static void Measure(string name, int scene)
    {
        using var host = new HeadlessHost(0.02f);
        var clock = Stopwatch.StartNew();
        host.LoadScene(scene);
        host.Step(); // colliders are made into physics shapes on the first step
        double buildMs = clock.Elapsed.TotalMilliseconds;
        int objects = 0, colliders = 0;
        foreach (var root in Scenes.Active.RootObjects) Count(root.Transform, ref objects, ref colliders);
        Console.WriteLine($"{name} build: {buildMs:F0} ms");
        Console.WriteLine($"{name} objects: {objects}");
        Console.WriteLine($"{name} renderers: {Renderer.All.Count}");
        Console.WriteLine($"{name} static renderers: {Renderer.All.Count(r => r.Static)}");
        Console.WriteLine($"{name} colliders: {colliders}");

        var car = SceneObject.FindObjectOfType<Game.Vehicle.Varek_CarController>();
        var pedals = new Game.Vehicle.Varek_Inputs { throttleInput = args.Contains("parked") ? 0f : 0.6f, steerInput = 0.05f };
        host.Step(3);
        car?.Inputs?.OverrideInputs(pedals);
        // The physics library's broad phase settles over the first few hundred steps after a load (its pair set is
        // trimmed from the load's size in halvings, each a new array); the frames are timed after that.
        host.Step(SettleSteps);
        var times = new double[600];
        using var probe = new AllocationProbe { On = true };
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times.Length; i++)
        {
            clock.Restart();
            host.Step();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        probe.On = false;
        if (bytes > 0) foreach (var (type, n) in probe.Types.OrderByDescending(kv => kv.Value).Take(3)) Console.WriteLine($"{name} allocating: {type} ({n} samples)");
        Array.Sort(times);
        Console.WriteLine($"{name} frame ms (headless, one physics step, car driving) median: {times[300]:F3}");
        Console.WriteLine($"{name} frame ms (headless, one physics step, car driving) worst: {times[^1]:F3}");
        Console.WriteLine($"{name} bytes allocated per frame: {bytes / (double)times.Length:F1}");
        foreach (var root in Scenes.Active.RootObjects.ToArray()) Objects.DestroyNow(root);
    }

    static void Count(Transform t, ref int objects, ref int colliders)
    {
        objects++;
        foreach (var c in t.Object.GetComponents<Collider>()) colliders++;
        for (int i = 0; i < t.ChildCount; i++) Count(t.GetChild(i), ref objects, ref colliders);
    }
}
