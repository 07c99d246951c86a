using Platform.Core;

namespace Game.GameFlow;

/// <summary>
/// Stands in for the ad and purchase services until they are wired: every ad is watched to the end, a
/// pack is granted at once with its purchase source, and a web address is only logged.
/// </summary>
public sealed class StandInMenuServices : IMenuServices
{
    /// <summary>Currency granted by packs 1..5.</summary>
    public static readonly int[] PackAmounts = { 90000, 250000, 450000, 1500000, 6000000 };

    public void ShowAdsReward(Action onRewarded) => onRewarded();

    public void BuyCurrencyPack(int pack)
    {
        if (pack < 1 || pack > PackAmounts.Length) { Log.Warning($"store: no pack {pack}"); return; }
        PlayerData.Instance?.AddMoney(PackAmounts[pack - 1], "Buy_BucksPack" + pack);
    }

    public void OpenUrl(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp))
            Log.Info($"open url: {u}");
        else Log.Warning($"open url refused: {url}");
    }
}
