/*
 * Drives AdService through its simulated ads: start-up, loading, showing, rewards and closing.
 * Fixture adds the service to a headless engine and records its events as text, so tests can
 * compare both what happened and in which order. Ads load, retry and play out only as the host is
 * stepped. The service must be initialised before anything is ready, and an ad on screen stays
 * until Close succeeds.
 */
using Platform.Core;
using Platform.Hosts;
using Platform.Services;

namespace Platform.Tests.Services;

public class AdServiceTests
{
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new(1f / 50f);
        public readonly AdService Ads;
        public readonly List<string> Events = new();

        public Fixture(Action<AdSettings>? configure = null, bool initialise = true)
        {
            var s = new AdSettings();
            // Settings are adjusted before the service is built, so the first load already sees
            // them.
            configure?.Invoke(s);
            Ads = Host.Engine.AddModule(new AdService(s));
            Ads.Loaded += k => Events.Add("loaded " + k);
            Ads.FailedToLoad += k => Events.Add("load failed " + k);
            Ads.FailedToShow += k => Events.Add("show failed " + k);
            Ads.Completed += k => Events.Add("completed " + k);
            Ads.Closed += k => Events.Add("closed " + k);
            // One second is enough for the first loads to finish. Their events are then cleared,
            // so a test sees only what it causes itself; tests of start-up pass false and
            // initialise on their own.
            if (initialise) { Ads.Initialize(null); Host.StepSeconds(1f); Events.Clear(); }
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void NothingIsReadyOrShownBeforeTheProviderIsUp()
    {
        using var f = new Fixture(initialise: false);
        bool up = false;
        f.Ads.Initialize(() => up = true);
        Assert.False(f.Ads.IsReady(AdKind.Interstitial));
        // Showing too early is reported through the FailedToShow event, not by an exception, and
        // leaves Showing null.
        f.Ads.Show(AdKind.Interstitial);
        Assert.Equal(new[] { "show failed Interstitial" }, f.Events);
        Assert.Null(f.Ads.Showing);
        f.Host.StepSeconds(1f);
        Assert.True(up);
        Assert.True(f.Ads.IsReady(AdKind.Interstitial) && f.Ads.IsReady(AdKind.Rewarded) && f.Ads.IsReady(AdKind.AppOpen));
    }

    [Fact]
    public void AnEmptySlotFailsToLoadAndToShowAndRetriesLater()
    {
        using var f = new Fixture(s => s.Rewarded.Fill = false);
        Assert.False(f.Ads.IsReady(AdKind.Rewarded));
        f.Ads.Show(AdKind.Rewarded);
        Assert.Contains("show failed Rewarded", f.Events);
        // The service reads this setting again at its next attempt, so filling the slot now takes
        // effect once RetrySeconds have passed; the extra second leaves room for the load.
        f.Ads.Settings.Rewarded.Fill = true;
        f.Host.StepSeconds(f.Ads.Settings.RetrySeconds + 1f);
        Assert.True(f.Ads.IsReady(AdKind.Rewarded));
    }

    [Fact]
    public void AReadyAdThatFailsToShowLeavesNothingOnScreen()
    {
        using var f = new Fixture(s => s.Interstitial.FailToShow = true);
        Assert.True(f.Ads.IsReady(AdKind.Interstitial));
        f.Ads.Show(AdKind.Interstitial);
        Assert.Equal(new[] { "show failed Interstitial" }, f.Events);
        Assert.Null(f.Ads.Showing);
    }

    [Fact]
    public void ARewardedAdPaysInRealTimeOnlyAtTheEndAndBeforeItCloses()
    {
        using var f = new Fixture(s => s.Rewarded.WatchSeconds = 10f);
        Time.TimeScale = 0f; // the game is frozen under the ad
        f.Ads.Show(AdKind.Rewarded);
        f.Host.StepSeconds(9.5f);
        Assert.DoesNotContain("completed Rewarded", f.Events);
        // Brings the total to 10.5 s against a watch time of 10 s. The reward arrives while the ad
        // is still up, and the closed event waits for Close.
        f.Host.StepSeconds(1f);
        Assert.Equal(new[] { "completed Rewarded" }, f.Events);
        Assert.True(f.Ads.Close());
        Assert.Equal(new[] { "completed Rewarded", "closed Rewarded" }, f.Events);

        // Closed early: no reward.
        f.Host.StepSeconds(1f);
        // The second stepped above lets the next ad load; clearing afterwards keeps its loaded
        // event out of the final comparison.
        f.Events.Clear();
        f.Ads.Show(AdKind.Rewarded);
        f.Host.StepSeconds(3f);
        Assert.True(f.Ads.Close());
        f.Host.StepSeconds(10f);
        // Ten more seconds would have completed the ad had it still been running; only the
        // replacement's load follows the close.
        Assert.Equal(new[] { "closed Rewarded", "loaded Rewarded" }, f.Events);
    }

    [Fact]
    public void AnInterstitialClosesOnlyOnceItsTimeIsUpAndASecondShowFails()
    {
        using var f = new Fixture(s => s.Interstitial.WatchSeconds = 5f);
        f.Ads.Show(AdKind.Interstitial);
        // Rewarded is loaded and ready, so this fails purely because another ad is on screen: one
        // ad shows at a time, whatever its kind.
        f.Ads.Show(AdKind.Rewarded);
        Assert.Equal(new[] { "show failed Rewarded" }, f.Events);
        f.Host.StepSeconds(4f);
        // At 4 s of 5 Close refuses and returns false, leaving the ad up; at 5.1 s it succeeds.
        Assert.False(f.Ads.Close());
        f.Host.StepSeconds(1.1f);
        Assert.True(f.Ads.Close());
        Assert.Equal("closed Interstitial", f.Events[^1]);
    }
}
