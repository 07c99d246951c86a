using System.Diagnostics;
using System.Numerics;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;

namespace Bench.Physics;

/// <summary>
/// Physics step cost on a 20,000-triangle mesh ground. For 1, 10 and 100 cars: our layer with the cars
/// parked (brakes on) and driving circles, next to the library alone with as many boxes of the car's mass
/// and size resting on the same ground (both kept awake: our cars never sleep, their wheels push them every
/// step), and bytes allocated per step once warm.
/// Then 41 cars (the player and 40 in traffic) driving for a stretch of game time: ms per 20 ms step and
/// the worst step against the median. Our figures are whole headless frames of one physics step each.
/// Verb: physics [--seconds S] [--counts 1,10,100] (S defaults to 60 s of game time).
/// </summary>
public static class PhysicsBench
{
    const int Warm = 1500, Measured = 1000;
    const double TickMs = 20.0;

    public static void Run(string[] args)
    {
        var counts = new[] { 1, 10, 100 };
        float seconds = 60f;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--seconds") seconds = float.Parse(args[i + 1]);
            else if (args[i] == "--counts") counts = args[i + 1].Split(',').Select(int.Parse).ToArray();
        }

        // Compile the step code before anything is measured.
        Ours(10, driving: true);
        Bare(10);
        Console.WriteLine($"ground: {BenchGround.Cells}x{BenchGround.Cells} cells, {BenchGround.Triangles} triangles; step 0.02 s, 2 sub-steps; {Measured} steps measured after {Warm}");
        double emptyOurs = Ours(0, driving: false).Us, emptyBare = Bare(0);
        Console.WriteLine($"ground alone, no cars: ours {emptyOurs:F1} us/step, bare {emptyBare:F1} us/step (per-car columns take these off)");
        Console.WriteLine($"{"cars",5} {"rest us",9} {"drive us",9} {"bare us",9} {"rest/bare",10} {"drive/bare",11} {"rest us/car",12} {"drive us/car",13} {"bare us/car",12} {"rest B/step",12} {"drive B/step",13}");
        foreach (int n in counts)
        {
            var rest = Ours(n, driving: false);
            var drive = Ours(n, driving: true);
            double bare = Bare(n);
            Console.WriteLine($"{n,5} {rest.Us,9:F1} {drive.Us,9:F1} {bare,9:F1} {rest.Us / bare,10:F2} {drive.Us / bare,11:F2} " +
                $"{(rest.Us - emptyOurs) / n,12:F1} {(drive.Us - emptyOurs) / n,13:F1} {(bare - emptyBare) / n,12:F1} {rest.Bytes,12:F1} {drive.Bytes,13:F1}");
        }
        Traffic(41, seconds);
    }

    static HeadlessHost Host()
    {
        var (verts, tris) = BenchGround.Grid();
        var host = new HeadlessHost(0.02f);
        new SceneObject("Ground").AddComponent<MeshCollider>().Mesh = new Platform.Rendering.Mesh { Vertices = verts, Triangles = tris };
        return host;
    }

    static T WithPhysics<T>(Func<T> run)
    {
        var previous = HostSetup.Run;
        HostSetup.Run = e => e.AddModule(new PhysicsModule(2));
        try { return run(); }
        finally { HostSetup.Run = previous; }
    }

    static List<BenchCar> Cars(int n, bool driving)
    {
        var cars = new List<BenchCar>();
        for (int i = 0; i < n; i++)
        {
            var slot = BenchGround.Slot(i);
            float heading = i * 0.7f;
            if (!driving)
            {
                var parked = new BenchCar(slot, heading);
                parked.Park();
                cars.Add(parked);
                continue;
            }
            // At most about 3 m/s² sideways, well inside the tyres' grip; the circle (about 16 m across
            // the turn) is centred on the slot so neighbours never meet.
            float speed = 5f + i % 3, steer = (i % 2 == 0 ? 1f : -1f) * (9f + i % 3);
            float radius = BenchCar.Wheelbase / MathF.Tan(MathF.Abs(steer) * MathF.PI / 180f);
            var right = new Vector3(MathF.Cos(heading), 0f, -MathF.Sin(heading));
            var start = slot - MathF.Sign(steer) * radius * right;
            var car = new BenchCar(start with { Y = BenchGround.Height(start.X, start.Z) }, heading);
            var d = car.Body.Object.AddComponent<CruiseDriver>();
            d.Car = car;
            d.TargetSpeed = speed;
            d.Steer = steer;
            cars.Add(car);
        }
        return cars;
    }

    static (double Us, double Bytes) Ours(int n, bool driving) => WithPhysics(() =>
    {
        using var host = Host();
        var cars = Cars(n, driving);
        host.Step(Warm);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        host.Step(Measured);
        var elapsed = Stopwatch.GetElapsedTime(t0);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        WarnIfOff(cars);
        return (elapsed.TotalMilliseconds * 1000 / Measured, bytes / (double)Measured);
    });

    static double Bare(int n)
    {
        using var world = new BareWorld(n);
        for (int i = 0; i < Warm; i++) world.Step();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Measured; i++) world.Step();
        var elapsed = Stopwatch.GetElapsedTime(t0);
        if (world.ActiveCount() != n) Console.WriteLine($"  warning: {n - world.ActiveCount()} bare boxes fell asleep");
        return elapsed.TotalMilliseconds * 1000 / Measured;
    }

    /// <summary>A car on its roof or asleep would measure something else; say so.</summary>
    static void WarnIfOff(List<BenchCar> cars)
    {
        int flipped = 0, asleep = 0, airborne = 0;
        foreach (var c in cars)
        {
            if (Vector3.Transform(Vector3.UnitY, c.Body.Rotation).Y < 0.9f) flipped++;
            if (c.Body.IsSleeping) asleep++;
            foreach (var w in c.Wheels) if (!w.IsGrounded) { airborne++; break; }
        }
        if (flipped + asleep + airborne > 0) Console.WriteLine($"  warning: of {cars.Count} cars {flipped} tipped, {asleep} asleep, {airborne} with a wheel in the air");
    }

    static void Traffic(int n, float seconds)
    {
        int steps = Math.Max(1, (int)MathF.Round(seconds / 0.02f));
        var (times, bytes, collections) = WithPhysics(() =>
        {
            using var host = Host();
            var cars = Cars(n, driving: true);
            host.Step(250); // 5 s: up to speed, code compiled
            var t = new double[steps];
            int gcs = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Step(1);
                t[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            gcs = GC.CollectionCount(0) - gcs;
            WarnIfOff(cars);
            return (t, b / (double)steps, gcs);
        });
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double median = sorted[steps / 2], worst = sorted[^1], p99 = sorted[Math.Min(steps - 1, (int)(steps * 0.99))];
        double mean = times.Average();
        Console.WriteLine($"{n} cars driving (the player and {n - 1} in traffic), {seconds:F0} s of game time ({steps} steps):");
        Console.WriteLine($"  ms per 20 ms step: mean {mean:F3} ({mean / TickMs * 100:F1} % of the tick), median {median:F3}, 99th percentile {p99:F3}, worst {worst:F3}");
        int worstAt = Array.IndexOf(times, worst);
        Console.WriteLine($"  worst/median {worst / median:F2} (worst at {worstAt * 0.02f:F1} s); {bytes:F1} bytes allocated per step, {collections} garbage collections");
    }
}
