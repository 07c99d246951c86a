using Game.Services;
using Platform.Storage;

namespace Game.GameFlow;

public sealed partial class UiController
{
    public const string ParkingDoubleSource = "ParkingX2Money", RaceDoubleSource = "RacingCircleX2Money";
    Action? awardParking;

    /// <summary>The won parking level's next one: saved as the level to play, then the scene again.</summary>
    public void NextParkingLevel()
    {
        var parking = linker != null ? linker.parkingSystem : null;
        if (parking == null) return;
        Saves.SetInt(Modes.ParkingSystem.SelectedLevelKey, parking.currentLevel);
        Restart();
    }

    /// <summary>The parking reward once more, for a rewarded ad watched to the end.</summary>
    public void ShowX2MoneyParking()
    {
        awardParking ??= AwardDoubleParkingReward;
        if (Singl<Ads>.Live is { } ads) ads.ShowAdsReward(awardParking);
    }

    public void AwardDoubleParkingReward()
    {
        var parking = linker != null ? linker.parkingSystem : null;
        if (parking == null) return;
        if (parking.x2Btn != null) parking.x2Btn.SetActive(false);
        if (PlayerData.Instance is { IsDestroyed: false } wallet) wallet.AddMoney(parking.reward, ParkingDoubleSource);
        parking.UpdateReward();
    }
}
