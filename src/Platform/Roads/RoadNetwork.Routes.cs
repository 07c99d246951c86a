using System.Numerics;

namespace Platform.Roads;

public sealed partial class RoadNetwork
{
    // A* over lanes. A lane's score is the route length to its start; changing to a neighbour lane keeps the
    // score (the lanes run side by side) plus a small penalty. Scratch arrays are shared, so routing is for
    // the main thread.
    const float LaneChangeCost = 25f;
    float[] gScore = Array.Empty<float>();
    int[] cameFromLane = Array.Empty<int>();
    int[] cameVia = Array.Empty<int>();
    int[] visitStamp = Array.Empty<int>();
    bool[] closed = Array.Empty<bool>();
    int stamp;
    readonly PriorityQueue<int, float> open = new();

    void AllocateRouting()
    {
        gScore = new float[lanes.Count];
        cameFromLane = new int[lanes.Count];
        cameVia = new int[lanes.Count];
        visitStamp = new int[lanes.Count];
        closed = new bool[lanes.Count];
    }

    /// <summary>
    /// The shortest way by road from one point to another for the given kinds of vehicle: the lanes and
    /// connections in driving order, from the lane nearest <paramref name="from"/> to the lane nearest
    /// <paramref name="to"/> (two lanes in a row with no connection between them are a lane change).
    /// False, with <paramref name="into"/> empty, when there is none.
    /// </summary>
    public bool FindRoute(Vector3 from, Vector3 to, List<LanePath> into, VehicleKinds kinds = VehicleKinds.Cars)
    {
        into.Clear();
        if (!NearestLanePoint(from, out var a, kinds) || !NearestLanePoint(to, out var b, kinds)) return false;
        return FindRoute(a, b, into, kinds);
    }

    /// <summary>The shortest way from one lane place to another; see the overload taking points.</summary>
    public bool FindRoute(in LanePoint from, in LanePoint to, List<LanePath> into, VehicleKinds kinds = VehicleKinds.Cars)
    {
        into.Clear();
        if (from.Lane == to.Lane && to.Distance >= from.Distance) { into.Add(from.Lane); return true; }
        stamp++;
        open.Clear();
        var target = to.Position;
        int start = from.Lane.Id;
        goalLane = to.Lane.Id;
        goalDistance = to.Distance;
        goalTotal = float.MaxValue;
        goalFrom = -1; goalVia = -1;
        Visit(start, -from.Distance, -1, -1);
        open.Enqueue(start, -from.Distance + Vector3.Distance(from.Lane.Spline.Start, target));
        while (open.TryDequeue(out int li, out float f))
        {
            if (f >= goalTotal) break;
            if (closed[li]) continue;
            closed[li] = true;
            var lane = lanes[li];
            float g = gScore[li];
            foreach (var c in lane.next)
                if (c.IsAllowed(kinds) && c.To.IsAllowed(kinds)) Relax(c.To, g + lane.Length + c.Length, li, c.Id, target);
            if (lane.Left != null && lane.Left.IsAllowed(kinds)) Relax(lane.Left, g + LaneChangeCost, li, -1, target);
            if (lane.Right != null && lane.Right.IsAllowed(kinds)) Relax(lane.Right, g + LaneChangeCost, li, -1, target);
        }
        if (goalFrom < 0) return false;
        // Walk back from the goal to the start, then reverse into driving order.
        into.Add(lanes[goalLane]);
        if (goalVia >= 0) into.Add(connections[goalVia]);
        for (int at = goalFrom, guard = lanes.Count; at >= 0 && guard > 0; at = cameFromLane[at], guard--)
        {
            into.Add(lanes[at]);
            if (cameVia[at] >= 0) into.Add(connections[cameVia[at]]);
        }
        into.Reverse();
        return true;
    }

    int goalLane, goalFrom, goalVia;
    float goalDistance, goalTotal;

    void Visit(int lane, float g, int fromLane, int via)
    {
        visitStamp[lane] = stamp;
        gScore[lane] = g;
        cameFromLane[lane] = fromLane;
        cameVia[lane] = via;
        closed[lane] = false;
    }

    void Relax(Lane to, float g, int fromLane, int via, Vector3 target)
    {
        int id = to.Id;
        // Reaching the goal lane ends a route there; it is not searched on (and may be the start lane itself).
        if (id == goalLane)
        {
            float total = g + goalDistance;
            if (total < goalTotal) { goalTotal = total; goalFrom = fromLane; goalVia = via; }
            return;
        }
        if (visitStamp[id] == stamp && (closed[id] || g >= gScore[id])) return;
        Visit(id, g, fromLane, via);
        open.Enqueue(id, g + Vector3.Distance(to.Spline.Start, target));
    }
}
