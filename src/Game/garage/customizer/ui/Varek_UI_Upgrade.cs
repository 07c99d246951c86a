using Game.CameraHud;
using Platform.UI;

namespace Game.Garage.Customizer;

/// <summary>An upgrade button: one level more of its upgrade on the player's car, and the level shown.</summary>
public sealed class Varek_UI_Upgrade : Varek_UIComponent
{
    public enum UpgradeClass { Engine = 0, Handling = 1, Brake = 2, Speed = 3 }

    public UpgradeClass upgradeClass;
    public Text? levelText;

    static Varek_VehicleUpgrade_UpgradeManager? Manager() => PlayerCustomizer.Find() is { } c ? c.UpgradeManager : null;

    public void OnClick()
    {
        var m = Manager();
        if (m == null) return;
        switch (upgradeClass)
        {
            case UpgradeClass.Engine: m.UpgradeEngine(); break;
            case UpgradeClass.Handling: m.UpgradeHandling(); break;
            case UpgradeClass.Brake: m.UpgradeBrake(); break;
            case UpgradeClass.Speed: m.UpgradeSpeed(); break;
            default: return;
        }
        ShowLevel(m);
    }

    protected override void OnEnabled()
    {
        if (Manager() is { } m && m != null) ShowLevel(m);
    }

    /// <summary>The level of this button's upgrade, or -1 for a class it does not know.</summary>
    public int LevelOf(Varek_VehicleUpgrade_UpgradeManager m) => upgradeClass switch
    {
        UpgradeClass.Engine => m.EngineLevel,
        UpgradeClass.Handling => m.HandlingLevel,
        UpgradeClass.Brake => m.BrakeLevel,
        UpgradeClass.Speed => m.SpeedLevel,
        _ => -1,
    };

    void ShowLevel(Varek_VehicleUpgrade_UpgradeManager m)
    {
        int level = LevelOf(m);
        if (levelText != null && level >= 0) levelText.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
