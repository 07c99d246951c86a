using Game.CameraHud;
using Game.GameFlow;
using Platform.Input;
using Platform.Scene;

namespace Game.Content.Menu;

/// <summary>
/// Escape as the back button in a world: it closes the topmost panel (the full-screen map, settings, camera
/// sliders, the HUD's options), and with none open it opens or closes the pause menu. It runs after every frame handler, so a dialog
/// of the engine that took the press closes alone.
/// </summary>
public sealed class WorldBackKey : Component
{
    public UiController? ui;
    public Varek_UIManager? hud;

    protected override void OnAfterFrame()
    {
        if (ui == null || !Input.GetKeyDown(Key.Escape)) return;
        Input.ConsumeKeyDown(Key.Escape);
        Back();
    }

    public void Back()
    {
        var u = ui!;
        // Searched only on the press: the map's owner is the world's player setup, built apart from the menus.
        var map = SceneObject.FindObjectOfType<Game.Modes.MinimapHelper>();
        if (map != null && map.fullScreen) map.MapFullScreenStatus();
        else if (u.settingsMenu != null && u.settingsMenu.Alpha > 0.5f) u.StatusSettings();
        else if (Open(u.camSettingsPanel)) u.StatusCamSettings();
        else if (hud != null && Open(hud.settings)) hud.ToggleSettingsPanel();
        else u.StatusPauseMenu();
    }

    static bool Open(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;
}
