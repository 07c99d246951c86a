using Game.Vehicle;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>Registers the vehicle package's data assets by name; the game calls it once at start-up.</summary>
public static class VehicleContent
{
    public static void Register()
    {
        Assets.Register(Varek_Settings.AssetName, VarekSettingsAsset.Build);
        Assets.Register(Varek_ChangableWheels.AssetName, ChangableWheelsAsset.Build);
        Assets.Register(TelemetryPanelTemplate.AssetName, TelemetryPanelTemplate.Build);
        // The recorder's saved clips start empty each run.
        Assets.Register(Game.Vehicle.AI.Varek_Records.AssetName, static () => new Game.Vehicle.AI.Varek_Records());
        WheelEffectTemplates.Register();
        WheelBlurTemplate.Register();
    }
}
