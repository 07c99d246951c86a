namespace Game.Vehicle.AI;

/// <summary>An ordered loop of waypoints: its children, in hierarchy order, inactive ones included.</summary>
public class Varek_AIWaypointsContainer : Varek_GenericComponent
{
    public List<Varek_Waypoint> waypoints = new();

    protected override void OnCreated() => GetAllWaypoints();

    public void GetAllWaypoints()
    {
        waypoints.Clear();
        Object.GetComponentsInChildren(waypoints, includeInactive: true);
    }
}
