namespace Game.GameFlow;

/// <summary>
/// What the garage menu asks of the ad and purchase services. A rewarded ad runs its callback only when the
/// reward was earned; the purchase of a currency pack grants through the wallet when it completes.
/// </summary>
public interface IMenuServices
{
    void ShowAdsReward(Action onRewarded);
    /// <summary>Currency pack 1..5.</summary>
    void BuyCurrencyPack(int pack);
    /// <summary>Opens a web address in the system browser (http and https only).</summary>
    void OpenUrl(string url);
}
