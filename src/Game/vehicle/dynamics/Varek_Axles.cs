namespace Game.Vehicle.Dynamics;

/// <summary>The axle manager: holds the list of a vehicle's axles (filled as they register).</summary>
public partial class Varek_Axles
{
}
