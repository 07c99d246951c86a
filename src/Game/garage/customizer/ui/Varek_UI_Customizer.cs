using Game.CameraHud;
using Game.Vehicle;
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

    Varek_SceneManager? scene;
    Varek_CarController? car;
    Varek_Customizer? customizer;

    // The scene registry is taken here, not in the frame: the frame only reads its player-car field.
    protected override void OnEnabled() => scene = Varek_SceneManager.Instance;

    public void OpenCustomizationPanel(SceneObject? panel)
    {
        CloseCustomizationPanels();
        if (panel != null) panel.SetActive(true);
    }

    public void CloseCustomizationPanels()
    {
        Close(paints); Close(wheels); Close(customization); Close(upgrades);
        Close(spoilers); Close(sirens); Close(decals); Close(neons);
    }

    static void Close(SceneObject? panel) { if (panel != null) panel.SetActive(false); }

    protected override void OnFrame()
    {
        // The customiser is looked up again only when the player's car changes (or had none yet).
        var now = scene != null ? scene.activePlayerVehicle : null;
        if (!ReferenceEquals(now, car) || (customizer is null && now != null))
        {
            car = now;
            customizer = PlayerCustomizer.Find();
        }
        var c = customizer != null ? customizer : null;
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
