using Game.CameraHud;
using Platform.Scene;
using Platform.UI;

namespace Game.Garage.Customizer;

/// <summary>
/// The customisation screen's panel switcher: one panel at a time, and each category button usable only
/// while the player's car has that manager.
/// </summary>
public sealed class Varek_UI_Customizer : Varek_UIComponent
{
    public SceneObject? paints, wheels, customization, upgrades, spoilers, sirens, decals, neons;
    public Button? paintsButton, wheelsButton, customizationButton, upgradesButton, spoilersButton, sirensButton, decalsButton, neonsButton;

    public void OpenCustomizationPanel(SceneObject? panel)
    {
        CloseCustomizationPanels();
        if (panel != null) panel.SetActive(true);
    }

    public void CloseCustomizationPanels()
    {
        foreach (var p in new[] { paints, wheels, customization, upgrades, spoilers, sirens, decals, neons })
            if (p != null) p.SetActive(false);
    }

    protected override void OnFrame()
    {
        var c = PlayerCustomizer.Find();
        Set(paintsButton, c != null && c.PaintManager != null);
        Set(wheelsButton, c != null && c.WheelManager != null);
        Set(customizationButton, c != null && c.CustomizationManager != null);
        Set(upgradesButton, c != null && c.UpgradeManager != null);
        Set(spoilersButton, c != null && c.SpoilerManager != null);
        Set(sirensButton, c != null && c.SirenManager != null);
        Set(decalsButton, c != null && c.DecalManager != null);
        Set(neonsButton, c != null && c.NeonManager != null);
    }

    static void Set(Button? b, bool on) { if (b != null) b.Interactable = on; }
}
