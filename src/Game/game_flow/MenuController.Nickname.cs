/*
 * Handles the player's nickname and the three ways it is set or changed, and pays out the two
 * free-money offers. Typed names go through TypedNickname, which cleans the input and tests its
 * length, before a save or a payment happens. The first save is free, while a later change costs
 * NicknamePrice. Ad money arrives through a callback from the services, and the social offer is
 * paid once, with a save key as its marker.
 */
using Platform.Storage;

namespace Game.GameFlow;

// The nickname editor and the free money.
public sealed partial class MenuController
{
    public void CheckNickname()
    {
        if (nicknameInput == null) return;
        // The length is measured after cleaning, so characters that Clean drops don't count
        // towards the minimum.
        bool ok = Nickname.Clean(nicknameInput.Value).Length > Nickname.MinLengthExclusive;
        if (nicknameBtn != null) nicknameBtn.Interactable = ok;
        // The paid change follows the same rule, so it never takes money for a name it would refuse.
        if (buyBtnNickname != null) buyBtnNickname.Interactable = ok;
    }

    /// <summary>The free first save.</summary>
    public void SaveNickname()
    {
        if (!TypedNickname(out var name)) return;
        Saves.SetString(GameFlowKeys.NicknamePlayer, name);
        Show(nicknamePanel, false);
        if (nicknameText != null) nicknameText.Value = name;
    }

    public void OpenNickname()
    {
        Show(nicknamePanel, true);
        Show(buyBtnNickname, true);
        Show(saveBtnNickname, false);
        // The editor starts from the name on display, and the CheckNickname call below sets the
        // buttons to match it.
        if (nicknameInput != null && nicknameText != null) nicknameInput.Value = nicknameText.Value;
        CheckNickname();
    }

    public void BuyNewNickname()
    {
        var player = PlayerData.Instance;
        if (player == null || !TypedNickname(out var name)) return;
        // The name has already passed here, so a refused name costs nothing. A balance of exactly
        // 10000 is enough; 9999 closes the editor and opens the store.
        if (player.money < NicknamePrice)
        {
            CloseNickname();
            StatusIAPPanel();
            return;
        }
        Show(nicknamePanel, false);
        player.RemoveMoney(NicknamePrice);
        Saves.SetString(GameFlowKeys.NicknamePlayer, name);
        if (nicknameText != null) nicknameText.Value = name;
    }

    public void CloseNickname() => Show(nicknamePanel, false);

    // Other players see the name over the car and in lists, so it is kept plain and short.
    bool TypedNickname(out string name)
    {
        name = nicknameInput == null ? "" : Nickname.Clean(nicknameInput.Value);
        return name.Length > Nickname.MinLengthExclusive;
    }

    public void FreeMoney() => services.ShowAdsReward(AwardAdMoney);

    public void AwardAdMoney()
    {
        var player = PlayerData.Instance;
        if (player != null) player.AddMoney(AdMoney, "Watch_Ad_Menu");
    }

    public void OpenURL(string url)
    {
        services.OpenUrl(url);
        // The key's presence marks the offer as claimed, whatever its value. Later calls still
        // open the address but pay nothing.
        if (Saves.HasKey(GameFlowKeys.Telegram)) return;
        var player = PlayerData.Instance;
        if (player != null) player.AddMoney(SocialMoney, "Open_Telegram");
        Saves.SetBool(GameFlowKeys.Telegram, true);
        Show(tgMoney, false);
    }

    public void HideClaimedFreeMoney()
    {
        if (Saves.HasKey(GameFlowKeys.Telegram)) Show(tgMoney, false);
    }
}
