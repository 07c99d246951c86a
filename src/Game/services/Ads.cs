using Platform.Audio;
using Platform.Core;
using Platform.Services;
using Platform.Storage;

namespace Game.Services;

/// <summary>
/// The game's only door to the ad provider. An interstitial's callback runs exactly once, after the ad or at
/// once when none is shown; a rewarded ad's callback runs only when the reward was earned, after the game
/// resumed. While any full-screen ad is up the time scale is 0 and all audio is paused. Reach it as
/// <c>Singl&lt;Ads&gt;.instance</c>; it lives in the garage menu and survives scene loads.
/// </summary>
public sealed partial class Ads : Singl<Ads>
{
    public bool isShowingAd;
    public bool rewardEarned;
    public bool appOpenAllowed;
    public int appOpenDelay = 30;
    public float savedTimeScale;
    public AdService? manager;
    public Action? onAdComplete;

    public static event Action? startShowAds;
    /// <summary>A full-screen ad ended and the game was resumed.</summary>
    public static event Action? endShowAds;
    public static event Action? closeAppOpen;
    public static event Action? closeRewarded;
    public static event Action? init;

    /// <summary>The provider has initialised in this run (for listeners that subscribe after <see cref="init"/>).</summary>
    public static bool initialized => Live is { } ads && ads.initRaised;

    bool initRaised;

    const string DonateKey = "Donate";

    // Handlers kept as delegates so subscribe and unsubscribe pair up without allocating each time.
    readonly Action<AdKind> interstitialFailed, interstitialClosed, rewardedFailed, rewardedCompleted, rewardedClosed;
    readonly Action<AdKind> appOpenFailedToLoad, appOpenFailedToShow, appOpenClosed, appOpenLoaded;
    readonly Action appForeground;
    bool appOpenPending, appOpenOnScreen;

    public Ads()
    {
        interstitialFailed = k => { if (k == AdKind.Interstitial) OnInterstitialFailedToShow(); };
        interstitialClosed = k => { if (k == AdKind.Interstitial) OnInterstitialClosed(); };
        rewardedFailed = k => { if (k == AdKind.Rewarded) OnRewardedFailedToShow(); };
        rewardedCompleted = k => { if (k == AdKind.Rewarded) OnRewardEarned(); };
        rewardedClosed = k => { if (k == AdKind.Rewarded) OnRewardedClosed(); };
        appOpenFailedToLoad = k => { if (k == AdKind.AppOpen) OnAppOpenFailedToLoad(); };
        appOpenFailedToShow = k => { if (k == AdKind.AppOpen) OnAppOpenFailedToShow(); };
        appOpenClosed = k => { if (k == AdKind.AppOpen) OnAppOpenClosed(); };
        appOpenLoaded = k => { if (k == AdKind.AppOpen) ShowAppOpenNow(); };
        appForeground = OnAppForeground;
    }

    protected override void OnStart()
    {
        ApplyAdSettings();
        InitMediation();
    }

    /// <summary>The screen never sleeps; the provider serves from the first launch and keeps ads loaded.</summary>
    public void ApplyAdSettings()
    {
        manager = AdService.Find();
        if (manager is null) { Log.Error("Ads: the host has no ad provider; ads are off."); return; }
        manager.Settings.TrialAdFreeSeconds = 0f;
        manager.Settings.AutoLoad = true;
    }

    public void InitMediation()
    {
        if (manager is null) return;
        manager.Initialize(RaiseInit);
        manager.Settings.ReturnToAppAds = false;
        manager.AppForeground += appForeground;
        manager.FailedToLoad += appOpenFailedToLoad;
        manager.FailedToShow += appOpenFailedToShow;
        manager.Closed += appOpenClosed;
        LoadAppOpenAd();
        CallLater(nameof(EnableAppOpenAds), appOpenDelay);
    }

    void RaiseInit()
    {
        initRaised = true;
        init?.Invoke();
    }

    public void EnableAppOpenAds() => appOpenAllowed = true;

    protected override void OnDestroyed()
    {
        if (manager is null) return;
        manager.AppForeground -= appForeground;
        manager.FailedToLoad -= appOpenFailedToLoad;
        manager.FailedToShow -= appOpenFailedToShow;
        manager.Closed -= appOpenClosed;
        manager.Loaded -= appOpenLoaded;
        manager.FailedToShow -= interstitialFailed;
        manager.Closed -= interstitialClosed;
        manager.FailedToShow -= rewardedFailed;
        manager.Completed -= rewardedCompleted;
        manager.Closed -= rewardedClosed;
    }

    public bool CheckReadyInterstitial() => manager is not null && manager.IsReady(AdKind.Interstitial);
    public bool CheckReadyReward() => manager is not null && manager.IsReady(AdKind.Rewarded);

    /// <summary>True once ad removal was bought ("Donate").</summary>
    public bool IsAdFree() => Saves.HasKey(DonateKey) && Saves.GetBool(DonateKey);

    public void PauseForAd()
    {
        if (isShowingAd) return;
        isShowingAd = true;
        // Raised before the time scale is saved, so a listener that unfreezes the game (the timer's countdown) is saved as running.
        startShowAds?.Invoke();
        savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        AudioSettings.Paused = true;
    }

    public void ResumeAfterAd()
    {
        if (!isShowingAd) return;
        Time.TimeScale = savedTimeScale;
        AudioSettings.Paused = false;
        isShowingAd = false;
        endShowAds?.Invoke();
    }
}
