using Game.Vehicle;
using Platform.Maps;
using Platform.Scene;

namespace Game.Content.Hud;

/// <summary>
/// Points the HUD's minimap, full map and compass at the player's car: the one the vehicle registry holds when
/// the HUD starts, and each car that becomes the player's afterwards.
/// </summary>
public sealed class HudMapFollower : Component
{
    public MinimapView? minimap;
    public MinimapView? fullMap;
    public CompassStrip? compass;

    protected override void OnEnabled() => Varek_Events.OnVehicleChangedTo += Follow;
    protected override void OnDisabled() => Varek_Events.OnVehicleChangedTo -= Follow;

    protected override void OnStart()
    {
        var registry = SceneObject.FindObjectOfType<Varek_SceneManager>();
        if (registry != null && registry.activePlayerVehicle != null) Follow(registry.activePlayerVehicle);
    }

    void Follow(Varek_CarController car)
    {
        if (car == null) return;
        var t = car.Transform;
        if (minimap != null) minimap.Follow = t;
        if (fullMap != null) fullMap.Follow = t;
        if (compass != null) compass.Follow = t;
    }
}
