using System.Numerics;

namespace Platform.Roads;

/// <summary>
/// A road between two junctions (or open ends): its centre curve, trimmed back to the edge of each
/// junction, its profile and its lanes.
/// </summary>
public sealed class Road
{
    internal readonly List<Lane> lanes = new();

    internal Road(int id, string name, Spline path, RoadProfile profile, Junction? start, Junction? end)
    {
        Id = id; Name = name; Path = path; Centre = path; Profile = profile; StartJunction = start; EndJunction = end;
    }

    public int Id { get; }
    public string Name { get; }
    /// <summary>The curve as laid out, from junction centre to junction centre.</summary>
    public Spline Path { get; internal set; }
    /// <summary>The centre curve between the junction edges: what is drawn and driven.</summary>
    public Spline Centre { get; internal set; }
    public RoadProfile Profile { get; }
    public Junction? StartJunction { get; internal set; }
    public Junction? EndJunction { get; internal set; }
    /// <summary>Lanes along the curve first (inner to outer), then those against it.</summary>
    public IReadOnlyList<Lane> Lanes => lanes;
    public float Width => Profile.Width;
    /// <summary>The builder's tag; the network only tells its own roundabout rings by it.</summary>
    public RoadKind Kind { get; init; }

    /// <summary>Distance from the road's curve to a point across the ground plane, and where along it.</summary>
    public float DistanceTo(Vector3 p, out float along)
    {
        along = Centre.Nearest(p, out var q);
        var d = p - q; d.Y = 0f;
        return d.Length();
    }

    public override string ToString() => Name;
}
