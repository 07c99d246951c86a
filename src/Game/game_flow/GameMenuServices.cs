using Game.Services;
using Platform.Core;

namespace Game.GameFlow;

/// <summary>
/// The garage menu's way to the ad wrapper and the purchases manager of the services object. Without them (a
/// scene built without the services) an ad counts as watched and a pack cannot be bought.
/// </summary>
public sealed class GameMenuServices : IMenuServices
{
    public void ShowAdsReward(Action onRewarded)
    {
        var ads = Singl<Ads>.Live;
        if (ads != null) ads.ShowAdsReward(onRewarded);
        else onRewarded();
    }

    public void BuyCurrencyPack(int pack)
    {
        var store = IAPManager.instance;
        if (pack < 1 || pack > IAPManager.Packs.Length) { Log.Warning($"store: no pack {pack}"); return; }
        if (store == null || store.IsDestroyed) { Log.Warning("store: the purchases manager is not up"); return; }
        store.BuyProduct(IAPManager.Packs[pack - 1].Id);
    }

    public void OpenUrl(string url)
    {
        // No browser on this machine's builds: the address is checked and logged.
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp))
            Log.Info($"open url: {u}");
        else Log.Warning($"open url refused: {url}");
    }
}
