namespace Game.Vehicle.Dynamics;

/// <summary>The axle manager: holds the list of a vehicle's axles (filled as they register).</summary>
public class Varek_Axles : Varek_Component
{
    public List<Varek_Axle> axles = new();

    /// <summary>The axles in container order; axles add themselves when they register.</summary>
    public List<Varek_Axle> Axles => axles;
}
