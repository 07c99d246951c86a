using System.Diagnostics;
using System.Numerics;
using Platform.Hosts;
using Platform.UI;

namespace Bench.UiSample;

/// <summary>
/// Steady-frame cost of the sample canvas headless: pointer routing with the mouse sweeping over the
/// widgets, layout and building the draw list. Prints bytes allocated per frame (the aim is 0) and time.
/// </summary>
public static class UiFrameBench
{
    public static void Run(string[] args)
    {
        UiSampleScene.Register();
        using var host = new HeadlessHost();
        host.Input.ScreenWidth = 1920; host.Input.ScreenHeight = 1080;
        host.LoadScene(UiSampleScene.BuildIndex);
        var ui = UiModule.For(host.Engine);
        void Frame(int i)
        {
            host.Input.MousePosition = new Vector2(200 + (i * 37) % 1500, 200 + (i * 23) % 700);
            host.Step();
            ui.BuildDrawList();
        }
        for (int i = 0; i < 600; i++) Frame(i); // warm every path and cache
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(i);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"ui frame: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us, {bytes / (double)frames:F1} bytes allocated per frame, {ui.BuildDrawList().Count} draw commands");
    }
}
