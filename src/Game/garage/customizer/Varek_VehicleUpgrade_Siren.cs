using Game.Vehicle;

namespace Game.Garage.Customizer;

/// <summary>Marks one siren bar object of a vehicle.</summary>
public sealed class Varek_VehicleUpgrade_Siren : Varek_Component { }
