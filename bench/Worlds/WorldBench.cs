using System.Diagnostics;
using Game;
using Game.Content;
using Game.Content.World;
using Platform.Hosts;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Worlds;

/// <summary>
/// Builds each world (the city, the highway, and the proving ground as the baseline) in the headless host and
/// prints its build time, objects, renderers and solid colliders, then the cost of a frame of one physics step
/// with the player's car driving (median and worst of 600 frames) and bytes allocated per frame.
/// Verb: world [parked] (parked: the car stands still while frames are timed).
/// </summary>
public static class WorldBench
{
    public static void Run(string[] arguments)
    {
        args = arguments;
        GameSetup.Install();
        Platform.Core.Log.ConsoleLevel = Platform.Core.LogLevel.Warning;
        Measure("proving ground", Game.Content.Scenes_.ProvingGround.BuildIndex);
        Measure("city", CityWorld.BuildIndex);
        Measure("highway", HighwayWorld.BuildIndex);
    }

    static string[] args = Array.Empty<string>();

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
        host.Step(150);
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
