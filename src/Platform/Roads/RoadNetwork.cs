using System.Numerics;

namespace Platform.Roads;

/// <summary>
/// The road graph of a world: roads with their lanes, junctions with the connections through them, and
/// the waypoints traffic steers by. Lay it out with <see cref="AddJunction"/>, <see cref="AddRoundabout"/> and
/// <see cref="AddRoad"/> (curves from junction centre to junction centre), then call <see cref="Build"/> once:
/// it trims the roads back to the junction edges and makes lanes, connections, rules and the lookup grid.
/// After that the network is read-only; queries allocate nothing and run on the main thread (routing
/// reuses shared scratch arrays).
/// </summary>
public sealed partial class RoadNetwork
{
    readonly List<Road> roads = new();
    readonly List<Junction> junctions = new();
    readonly List<Roundabout> roundabouts = new();
    readonly List<Lane> lanes = new();
    readonly List<LaneConnection> connections = new();
    Waypoint[] waypoints = Array.Empty<Waypoint>();
    readonly Dictionary<Junction, Roundabout> pendingRoundabouts = new();

    public IReadOnlyList<Road> Roads => roads;
    public IReadOnlyList<Junction> Junctions => junctions;
    public IReadOnlyList<Roundabout> Roundabouts => roundabouts;
    public IReadOnlyList<Lane> Lanes => lanes;
    public IReadOnlyList<LaneConnection> Connections => connections;
    public IReadOnlyList<Waypoint> Waypoints => waypoints;
    public bool IsBuilt { get; private set; }
    /// <summary>Spacing of the waypoints along each lane, metres (set before building).</summary>
    public float WaypointSpacing { get; set; } = 10f;
    /// <summary>Radius of the rounded kerb at a junction's corners, metres (set before building).</summary>
    public float CornerRadius { get; set; } = 6f;

    public Junction AddJunction(string name, Vector3 centre, JunctionControl control = JunctionControl.GiveWay)
    {
        EnsureOpen();
        if (control == JunctionControl.Roundabout) throw new ArgumentException("Use AddRoundabout for a roundabout.", nameof(control));
        var j = new Junction(junctions.Count, name, centre, control);
        junctions.Add(j);
        return j;
    }

    /// <summary>
    /// A roundabout at a point: roads attached to the returned node meet a one-way ring of the given radius
    /// (its centre line) and profile, each through an entry junction that gives way to the ring.
    /// </summary>
    public Junction AddRoundabout(string name, Vector3 centre, float radius, RoadProfile ring)
    {
        EnsureOpen();
        if (ring.LanesBackward != 0) ring = ring with { LanesBackward = 0 };
        var node = new Junction(-1, name, centre, JunctionControl.Roundabout);
        var r = new Roundabout(name, centre, radius, ring);
        node.Roundabout = r;
        pendingRoundabouts[node] = r;
        return node;
    }

    /// <summary>A road along a curve from its start junction's centre to its end junction's centre (either may be null: an open end).</summary>
    public Road AddRoad(string name, Spline path, RoadProfile profile, Junction? start, Junction? end, RoadKind kind = RoadKind.Street)
    {
        EnsureOpen();
        if (profile.LaneCount == 0) throw new ArgumentException("A road needs a lane.", nameof(profile));
        var r = new Road(roads.Count, name, path, profile, start, end) { Kind = kind };
        roads.Add(r);
        return r;
    }

    void EnsureOpen()
    {
        if (IsBuilt) throw new InvalidOperationException("The road network is already built.");
    }

    /// <summary>The waypoint at an index, or throws for one out of range.</summary>
    public ref readonly Waypoint GetWaypoint(int index) => ref waypoints[index];
}
