using Game.Services;
using Platform.Storage;

namespace Game.GameFlow;

public sealed partial class UiController
{
    public const string ParkingDoubleSource = "ParkingX2Money", RaceDoubleSource = "RacingCircleX2Money";
    Action? awardParking, awardRace;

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

    /// <summary>The circuit's reward once more, for a rewarded ad watched to the end.</summary>
    public void ShowX2MoneyRacingCircle()
    {
        awardRace ??= AwardDoubleRaceReward;
        if (Singl<Ads>.Live is { } ads) ads.ShowAdsReward(awardRace);
    }

    public void AwardDoubleRaceReward()
    {
        var race = linker != null ? linker.racingTimeManager : null;
        if (race == null || race.currentRace == null) return;
        if (race.x2Btn != null) race.x2Btn.SetActive(false);
        if (PlayerData.Instance is { IsDestroyed: false } wallet) wallet.AddMoney(race.currentRace.reward, RaceDoubleSource);
        race.UpdateReward();
    }

    /// <summary>Back to driving after a circuit's result.</summary>
    public void ContinueRacingCirclePanel()
    {
        var race = linker != null ? linker.racingTimeManager : null;
        if (race == null) return;
        if (race.winPanel != null) race.winPanel.SetActive(false);
        if (race.x2Btn != null) race.x2Btn.SetActive(true);
        if (linker!.compass != null) linker.compass.SetActive(true);
    }

    public void CloseRacingCirclePanel()
    {
        var race = linker != null ? linker.racingTimeManager : null;
        if (race == null) return;
        if (race.selectPanel != null) race.selectPanel.SetActive(false);
        if (linker!.compass != null) linker.compass.SetActive(true);
    }
}
