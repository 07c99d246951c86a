using Game.GameFlow;
using Platform.Scene;
using Platform.Services;
using Platform.Storage;

namespace Game.Services;

/// <summary>
/// The older ad bootstrap, kept for a scene that carries it (the game's ads go through <see cref="Ads"/>): one
/// per game, kept across scenes, on the host's ad provider. The provider's integration check does nothing here:
/// the house ads are the game's own, so there is no outside integration to validate. Its shows are not called.
/// </summary>
public sealed class AdsManager : Component
{
    public const string AdTag = "Ad";

    static AdsManager? instance;

    public Linker? linker;
    public string currentMethods = "";
    public bool donated;
    public AdService? manager;

    readonly Action<AdKind> rewardedCompleted = _ => { };

    public static AdsManager? Instance => instance != null ? instance : null;

    protected override void OnCreated()
    {
        if (SceneObject.FindWithTag(AdTag).Length > 1) { Objects.Destroy(Object); return; }
        linker = SceneObject.FindObjectOfType<Linker>();
        instance = this;
        Objects.KeepAcrossLoads(Object.Transform.Root.Object);
    }

    protected override void OnStart()
    {
        // The provider's events already arrive on the main thread.
        manager = AdService.Find();
        if (manager is null) return;
        manager.Initialize(null);
        manager.Completed += rewardedCompleted;
    }

    protected override void OnDestroyed()
    {
        if (manager != null) manager.Completed -= rewardedCompleted;
        if (instance == this) instance = null;
    }

    /// <summary>Shows a rewarded ad, remembering which reward it stands for; through the game's ads, which pause the game while it runs.</summary>
    public void ShowRewarded(string method)
    {
        currentMethods = method;
        var ads = Ads.Live;
        if (ads != null) ads.ShowAdsReward(() => { });
    }

    /// <summary>Shows an interstitial unless ad removal was bought.</summary>
    public void ShowInterstitial()
    {
        donated = Saves.HasKey("Donate") && Saves.GetBool("Donate");
        var ads = Ads.Live;
        if (!donated && ads != null) ads.ShowAdsInterstitial(null);
    }

    public void ShowBanner() { }

    public void HideBanner() { }
}
