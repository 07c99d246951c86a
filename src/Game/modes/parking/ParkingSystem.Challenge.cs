/*
 * Runs one parking level from its start to a win or a loss. OnStart calls StartChallenge once
 * parking mode is confirmed, then OnFrame advances the level clock and the hint countdown. Hits
 * arrive through UpdateDamage, which ends in LoseLevel at the third, while ParkingTrigger calls
 * CompleteLevel when the car has been held on the spot long enough. The win and lose flags exclude
 * each other, and either one stops the clock and the hit count. Progress is saved under PassedKey,
 * from which ParkingContainer decides what is locked.
 */
using System.Globalization;
using Game.GameFlow;
using Platform.Core;
using Platform.Localization;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.Modes;

public sealed partial class ParkingSystem
{
    /// <summary>
    /// PassedKey stores how many levels are passed, which is also the 0-based index of the newest
    /// open one: a saved 3 opens indices 0 to 3.
    /// </summary>
    public const string PassedKey = "ParkingLevel", WinSource = "Complete_Parking_Level", DoubleSource = "ParkingX2Money";
    /// <summary>
    /// HintFromLevel is a 1-based level number, whereas currentLevel is 0-based, so hints begin at
    /// index 14.
    /// </summary>
    public const int LevelCount = 20, HitsToLose = 3, HintFromLevel = 15;
    public const float HintSeconds = 10f;

    public ParkingData? parkingData;
    public Linker? linker;
    public int damageCounter;
    public Text? damageCounterText, timerText;
    public SceneObject? losePanel, completePanel;
    /// <summary>The progress ring of the hold.</summary>
    public Image? radialLoad;
    public SceneObject? hintPanel;
    public Text? hintText;
    public float hintTimeLeft;
    public Text? levelText, moneyText, totalTimeText, accidentText;
    public Text? levelWinText, moneyWinText, totalTimeWinText, accidentWinText;
    public SceneObject? x2Btn, nextLevelBtn, restartBtn;
    public bool lose, win;
    /// <summary>Money paid for this win; 0 when the level had been passed before.</summary>
    public int reward;
    public float levelTime;
    /// <summary>
    /// Starts at -1, a value no running clock gives, so the first frame writes the label even at
    /// zero seconds.
    /// </summary>
    int shownSeconds = -1;

    /// <summary>
    /// Indexed by hit count, so it needs HitsToLose + 1 entries; changing that limit means changing
    /// these texts too.
    /// </summary>
    static readonly string[] HitTexts = { "0/3", "1/3", "2/3", "3/3" };

    /// <summary>
    /// Relies on currentLevel having been read from the saves already, as OnStart does before
    /// calling it.
    /// </summary>
    partial void StartChallenge()
    {
        if (linker == null) linker = SceneObject.FindObjectOfType<Linker>();
        for (int i = 0; i < levelContainer.Count; i++)
            if (levelContainer[i] != null) levelContainer[i].Object.SetActive(i == currentLevel);
        if (linker != null && linker.racingTimeManager != null) linker.racingTimeManager.Object.SetActive(false);
        if (damagePanel != null) damagePanel.SetActive(true);
        if (damageCounterText != null) damageCounterText.Value = HitTexts[0];
        // The range test covers a saved level that has no spot in the list; such a level starts
        // without a hint.
        if (currentLevel + 1 >= HintFromLevel && (uint)currentLevel < (uint)levelContainer.Count && levelContainer[currentLevel] != null)
        {
            // This arms the spot but shows nothing yet: its AfterSpawn opens the hint panel a
            // second after the car arrives.
            levelContainer[currentLevel].ActivateHint(this);
            hintTimeLeft = HintSeconds;
            ShowHint();
        }
    }

    protected override void OnFrame()
    {
        if (!parkingModeActive || win || lose) return;
        float dt = Time.DeltaTime;
        levelTime += dt;
        int whole = (int)levelTime;
        if (timerText != null && whole != shownSeconds) { shownSeconds = whole; timerText.Value = Clock(levelTime); }
        // The countdown runs while the panel is visible, so the ten seconds begin when the spot
        // opens it, not when the level loads.
        if (hintPanel != null && hintPanel.ActiveSelf)
        {
            hintTimeLeft -= dt;
            if (hintTimeLeft <= 0f)
            {
                hintPanel.SetActive(false);
                // The spot's marker is part of the hint here and goes away together with the
                // panel.
                var spot = CurrentSpot;
                if (spot != null && spot.indicator != null) spot.indicator.SetActive(false);
            }
            ShowHint();
        }
    }

    ParkingTrigger? CurrentSpot => (uint)currentLevel < (uint)levelContainer.Count ? levelContainer[currentLevel] : null;

    /// <summary>Whole minutes and seconds, "mm:ss"; minutes run past 59.</summary>
    public static string Clock(float seconds)
    {
        // Fractions are dropped and negatives become zero: 75.9 gives "01:15", 3725 gives "62:05"
        // and -1 gives "00:00".
        int s = Math.Max(0, (int)MathF.Floor(seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", s / 60, s % 60);
    }

    int shownHint = -1;

    void ShowHint()
    {
        if (hintText == null) return;
        // Rounded to the nearest second, so 9.6 still counts as 10; the text is rebuilt when this
        // whole number changes.
        int left = (int)MathF.Round(hintTimeLeft);
        if (left == shownHint) return;
        shownHint = left;
        hintText.Value = Language.Get("HintText") + hintTimeLeft.ToString("F0", CultureInfo.CurrentCulture) + Language.Get("HintSec");
    }

    /// <summary>One hit of the car; the third loses the level. Ignored outside a running level.</summary>
    public void UpdateDamage()
    {
        if (lose || win || !parkingModeActive) return;
        damageCounter++;
        if (damageCounterText != null) damageCounterText.Value = HitLabel(damageCounter);
        // The counter is raised before this test because LoseLevel prints it in the lose panel.
        if (damageCounter == HitsToLose) LoseLevel();
    }

    static string HitLabel(int hits) => (uint)hits < (uint)HitTexts.Length ? HitTexts[hits] : hits + "/3";

    /// <summary>The level is won; the first win pays the level's reward and opens the next level. Nothing after a loss.</summary>
    public void CompleteLevel()
    {
        // A lost attempt stays lost, whatever the car does after it.
        if (win || lose) return;
        if (linker != null && linker.compass != null) linker.compass.SetActive(false);
        win = true;
        HideVehicleHud();
        if (levelWinText != null) levelWinText.Value = LevelName(currentLevel + 1);
        // Remembers the won index before currentLevel moves on, since rewards are looked up by
        // 0-based level. Winning index 4 leaves currentLevel at 5, saves 5 as passed and pays
        // Reward(4).
        int won = currentLevel;
        currentLevel++;
        int passed = Saves.GetInt(PassedKey, 0);
        // A replay neither pays nor lowers the saved progress: with 5 passed, winning index 2
        // makes currentLevel 3, and 5 < 3 is false.
        if (passed < currentLevel)
        {
            Saves.SetInt(PassedKey, currentLevel);
            reward = parkingData != null ? parkingData.Reward(won) : 0;
            if (moneyWinText != null) moneyWinText.Value = reward.ToString(CultureInfo.InvariantCulture);
            if (PlayerData.Instance is { IsDestroyed: false } player) player.AddMoney(reward, WinSource);
        }
        else
        {
            reward = 0;
            if (moneyWinText != null) moneyWinText.Value = "0";
            // With a reward of 0 there is nothing to double.
            if (x2Btn != null) x2Btn.SetActive(false);
        }
        if (completePanel != null)
        {
            completePanel.SetActive(true);
            completePanel.SendMessageDown("Animate");
            completePanel.SendMessageDown("GetNumber");
        }
        if (totalTimeWinText != null) totalTimeWinText.Value = Clock(levelTime);
        if (accidentWinText != null) accidentWinText.Value = HitLabel(damageCounter);
        if (damagePanel != null) damagePanel.SetActive(false);
        // currentLevel has already been raised, so 20 here means that index 19, the last level,
        // was just won and no next one exists.
        if (currentLevel >= LevelCount)
        {
            if (restartBtn != null) restartBtn.SetActive(true);
            if (nextLevelBtn != null) nextLevelBtn.SetActive(false);
        }
    }

    /// <summary>The third hit: the level is lost and pays nothing.</summary>
    public void LoseLevel()
    {
        // A finished win cannot turn into a loss.
        if (win) return;
        if (losePanel != null) losePanel.SetActive(true);
        HideVehicleHud();
        if (linker != null && linker.compass != null) linker.compass.SetActive(false);
        lose = true;
        if (totalTimeText != null) totalTimeText.Value = Clock(levelTime);
        if (accidentText != null) accidentText.Value = HitLabel(damageCounter);
        // Unlike after a win, currentLevel has not moved, so adding 1 names the level just played.
        if (levelText != null) levelText.Value = LevelName(currentLevel + 1);
        if (moneyText != null) moneyText.Value = "0";
        if (losePanel != null)
        {
            losePanel.SendMessageDown("Animate");
            losePanel.SendMessageDown("GetNumber");
        }
        if (damagePanel != null) damagePanel.SetActive(false);
    }

    static string LevelName(int number) => Language.Get("TuningLevel") + " " + number.ToString(CultureInfo.CurrentCulture);

    /// <summary>Shows twice the reward in the win panel (the second payment is the HUD's).</summary>
    public void UpdateReward()
    {
        // Changes the label alone and leaves reward as it is, so calling it again shows the same
        // figure: a reward of 1500 reads as 3000 each time.
        if (moneyWinText != null) moneyWinText.Value = (2 * reward).ToString("n0", CultureInfo.CurrentCulture);
    }

    void HideVehicleHud()
    {
        var ui = linker != null ? linker.uiController : null;
        if (ui != null && ui.varekCanvas != null) ui.varekCanvas.SetActive(false);
    }
}
