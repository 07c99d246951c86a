using Game.CameraHud;
using Game.Vehicle;
using Platform.Core;
using Platform.Physics;

namespace Game.Garage.Customizer;

/// <summary>
/// A trigger volume in the world that opens the HUD's customisation panel when the player's own car drives
/// in. Other players' cars and traffic pass through without opening anything on this screen.
/// </summary>
public sealed class Varek_CustomizationStation : Varek_GenericComponent
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (CustomizableEntering(other) is null) return;
        var hud = Varek_UIManager.Instance;
        if (hud == null) { Log.Error("Varek_UIManager couldn't be found in the scene."); return; }
        if (hud.customization != null) hud.customization.SetActive(true);
    }

    /// <summary>The player's own car with a customiser that the collider belongs to; null for any other.</summary>
    internal static Varek_CarController? CustomizableEntering(Collider other)
    {
        if (other.IsTrigger) return null;
        var root = other.GetComponentInParent<Varek_CarController>();
        if (root == null || root.Customizer == null) return null;
        var scene = Varek_SceneManager.Instance;
        return scene != null && scene.activePlayerVehicle == root ? root : null;
    }
}
