using Platform.Core;
using Platform.Services;

namespace Game.Services;

// Interstitial, rewarded and app-open shows.
public sealed partial class Ads
{
    /// <summary>Shows an interstitial when one is ready and ads are on; the callback runs exactly once either way.</summary>
    public void ShowAdsInterstitial(Action? callback)
    {
        if (!isShowingAd && !IsAdFree() && CheckReadyInterstitial())
        {
            onAdComplete = callback;
            ShowInterstitialNow();
            return;
        }
        Run(callback);
    }

    public void ShowInterstitialNow()
    {
        PauseForAd();
        manager!.FailedToShow += interstitialFailed;
        manager.Closed += interstitialClosed;
        manager.Show(AdKind.Interstitial);
    }

    void OnInterstitialFailedToShow() => FinishInterstitial();
    void OnInterstitialClosed() => FinishInterstitial();

    public void FinishInterstitial()
    {
        manager!.FailedToShow -= interstitialFailed;
        manager.Closed -= interstitialClosed;
        ResumeAfterAd();
        var cb = onAdComplete;
        onAdComplete = null;
        Run(cb);
    }

    /// <summary>Shows a rewarded ad; the callback runs only when it was watched to the end. Ignored while an ad is up.</summary>
    public void ShowAdsReward(Action? callback)
    {
        if (isShowingAd) return;
        onAdComplete = callback;
        ShowRewardedNow();
    }

    public void ShowRewardedNow()
    {
        rewardEarned = false;
        PauseForAd();
        if (manager is null) { FinishRewarded(); return; }
        manager.FailedToShow += rewardedFailed;
        manager.Completed += rewardedCompleted;
        manager.Closed += rewardedClosed;
        manager.Show(AdKind.Rewarded);
    }

    void OnRewardEarned()
    {
        manager!.Completed -= rewardedCompleted;
        rewardEarned = true;
    }

    void OnRewardedFailedToShow()
    {
        onAdComplete = null;
        FinishRewarded();
    }

    void OnRewardedClosed()
    {
        FinishRewarded();
        var cb = onAdComplete;
        onAdComplete = null;
        // A reward is paid once: the flag is spent with the callback.
        if (rewardEarned) { rewardEarned = false; Run(cb); }
    }

    public void FinishRewarded()
    {
        if (manager is not null)
        {
            manager.FailedToShow -= rewardedFailed;
            manager.Completed -= rewardedCompleted;
            manager.Closed -= rewardedClosed;
        }
        ResumeAfterAd();
        closeRewarded?.Invoke();
    }

    public void OnAppForeground()
    {
        if (isShowingAd || !appOpenAllowed || IAPManager.purchase || IsAdFree() || manager is null) return;
        if (manager.IsReady(AdKind.AppOpen)) { ShowAppOpenNow(); return; }
        if (!appOpenPending) { appOpenPending = true; manager.Loaded += appOpenLoaded; }
        LoadAppOpenAd();
    }

    public void ShowAppOpenNow()
    {
        DropPendingAppOpen();
        // A pending show that loads while another ad is up is dropped: it would stack and resume the game under it.
        if (isShowingAd || manager is null) return;
        PauseForAd();
        appOpenOnScreen = true;
        manager.Show(AdKind.AppOpen);
    }

    public void LoadAppOpenAd() { if (manager is not null) manager.Load(AdKind.AppOpen); }

    void DropPendingAppOpen()
    {
        if (!appOpenPending) return;
        appOpenPending = false;
        manager!.Loaded -= appOpenLoaded;
    }

    void OnAppOpenFailedToLoad() => DropPendingAppOpen();

    // A failed show is handled as a close, so the game resumes and a new ad is loaded.
    void OnAppOpenFailedToShow() => OnAppOpenClosed();

    void OnAppOpenClosed()
    {
        if (!appOpenOnScreen) return;
        appOpenOnScreen = false;
        manager!.RestartInterstitialInterval();
        ResumeAfterAd();
        LoadAppOpenAd();
        closeAppOpen?.Invoke();
    }

    static void Run(Action? callback)
    {
        if (callback is null) return;
        try { callback(); } catch (Exception e) { Log.Error($"Ads: callback failed: {e}"); }
    }
}
