using Game.CameraHud;
using Game.Vehicle;
using Platform.Scene;

namespace Game.Content.Hud;

/// <summary>Turns the speedometer's needle by the player vehicle's speed (km/h, either direction). Main thread only.</summary>
public sealed class HudSpeedNeedle : Component
{
    public Varek_UIManager.SpeedOMeter needle = new();

    protected override void OnAfterFrame()
    {
        var car = Varek_SceneManager.Instance.activePlayerVehicle;
        if (car != null && needle.needle != null) needle.SetInput(car.absoluteSpeed);
    }
}
