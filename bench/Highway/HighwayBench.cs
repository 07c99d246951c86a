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
        // A sports car: the run is driven at 150-200 km/h, more than a city hatchback gives.
        Saves.SetInt(Game.GameFlow.GameFlowKeys.SelectedCar, 6);
        host.LoadScene(HighwayWorld.BuildIndex);
        var handler = Tolvo_GamePlayHandler.Instance!;
        host.StepUntil(() => handler.gameStarted && handler.player != null, 200);
        var player = handler.player!;
        var car = player.CarController!;
        var pilot = new SceneObject("Autopilot").AddComponent<HighwayAutopilot>();
        pilot.car = car;
        var traffic = SceneObject.FindObjectOfType<TrafficStarter>()!;

        int steps = (int)(minutes * 60f / 0.02f), shifts = 0, hits = 0, warm = 500;
        float largest = 0f, largestCar = 0f, lastZ = car.Transform.Position.Z;
        var times = new List<double>(steps);
        // The slowest of the five steps after each shift (the first one includes compiling the shift's code).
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
            if (z < lastZ - 500f) { shifts++; sinceShift = 0; afterShift.Add(0); }
            lastZ = z;
            if (sinceShift < 5 && afterShift.Count > 0) afterShift[^1] = Math.Max(afterShift[^1], ms);
            if (sinceShift < int.MaxValue) sinceShift++;
            largestCar = MathF.Max(largestCar, Largest(car.Transform.Position));
            largest = MathF.Max(largest, largestCar);
            var all = traffic.Vehicles;
            for (int k = 0; k < all.Count; k++) if (all[k].InTraffic) largest = MathF.Max(largest, Largest(all[k].Transform.Position));
            if (player.damage > 0f) { hits++; player.damage = 0f; }
        }
        times.Sort();
        double median = times[times.Count / 2], worst = times[^1];
        Console.WriteLine($"origin shifts: {shifts}");
        Console.WriteLine($"largest coordinate: {largest:F1} m (shift at {HighwayPlan.Period:F0} m; traffic reaches ahead of the car)");
        Console.WriteLine($"largest coordinate of the player's car: {largestCar:F1} m");
        Console.WriteLine($"near misses: {player.nearMisses}");
        Console.WriteLine($"crashes: {hits}");
        Console.WriteLine($"distance: {player.distance:F2} km");
        Console.WriteLine($"score: {player.score:F0}");
        Console.WriteLine($"step time median: {median:F3} ms");
        Console.WriteLine($"step time worst: {worst:F3} ms");
        double first = afterShift.Count > 0 ? afterShift[0] : 0, later = afterShift.Count > 1 ? afterShift.Skip(1).Max() : 0;
        Console.WriteLine($"step after the first shift: {first:F3} ms ({first / median:F1}x the median)");
        Console.WriteLine($"step after a later shift worst: {later:F3} ms ({later / median:F1}x the median)");
        Console.WriteLine($"bytes allocated per step: {(double)bytes / times.Count:F1}");
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    static float Largest(Vector3 p) => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));
}
