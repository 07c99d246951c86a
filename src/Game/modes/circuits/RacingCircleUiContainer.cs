using System.Globalization;
using Game.GameFlow;
using Platform.Localization;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.Modes.Circuits;

/// <summary>One circuit of the start zone's list; its place among its siblings is the circuit's index.</summary>
public sealed class RacingCircleUiContainer : Component
{
    public const string BestKey = "BestTimeRaceCirclee", RewardFormat = "###,###,###,###";

    public Linker? linker;
    public int index;
    public Text? rewardText, bestTimeText, mapNameText;
    public int reward;
    /// <summary>Best time, seconds; 0 while the circuit has never been finished.</summary>
    public float bestTime;

    protected override void OnStart()
    {
        if (linker == null) linker = SceneObject.FindObjectOfType<Linker>();
        index = Transform.SiblingIndex;
        if (mapNameText != null) mapNameText.Value = (index + 1).ToString(CultureInfo.InvariantCulture) + " MAP";
        bestTime = Saves.GetFloat(BestKey + index.ToString(CultureInfo.InvariantCulture), bestTime);
        if (rewardText != null) rewardText.Value = Language.Get("RewardTimeInPanel") + reward.ToString(RewardFormat, CultureInfo.CurrentCulture) + " <sprite index=0>";
        UpdateBestTimeDisplay();
    }

    /// <summary>The list's button: closes the list and starts this circuit.</summary>
    public void StartRace()
    {
        var manager = linker != null ? linker.racingTimeManager : null;
        if (manager == null) return;
        manager.StatusSelectPanel(false);
        manager.StartRace(index, this);
    }

    /// <summary>Minutes and seconds of a time rounded to whole milliseconds; minutes run past 59 rather than wrap at the hour.</summary>
    public static string FormatTime(float seconds)
    {
        long ms = (long)Math.Round(Math.Max(0.0, seconds) * 1000.0, MidpointRounding.AwayFromZero);
        long s = ms / 1000;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", s / 60, s % 60);
    }

    /// <summary>Keeps <paramref name="seconds"/> as the best time when it beats it (or there is none yet).</summary>
    public void SaveBestTime(float seconds)
    {
        if (!(seconds < bestTime || bestTime == 0f)) return;
        bestTime = seconds;
        Saves.SetFloat(BestKey + index.ToString(CultureInfo.InvariantCulture), seconds);
        UpdateBestTimeDisplay();
    }

    public void UpdateBestTimeDisplay()
    {
        if (bestTimeText == null) return;
        bestTimeText.Value = Language.Get("BestTimeInPanel") + (bestTime == 0f ? "--:--" : FormatTime(bestTime));
    }
}
