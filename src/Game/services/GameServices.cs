using Platform.Core;
using Platform.Scene;
using Platform.Services;

namespace Game.Services;

/// <summary>The outside services' local stand-ins the hosts attach, and the service objects of the garage menu.</summary>
public static class GameServices
{
    public const string ServicesObjectName = "Services";

    /// <summary>What the local store sells: titles and prices shown in its dialog and the store panel.</summary>
    public static LocalStoreSettings StoreSettings()
    {
        var s = new LocalStoreSettings();
        s.Catalogue[IAPManager.NoAdsId] = new StoreListing("No Ads", 2.99m, "$2.99");
        s.Catalogue[IAPManager.BucksPack1Id] = new StoreListing("90,000 Bucks", 0.99m, "$0.99");
        s.Catalogue[IAPManager.BucksPack2Id] = new StoreListing("250,000 Bucks", 2.99m, "$2.99");
        s.Catalogue[IAPManager.BucksPack3Id] = new StoreListing("450,000 Bucks", 4.99m, "$4.99");
        s.Catalogue[IAPManager.BucksPack4Id] = new StoreListing("1,500,000 Bucks", 14.99m, "$14.99");
        s.Catalogue[IAPManager.BucksPack5Id] = new StoreListing("6,000,000 Bucks", 49.99m, "$49.99");
        return s;
    }

    /// <summary>The local ad provider's set-up with the game's own house ads.</summary>
    public static AdSettings AdSettings() => new() { Creatives = HouseAds.All };

    /// <summary>Attaches the ad provider, store, analytics, attribution and review stand-ins (host set-up, once per engine).</summary>
    public static void AttachModules(Engine engine)
    {
        if (engine.GetModule<AdService>() is null) engine.AddModule(new AdService(AdSettings()));
        if (engine.GetModule<LocalStore>() is null) engine.AddModule(new LocalStore(StoreSettings()));
        if (engine.GetModule<AnalyticsService>() is null) engine.AddModule(new AnalyticsService());
        if (engine.GetModule<AttributionService>() is null) engine.AddModule(new AttributionService());
        if (engine.GetModule<ReviewService>() is null) engine.AddModule(new ReviewService());
    }

    /// <summary>
    /// The garage menu's services: the persistent ad wrapper and purchases manager on one object (a later
    /// menu visit's copy removes itself), and the attribution and analytics glue as plain scene components.
    /// </summary>
    public static void Place()
    {
        var services = new SceneObject(ServicesObjectName);
        services.AddComponent<Ads>();
        services.AddComponent<IAPManager>();
        var glue = new SceneObject("ServiceEvents");
        glue.AddComponent<MirselHandler>();
        glue.AddComponent<HalcyraEvent>();
    }
}
