using System.Globalization;
using Platform.Localization;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.Modes;

/// <summary>One entry of the garage's parking level list: its level is its place among its siblings (0-based).</summary>
public sealed class ParkingContainer : Component
{
    public ParkingData? parkingData;
    /// <summary>Shown while the level is locked.</summary>
    public SceneObject? lockImage;
    public Text? levelText, moneyText;
    public int level;
    /// <summary>Opens the world (scene 1) once the level is chosen.</summary>
    public Action<int>? loadScene;

    protected override void OnStart()
    {
        level = Transform.SiblingIndex;
        if (levelText != null) levelText.Value = Language.Get("TuningLevel") + " " + (level + 1).ToString(CultureInfo.CurrentCulture);
        if (moneyText != null) moneyText.Value = (parkingData != null ? parkingData.Reward(level) : 0).ToString(DriftFormat, CultureInfo.CurrentCulture) + "$";
        if (lockImage != null) lockImage.SetActive(Locked(level, Saves.HasKey(ParkingSystem.PassedKey) ? Saves.GetInt(ParkingSystem.PassedKey) : null));
    }

    const string DriftFormat = "###,###,###,###";

    /// <summary>With <paramref name="passed"/> levels won, levels 1 to passed + 1 are open; with none saved only the first.</summary>
    public static bool Locked(int level, int? passed) => level >= (passed ?? 0) + 1;

    public void Click()
    {
        if (lockImage != null && lockImage.ActiveSelf) return;
        Saves.SetInt(ParkingSystem.SelectedLevelKey, level);
        loadScene?.Invoke(1);
    }
}
