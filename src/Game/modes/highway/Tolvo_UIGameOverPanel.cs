/*
 * Closes a highway run by swapping the driving HUD for the results, paying the money and saving a
 * new best distance. While enabled it listens to the static Tolvo_GamePlayHandler.OnPlayerDied;
 * that event and ExitLocalPlayer both start the DisplayResults routine. The routine leaves its sum
 * in totalMoneyAwarded, which AwardDouble pays a second time when the ad rewards the player, so
 * the sum has to be set first.
 */
using System.Collections;
using Game.GameFlow;
using Game.Services;
using Platform.Mathx;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.Modes.Highway;

/// <summary>
/// The results of a highway run, in place of the driving HUD: score, distance, near misses, the two timed
/// stretches and the four money amounts with their total, paid into the wallet (once more for a rewarded ad).
/// Keeps the map's best distance under "Distance" + the map key.
/// </summary>
public sealed class Tolvo_UIGameOverPanel : Component
{
    public const string DistanceKey = "Distance";

    public Linker? linker;
    public SceneObject? content, recordText, x2Btn;
    public Text? totalScore, totalMoney, totalDistance, totalNearMiss, totalOverspeed, totalOppositeDirection;
    public Text? totalDistanceMoney, totalNearMissMoney, totalOverspeedMoney, totalOppositeDirectionMoney;
    public SceneObject? restartButton, testDriveBtn;
    public bool online;
    public SceneObject? racerCanvas, varekCanvas, gamePlayCanvas;
    public CanvasGroup? driftCanvas;
    public int totalMoneyAwarded;

    /// <summary>
    /// Built once in the constructor, so subscribing, unsubscribing and showing an ad reuse the
    /// same delegate objects.
    /// </summary>
    readonly Action<Tolvo_PlayerHandler, int[]> died;
    readonly Action doubled;

    public Tolvo_UIGameOverPanel()
    {
        died = OnPlayerDied;
        doubled = AwardDouble;
    }

    protected override void OnEnabled() => Tolvo_GamePlayHandler.OnPlayerDied += died;
    protected override void OnDisabled() => Tolvo_GamePlayHandler.OnPlayerDied -= died;

    /// <summary>
    /// Must match the key TrafficContainer builds for its map card; without a linker it is the bare
    /// "Distance".
    /// </summary>
    string MapKey => DistanceKey + (linker != null ? linker.keyMap : "");

    void OnPlayerDied(Tolvo_PlayerHandler player, int[] money)
    {
        StartRoutine(DisplayResults(player, money));
        // The presence of the key decides, not its value.
        if (Saves.HasKey(GameFlowKeys.TestDrive))
        {
            if (restartButton != null) restartButton.SetActive(false);
            if (testDriveBtn != null) testDriveBtn.SetActive(true);
        }
    }

    /// <summary>The same results without the test-drive switch.</summary>
    public void ExitLocalPlayer(Tolvo_PlayerHandler player, int[] money) => StartRoutine(DisplayResults(player, money));

    /// <summary>
    /// Expects at least four amounts in money, in this order: distance, near misses, high speed,
    /// opposite lane.
    /// </summary>
    public IEnumerator DisplayResults(Tolvo_PlayerHandler player, int[] money)
    {
        // The record is read whatever labels the panel has, so a run never beats a record it did not see.
        float best = Saves.HasKey(MapKey) ? Saves.GetFloat(MapKey) : 0f;
        if (varekCanvas != null) varekCanvas.SetActive(false);
        if (gamePlayCanvas != null) gamePlayCanvas.SetActive(false);
        if (driftCanvas != null) { driftCanvas.Alpha = 0f; driftCanvas.Interactable = false; driftCanvas.BlocksRaycasts = false; }
        if (racerCanvas != null) racerCanvas.SetActive(false);
        if (x2Btn != null) x2Btn.SetActive(Ads.Live is { } ads && ads.CheckReadyReward());

        // Counted in real time, not game time. The player's figures and the money are read after
        // this wait.
        yield return new WaitRealSeconds(1f);

        if (content != null) content.SetActive(true);
        Set(totalScore, NumberFormat.Format(MathF.Floor(player.score), "n0"));
        Set(totalDistance, NumberFormat.Format(player.distance, "F2"));
        Set(totalNearMiss, NumberFormat.Format(player.nearMisses, "F0"));
        Set(totalOverspeed, NumberFormat.Format(player.highSpeedTotal, "F1"));
        Set(totalOppositeDirection, NumberFormat.Format(player.oppositeDirectionTotal, "F1"));
        Set(totalDistanceMoney, NumberFormat.Format(money[0], "F0"));
        Set(totalNearMissMoney, NumberFormat.Format(money[1], "F0"));
        Set(totalOverspeedMoney, NumberFormat.Format(money[2], "F0"));
        Set(totalOppositeDirectionMoney, NumberFormat.Format(money[3], "F0"));
        // Kept in a field because the ad callback needs it after this routine has ended.
        totalMoneyAwarded = money[0] + money[1] + money[2] + money[3];
        Set(totalMoney, totalMoneyAwarded.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (PlayerData.Instance is { } wallet) wallet.AddMoney(totalMoneyAwarded, "GameOver_Traffic");

        Object.SendMessageDown("Animate");
        Object.SendMessageDown("GetNumber");
        // Equalling the record is not a new one: with 3.2 km saved, 3.2 changes nothing and 3.5 is
        // stored. On a map without a record, any distance above 0 sets it.
        if (best < player.distance)
        {
            if (recordText != null) recordText.SetActive(true);
            Saves.SetFloat(MapKey, player.distance);
        }
    }

    static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }

    public void X2Money()
    {
        // Nothing is paid here; the money comes when the ad service calls the delegate.
        if (Ads.Live is { } ads) ads.ShowAdsReward(doubled);
    }

    void AwardDouble()
    {
        // The label shows the doubled total while the wallet gets one more single share: after a
        // run worth 500 it reads 1000, and the second 500 joins the first.
        Set(totalMoney, NumberFormat.Format(2 * totalMoneyAwarded, "n0"));
        if (PlayerData.Instance is { } wallet) wallet.AddMoney(totalMoneyAwarded, "Show_Reward_X2_Traffic");
        if (x2Btn != null) x2Btn.SetActive(false);
    }
}
