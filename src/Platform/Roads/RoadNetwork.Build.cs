/*
 * Turns the roads and junctions laid out so far into a drivable lane graph, in passes that each
 * read what the one before left behind. Roundabouts are first replaced by ordinary junctions and
 * ring roads; then each junction gathers its arms, works out how far roads must be cut back, and
 * the lanes are laid along what remains. Rules are settled before connections, which copy them,
 * and conflicts are found once a junction's connections exist. Stop lines, waypoints, the lookup
 * grid and the routing arrays come last because they read finished lanes. The passes share the
 * network's lists, where an Id is also the index.
 */
using System.Numerics;

namespace Platform.Roads;

public sealed partial class RoadNetwork
{
    /// <summary>Turns the layout into lanes, connections and rules. Throws when a road is too short for its junctions.</summary>
    public void Build()
    {
        EnsureOpen();
        // Must run first: it adds junctions and roads and recuts the curves of attached roads, and
        // the arms below are read from exactly those.
        foreach (var (node, r) in pendingRoundabouts) ExpandRoundabout(node, r);
        pendingRoundabouts.Clear();
        foreach (var j in junctions) CollectArms(j);
        // Trims for all junctions come before any road is cut, since a road needs the trim at both
        // of its ends.
        foreach (var j in junctions) SetTrims(j);
        foreach (var road in roads) TrimRoad(road);
        foreach (var road in roads) MakeLanes(road);
        foreach (var j in junctions)
        {
            SetRules(j);
            Connect(j);
            FindConflicts(j);
            j.outline = JunctionOutline.Build(j, CornerRadius);
        }
        // Waits until every junction is connected, because the setback depends on which of the
        // lane's connections must yield.
        foreach (var lane in lanes) SetStopLine(lane);
        MakeWaypoints();
        BuildGrid();
        AllocateRouting();
        // Set last: ExpandRoundabout calls AddRoad, which throws once this is true.
        IsBuilt = true;
    }

    /// <summary>
    /// Replaces the placeholder node with one entry junction per attached road end and joins
    /// neighbouring entries with ring roads. The node has Id -1 and is not in the junctions list,
    /// so after this the attached roads point only at the entries.
    /// </summary>
    void ExpandRoundabout(Junction node, Roundabout r)
    {
        var attached = new List<(Road road, bool atStart, float angle)>();
        foreach (var road in roads)
        {
            if (road.StartJunction == node) attached.Add((road, true, AngleAway(road.Path, true, r.Centre, r.Radius)));
            if (road.EndJunction == node) attached.Add((road, false, AngleAway(road.Path, false, r.Centre, r.Radius)));
        }
        // Counts road ends, not roads, so a road that both starts and ends at the node counts
        // twice.
        if (attached.Count < 2) throw new InvalidOperationException($"Roundabout {r.Name} needs at least two roads.");
        // Sorting by angle makes neighbours in the list neighbours on the ring; the entries are
        // created in this same order, so one index serves both lists.
        attached.Sort((a, b) => a.angle.CompareTo(b.angle));
        roundabouts.Add(r);
        foreach (var (road, atStart, angle) in attached)
        {
            var at = r.Centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * r.Radius;
            var entry = new Junction(junctions.Count, $"{r.Name} entry {r.entries.Count}", at, JunctionControl.GiveWay) { Roundabout = r, IslandRadius = r.IslandRadius };
            junctions.Add(entry);
            r.entries.Add(entry);
            // The road now runs to the ring: cut its curve where it crosses the ring's centre line.
            float cut = CrossingDistance(road.Path, atStart, r.Centre, r.Radius);
            // Read afresh for each end, because a road attached at both ends has already been cut
            // once when its second end comes up.
            var p = road.Path;
            var section = atStart ? p.Section(cut, p.Length) : p.Section(0f, p.Length - cut);
            var pts = new List<Vector3>();
            for (int i = 0; i < section.SampleCount; i++) pts.Add(section.Sample(i));
            // The crossing is found in steps and may lie slightly past the ring, so the end sample
            // is moved exactly onto the entry, which also takes the centre's height.
            if (atStart) pts[0] = at; else pts[^1] = at;
            road.Path = Spline.FromPolyline(pts);
            road.Centre = road.Path;
            if (atStart) road.StartJunction = entry; else road.EndJunction = entry;
        }
        for (int i = 0; i < attached.Count; i++)
        {
            float a0 = attached[i].angle, a1 = attached[(i + 1) % attached.Count].angle;
            // Angles run from -π to π, so the last arc has to wrap. With entries at -2.5, 0 and
            // 2.0, the last arc runs from 2.0 to -2.5 + 6.28 = 3.78 rather than backwards.
            if (a1 <= a0) a1 += MathF.Tau;
            var arc = Spline.Arc(r.Centre, r.Radius, a0, a1);
            var ring = AddRoad($"{r.Name} ring {i}", arc, r.RingProfile, r.entries[i], r.entries[(i + 1) % attached.Count], RoadKind.Ring);
            r.ring.Add(ring);
        }
    }

    static float AngleAway(Spline path, bool atStart, Vector3 centre, float radius)
    {
        float d = CrossingDistance(path, atStart, centre, radius);
        var p = path.PointAt(atStart ? d : path.Length - d) - centre;
        return MathF.Atan2(p.Z, p.X);
    }

    // Distance from the given end along the curve to where it first leaves the circle.
    static float CrossingDistance(Spline path, bool atStart, Vector3 centre, float radius)
    {
        // Half a sample spacing, but at least 0.25 m to bound the work. The distance returned can
        // overshoot the true crossing by up to one step.
        float step = MathF.Max(0.25f, path.SampleSpacing * 0.5f);
        for (float d = 0f; d <= path.Length; d += step)
        {
            var p = path.PointAt(atStart ? d : path.Length - d) - centre;
            // Height is dropped, so a road climbing or falling towards the ring is still measured
            // on the ground plane.
            p.Y = 0f;
            if (p.Length() >= radius) return d;
        }
        throw new InvalidOperationException("A road attached to a roundabout never leaves its ring.");
    }

    void CollectArms(Junction j)
    {
        foreach (var road in roads)
        {
            // Both tests can hold for one road: a loop gives the junction two arms, told apart by
            // AtRoadStart. Directions point away from the junction, hence the negated tangent at a
            // road's end.
            if (road.StartJunction == j) j.arms.Add(new JunctionArm(road, true, Flat(road.Path.StartTangent), 0f));
            if (road.EndJunction == j) j.arms.Add(new JunctionArm(road, false, Flat(-road.Path.EndTangent), 0f));
        }
        j.arms.Sort((a, b) => a.Angle.CompareTo(b.Angle));
        // Where just two arms meet, the road only continues, so nobody has to give way.
        if (j.arms.Count == 2 && j.Control != JunctionControl.TrafficLights && j.Roundabout == null) j.Control = JunctionControl.None;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        // A vertical or zero tangent has no ground direction; normalising it would give NaN, so a
        // fixed axis is used.
        return v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    /// <summary>
    /// Cuts each arm back to where its edge clears the edges of the other arms. For two roads of
    /// half width 4 at right angles, need is (4 + 4·0) / 1 = 4, and with a corner radius of 6 the
    /// trim is 4 + 3.6 = 7.6 m.
    /// </summary>
    void SetTrims(Junction j)
    {
        for (int i = 0; i < j.arms.Count; i++)
        {
            var a = j.arms[i];
            float hwA = a.Road.Profile.HalfWidth, need = 0f;
            for (int k = 0; k < j.arms.Count; k++)
            {
                if (k == i) continue;
                var b = j.arms[k];
                float cos = Vector3.Dot(a.Direction, b.Direction);
                if (cos < -0.85f) continue; // nearly opposite: the roads run on into each other
                // The floor of 0.5 keeps arms that leave almost side by side from asking for an
                // endless trim, or dividing by zero. The inner Max guards the root against
                // rounding just below zero.
                float sin = MathF.Max(0.5f, MathF.Sqrt(MathF.Max(0f, 1f - cos * cos)));
                need = MathF.Max(need, (b.Road.Profile.HalfWidth + hwA * MathF.Abs(cos)) / sin);
            }
            // Room for the rounded corner, except where a road simply continues.
            float trim = j.arms.Count <= 1 ? 0f : need <= 0f ? 0.5f : need + CornerRadius * 0.6f;
            j.arms[i] = new JunctionArm(a.Road, a.AtRoadStart, a.Direction, trim);
        }
    }

    static void TrimRoad(Road road)
    {
        float t0 = ArmTrim(road.StartJunction, road, true), t1 = ArmTrim(road.EndJunction, road, false);
        // At least 2 m must remain between the trims: a 20 m road with trims of 7.6 and 10.6 would
        // keep 1.8 m and is refused. An untrimmed road under 2 m is refused too.
        if (t0 + t1 > road.Path.Length - 2f)
            throw new InvalidOperationException($"Road {road.Name} ({road.Path.Length:0.#} m) is too short for its junctions ({t0 + t1:0.#} m).");
        road.Centre = t0 + t1 > 0f ? road.Path.Section(t0, road.Path.Length - t1) : road.Path;
    }

    static float ArmTrim(Junction? j, Road road, bool atStart)
    {
        if (j == null) return 0f;
        foreach (var a in j.arms) if (a.Road == road && a.AtRoadStart == atStart) return a.Trim;
        return 0f;
    }

    void MakeLanes(Road road)
    {
        var p = road.Profile;
        for (int dir = 1; dir >= -1; dir -= 2)
        {
            int n = dir > 0 ? p.LanesForward : p.LanesBackward;
            Lane? prev = null;
            for (int i = 0; i < n; i++)
            {
                float off = p.LaneOffset(dir, i);
                // The Id is the lane's index in the list, which the grid and the route search use
                // to look lanes up. Lanes in either direction have splines that run the way
                // traffic drives.
                var lane = new Lane(road, dir, i, off, road.Centre.Offset(off, dir < 0)) { Id = lanes.Count };
                lanes.Add(lane);
                road.lanes.Add(lane);
                // Links join lanes of one direction only, as prev starts at null for each. The
                // route search changes lanes through these links, so it cannot cross into oncoming
                // traffic.
                if (prev != null) { prev.Right = lane; lane.Left = prev; }
                prev = lane;
            }
        }
    }

    void SetRules(Junction j)
    {
        var arms = j.arms;
        if (j.Control == JunctionControl.TrafficLights && arms.Count >= 3)
        {
            j.SignalGroups = 2;
            // Derived from the Id, so junctions are staggered against each other yet the same
            // layout gives the same offsets.
            j.SignalOffset = (j.Id * 7.7f) % j.CycleTime;
            var axis = arms[0].Direction;
            for (int i = 0; i < arms.Count; i++)
            {
                // 0.7071 is the cosine of 45°. The absolute value puts opposite arms in one group:
                // an arm at 180° to the first joins group 0, one at 90° gets group 1.
                int group = MathF.Abs(Vector3.Dot(arms[i].Direction, axis)) > 0.7071f ? 0 : 1;
                arms[i] = new JunctionArm(arms[i].Road, arms[i].AtRoadStart, arms[i].Direction, arms[i].Trim) { SignalGroup = group };
            }
            return;
        }
        // Lights with fewer than three arms have no crossing traffic to separate, so the junction
        // becomes uncontrolled.
        if (j.Control == JunctionControl.TrafficLights) j.Control = JunctionControl.None;
        for (int i = 0; i < arms.Count; i++)
            arms[i] = new JunctionArm(arms[i].Road, arms[i].AtRoadStart, arms[i].Direction, arms[i].Trim) { SignalGroup = -1 };
        if (j.Control != JunctionControl.GiveWay) return;
        // Priority: the ring at a roundabout entry; elsewhere the straightest pair of arms, wider roads first.
        int pa = -1, pb = -1;
        if (j.Roundabout != null)
        {
            for (int i = 0; i < arms.Count; i++)
                if (arms[i].Road.Kind == RoadKind.Ring) { if (pa < 0) pa = i; else pb = i; }
        }
        else
        {
            float best = float.MinValue;
            for (int a = 0; a < arms.Count; a++)
                for (int b = a + 1; b < arms.Count; b++)
                {
                    // Straightness dominates: an opposite pair of two-lane roads scores 10 + 4 =
                    // 14, a right-angled pair of four-lane roads 0 + 8 = 8. On a tie the first
                    // pair found stays.
                    float score = -Vector3.Dot(arms[a].Direction, arms[b].Direction) * 10f
                        + arms[a].Road.Profile.LaneCount + arms[b].Road.Profile.LaneCount;
                    if (score > best) { best = score; pa = a; pb = b; }
                }
        }
        for (int i = 0; i < arms.Count; i++)
            arms[i] = new JunctionArm(arms[i].Road, arms[i].AtRoadStart, arms[i].Direction, arms[i].Trim) { SignalGroup = -1, Priority = i == pa || i == pb };
    }

    /// <summary>
    /// Works in three steps: list the possible ways between arms, connect lanes by the usual
    /// pattern, then give any lane left over a fallback. The list of ways is kept because the
    /// fallback picks from it.
    /// </summary>
    void Connect(Junction j)
    {
        var arms = j.arms;
        var ways = new List<(int In, int Out, TurnKind Turn, float Angle)>();
        for (int ia = 0; ia < arms.Count; ia++)
        {
            var inDir = -arms[ia].Direction;
            for (int ib = 0; ib < arms.Count; ib++)
            {
                bool deadEnd = arms.Count == 1;
                if (ib == ia && !deadEnd) continue;
                var outDir = arms[ib].Direction;
                float side = Vector3.Dot(outDir, Spline.LeftOf(inDir)), ahead = Vector3.Dot(outDir, inDir);
                // Signed angle between driving in and driving out, positive to the left: straight
                // on is 0, a square left turn is 90.
                float angle = MathF.Atan2(side, ahead) * 180f / MathF.PI;
                // With two arms any bend counts as straight, however sharp, so its lanes are
                // matched one to one instead of only the outermost turning.
                var turn = ib == ia ? TurnKind.UTurn
                    : MathF.Abs(angle) < 35f || arms.Count == 2 ? TurnKind.Straight
                    : MathF.Abs(angle) > 165f ? TurnKind.UTurn
                    : angle > 0f ? TurnKind.Left : TurnKind.Right;
                // Turning back is allowed only at a dead end, where the single arm is paired with
                // itself.
                if (turn == TurnKind.UTurn && !deadEnd) continue;
                ways.Add((ia, ib, turn, MathF.Abs(angle)));
            }
        }
        // The usual lane choice: left turns from the leftmost lane into the leftmost, right turns from the
        // rightmost into the rightmost, straight on lane by lane.
        foreach (var w in ways)
        {
            var incoming = LanesOf(arms[w.In], entering: true);
            var outgoing = LanesOf(arms[w.Out], entering: false);
            int nIn = incoming.Count, nOut = outgoing.Count;
            if (nIn == 0 || nOut == 0) continue;
            for (int k = 0; k < nIn; k++)
            {
                int target;
                switch (w.Turn)
                {
                    // Surplus incoming lanes merge into the last outgoing one: three into two
                    // gives 0 to 0, 1 to 1 and 2 to 1.
                    case TurnKind.Straight: target = Math.Min(k, nOut - 1); break;
                    case TurnKind.Right: if (k != nIn - 1) continue; target = nOut - 1; break;
                    default: if (k != 0) continue; target = 0; break;
                }
                AddConnection(j, arms[w.In], incoming[k], outgoing[target], w.Turn);
            }
        }
        // Where that leaves a lane with no way on (or no way in), it takes the straightest way there is.
        foreach (var arm in arms)
            for (int pass = 0; pass < 2; pass++)
            {
                bool entering = pass == 0;
                int at = arms.IndexOf(arm);
                foreach (var lane in LanesOf(arm, entering))
                {
                    // Counts are read live, so a connection added for an earlier lane in this loop
                    // can already satisfy this one.
                    if ((entering ? lane.next.Count : lane.previous.Count) > 0) continue;
                    (int In, int Out, TurnKind Turn, float Angle)? best = null;
                    foreach (var w in ways)
                    {
                        int mine = entering ? w.In : w.Out, other = entering ? w.Out : w.In;
                        if (mine == at && LanesOf(arms[other], !entering).Count > 0 && (best == null || w.Angle < best.Value.Angle)) best = w;
                    }
                    // With no usable way at all, as when the other arms only carry traffic the
                    // wrong way, the lane stays unconnected.
                    if (best is not { } b) continue;
                    var others = LanesOf(arms[entering ? b.Out : b.In], !entering);
                    var pick = others[Math.Min(lane.Index, others.Count - 1)];
                    if (entering) AddConnection(j, arm, lane, pick, b.Turn);
                    else AddConnection(j, arms[b.In], pick, lane, b.Turn);
                }
            }
    }

    void AddConnection(Junction j, JunctionArm inArm, Lane from, Lane to, TurnKind turn)
    {
        // Several ways can lead to the same pair of lanes; a second connection would duplicate the
        // first.
        foreach (var existing in from.next) if (existing.To == to) return;
        var c = new LaneConnection(j, from, to, turn, ConnectionCurve(from.Spline, to.Spline)) { Id = connections.Count };
        c.SignalGroup = inArm.SignalGroup;
        // At a give-way junction a minor arm yields on every turn and a priority arm only when
        // turning left, across oncoming traffic. At lights only left turns yield; uncontrolled
        // junctions never require it.
        c.MustYield = j.Control == JunctionControl.GiveWay ? !inArm.Priority || turn == TurnKind.Left
            : j.Control == JunctionControl.TrafficLights && turn == TurnKind.Left;
        connections.Add(c);
        j.connections.Add(c);
        from.next.Add(c);
        to.previous.Add(c);
    }

    // The lanes of an arm that drive into the junction (entering) or away from it, leftmost first.
    static List<Lane> LanesOf(JunctionArm arm, bool entering)
    {
        var list = new List<Lane>();
        foreach (var l in arm.Road.lanes)
        {
            // Backward lanes drive towards the road's start, so they enter the junction there and
            // leave it at the road's end; forward lanes do the opposite.
            bool towardsStart = l.Direction < 0;
            bool ends = arm.AtRoadStart ? towardsStart : !towardsStart;
            if (ends == entering) list.Add(l);
        }
        list.Sort((a, b) => a.Index.CompareTo(b.Index));
        return list;
    }

    static Spline ConnectionCurve(Spline from, Spline to)
    {
        var p0 = from.End; var p3 = to.Start;
        float d = Vector3.Distance(p0, p3);
        // Lane ends that practically touch still need a curve with a length and a direction, so a
        // 5 cm stub is made.
        if (d < 0.05f) return Spline.FromPolyline(new[] { p0, p0 + from.EndTangent * 0.05f });
        var t0 = from.EndTangent; var t3 = to.StartTangent;
        // Handles reach towards where the two tangent lines cross, so a turn follows the kerb's arc.
        float h = d * 0.38f;
        // The crossing counts only if it lies ahead of the incoming lane and behind the outgoing
        // one. For a square turn with the crossing 10 m away the handle is 5.5 m, close to a
        // circular arc; capping at d stops nearly parallel lines from giving huge handles.
        if (Vector3.Dot(t0, t3) < 0.95f && LineCross(p0, t0, p3, -t3, out float u, out float w) && u > 0f && w > 0f)
            h = MathF.Min(u, d) * 0.55f;
        float h3 = h;
        if (Vector3.Dot(t0, t3) < 0.95f && LineCross(p0, t0, p3, -t3, out float u2, out float w2) && u2 > 0f && w2 > 0f)
            h3 = MathF.Min(w2, d) * 0.55f;
        return Spline.Bezier(p0, p0 + t0 * h, p3 - t3 * h3, p3, 0.5f);
    }

    /// <summary>Where two ground-plane lines p + a·u and q + b·w cross.</summary>
    internal static bool LineCross(Vector3 p, Vector3 a, Vector3 q, Vector3 b, out float u, out float w)
    {
        float den = a.X * b.Z - a.Z * b.X;
        u = w = 0f;
        // Parallel lines have no single crossing. The result says nothing about direction, so
        // callers check the signs of u and w themselves.
        if (MathF.Abs(den) < 1e-5f) return false;
        var d = q - p;
        u = (d.X * b.Z - d.Z * b.X) / den;
        w = (d.X * a.Z - d.Z * a.X) / den;
        return true;
    }

    static void FindConflicts(Junction j)
    {
        var cs = j.connections;
        for (int a = 0; a < cs.Count; a++)
            for (int b = a + 1; b < cs.Count; b++)
            {
                var x = cs[a]; var y = cs[b];
                // Connections leaving the same lane are not in conflict, as their traffic already
                // follows in one file.
                if (x.From == y.From) continue;
                // Merging is tested by lane because curves that meet only at their shared end may
                // not register as crossing.
                if (x.To == y.To || Cross(x.Spline, y.Spline)) { x.conflicts.Add(y); y.conflicts.Add(x); }
            }
    }

    static bool Cross(Spline a, Spline b)
    {
        for (int i = 0; i + 1 < a.SampleCount; i++)
            for (int k = 0; k + 1 < b.SampleCount; k++)
                if (SegmentsCross(a.Sample(i), a.Sample(i + 1), b.Sample(k), b.Sample(k + 1))) return true;
        return false;
    }

    static bool SegmentsCross(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        float d1 = Side(q0, q1, p0), d2 = Side(q0, q1, p1), d3 = Side(p0, p1, q0), d4 = Side(p0, p1, q1);
        // Each segment's ends must fall on different sides of the other. Heights are ignored, and
        // segments lying along one line do not count.
        return ((d1 > 0f) != (d2 > 0f)) && ((d3 > 0f) != (d4 > 0f));
    }

    static float Side(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Z - a.Z) - (b.Z - a.Z) * (p.X - a.X);

    /// <summary>How far before a lane's end traffic waits at lights (room for the crossing) and at a give-way line.</summary>
    public const float LightsStopSetback = 6f, GiveWayStopSetback = 1.5f;

    static void SetStopLine(Lane lane)
    {
        var j = lane.EndJunction;
        float setback = 0f;
        if (j != null && j.Control == JunctionControl.TrafficLights) setback = LightsStopSetback;
        else if (j != null)
            foreach (var c in lane.next) if (c.MustYield && c.Turn != TurnKind.Left) setback = GiveWayStopSetback;
        // The setback is capped at half the lane: at lights a 20 m lane stops at 14 m, an 8 m lane
        // at 4 m instead of 2 m.
        lane.StopDistance = MathF.Max(0f, lane.Length - MathF.Min(setback, lane.Length * 0.5f));
    }

    void MakeWaypoints()
    {
        var list = new List<Waypoint>();
        foreach (var lane in lanes)
        {
            // Rounding up keeps gaps within the spacing. A 25 m lane at 10 m spacing gets 3 gaps
            // and 4 waypoints, at 0, 8.3, 16.7 and 25 m.
            int n = Math.Max(1, (int)MathF.Ceiling(lane.Length / WaypointSpacing));
            // A lane's waypoints are one unbroken run in the array; NearestWaypoint and
            // NextWaypointInLane find them by index arithmetic on that basis.
            lane.FirstWaypoint = list.Count;
            lane.WaypointCount = n + 1;
            for (int k = 0; k <= n; k++)
            {
                float s = lane.Length * k / n;
                list.Add(new Waypoint(list.Count, lane, s, lane.Spline.PointAt(s)));
            }
        }
        waypoints = list.ToArray();
    }
}
