using System.Diagnostics;
using System.Numerics;
using Bench.Physics;
using Game.Content.Stages;

namespace Bench.Drive;

/// <summary>
/// The game's sedan against the physics bench's car (a body on four wheels and a cruise controller), side
/// by side on the proving ground: each kind 50 at a time (a busy traffic world), driving, timed after a warm-up, less the ground
/// with the player's car alone. Verb: drive cost.
/// </summary>
public static class CarCost
{
    const int Count = 50, Warm = 300, Measured = 600, Rounds = 5;

    /// <summary>Sedans only, for a long while: for a profiler to watch.</summary>
    public static void Soak()
    {
        double us = Measure(Kind.Sedans, warm: 300, measured: 6000);
        Console.WriteLine($"{Count} sedans: {us:F1} us per step, {lastBytesPerStep:F0} bytes allocated per step");
    }

    public static void Print()
    {
        // Compile every path once before anything is timed.
        Measure(Kind.Sedans, warm: 100, measured: 100);
        Measure(Kind.BenchCars, warm: 100, measured: 100);
        // Rounds interleaved, the quickest of each kept: wall-clock noise only ever adds.
        double alone = double.MaxValue, sedans = double.MaxValue, bench = double.MaxValue;
        (double Module, double Mix) sedanAudio = default;
        for (int r = 0; r < Rounds; r++)
        {
            alone = Math.Min(alone, Measure(Kind.None));
            double t = Measure(Kind.Sedans);
            if (t < sedans) { sedans = t; sedanAudio = lastAudio; }
            bench = Math.Min(bench, Measure(Kind.BenchCars));
        }
        double perSedan = (sedans - alone) / Count, perBench = (bench - alone) / Count;
        Console.WriteLine($"proving ground with the player's car alone: {alone:F1} us per step");
        Console.WriteLine($"sedan per physics step: {perSedan:F1} us");
        Console.WriteLine($"physics bench car per physics step: {perBench:F1} us");
        Console.WriteLine($"sedan over physics bench car: {perSedan / perBench:F2}");
        Console.WriteLine($"sedans standing after the warm-up: {lastStill} of {Count + 1}");
        Console.WriteLine($"{Count} sedans: audio module {sedanAudio.Module:F1} us per step ({100 * sedanAudio.Module / sedans:F0} % of the step), of which the mix {sedanAudio.Mix:F1} us ({100 * sedanAudio.Mix / sedans:F0} %)");
    }

    enum Kind { None, Sedans, BenchCars }

    // Parked sedans cost less than driving ones: a bench whose cars stood still would flatter the figure. A few
    // stop where their circles cross; most must be under way.
    static void RequireDriving(DriveSession s)
    {
        int still = 0;
        foreach (var car in s.Cars) if (car.Rigid!.Velocity.Length() < 2f) still++;
        if (still * 2 > s.Cars.Count) throw new InvalidOperationException($"{still} of {s.Cars.Count} sedans are not driving after the warm-up");
        lastStill = still;
    }

    static int lastStill;

    // Bytes the whole process allocated per step in the last Measure: a driving car must allocate none.
    static double lastBytesPerStep;

    // The audio module's and the mix's microseconds per step of the last Measure.
    static (double Module, double Mix) lastAudio;

    /// <summary>Microseconds per frame of one physics step.</summary>
    static double Measure(Kind kind, int warm = Warm, int measured = Measured)
    {
        using var clock = new AudioClock();
        using var s = new DriveSession();
        for (int i = 0; i < (kind == Kind.None ? 0 : Count); i++)
        {
            int row = i / 10, col = i % 10;
            var at = ProvingGround.SpawnPoint + new Vector3(-90f + col * 20f, 0f, 60f + row * 25f);
            if (kind == Kind.Sedans) s.Spawn(at, Quaternion.Identity);
            else
            {
                var car = new BenchCar(at with { Y = 0f });
                var d = car.Body.Object.AddComponent<CruiseDriver>();
                d.Car = car;
                d.TargetSpeed = 8f;
                d.Steer = 8f;
            }
        }
        // The sedans cruise at the bench cars' pace (the player's car among them: it is counted on both sides).
        for (int i = 0; i < s.Cars.Count; i++)
        {
            var cruise = s.Cars[i].Object.AddComponent<SedanCruise>();
            cruise.Car = s.Cars[i];
            cruise.Record = s.Inputs[i];
        }
        s.Host.Step(warm);
        if (kind == Kind.Sedans) RequireDriving(s);
        clock.Reset();
        long t0 = Stopwatch.GetTimestamp();
        long bytes0 = GC.GetTotalAllocatedBytes(precise: true);
        s.Host.Step(measured);
        double us = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / measured;
        lastBytesPerStep = (GC.GetTotalAllocatedBytes(precise: true) - bytes0) / (double)measured;
        lastAudio = (AudioClock.Microseconds(clock.ModuleTicks) / measured, AudioClock.Microseconds(clock.MixTicks) / measured);
        return us;
    }
}
