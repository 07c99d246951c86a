using System.Diagnostics;
using System.Numerics;
using Game.Content.Stages;
using Game.Vehicle;
using Game.Vehicle.Effects;
using Platform.Audio;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Bench.Drive;

/// <summary>
/// What the cars' effects cost in the simulation: 100 sedans driving circles on the proving ground (the chase
/// camera on the first, so far cars drop their detail as in the game), with their effects and with every effect
/// component taken off; allocation per frame of one car with its effects; and the steady costs the effects must
/// keep small (tyre marks rebuilt, idle particle systems, lamp writes, looping sources per near car). Verbs:
/// drive effects, drive effects side, drive effects soak [bare] (for a profiler; bare: effects taken off).
/// </summary>
public static class EffectsCost
{
    /// <summary>100 cars with their effects (or taken off) for 20 game seconds and nothing printed, for a profiler.</summary>
    public static void Soak(bool strip = false)
    {
        using var s = Session(100, strip);
        s.Run(20f);
    }

    public static void Print()
    {
        // The quickest of five interleaved rounds each, the order swapped every round so neither side always runs
        // first in the process: the machine is shared, and a slow round says little.
        double withEffects = 0, without = 0;
        for (int round = 0; round < 5; round++)
        {
            bool effectsFirst = round % 2 == 0;
            if (effectsFirst) withEffects = Math.Max(withEffects, SimSpeed(strip: false));
            without = Math.Max(without, SimSpeed(strip: true));
            if (!effectsFirst) withEffects = Math.Max(withEffects, SimSpeed(strip: false));
        }
        Console.WriteLine($"simulation speed with 100 cars, effects on: {withEffects:F1} game s per wall s");
        Console.WriteLine($"simulation speed with 100 cars, effects taken off: {without:F1} game s per wall s");
        Console.WriteLine($"100-car figure with effects: {100.0 * withEffects / without:F0} % of the figure without");
        Console.WriteLine($"allocated per frame of one physics step, one car driving with its effects: {Allocation(skidding: false):F1} bytes");
        Console.WriteLine($"allocated per frame, one car skidding on asphalt (marks rebuilt, smoke): {Allocation(skidding: true):F1} bytes");
        NearCar();
    }

    /// <summary>
    /// The 100-car figure measured side by side: a process with the effects and one without run at the same time,
    /// three rounds each, so both meet the same load on a shared machine (one after the other, a busy spell
    /// lands on one side only). Verb: drive effects side.
    /// </summary>
    public static void PrintSideBySide()
    {
        var self = Environment.ProcessPath!;
        // Under "dotnet Bench.dll" the process is the dotnet host, which needs the assembly first.
        bool host = Path.GetFileNameWithoutExtension(self) == "dotnet";
        string prefix = host ? $"\"{typeof(EffectsCost).Assembly.Location}\" " : "";
        Process Start(string side) => Process.Start(new ProcessStartInfo(self, prefix + "drive effects speed " + side)
            { RedirectStandardOutput = true, UseShellExecute = false })!;
        var on = Start("on");
        var off = Start("off");
        double withEffects = double.Parse(on.StandardOutput.ReadToEnd().Trim(), System.Globalization.CultureInfo.InvariantCulture);
        double without = double.Parse(off.StandardOutput.ReadToEnd().Trim(), System.Globalization.CultureInfo.InvariantCulture);
        on.WaitForExit(); off.WaitForExit();
        Console.WriteLine($"side by side, 100 cars, effects on: {withEffects:F1} game s per wall s");
        Console.WriteLine($"side by side, 100 cars, effects taken off: {without:F1} game s per wall s");
        Console.WriteLine($"side by side, 100-car figure with effects: {100.0 * withEffects / without:F0} % of the figure without");
    }

    /// <summary>One side of <see cref="PrintSideBySide"/>: the quickest of three rounds, printed bare.</summary>
    public static void PrintSpeed(bool strip)
    {
        double best = 0;
        for (int round = 0; round < 3; round++) best = Math.Max(best, SimSpeed(strip));
        Console.WriteLine(best.ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
    }

    static DriveSession Session(int count, bool strip)
    {
        var s = new DriveSession();
        for (int i = 1; i < count; i++)
            s.Spawn(ProvingGround.SpawnPoint + new Vector3(-90f + i % 10 * 20f, 0f, 60f + i / 10 * 25f), Quaternion.Identity);
        if (strip) foreach (var car in s.Cars) Strip(car.Object);
        for (int i = 0; i < s.Inputs.Count; i++) { s.Inputs[i].throttleInput = 0.5f; s.Inputs[i].steerInput = 0.25f; }
        return s;
    }

    // Every effect of the car: lamps and their lights, particles, its own sound layers, exhausts, blur, dashboard,
    // detail. The engine-sound model is not an effect and stays.
    static void Strip(SceneObject car)
    {
        var layers = car.GetComponentInChildren<Varek_Audio>(includeInactive: true);
        if (layers != null)
            foreach (var a in layers.Object.GetComponentsInChildren<AudioSource>()) Objects.DestroyNow(a);
        foreach (var c in car.GetComponentsInChildren<Component>())
            if (c is Varek_Light or Varek_Lights or Varek_Particles or Varek_Audio or Varek_Exhaust or Varek_Exhausts
                or Varek_WheelBlur or Varek_Lod or Varek_Visual_Dashboard or ParticleSystem or Light or WheelBlurDisc or LensFlare)
                Objects.DestroyNow(c);
    }

    static double SimSpeed(bool strip)
    {
        using var s = Session(100, strip);
        s.Run(2f);
        // The previous round's cars and this one's building are garbage now: collected here, not in the timed window.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        float game = 0f;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 5.0 && game < 30f) { s.Run(0.5f); game += 0.5f; }
        return game / sw.Elapsed.TotalSeconds;
    }

    static double Allocation(bool skidding)
    {
        using var s = Session(1, strip: false);
        s.Car.Lights!.lowBeamHeadlights = true;
        s.Input.throttleInput = skidding ? 1f : 0.6f;
        s.Input.steerInput = skidding ? 1f : 0.3f;
        s.Input.handbrakeInput = skidding ? 1f : 0f;
        s.Run(5f);
        const int frames = 500;
        long quietest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Host.Step(frames);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest / (double)frames;
    }

    // The near car's standing costs: looping sources, particle systems idle, lamps written per frame when parked.
    static void NearCar()
    {
        using var s = Session(1, strip: false);
        s.Run(3f);
        var car = s.Car.Object;
        int loops = 0, playing = 0, heard = 0;
        foreach (var a in car.GetComponentsInChildren<AudioSource>())
        {
            if (a.Loop) loops++;
            if (a.IsPlaying && a.Loop) playing++;
            if (a.IsPlaying && a.Volume > 0f) heard++;
        }
        int systems = 0, idle = 0;
        foreach (var p in car.GetComponentsInChildren<ParticleSystem>()) { systems++; if (p.ParticleCount == 0) idle++; }
        Console.WriteLine($"near car: {loops} looping sources ({playing} playing, {heard} above volume 0; the mixer skips the rest), {systems} particle systems ({idle} with no particles, parked)");
        var lens = new List<Material>();
        foreach (var l in car.GetComponentsInChildren<Varek_Light>()) if (l.emissiveRenderer != null && l.emissiveRenderer.SharedMaterial != null) lens.Add(l.emissiveRenderer.SharedMaterial);
        var versions = lens.Select(m => m.Version).ToArray();
        s.Run(1f);
        int written = lens.Where((m, i) => m.Version != versions[i]).Count();
        Console.WriteLine($"lamp lenses written during a parked second: {written} of {lens.Count}");
    }
}
