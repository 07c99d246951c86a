using System.Globalization;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Scene;

namespace Game;

/// <summary>
/// The game's part of a play script's status line, in the order it prints. A field that reads null is
/// left out: those whose owner is not built yet read null until it is (one line each to fill in).
/// </summary>
public static class StatusFields
{
    public static void Register()
    {
        ScriptStatus.Set("money", () => GameFlow.PlayerData.Instance is { } p ? p.money.ToString(CultureInfo.InvariantCulture) : null);
        ScriptStatus.Set("car", CarKey);
        ScriptStatus.Set("speed", () => Player() is { } car ? Number(car.speed, 1) + " km/h" : null);
        ScriptStatus.Set("gear", () => Player() is { } car ? CameraHud.HudText.Gear(car.direction, car.NGearNow, car.currentGear) : null);
        ScriptStatus.Set("rpm", () => Player() is { } car ? Number(car.engineRPM, 0) : null);
        ScriptStatus.Set("position", () => Player() is { } car
            ? $"{Number(car.Transform.Position.X, 1)} {Number(car.Transform.Position.Y, 1)} {Number(car.Transform.Position.Z, 1)}"
            : null);
        ScriptStatus.Set("quality", () => Platform.Rendering.QualitySettings.Current.Name);
        ScriptStatus.Set("language", () => Platform.Localization.Language.Current);
        Online.OnlineStatus.Register();
        Garage.TuningStatus.Register();
        Modes.Highway.HighwayStatus.Register();
        Modes.ChallengeStatus.Register();
        Examples.ExampleStatus.Register();
        Content.World.ScriptPlaces.Register();
        ScriptStatus.Set("traffic", () => Platform.Traffic.TrafficStarter.Current is { IsInitialised: true } t ? t.ActiveCount.ToString(CultureInfo.InvariantCulture) : null);
    }

    /// <summary>The key of the car on the garage's turntable, else of the player's vehicle.</summary>
    static string? CarKey()
    {
        var menu = SceneObject.FindObjectOfType<GameFlow.MenuController>();
        if (menu != null && menu.previewCar != null) return menu.previewCar.key;
        var car = Player();
        var root = car == null ? null : car.GetComponent<Garage.CarRoot>();
        return root == null ? null : root.key;
    }

    /// <summary>The scene's player vehicle, found without creating a registry where the scene has none.</summary>
    static Varek_CarController? Player()
    {
        var registry = SceneObject.FindObjectOfType<Varek_SceneManager>();
        return registry is null || registry.activePlayerVehicle == null ? null : registry.activePlayerVehicle;
    }

    static string Number(float v, int decimals)
    {
        v = MathF.Round(v, decimals);
        if (v == 0f) v = 0f; // no "-0.0"
        return v.ToString(decimals == 0 ? "F0" : "F" + decimals, CultureInfo.InvariantCulture);
    }
}
