namespace Platform.Roads;

/// <summary>Who goes first through a junction.</summary>
public enum JunctionControl
{
    /// <summary>The main road (the straightest pair of widest arms) has priority; the others give way.</summary>
    GiveWay,
    /// <summary>Two-phase lights: opposite arms share a phase; left turns yield to oncoming traffic.</summary>
    TrafficLights,
    /// <summary>Expanded into a ring of one-way roads whose entries give way to the ring.</summary>
    Roundabout,
    /// <summary>No rules: two roads joined end to end, a bend.</summary>
    None,
}
