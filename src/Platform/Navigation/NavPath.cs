using System.Numerics;
using Platform.Roads;

namespace Platform.Navigation;

/// <summary>
/// A path over a <see cref="NavSurface"/>: corners in world metres from where it was asked for to the
/// destination, along the centres of the lanes of the shortest route by road, with straight pieces across
/// open ground. Buffers are kept, so building a path again allocates nothing. Main thread only (routing shares
/// the network's scratch).
/// </summary>
public sealed class NavPath
{
    /// <summary>The most corners a path holds; a longer way is cut there and reads as partial.</summary>
    public const int Capacity = 1024;
    /// <summary>Metres between corners along a lane.</summary>
    public const float Spacing = 4f;
    /// <summary>Cosine of the widest angle between the asker's heading and the lane it starts on (about 70°).</summary>
    const float StartAlignment = 0.35f;
    /// <summary>A lane change starts this far past the start of the lane left and takes this long.</summary>
    const float ChangeAfter = 6f, ChangeLength = 14f;

    readonly Vector3[] corners = new Vector3[Capacity];
    readonly List<LanePath> route = new(256);
    bool cut;

    public int Count { get; private set; }
    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;
    public Vector3 Destination { get; private set; }
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, Count);
    public Vector3 this[int i] => corners[i];
    /// <summary>The lanes and connections of the last path by road, in driving order (empty for a straight one).</summary>
    public IReadOnlyList<LanePath> Route => route;

    public void Clear()
    {
        Count = 0;
        route.Clear();
        Status = NavPathStatus.Invalid;
    }

    /// <summary>
    /// Builds the path from <paramref name="start"/>, facing <paramref name="heading"/>, to
    /// <paramref name="destination"/> (reached along <paramref name="arrival"/> when that is given: the lane
    /// that way rather than the one beside it); returns false (and an invalid path) when there is none.
    /// </summary>
    public bool Build(NavSurface surface, Vector3 start, Vector3 heading, Vector3 destination, Vector3 arrival = default)
    {
        Clear();
        cut = false;
        Destination = destination;
        Add(start);
        int startArea = surface.OpenArea(start), endArea = surface.OpenArea(destination);
        if (startArea >= 0 && startArea == endArea)
        {
            Add(destination);
            Status = NavPathStatus.Complete;
            return true;
        }
        var roads = surface.Roads;
        if (roads == null) return Fail();
        var kinds = surface.Kinds;
        var flat = Flat(heading);
        // On a road the path starts on the lane the asker faces along; from open ground, on the nearest lane.
        LanePoint from = default;
        bool onRoad = flat != Vector3.Zero && roads.NearestLanePoint(start, flat, StartAlignment, out from, kinds, surface.RoadReach);
        if (!onRoad && (startArea < 0 || !roads.NearestLanePoint(start, out from, kinds))) return Fail();
        var towards = Flat(arrival);
        LanePoint to = default;
        bool along = towards != Vector3.Zero && roads.NearestLanePoint(destination, towards, StartAlignment, out to, kinds, surface.RoadReach);
        if (!along && !roads.NearestLanePoint(destination, out to, kinds)) return Fail();
        if (!roads.FindRoute(from, to, route, kinds)) return Fail();
        bool reachable = endArea >= 0 || to.Separation <= surface.RoadReach;

        float begin = from.Distance;
        for (int i = 0; i < route.Count; i++)
        {
            var piece = route[i];
            float end = i == route.Count - 1 ? to.Distance : piece.Length;
            float next = 0f;
            // Two lanes in a row with no connection between them: change across early in the lane left, and
            // ahead of where the way leaves the lane changed to.
            if (i + 1 < route.Count && piece is Lane a && route[i + 1] is Lane b && (a.Left == b || a.Right == b))
            {
                float leave = i + 1 == route.Count - 1 ? to.Distance : b.Length;
                end = Math.Clamp(begin + ChangeAfter, begin, MathF.Max(begin, leave - ChangeLength));
                next = MathF.Min(leave, end + ChangeLength);
                // Lane changes are free of distance to the router: one back and forth gets to a place behind.
                if (next < begin || Revisits(i + 1)) return Fail();
            }
            Run(piece, begin, MathF.Max(begin, end));
            begin = next;
        }
        if (reachable) Add(destination);
        Status = reachable && !cut ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    /// <summary>The sum of the distances between consecutive corners from corner <paramref name="first"/> on.</summary>
    public float LengthFrom(int first)
    {
        float l = 0f;
        for (int i = Math.Max(1, first + 1); i < Count; i++) l += Vector3.Distance(corners[i - 1], corners[i]);
        return l;
    }

    bool Revisits(int index)
    {
        for (int k = 0; k < index; k++) if (route[k] == route[index]) return true;
        return false;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    bool Fail()
    {
        Count = 0;
        route.Clear();
        Status = NavPathStatus.Invalid;
        return false;
    }

    void Run(LanePath piece, float from, float to)
    {
        var spline = piece.Spline;
        for (float s = from; s < to; s += Spacing) Add(spline.PointAt(s));
        Add(spline.PointAt(to));
    }

    void Add(Vector3 p)
    {
        // Pieces meet end to start: a corner on top of the last one adds nothing.
        if (Count > 0 && Vector3.DistanceSquared(corners[Count - 1], p) < 0.01f) return;
        if (Count == Capacity) { cut = true; return; }
        corners[Count++] = p;
    }
}
