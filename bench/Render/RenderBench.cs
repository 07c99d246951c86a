/*
 * Run opens one render session and reuses it for every measurement, so all figures come from the
 * same window and process. Each call to Measure applies a quality level, loads a scene, warms it
 * up, samples a number of frames and returns a Result that Print writes out. The proving ground
 * goes first because its CPU median is the divisor for the city's level 2 ratio. QualitySettings
 * and CityScene.Dusk are static state, so they must be set before Measure loads and draws the
 * scene.
 */
using Platform.Backend.Raylib;
using Platform.Rendering;

namespace Bench.Render;

/// <summary>
/// The city scene in a real window at quality levels 0, 2 and 5, against the proving ground in the same run:
/// draw calls, triangles, main-thread time per frame, the present wait, bytes allocated per frame. With
/// --shots DIR it also writes a picture of each run and of the city at dusk with bloom on and off. Verb: render.
/// </summary>
public static class RenderBench
{
    public static void Run(string[] args)
    {
        int frames = 600;
        string? shots = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Only a positive whole number is accepted: "--frames 0" or "--frames abc" keeps 600.
            // Measure relies on this, as it divides by the count and reads the last sample.
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out int f) && f > 0) { frames = f; i++; }
            else if (args[i] == "--shots" && i + 1 < args.Length) { shots = args[++i]; Directory.CreateDirectory(shots); }
        }
        Game.GameSetup.Install();
        Game.Content.Stages.ProvingGround.Register();
        CityScene.Register();
        Platform.Core.Log.ConsoleLevel = Platform.Core.LogLevel.Warning;
        var data = Path.Combine(Path.GetTempPath(), "render-bench-" + Guid.NewGuid().ToString("N"));
        using var session = new RenderSession(1280, 720, data);
        try
        {
            var ground = Measure(session, Game.Content.Stages.ProvingGround.BuildIndex, 2, frames, shots, "proving-ground-level-2");
            Print("proving ground level 2", ground);
            foreach (int level in new[] { 0, 2, 5 })
            {
                var r = Measure(session, CityScene.BuildIndex, level, frames, shots, $"city-level-{level}");
                // These counts are read after Measure has loaded the city, and printed on the
                // first pass only.
                if (level == 0)
                {
                    Console.WriteLine($"city static objects: {CityScene.StaticObjects}");
                    Console.WriteLine($"city static batches: {RenderScene.BatchCount}");
                    Console.WriteLine($"city point lights: {CityScene.Lamps}");
                    Console.WriteLine($"city cars: {CityScene.Cars}");
                }
                Print($"city level {level}", r);
                // Above 1 means the city costs more main-thread time than the proving ground; 6 ms
                // against 4 ms prints 1.50.
                if (level == 2) Console.WriteLine($"city level 2 cpu median / proving ground cpu median: {r.CpuMedian / ground.CpuMedian:F2}");
            }
            if (shots is not null)
            {
                // Set before Measure, which loads the scene again for each picture. These runs
                // take 90 frames and their figures are discarded.
                CityScene.Dusk = true;
                Measure(session, CityScene.BuildIndex, 2, 90, shots, "city-dusk-bloom-on");
                Measure(session, CityScene.BuildIndex, 4, 90, shots, "city-dusk-bloom-off");
                CityScene.Dusk = false;
            }
        }
        finally
        {
            // An IOException here is swallowed, so leftover files in the temp folder don't fail
            // the run.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Draw calls, shadow draw calls, triangles and bytes are means over the sampled frames, times
    /// are in milliseconds, and the worst values are the maximum of a single frame.
    /// </summary>
    record struct Result(double DrawCalls, int DrawCallsWorst, double ShadowDrawCalls, double Triangles, double CpuMedian, double CpuWorst,
        double WallMedian, double PresentMedian, double AllocatedPerFrame);

    static Result Measure(RenderSession s, int scene, int level, int frames, string? shots, string name)
    {
        // The level goes first because the next assignment reads Current. Render scale and
        // anti-aliasing are then pinned to the same values for every run, so they don't add to the
        // differences between levels.
        QualitySettings.SetQualityLevel(level);
        // as the settings screen does: high range (and so bloom) only at the levels that keep it
        QualitySettings.Hdr = QualitySettings.Current.Bloom;
        QualitySettings.RenderScale = 1f;
        QualitySettings.AntiAliasing = 2;
        s.Engine.Scenes.LoadNow(scene);
        const float dt = 1f / 60f;
        // long enough for every code path to have run once and every list to have its size
        for (int i = 0; i < 120; i++) s.Frame(i == 0 ? 0f : dt);
        var cpu = new double[frames];
        var wall = new double[frames];
        var present = new double[frames];
        double calls = 0, shadowCalls = 0, tris = 0;
        int worstCalls = 0;
        // The sample arrays are already allocated at this point, so they stay out of the byte
        // count. The counter covers this thread only; allocations on other threads are not seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            var t = s.Frame(dt);
            cpu[i] = t.ThreadCpuMs; wall[i] = t.WallMs; present[i] = t.PresentMs;
            calls += s.DrawCalls; shadowCalls += s.ShadowDrawCalls; tris += s.Triangles;
            worstCalls = Math.Max(worstCalls, s.DrawCalls);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Taken after the byte count is closed, so writing the picture does not show up in the
        // figures.
        if (shots is not null) s.Screenshot(Path.Combine(shots, name + ".png"));
        Array.Sort(cpu); Array.Sort(wall); Array.Sort(present);
        // With the arrays sorted ascending, index frames / 2 is the median (the upper middle one
        // for an even count: 600 frames give index 300) and the last element is the worst.
        return new Result(calls / frames, worstCalls, shadowCalls / frames, tris / frames, cpu[frames / 2], cpu[^1],
            wall[frames / 2], present[frames / 2], bytes / (double)frames);
    }

    static void Print(string name, Result r)
    {
        Console.WriteLine($"{name} draw calls per frame: {r.DrawCalls:F0} (worst {r.DrawCallsWorst}, shadow pass {r.ShadowDrawCalls:F0})");
        Console.WriteLine($"{name} triangles drawn per frame: {r.Triangles:F0}");
        Console.WriteLine($"{name} main-thread cpu ms per frame: median {r.CpuMedian:F2}, worst {r.CpuWorst:F2}");
        Console.WriteLine($"{name} wall ms per frame before the swap: median {r.WallMedian:F2}");
        Console.WriteLine($"{name} gpu ms per frame: no timer queries in this backend; swap wait median {r.PresentMedian:F2}");
        Console.WriteLine($"{name} bytes allocated per frame: {r.AllocatedPerFrame:F1}");
    }
}
