namespace Game.Vehicle;

/// <summary>The axle manager: the list of a vehicle's axles, rebuilt from its children when empty.</summary>
public partial class Varek_Axles : Varek_Component
{
    public List<Varek_Axle> axles = new();

    public List<Varek_Axle> Axles
    {
        get
        {
            if (axles.Count > 0) return axles;
            GetComponentsInChildren(axles, includeInactive: true);
            return axles;
        }
        set => axles = value ?? new List<Varek_Axle>();
    }
}
