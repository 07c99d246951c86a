using Game.Services;
using Platform.Core;
using Platform.Hosts;
using Platform.Scene;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Services;

/// <summary>
/// A headless menu with the game's services on their stand-ins: the ad provider, the local store (answering
/// its dialog as told), analytics and attribution, all in the host's temporary data folder.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly AdService Provider;
    public readonly LocalStore Store;
    public readonly AnalyticsService Analytics;
    public readonly AttributionService Attribution;
    readonly Action<Engine>? previousSetup;

    public ServicesWorld(Action<AdSettings, LocalStoreSettings>? configure = null, string? dataFolder = null, bool place = true)
    {
        var ads = GameServices.AdSettings();
        ads.Interstitial.WatchSeconds = 5f;
        ads.Rewarded.WatchSeconds = 15f;
        ads.AppOpen.WatchSeconds = 3f;
        var store = GameServices.StoreSettings();
        store.AutoAnswer = StoreAutoAnswer.Buy;
        configure?.Invoke(ads, store);
        previousSetup = HostSetup.Run;
        HostSetup.Run = e =>
        {
            e.AddModule(new AdService(ads));
            e.AddModule(new LocalStore(store));
            e.AddModule(new AnalyticsService());
            e.AddModule(new AttributionService());
            // The garage shows its car through the multiplayer service, as in the game's own set-up.
            e.AddModule(new Platform.Net.NetModule());
        };
        Host = new HeadlessHost(1f / 50f, dataFolder);
        // These players start with an empty wallet, so each amount asserted is what the purchases paid.
        if (!Platform.Storage.Saves.HasKey(Game.GameFlow.GameFlowKeys.Money)) Platform.Storage.Saves.SetInt(Game.GameFlow.GameFlowKeys.Money, 0);
        Host.Input.ScreenWidth = 1280;
        Host.Input.ScreenHeight = 720;
        Provider = Host.Engine.GetModule<AdService>()!;
        Store = Host.Engine.GetModule<LocalStore>()!;
        Analytics = Host.Engine.GetModule<AnalyticsService>()!;
        Attribution = Host.Engine.GetModule<AttributionService>()!;
        if (place) PlaceServices();
    }

    /// <summary>Places the menu's services and runs until the ad provider and the store are up and every ad kind is loaded.</summary>
    public void PlaceServices()
    {
        GameServices.Place();
        Host.StepUntil(() => Ads.initialized && Store.IsInitialized, 600);
        Host.StepSeconds(1f);
    }

    public Ads Ads => Singl<Ads>.Live!;
    public IAPManager Iap => IAPManager.instance!;

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(float s) => Host.StepSeconds(s);

    /// <summary>Lets the ad on screen run for its whole length, then presses its close button.</summary>
    public void WatchAndClose()
    {
        Host.StepUntil(() => Provider.SecondsLeft <= 0f, 3000);
        Step();
        UiTestDriver.Click(Host, AdOverlay.RootName + "/Screen/Close");
    }

    public void Dispose()
    {
        Host.Dispose();
        // The global audio pause outlives an engine; a test that ends with an ad up must not leave it set.
        Platform.Audio.AudioSettings.Paused = false;
        IAPManager.purchase = false;
        HostSetup.Run = previousSetup;
    }
}
