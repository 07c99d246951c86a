using Game.GameFlow;
using Platform.Input;
using Platform.Scene;

namespace Game.Content.Menu;

/// <summary>
/// Escape as the back button of the garage: it closes the topmost panel, as that panel's own close or back
/// button does. It runs after every frame handler, so a dialog of the engine that took the press closes alone.
/// </summary>
public sealed class GarageBackKey : Component
{
    public MenuController? menu;
    public SettingsController? settings;

    protected override void OnAfterFrame()
    {
        if (menu == null || !Input.GetKeyDown(Key.Escape)) return;
        Input.ConsumeKeyDown(Key.Escape);
        Back();
    }

    /// <summary>Closes the topmost open panel; false when none is open.</summary>
    public bool Back()
    {
        var m = menu!;
        if (settings != null && Open(settings.restorePanel)) settings.CloseRestore();
        else if (m.settingsPanel != null && m.settingsPanel.Alpha > 0.5f) m.StatusSettings();
        else if (Open(m.nicknamePanel)) m.CloseNickname();
        else if (Open(m.iapPanel)) m.StatusIAPPanel();
        else if (Open(m.contactPanel)) m.StatusContactPanel();
        else if (Open(m.tuningPanel)) m.CloseTuning();
        else if (Open(m.configMapPanel)) m.StatusConfigPanel();
        else if (Open(m.trafficWayPanel)) m.CloseWayPanel();
        else if (Open(m.parkingPanel)) m.CloseParking();
        else if (Open(m.playModePanel)) m.ClosePlayModeOffline();
        else if (Open(m.selectModePanel)) m.CloseSelectMode();
        else return false;
        return true;
    }

    static bool Open(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;
}
