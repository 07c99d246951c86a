using System.Numerics;

namespace Platform.Roads;

/// <summary>A place on a lane: the lane, the distance along it, the point on its centre and the direction of travel.</summary>
public readonly struct LanePoint
{
    public LanePoint(Lane lane, float distance, Vector3 position, Vector3 tangent, float separation)
    {
        Lane = lane; Distance = distance; Position = position; Tangent = tangent; Separation = separation;
    }

    public Lane Lane { get; }
    /// <summary>Metres from the lane's start.</summary>
    public float Distance { get; }
    public Vector3 Position { get; }
    public Vector3 Tangent { get; }
    /// <summary>How far the queried point was from the lane's centre, metres.</summary>
    public float Separation { get; }
    public float Remaining => Lane.Length - Distance;
}

/// <summary>A lane or connection ahead of a place, and how far ahead its start lies.</summary>
public readonly struct PathAhead
{
    public PathAhead(LanePath path, float startsAt, int depth)
    {
        Path = path; StartsAt = startsAt; Depth = depth;
    }

    public LanePath Path { get; }
    /// <summary>Metres from the place to the start of <see cref="Path"/> (0 for the place's own lane).</summary>
    public float StartsAt { get; }
    /// <summary>Steps from the place's own lane (0), through a connection (1), to the lane after it (2) and so on.</summary>
    public int Depth { get; }
}

/// <summary>A point of a lane that traffic steers for, every few metres along each lane.</summary>
public readonly struct Waypoint
{
    public Waypoint(int index, Lane lane, float distance, Vector3 position)
    {
        Index = index; Lane = lane; Distance = distance; Position = position;
    }

    public int Index { get; }
    public Lane Lane { get; }
    public float Distance { get; }
    public Vector3 Position { get; }
}
