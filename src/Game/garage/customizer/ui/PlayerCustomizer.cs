using Game.Vehicle;

namespace Game.Garage.Customizer;

/// <summary>The customiser of the scene's player car, as the customisation widgets reach it; null when there is none.</summary>
public static class PlayerCustomizer
{
    public static Varek_Customizer? Find()
    {
        var scene = Varek_SceneManager.Instance;
        var car = scene != null ? scene.activePlayerVehicle : null;
        return car != null && car.Customizer is Varek_Customizer c && c != null ? c : null;
    }
}
