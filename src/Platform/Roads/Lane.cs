namespace Platform.Roads;

/// <summary>One lane of a road, in its direction of travel.</summary>
public sealed class Lane : LanePath
{
    internal readonly List<LaneConnection> next = new();
    internal readonly List<LaneConnection> previous = new();

    internal Lane(Road road, int direction, int index, float offset, Spline spline)
        : base(spline, road.Profile.SpeedLimit, road.Profile.Allowed)
    {
        Road = road; Direction = direction; Index = index; Offset = offset;
    }

    public Road Road { get; }
    /// <summary>+1 along the road's curve, −1 against it.</summary>
    public int Direction { get; }
    /// <summary>0 next to the centre (or the left edge of a one-way road), counting outwards.</summary>
    public int Index { get; }
    /// <summary>Lateral offset of its centre from the road's curve, left positive.</summary>
    public float Offset { get; }
    public float Width => Road.Profile.LaneWidth;
    /// <summary>The junction it drives into, or null at an open end.</summary>
    public Junction? EndJunction => Direction > 0 ? Road.EndJunction : Road.StartJunction;
    public Junction? StartJunction => Direction > 0 ? Road.StartJunction : Road.EndJunction;
    /// <summary>Ways on from its end, through its end junction.</summary>
    public IReadOnlyList<LaneConnection> Next => next;
    /// <summary>Ways in to its start.</summary>
    public IReadOnlyList<LaneConnection> Previous => previous;
    /// <summary>The neighbour lane in the same direction on the left (for lane changes), or null.</summary>
    public Lane? Left { get; internal set; }
    /// <summary>The neighbour lane in the same direction on the right, or null.</summary>
    public Lane? Right { get; internal set; }
    /// <summary>
    /// Metres from the lane's start to where traffic waits at a red light or to give way (the painted stop
    /// line); the lane's length where nothing stops it.
    /// </summary>
    public float StopDistance { get; internal set; }
    /// <summary>The lane's waypoints are [FirstWaypoint, FirstWaypoint + WaypointCount) of the network.</summary>
    public int FirstWaypoint { get; internal set; }
    public int WaypointCount { get; internal set; }

    public override string ToString() => $"{Road.Name} lane {(Direction > 0 ? "+" : "-")}{Index}";
}
