using System.Numerics;

namespace Platform.Roads;

public sealed partial class RoadNetwork
{
    // Lookup grid over the ground plane: each cell lists the lane pieces (a lane and a run of its samples)
    // whose bounds touch it.
    const int PieceSamples = 16;
    const float CellSize = 32f;
    Vector2 gridMin;
    int gridW, gridH;
    int[] cellStart = Array.Empty<int>();
    int[] cellPieces = Array.Empty<int>();
    (int lane, int first, int last)[] pieces = Array.Empty<(int, int, int)>();

    void BuildGrid()
    {
        var list = new List<(int, int, int)>();
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var lane in lanes)
        {
            var s = lane.Spline;
            for (int i = 0; i < s.SampleCount - 1; i += PieceSamples) list.Add((lane.Id, i, Math.Min(s.SampleCount - 1, i + PieceSamples)));
            for (int i = 0; i < s.SampleCount; i++)
            {
                var p = s.Sample(i);
                min = Vector2.Min(min, new Vector2(p.X, p.Z)); max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }
        pieces = list.ToArray();
        if (pieces.Length == 0) { gridW = gridH = 0; return; }
        gridMin = min - new Vector2(1f);
        gridW = Math.Max(1, (int)MathF.Ceiling((max.X - gridMin.X + 1f) / CellSize));
        gridH = Math.Max(1, (int)MathF.Ceiling((max.Y - gridMin.Y + 1f) / CellSize));
        var cells = new List<int>[gridW * gridH];
        for (int k = 0; k < pieces.Length; k++)
        {
            var (laneId, first, last) = pieces[k];
            var s = lanes[laneId].Spline;
            var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
            for (int i = first; i <= last; i++)
            {
                var p = s.Sample(i);
                lo = Vector2.Min(lo, new Vector2(p.X, p.Z)); hi = Vector2.Max(hi, new Vector2(p.X, p.Z));
            }
            int x0 = CellX(lo.X), x1 = CellX(hi.X), z0 = CellZ(lo.Y), z1 = CellZ(hi.Y);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    (cells[z * gridW + x] ??= new List<int>()).Add(k);
        }
        cellStart = new int[cells.Length + 1];
        var flat = new List<int>();
        for (int c = 0; c < cells.Length; c++)
        {
            cellStart[c] = flat.Count;
            if (cells[c] != null) flat.AddRange(cells[c]);
        }
        cellStart[cells.Length] = flat.Count;
        cellPieces = flat.ToArray();
    }

    int CellX(float x) => Math.Clamp((int)((x - gridMin.X) / CellSize), 0, gridW - 1);
    int CellZ(float z) => Math.Clamp((int)((z - gridMin.Y) / CellSize), 0, gridH - 1);

    /// <summary>
    /// The nearest point on the centre of a lane that the given kinds may drive, within
    /// <paramref name="maxDistance"/> metres. False when there is none.
    /// </summary>
    public bool NearestLanePoint(Vector3 p, out LanePoint result, VehicleKinds kinds = VehicleKinds.Cars, float maxDistance = 500f) =>
        NearestLanePoint(p, Vector3.Zero, -2f, out result, kinds, maxDistance);

    /// <summary>
    /// The nearest lane point whose direction of travel lies within the given alignment of
    /// <paramref name="heading"/> (the cosine of the largest angle between them): a car's own lane rather than
    /// the oncoming one beside it, or the cross street at a junction. False when there is none.
    /// </summary>
    public bool NearestLanePoint(Vector3 p, Vector3 heading, float minAlignment, out LanePoint result,
        VehicleKinds kinds = VehicleKinds.Cars, float maxDistance = 500f)
    {
        result = default;
        if (gridW == 0) return false;
        int cx = (int)MathF.Floor((p.X - gridMin.X) / CellSize), cz = (int)MathF.Floor((p.Z - gridMin.Y) / CellSize);
        float bestSq = maxDistance * maxDistance;
        int bestLane = -1; float bestS = 0f; Vector3 bestPoint = default;
        int maxRing = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring lies at least (ring − 1) cells away.
            float reach = (ring - 1) * CellSize;
            if (bestLane >= 0 && reach > 0f && reach * reach > bestSq) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= gridH) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : Math.Max(1, 2 * ring))
                {
                    if (x < 0 || x >= gridW) continue;
                    int c = z * gridW + x;
                    for (int k = cellStart[c]; k < cellStart[c + 1]; k++)
                    {
                        var (laneId, first, last) = pieces[cellPieces[k]];
                        var lane = lanes[laneId];
                        if ((lane.Allowed & kinds) != kinds) continue;
                        float s = lane.Spline.NearestInRange(p, first, last, out var q, out float dSq);
                        if (dSq >= bestSq) continue;
                        if (minAlignment > -1f && Vector3.Dot(lane.Spline.TangentAt(s), heading) < minAlignment) continue;
                        bestSq = dSq; bestLane = laneId; bestS = s; bestPoint = q;
                    }
                }
            }
        }
        if (bestLane < 0) return false;
        var l = lanes[bestLane];
        result = new LanePoint(l, bestS, bestPoint, l.Spline.TangentAt(bestS), MathF.Sqrt(bestSq));
        return true;
    }

    /// <summary>The index of the waypoint nearest to a point on a lane the kinds may drive, or −1 when there is none.</summary>
    public int NearestWaypoint(Vector3 p, VehicleKinds kinds = VehicleKinds.Cars, float maxDistance = 500f)
    {
        if (!NearestLanePoint(p, out var lp, kinds, maxDistance)) return -1;
        var lane = lp.Lane;
        int n = lane.WaypointCount - 1;
        int k = Math.Clamp((int)MathF.Round(lp.Distance / lane.Length * n), 0, n);
        return lane.FirstWaypoint + k;
    }

    /// <summary>The waypoint after the given one along its lane, or −1 at the lane's end (go on through <see cref="Lane.Next"/>).</summary>
    public int NextWaypointInLane(int index)
    {
        var w = waypoints[index];
        return index + 1 < w.Lane.FirstWaypoint + w.Lane.WaypointCount ? index + 1 : -1;
    }

    /// <summary>
    /// The lanes and connections ahead of a place, breadth first through every way on, up to
    /// <paramref name="distance"/> metres; the place's own lane comes first with a negative start. Fills
    /// <paramref name="into"/> (cleared first) up to its capacity when <paramref name="limit"/> is 0.
    /// </summary>
    public void PathsAhead(in LanePoint at, float distance, List<PathAhead> into, int limit = 0)
    {
        into.Clear();
        if (limit <= 0) limit = Math.Max(8, into.Capacity);
        into.Add(new PathAhead(at.Lane, -at.Distance, 0));
        for (int i = 0; i < into.Count && into.Count < limit; i++)
        {
            var item = into[i];
            float end = item.StartsAt + item.Path.Length;
            if (end >= distance) continue;
            if (item.Path is Lane lane)
            {
                foreach (var c in lane.next)
                {
                    if (into.Count >= limit) break;
                    into.Add(new PathAhead(c, end, item.Depth + 1));
                }
            }
            else if (item.Path is LaneConnection con && into.Count < limit)
                into.Add(new PathAhead(con.To, end, item.Depth + 1));
        }
    }
}
