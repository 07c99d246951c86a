namespace Game.Vehicle.Dynamics;

/// <summary>The axle manager: holds the list of a vehicle's axles (filled as they register).</summary>
public class Varek_Axles : Varek_Component
{
    public List<Varek_Axle> axles = new();

    /// <summary>
    /// The axles in container order; axles add themselves when they register. An empty list is rebuilt
    /// from every axle under the manager, inactive ones included (into the same list, no allocation).
    /// </summary>
    public List<Varek_Axle> Axles
    {
        get
        {
            axles ??= new List<Varek_Axle>();
            if (axles.Count == 0) GetComponentsInChildren(axles, includeInactive: true);
            return axles;
        }
        set { axles = value; Varek_Axle.RolesChanged(); }
    }
}
