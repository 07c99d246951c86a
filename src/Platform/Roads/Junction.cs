using System.Numerics;

namespace Platform.Roads;

/// <summary>
/// Where roads meet: the arms (road ends) round its centre, the connections between their lanes and
/// the rule of who goes first. The signal plan is a pure function of the game clock, so traffic and the
/// lamps that show it always agree.
/// </summary>
public sealed class Junction
{
    internal readonly List<JunctionArm> arms = new();
    internal readonly List<LaneConnection> connections = new();
    internal Vector3[] outline = Array.Empty<Vector3>();

    internal Junction(int id, string name, Vector3 centre, JunctionControl control)
    {
        Id = id; Name = name; Centre = centre; Control = control;
    }

    public int Id { get; }
    public string Name { get; }
    public Vector3 Centre { get; }
    public JunctionControl Control { get; internal set; }
    /// <summary>The arms sorted anticlockwise seen from above, starting from +x.</summary>
    public IReadOnlyList<JunctionArm> Arms => arms;
    public IReadOnlyList<LaneConnection> Connections => connections;
    /// <summary>
    /// The edge of the junction's surface, anticlockwise seen from above: each arm's kerb corners joined by
    /// rounded corners. Empty for an open road end.
    /// </summary>
    public IReadOnlyList<Vector3> Outline => outline;
    /// <summary>For a ring built from a roundabout: its centre island radius (to the kerb), else 0.</summary>
    public float IslandRadius { get; internal set; }
    /// <summary>The roundabout this junction is an entry of, or null.</summary>
    public Roundabout? Roundabout { get; internal set; }

    // Signal plan: each group is green, then amber, then all red, in turn.
    public float GreenTime { get; set; } = 18f;
    public float AmberTime { get; set; } = 3f;
    public float AllRedTime { get; set; } = 2f;
    /// <summary>Seconds the cycle is shifted by, so neighbouring junctions do not switch together.</summary>
    public float SignalOffset { get; set; }
    /// <summary>Number of signal groups (2 at lights: the two pairs of opposite arms).</summary>
    public int SignalGroups { get; internal set; }
    public float CycleTime => SignalGroups * (GreenTime + AmberTime + AllRedTime);

    /// <summary>The state of a signal group at a time in seconds.</summary>
    public SignalState SignalAt(int group, double time)
    {
        if (SignalGroups <= 0 || group < 0) return SignalState.Green;
        double cycle = CycleTime;
        double t = (time + SignalOffset) % cycle;
        if (t < 0) t += cycle;
        double slot = GreenTime + AmberTime + AllRedTime;
        int active = (int)(t / slot);
        if (active != group) return SignalState.Red;
        double inSlot = t - active * slot;
        return inSlot < GreenTime ? SignalState.Green : inSlot < GreenTime + AmberTime ? SignalState.Amber : SignalState.Red;
    }

    public override string ToString() => Name;
}

/// <summary>One road end at a junction.</summary>
public readonly struct JunctionArm
{
    internal JunctionArm(Road road, bool atRoadStart, Vector3 direction, float trim)
    {
        Road = road; AtRoadStart = atRoadStart; Direction = direction; Trim = trim;
    }

    public Road Road { get; }
    /// <summary>The road starts here (its forward lanes leave the junction).</summary>
    public bool AtRoadStart { get; }
    /// <summary>Unit horizontal direction from the junction out along the road.</summary>
    public Vector3 Direction { get; }
    /// <summary>How far along the road's laid-out curve its drawn end lies from the junction centre.</summary>
    public float Trim { get; }
    /// <summary>The centre of the road's drawn end at this junction.</summary>
    public Vector3 EndPoint => AtRoadStart ? Road.Centre.Start : Road.Centre.End;
    public float Angle => MathF.Atan2(Direction.Z, Direction.X);
    /// <summary>Signal group of traffic entering from this arm; −1 without lights.</summary>
    public int SignalGroup { get; internal init; }
    /// <summary>Traffic from this arm has priority at a give-way junction.</summary>
    public bool Priority { get; internal init; }
}
