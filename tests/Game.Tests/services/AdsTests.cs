/*
 * Plays interstitial, rewarded and app-open ads on a simulated provider and checks what the game
 * is left with afterwards: callbacks run, rewards paid, time scale and audio pause. A test builds
 * its own ServicesWorld, may tune the provider in the constructor's callback, requests an ad
 * through w.Ads or brings one up with Engine.Pause(false), and ends it with WatchAndClose. The
 * close events on Ads are static, so handlers are removed in a finally block and cannot count ads
 * of a later test.
 */
using Game.Services;
using Platform.Audio;
using Platform.Core;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Services;

public class AdsTests
{
    [Theory]
    // ad-free, ready, fails to show, another ad up -> shown
    [InlineData(false, true, false, false, true)]
    [InlineData(true, true, false, false, false)]
    [InlineData(false, false, false, false, false)]
    [InlineData(false, true, true, false, false)]
    [InlineData(false, true, false, true, false)]
    public void InterstitialCallbackRunsOnceAfterTheGameResumes(bool adFree, bool ready, bool failsToShow, bool otherAdUp, bool shown)
    {
        using var w = new ServicesWorld((ads, _) => { ads.Interstitial.Fill = ready; ads.Interstitial.FailToShow = failsToShow; });
        if (adFree) Saves.SetBool("Donate", true);
        // The rewarded ad takes the screen first, so the interstitial request below is turned down
        // while the game is frozen.
        if (otherAdUp) w.Ads.ShowAdsReward(null);
        // -1 stands for "not called", so a callback that never ran cannot pass the later check for
        // a scale of 1.
        int calls = 0; float scaleAtCall = -1f;
        // The scale is read inside the callback, because a check made afterwards could not tell
        // whether the game resumed before or after the call.
        w.Ads.ShowAdsInterstitial(() => { calls++; scaleAtCall = Time.TimeScale; });
        Assert.Equal(shown, w.Provider.Showing == AdKind.Interstitial);
        if (shown)
        {
            // While the ad is up the callback is held back; it belongs to the close, not to the
            // request.
            Assert.Equal(0, calls);
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(AudioSettings.Paused);
            w.StepSeconds(2f);
            UiTestDriver.Click(w.Host, AdOverlay.RootName + "/Screen/Close"); // not offered yet
            Assert.Equal(AdKind.Interstitial, w.Provider.Showing);
            w.WatchAndClose();
        }
        // The single call comes from the close when the ad was shown, and straight from the
        // request when it was refused.
        Assert.Equal(1, calls);
        // With the rewarded ad still up the game rightly stays frozen and muted, so the resume
        // checks apply only to the other rows.
        if (!otherAdUp)
        {
            Assert.Equal(1f, scaleAtCall);
            Assert.False(AudioSettings.Paused);
        }
        // A further second would expose a late second call.
        w.StepSeconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RewardIsPaidOnlyWhenWatchedToTheEnd()
    {
        using var w = new ServicesWorld();
        int paid = 0, closes = 0;
        Action onClose = () => closes++;
        Ads.closeRewarded += onClose;
        try
        {
            // Skipped early: no reward, game resumed.
            w.Ads.ShowAdsReward(() => paid++);
            // Four seconds in, the skip button is on offer and the ad has not yet run to its end.
            w.StepSeconds(4f);
            UiTestDriver.Click(w.Host, AdOverlay.RootName + "/Screen/Skip");
            Assert.Equal((0, 1), (paid, closes));
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(w.Ads.isShowingAd);

            // Watched to the end; a second request while it runs is ignored.
            w.StepSeconds(1f);
            w.Ads.ShowAdsReward(() => paid++);
            // The 100 makes a payout from the ignored request stand out from the ordinary 1.
            w.Ads.ShowAdsReward(() => paid += 100);
            float scaleAtPay = -1f;
            // Replaces the completion handler while the ad runs. If the earlier delegate were also
            // called, paid would end at 2 instead of 1.
            w.Ads.onAdComplete = () => { paid++; scaleAtPay = Time.TimeScale; };
            w.WatchAndClose();
            // Two closes are the skipped ad and the watched one; the ignored request adds neither
            // a close nor a payment.
            Assert.Equal((1, 2), (paid, closes));
            Assert.Equal(1f, scaleAtPay);
            w.StepSeconds(1f);
            Assert.Equal(1, paid);
        }
        finally { Ads.closeRewarded -= onClose; }
    }

    [Fact]
    public void RewardedAdThatFailsToShowResumesAndPaysNothing()
    {
        using var w = new ServicesWorld((ads, _) => ads.Rewarded.Fill = false);
        int paid = 0, closes = 0;
        Action onClose = () => closes++;
        Ads.closeRewarded += onClose;
        try
        {
            w.Ads.ShowAdsReward(() => paid++);
            // No step lies between request and check, so the failure is reported within the call,
            // and closeRewarded fires although no ad was seen.
            Assert.Equal((0, 1), (paid, closes));
            Assert.False(w.Ads.isShowingAd);
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(AudioSettings.Paused);
        }
        finally { Ads.closeRewarded -= onClose; }
    }

    [Fact]
    public void TheTimeScaleBeforeAnAdIsTheOneRestored()
    {
        using var w = new ServicesWorld();
        Time.TimeScale = 0f; // pause menu open
        w.Ads.ShowAdsInterstitial(null);
        Assert.True(w.Ads.isShowingAd);
        w.WatchAndClose();
        Assert.Equal(0f, Time.TimeScale);
        // 0.5 is neither the frozen 0 nor the normal 1, so restoring a fixed value would fail
        // here.
        Time.TimeScale = 0.5f;
        w.Ads.ShowAdsReward(null);
        w.WatchAndClose();
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void AppOpenAdComesOnlyAfterTheAllowanceAndNeverDuringAPurchaseOrWhenAdFree()
    {
        using var w = new ServicesWorld();
        w.Host.Engine.Pause(true); w.Host.Engine.Pause(false);
        Assert.Null(w.Provider.Showing); // within 30 s of game time

        w.StepSeconds(30f);
        // The blockers are raised one at a time and lowered again after a failed return, so the
        // last return below succeeds with none of them left.
        IAPManager.purchase = true;
        w.Host.Engine.Pause(false);
        Assert.Null(w.Provider.Showing);
        IAPManager.purchase = false;

        Saves.SetBool("Donate", true);
        w.Host.Engine.Pause(false);
        Assert.Null(w.Provider.Showing);
        Saves.SetBool("Donate", false);

        int closed = 0;
        Action onClose = () => closed++;
        Ads.closeAppOpen += onClose;
        try
        {
            w.Host.Engine.Pause(false);
            Assert.Equal(AdKind.AppOpen, w.Provider.Showing);
            Assert.Equal(0f, Time.TimeScale);
            w.WatchAndClose();
            Assert.Equal(1, closed);
            Assert.Equal(1f, Time.TimeScale);
        }
        finally { Ads.closeAppOpen -= onClose; }
    }

    [Fact]
    public void AReturnWithNoAppOpenAdLoadedShowsOneWhenItLoadsUnlessAnotherAdIsUpByThen()
    {
        // A two-second load leaves a gap in which the player can return with no app-open ad ready.
        using var w = new ServicesWorld((ads, _) => ads.AppOpen.LoadSeconds = 2f);
        w.StepSeconds(30f);
        // Use up the loaded app-open ad (its close asks for the next one), then return at once.
        w.Host.Engine.Pause(false);
        w.WatchAndClose();
        w.Host.Engine.Pause(false);
        Assert.Null(w.Provider.Showing);
        // The 2.5 seconds cover the 2-second load; the ad then appears without another return to
        // the game.
        w.StepSeconds(2.5f);
        Assert.Equal(AdKind.AppOpen, w.Provider.Showing);
        w.WatchAndClose();

        // The same, but a rewarded ad is up by the time the app-open ad loads.
        w.Host.Engine.Pause(false);
        Assert.Null(w.Provider.Showing);
        int paid = 0;
        // Takes the screen while the return above is still waiting for its app-open ad.
        w.Ads.ShowAdsReward(() => paid++);
        w.StepSeconds(3f); // the app-open ad loads under the rewarded one
        Assert.Equal(AdKind.Rewarded, w.Provider.Showing);
        Assert.Equal(0f, Time.TimeScale); // still frozen: the game was not resumed under the rewarded ad
        Assert.True(AudioSettings.Paused);
        w.WatchAndClose();
        Assert.Equal(1, paid);
        // The app-open ad that loaded meanwhile is not shown late, once the rewarded one has
        // closed.
        Assert.Null(w.Provider.Showing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSettings.Paused);
    }
}
