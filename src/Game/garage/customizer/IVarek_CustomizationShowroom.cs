using Game.Vehicle;

namespace Game.Garage.Customizer;

/// <summary>The scene's customisation showroom switch, which takes a car in for customisation.</summary>
public interface IVarek_CustomizationShowroom
{
    void EnableCustomization(Varek_CarController vehicle);
}
