using System.Diagnostics;
using System.Numerics;
using Game.Content.World;
using Game.Modes.Highway;
using Platform.Hosts;
using Platform.Scene;
using Platform.Storage;
using Platform.Traffic;

namespace Bench.Highway;

/// <summary>
/// Ten game minutes of a highway run by the autopilot at 150-200 km/h through 40 traffic cars: origin shifts,
/// the largest coordinate any body reached, near misses, hits, distance, score, step times and allocation.
/// A hit is counted and its damage taken back, so the run lasts the whole time.
/// </summary>
public static class HighwayBench
{
    public static void Run(string[] args)
    {
        float minutes = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 10f;
        Game.GameSetup.Install();
        HighwayWorld.Register();
        string folder = Path.Combine(Path.GetTempPath(), "highway-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(0.02f, folder);
        Saves.SetInt("CountBots", 40);
        host.LoadScene(HighwayWorld.BuildIndex);
        var handler = Tolvo_GamePlayHandler.Instance!;
        host.StepUntil(() => handler.gameStarted && handler.player != null, 200);
        var player = handler.player!;
        var car = player.CarController!;
        var pilot = new SceneObject("Autopilot").AddComponent<HighwayAutopilot>();
        pilot.car = car;
        var traffic = SceneObject.FindObjectOfType<TrafficStarter>()!;

        int steps = (int)(minutes * 60f / 0.02f), shifts = 0, hits = 0, warm = 500;
        float largest = 0f, lastZ = car.Transform.Position.Z;
        var times = new List<double>(steps);
        var afterShift = new List<double>();
        int sinceShift = int.MaxValue;
        long bytes = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Step();
            double ms = watch.Elapsed.TotalMilliseconds;
            if (i >= warm) { times.Add(ms); bytes += GC.GetAllocatedBytesForCurrentThread() - before; }
            float z = car.Transform.Position.Z;
            if (z < lastZ - 500f) { shifts++; sinceShift = 0; }
            lastZ = z;
            if (sinceShift < 5 && i >= warm) afterShift.Add(ms);
            if (sinceShift < int.MaxValue) sinceShift++;
            largest = MathF.Max(largest, Largest(car.Transform.Position));
            foreach (var v in traffic.Vehicles) if (v.InTraffic) largest = MathF.Max(largest, Largest(v.Transform.Position));
            if (player.damage > 0f) { hits++; player.damage = 0f; }
        }
        times.Sort();
        double median = times[times.Count / 2], worst = times[^1];
        Console.WriteLine($"origin shifts: {shifts}");
        Console.WriteLine($"largest coordinate: {largest:F1} m (shift at {HighwayPlan.Period:F0} m)");
        Console.WriteLine($"near misses: {player.nearMisses}");
        Console.WriteLine($"crashes: {hits}");
        Console.WriteLine($"distance: {player.distance:F2} km");
        Console.WriteLine($"score: {player.score:F0}");
        Console.WriteLine($"step time median: {median:F3} ms");
        Console.WriteLine($"step time worst: {worst:F3} ms");
        Console.WriteLine($"step after a shift worst: {(afterShift.Count > 0 ? afterShift.Max() : 0):F3} ms ({(afterShift.Count > 0 ? afterShift.Max() / median : 0):F1}x the median)");
        Console.WriteLine($"bytes allocated per step: {(double)bytes / times.Count:F1}");
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    static float Largest(Vector3 p) => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));
}
