using System.Diagnostics;
using System.Numerics;
using Bench.Physics;
using Game.Content.Stages;
using Game.Vehicle;
using Platform.Scene;

namespace Bench.Drive;

/// <summary>
/// The game's sedan against the physics bench's car (a body on four wheels and a cruise controller) on the
/// proving ground: 50 of each kind (a busy traffic world), driving, in one world with the player's car. The
/// kinds are switched on and off in short turns — the player's car alone, then with the sedans, then with the
/// bench cars — and each turn's cost per car is its time less the turn with the car alone next to it.
/// Verbs: drive cost, drive cost soak (sedans only, for a profiler).
/// </summary>
/// <remarks>
/// This machine's speed for the same code moves by up to 1.7x from one moment to the next and stays moved for
/// a fraction of a second to many seconds (the last-level cache and the memory are shared with every other
/// process and guest). Measured one after the other in worlds of their own, each kind met a different
/// machine, and the bench car's few microseconds over the base swung two-fold between runs. Turns of a few
/// tenths of a second meet the same machine, and the median over many turns drops those a change fell in.
/// </remarks>
public static class CarCost
{
    const int Count = 50, Warm = 300, Cycles = 16, Timed = 100;

    // Steps after a switch before the timed window: a sedan switched back on starts from rest and its engine
    // sound starts again; the bench cars keep their motion; the car alone needs only the bodies gone.
    const int SedanSettle = 150, BenchSettle = 40, AloneSettle = 20;

    /// <summary>Sedans only, for a long while: for a profiler to watch.</summary>
    public static void Soak()
    {
        using var clock = new AudioClock();
        using var s = new DriveSession();
        var sedans = SpawnSedans(s);
        Cruise(s);
        s.Host.Step(300);
        RequireDriving(sedans);
        const int measured = 6000;
        long t0 = Stopwatch.GetTimestamp(), bytes0 = GC.GetTotalAllocatedBytes(precise: true);
        s.Host.Step(measured);
        double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / measured;
        double bytes = (GC.GetTotalAllocatedBytes(precise: true) - bytes0) / (double)measured;
        Console.WriteLine($"{Count} sedans: {us:F1} us per step, {bytes:F0} bytes allocated per step");
    }

    enum Turn { Alone, Sedans, BenchCars }

    public static void Print()
    {
        using var clock = new AudioClock();
        using var s = new DriveSession();
        var sedans = SpawnSedans(s);
        var bench = SpawnBenchCars();
        Cruise(s);
        // Everything on for the warm-up, so every path is compiled before anything is timed.
        s.Host.Step(Warm);
        RequireDriving(sedans);

        var perSedan = new List<double>();
        var perBench = new List<double>();
        var ratios = new List<double>();
        double alone = double.MaxValue;
        long audioModule = 0, audioMix = 0, sedanTicks = 0;
        int still = 0;
        for (int c = 0; c < Cycles; c++)
        {
            // The order turns every cycle, so no kind always follows the same switch.
            double a = 0, sd = 0, bc = 0;
            for (int k = 0; k < 3; k++)
            {
                var turn = (Turn)((k + c) % 3);
                SetActive(sedans, turn == Turn.Sedans);
                SetActive(bench, turn == Turn.BenchCars);
                s.Host.Step(turn switch { Turn.Sedans => SedanSettle, Turn.BenchCars => BenchSettle, _ => AloneSettle });
                if (turn == Turn.Sedans) still = Math.Max(still, RequireDriving(sedans));
                // The last turn's garbage is collected here, not in the timed window.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                clock.Reset();
                long t0 = Stopwatch.GetTimestamp();
                s.Host.Step(Timed);
                long ticks = Stopwatch.GetTimestamp() - t0;
                double us = AudioClock.Microseconds(ticks) / Timed;
                if (turn == Turn.Alone) a = us;
                else if (turn == Turn.Sedans) { sd = us; audioModule += clock.ModuleTicks; audioMix += clock.MixTicks; sedanTicks += ticks; }
                else bc = us;
            }
            alone = Math.Min(alone, a);
            perSedan.Add((sd - a) / Count);
            perBench.Add((bc - a) / Count);
            ratios.Add((sd - a) / (bc - a));
        }
        SetActive(sedans, true);
        SetActive(bench, true);

        double sedan = Median(perSedan), benchCar = Median(perBench);
        Console.WriteLine($"proving ground with the player's car alone: {alone:F1} us per step (quickest turn)");
        Console.WriteLine($"sedan per physics step: {sedan:F1} us (turns {Quantile(perSedan, 0.25):F1}-{Quantile(perSedan, 0.75):F1}, middle half)");
        Console.WriteLine($"physics bench car per physics step: {benchCar:F1} us (turns {Quantile(perBench, 0.25):F1}-{Quantile(perBench, 0.75):F1})");
        Console.WriteLine($"sedan over physics bench car: {Median(ratios):F2}");
        Console.WriteLine($"sedans standing after the warm-up: {still} of {Count}");
        double sedanStep = AudioClock.Microseconds(sedanTicks) / (Cycles * Timed);
        double module = AudioClock.Microseconds(audioModule) / (Cycles * Timed), mix = AudioClock.Microseconds(audioMix) / (Cycles * Timed);
        Console.WriteLine($"{Count} sedans: audio module {module:F1} us per step ({100 * module / sedanStep:F0} % of the step), of which the mix {mix:F1} us ({100 * mix / sedanStep:F0} %)");
    }

    static double Median(List<double> v) => Quantile(v, 0.5);

    static double Quantile(List<double> v, double q)
    {
        var a = v.ToArray();
        Array.Sort(a);
        double at = q * (a.Length - 1);
        int i = (int)at;
        return i + 1 < a.Length ? a[i] + (a[i + 1] - a[i]) * (at - i) : a[i];
    }

    static void SetActive(List<SceneObject> roots, bool on)
    {
        foreach (var r in roots) if (r.ActiveSelf != on) r.SetActive(on);
    }

    // A grid round the player's car, every car on its own circle of ~20 m (circles that crossed piled the sedans
    // up where they met, and the pile grew the longer the bench ran), all on the plain asphalt: clear of the
    // grass and gravel patches, the trailer, the hill and the crash test site round the straight's start (cars
    // that drove into its wall, fuel stop and hammer stood there at full throttle). The nearest 50 places to the
    // player's, which is one of them; the bench cars take the same places 600 m further on.
    const float Spacing = 45f, BenchOffset = 600f;
    static readonly Vector3 PlayerSlot = ProvingGround.SpawnPoint + new Vector3(-20f, 0f, 450f);

    static List<Vector3> Slots()
    {
        var all = new List<Vector3>();
        for (int row = -3; row <= 5; row++)
            for (int col = 0; col < 6; col++)
            {
                var p = new Vector3(-155f + col * Spacing, PlayerSlot.Y, PlayerSlot.Z + row * Spacing);
                if (Vector3.Distance(p, PlayerSlot) > 1f) all.Add(p);
            }
        all.Sort((a, b) => Vector3.Distance(a, PlayerSlot).CompareTo(Vector3.Distance(b, PlayerSlot)));
        return all.GetRange(0, Count);
    }

    static List<Varek_CarController> SpawnSedans(DriveSession s)
    {
        RequireClear(s, 0f);
        RequireClear(s, BenchOffset);
        s.Place(s.Car, PlayerSlot, Quaternion.Identity);
        var cars = new List<Varek_CarController>();
        foreach (var at in Slots()) cars.Add(s.Spawn(at, Quaternion.Identity));
        return cars;
    }

    // Every car starts north and turns right, round a centre 20 m east of its place. Anything standing within
    // 25 m of it (the ground's top is at 0, a patch's 1 cm up), trigger zones too, would stop cars or change
    // their ground.
    static void RequireClear(DriveSession s, float zOffset)
    {
        var found = new List<Platform.Physics.Collider>();
        foreach (var at in Slots())
        {
            var centre = at + new Vector3(20f, 1.505f - at.Y, zOffset);
            Platform.Physics.Physics.OverlapBox(centre, new Vector3(25f, 1.5f, 25f), Quaternion.Identity, found, triggers: Platform.Physics.TriggerHits.Collide);
            foreach (var c in found)
                if (c.Transform.Root != s.Car.Transform)
                    throw new InvalidOperationException($"{c.Object.Name} stands in the cars' circles near {centre}");
        }
    }

    // Well clear of the sedans' field, so neither kind meets the other when both are on.
    static List<SceneObject> SpawnBenchCars()
    {
        var roots = new List<SceneObject>();
        foreach (var at in Slots())
        {
            var car = new BenchCar(at with { Y = 0f, Z = at.Z + BenchOffset });
            var d = car.Body.Object.AddComponent<CruiseDriver>();
            d.Car = car;
            d.TargetSpeed = 8f;
            d.Steer = 8f;
            roots.Add(car.Body.Object);
        }
        return roots;
    }

    // Every sedan cruises at the bench cars' pace, the player's car among them (it is in every turn).
    static void Cruise(DriveSession s)
    {
        for (int i = 0; i < s.Cars.Count; i++)
        {
            var cruise = s.Cars[i].Object.AddComponent<SedanCruise>();
            cruise.Car = s.Cars[i];
            cruise.Record = s.Inputs[i];
            cruise.Steer = 0.29f; // a ~20 m circle at 8 m/s, as the bench cars' 8°
        }
    }

    static void SetActive(List<Varek_CarController> cars, bool on)
    {
        foreach (var car in cars) if (car.Object.ActiveSelf != on) car.Object.SetActive(on);
    }

    // Parked sedans cost less than driving ones: a bench whose cars stood still would flatter the figure. A few
    // stop where their circles cross; most must be under way. Returns how many stand.
    static int RequireDriving(List<Varek_CarController> sedans)
    {
        int still = 0;
        foreach (var car in sedans) if (car.Rigid!.Velocity.Length() < 2f) still++;
        if (still * 2 > sedans.Count) throw new InvalidOperationException($"{still} of {sedans.Count} sedans are not driving");
        return still;
    }
}
