using System.Diagnostics;
using Game.Services;
using Platform.Hosts;
using Platform.Services;
using Platform.UI;

namespace Bench.Services;

/// <summary>
/// Steady-frame cost while a full-screen ad runs over the garage menu's services (countdown, progress bar, the
/// spinning art and the draw list), against the same frames with no ad up. Prints bytes allocated per frame
/// (the aim is 0) and time.
/// </summary>
public static class AdFrameBench
{
    public static void Run(string[] args)
    {
        var previous = HostSetup.Run;
        var settings = GameServices.AdSettings();
        settings.Rewarded.WatchSeconds = 600f; // stays up for the whole measurement
        HostSetup.Run = e => { e.AddModule(new AdService(settings)); e.AddModule(new LocalStore(GameServices.StoreSettings())); };
        try
        {
            using var host = new HeadlessHost(1f / 60f);
            host.Input.ScreenWidth = 1920; host.Input.ScreenHeight = 1080;
            GameServices.Place();
            host.StepSeconds(2f);
            var ui = UiModule.For(host.Engine);
            Measure("no ad", host, ui);
            Singl<Ads>.Live!.ShowAdsReward(null);
            Measure("rewarded ad up", host, ui);
        }
        finally { HostSetup.Run = previous; }
    }

    static void Measure(string what, HeadlessHost host, UiModule ui)
    {
        for (int i = 0; i < 300; i++) { host.Step(); ui.BuildDrawList(); } // warm every path and cache
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { host.Step(); ui.BuildDrawList(); }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{what,-16} {sw.Elapsed.TotalMilliseconds * 1000 / frames,7:F1} us per frame, {bytes / (double)frames:F1} bytes allocated per frame");
    }
}
