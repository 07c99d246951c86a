using Game.Services;
using Platform.Core;
using Platform.Services;
using Platform.Storage;

namespace Game.Tests.Services;

public class AdsTimerTests
{
    static AdsTimer Place(ServicesWorld w)
    {
        var t = AdsTimer.Place();
        w.Step();
        return t;
    }

    /// <summary>A full 180 s wait runs from now: no countdown just before its end, the countdown just after.</summary>
    static void AssertFullWaitThenCountdown(ServicesWorld w, AdsTimer t)
    {
        w.StepSeconds(179f);
        Assert.False(t.countdownRunning);
        w.StepSeconds(1.1f);
        Assert.True(t.countdownRunning);
    }

    [Fact]
    public void EveryThreeMinutesOfRealTimeACountdownFreezesTheGameThenTheAdPlays()
    {
        using var w = new ServicesWorld();
        var t = Place(w);
        Time.TimeScale = 0f; // a paused game does not hold the real-time wait up
        w.StepSeconds(179f);
        Assert.False(t.countdownRunning);
        Time.TimeScale = 1f;
        w.StepSeconds(1.1f);
        Assert.True(t.countdownRunning);
        Assert.True(t.panel!.ActiveSelf);
        Assert.Equal("3", t.timerText!.Value);
        Assert.Equal(0f, Time.TimeScale);
        w.StepSeconds(1f);
        Assert.Equal("2", t.timerText.Value);
        w.StepSeconds(1f);
        Assert.Equal("1", t.timerText.Value);
        w.StepSeconds(1f);
        Assert.Equal(AdKind.Interstitial, w.Provider.Showing);
        Assert.False(t.panel.ActiveSelf);
        w.WatchAndClose();
        Assert.Equal(1f, Time.TimeScale);
        // The next wait is a full one.
        AssertFullWaitThenCountdown(w, t);
    }

    [Fact]
    public void WithNoInterstitialReadyTheTimerSimplyWaitsAgain()
    {
        using var w = new ServicesWorld((ads, _) => ads.Interstitial.Fill = false);
        var t = Place(w);
        w.StepSeconds(181f);
        Assert.False(t.countdownRunning);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(180, t.currentDelay);
        w.Provider.Settings.Interstitial.Fill = true;
        w.Provider.Load(AdKind.Interstitial);
        w.StepSeconds(180f);
        Assert.True(t.countdownRunning);
    }

    [Fact]
    public void AnAdThatStartsDuringTheCountdownLeavesTheGameRunningWhenItCloses()
    {
        using var w = new ServicesWorld();
        var t = Place(w);
        w.StepSeconds(181f);
        Assert.True(t.countdownRunning);
        // The player comes back to the window mid-countdown: an app-open ad takes the screen.
        w.Host.Engine.Pause(false);
        Assert.Equal(AdKind.AppOpen, w.Provider.Showing);
        Assert.False(t.countdownRunning);
        Assert.False(t.panel!.ActiveSelf);
        w.StepSeconds(5f); // the cancelled countdown must not request its ad under this one
        w.WatchAndClose();
        Assert.Null(w.Provider.Showing);
        Assert.Equal(1f, Time.TimeScale);
        // A fresh wait started.
        AssertFullWaitThenCountdown(w, t);
    }

    [Fact]
    public void AnInterstitialOfAnotherCallerRestartsTheWaitWhenItEnds()
    {
        using var w = new ServicesWorld();
        var t = Place(w);
        w.StepSeconds(100f);
        w.Ads.ShowAdsInterstitial(null); // the teleport's ad
        w.StepSeconds(100f); // watching
        w.WatchAndClose();
        AssertFullWaitThenCountdown(w, t);
    }

    [Theory]
    [InlineData("ParkingMode")]
    [InlineData("ItsOnline")]
    public void ParkingAndOnlineWorldsShowNoTimedAd(string key)
    {
        using var w = new ServicesWorld();
        Saves.SetBool(key, true);
        var t = Place(w);
        Assert.True(t.disabled);
        w.StepSeconds(200f);
        Assert.False(t.countdownRunning);
        Assert.Null(w.Provider.Showing);
    }

    [Fact]
    public void WithAdRemovalOwnedTheGameIsNeverFrozenForACountdown()
    {
        using var w = new ServicesWorld();
        Saves.SetBool("Donate", true);
        var t = Place(w);
        // Checked every half second: a countdown lasts three, so one that ran and ended would be seen.
        for (int i = 0; i < 800; i++)
        {
            w.StepSeconds(0.5f);
            Assert.False(t.countdownRunning, $"a countdown at {i * 0.5f + 0.5f} s");
            Assert.Equal(1f, Time.TimeScale);
            Assert.Null(w.Provider.Showing);
        }
    }
}
