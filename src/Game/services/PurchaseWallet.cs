using Platform.Storage;

namespace Game.Services;

/// <summary>
/// Where bought money goes: the scene's wallet when one is up, otherwise straight into the saved balance
/// ("Money"), so a purchase delivered in a scene without a wallet is not lost.
/// </summary>
public static class PurchaseWallet
{
    public const string MoneyKey = GameFlow.GameFlowKeys.Money;

    /// <summary>The scene's wallet, or null. It must add the amount and save "Money" at once.</summary>
    public static Action<int, string>? SceneWallet { get; set; }

    public static void Add(int amount, string reason)
    {
        var wallet = SceneWallet;
        if (wallet is not null) { wallet(amount, reason); return; }
        long sum = (long)GameFlow.PlayerSaves.Money + amount;
        Saves.SetInt(MoneyKey, (int)Math.Clamp(sum, 0, int.MaxValue));
    }
}
