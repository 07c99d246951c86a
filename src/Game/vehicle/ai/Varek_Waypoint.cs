namespace Game.Vehicle.AI;

/// <summary>A point of an AI path, with the speed to approach it at.</summary>
public class Varek_Waypoint : Varek_GenericComponent
{
    /// <summary>km/h.</summary>
    public float targetSpeed = 100f;
}
