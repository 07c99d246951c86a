/*
 * Checks a road network built from a test town: lane geometry, connections, routing, nearest-point
 * queries, junction rules and the look-ahead over coming paths. The tests walk lanes and
 * connections or look roads and junctions up by name, then compare the results with geometry
 * worked out on the spot or with a brute-force search. They share one network and only read it;
 * the test of a refused road builds its own. Traffic keeps right throughout, which decides the
 * expected signs and turn names.
 */
using System.Numerics;
using Platform.Roads;

namespace Platform.Tests.Roads;

public class RoadNetworkTests
{
    /// <summary>
    /// Built once for the class because the tests only query it. A test that changed it would
    /// affect the others.
    /// </summary>
    static readonly RoadNetwork Town = TestNetworks.Town();

    [Fact]
    public void Lanes_stay_within_their_road_and_on_their_side()
    {
        foreach (var lane in Town.Lanes)
        {
            var road = lane.Road;
            // The outermost lane centre lies half a lane inside the road's edge, with 5 cm of
            // tolerance. A half width of 7 and lanes of 3.5 would allow 5.3.
            float limit = road.Profile.HalfWidth - road.Profile.LaneWidth * 0.5f + 0.05f;
            for (int i = 0; i < lane.Spline.SampleCount; i++)
            {
                var p = lane.Spline.Sample(i);
                float s = road.Centre.Nearest(p, out var q);
                // The offset is signed, positive to the left of the road's own direction.
                // Multiplied by the lane's direction it must come out negative for a lane that
                // keeps right, whichever way it runs.
                float lateral = Vector3.Dot(p - q, road.Centre.LeftAt(s));
                Assert.True(MathF.Abs(lateral) <= limit, $"{lane} is {lateral:0.00} m off a road of half width {road.Profile.HalfWidth}");
                // Traffic keeps right: a lane lies right of the centre in its own direction of travel.
                if (road.Profile.LanesBackward > 0) Assert.True(lateral * lane.Direction < 0f, $"{lane} is on the wrong side");
            }
            // A backward lane starts where the road ends, so its heading there is the road's end
            // tangent reversed.
            var along = lane.Direction > 0 ? road.Centre.StartTangent : -road.Centre.EndTangent;
            Assert.True(Vector3.Dot(lane.Spline.StartTangent, along) > 0.9f, $"{lane} runs the wrong way");
        }
    }

    [Fact]
    public void Every_connection_joins_a_lane_end_to_a_lane_start_through_its_junction()
    {
        Assert.NotEmpty(Town.Connections);
        foreach (var c in Town.Connections)
        {
            Assert.True(Vector3.Distance(c.Spline.Start, c.From.Spline.End) < 1e-3f, $"{c} starts off its lane's end");
            Assert.True(Vector3.Distance(c.Spline.End, c.To.Spline.Start) < 1e-3f, $"{c} ends off its lane's start");
            Assert.Same(c.Junction, c.From.EndJunction);
            Assert.Same(c.Junction, c.To.StartJunction);
            // The link is stored on both lanes, and searches in either direction depend on the two
            // lists agreeing.
            Assert.Contains(c, c.From.Next);
            Assert.Contains(c, c.To.Previous);
            // It leaves and arrives heading the way the lanes do.
            Assert.True(Vector3.Dot(c.Spline.StartTangent, c.From.Spline.EndTangent) > 0.9f, $"{c} kinks at its start");
            Assert.True(Vector3.Dot(c.Spline.EndTangent, c.To.Spline.StartTangent) > 0.9f, $"{c} kinks at its end");
        }
    }

    [Fact]
    public void Every_lane_can_reach_every_other()
    {
        var route = new List<LanePath>();
        foreach (var a in Town.Lanes)
            foreach (var b in Town.Lanes)
            {
                // Starting at half the lane and aiming for a quarter of it puts the target behind
                // the start when both lanes are the same, so that pair needs a way round as well.
                var from = new LanePoint(a, a.Length * 0.5f, a.Spline.PointAt(a.Length * 0.5f), default, 0f);
                var to = new LanePoint(b, b.Length * 0.25f, b.Spline.PointAt(b.Length * 0.25f), default, 0f);
                Assert.True(Town.FindRoute(from, to, route), $"no route from {a} to {b}");
                AssertDrivable(route, a, b);
            }
    }

    /// <summary>
    /// Confirms that each step of a route is a legal move: from a lane into a connection that
    /// leaves it, from a connection into the lane it leads to, or sideways into a neighbouring
    /// lane.
    /// </summary>
    static void AssertDrivable(List<LanePath> route, Lane first, Lane last)
    {
        Assert.Same(first, route[0]);
        Assert.Same(last, route[^1]);
        for (int i = 1; i < route.Count; i++)
        {
            var (p, q) = (route[i - 1], route[i]);
            bool ok = (p, q) switch
            {
                (Lane l, LaneConnection c) => c.From == l,
                (LaneConnection c, Lane l) => c.To == l,
                (Lane l, Lane n) => l.Left == n || l.Right == n,
                _ => false,
            };
            Assert.True(ok, $"step {i - 1}->{i} ({p} then {q}) is not a way on");
        }
    }

    [Fact]
    public void Routes_ahead_on_the_same_lane_stay_on_it_and_ones_behind_go_round()
    {
        var lane = Town.RoadNamed("E10").Lanes[0];
        var route = new List<LanePath>();
        Assert.True(Town.FindRoute(lane.Spline.PointAt(10f), lane.Spline.PointAt(60f), route));
        Assert.Equal(new LanePath[] { lane }, route);

        // The target now lies 50 m behind on a one-way path, so the route must leave the lane and
        // come back to it.
        Assert.True(Town.FindRoute(lane.Spline.PointAt(60f), lane.Spline.PointAt(10f), route));
        Assert.True(route.Count > 3);
        float length = route.Sum(p => p.Length);
        Assert.True(length > 300f, $"a way round the block is at least a block's perimeter, got {length:0}");
    }

    [Fact]
    public void Nearest_lane_point_matches_a_search_of_every_lane()
    {
        // A fixed seed repeats the same 300 points on each run, so a failure can be reproduced.
        var rng = new Random(7);
        for (int k = 0; k < 300; k++)
        {
            // Coordinates run from -30 to 330 on both axes, which varies the distance to the
            // nearest lane.
            var p = new Vector3((float)rng.NextDouble() * 360f - 30f, 0f, (float)rng.NextDouble() * 360f - 30f);
            Assert.True(Town.NearestLanePoint(p, out var hit));
            // Measures every lane directly as the reference. Only distances are compared, since
            // two lanes may be equally near and either would be a correct answer.
            float best = Town.Lanes.Min(l => { l.Spline.Nearest(p, out var q); return Vector3.Distance(p, q); });
            Assert.True(MathF.Abs(hit.Separation - best) < 1e-3f, $"at {p}: grid {hit.Separation}, search {best}");
            Assert.True(Vector3.Distance(hit.Position, hit.Lane.Spline.PointAt(hit.Distance)) < 0.05f);
        }
        // With nothing inside the search distance, the lane query returns false and the waypoint
        // query -1.
        Assert.False(Town.NearestLanePoint(new Vector3(5000f, 0f, 5000f), out _, maxDistance: 100f));
        Assert.Equal(-1, Town.NearestWaypoint(new Vector3(5000f, 0f, 5000f), maxDistance: 100f));
    }

    [Fact]
    public void Nearest_waypoint_lies_on_the_nearest_lane_within_its_spacing()
    {
        var lane = Town.RoadNamed("N11").Lanes[1];
        // Starts 47 m along the lane and 0.3 m to its left, close enough that this lane is still
        // the nearest.
        var p = lane.Spline.PointAt(47f) + Spline.LeftOf(lane.Spline.TangentAt(47f)) * 0.3f;
        int w = Town.NearestWaypoint(p);
        Assert.Same(lane, Town.Waypoints[w].Lane);
        // The nearest waypoint is at most half a spacing away along the lane; the extra 0.5 m
        // covers the sideways offset.
        Assert.True(Vector3.Distance(Town.Waypoints[w].Position, p) <= Town.WaypointSpacing * 0.5f + 0.5f);
        // Waypoints of a lane are numbered consecutively from FirstWaypoint, and the last one has
        // no successor, given as -1.
        Assert.Equal(w + 1, Town.NextWaypointInLane(w));
        Assert.Equal(-1, Town.NextWaypointInLane(lane.FirstWaypoint + lane.WaypointCount - 1));
    }

    [Fact]
    public void Turns_are_named_for_traffic_that_keeps_right()
    {
        // Northbound into the centre junction from the south arm.
        var centre = Town.Named("J11");
        var north = Town.RoadNamed("N10").Lanes.Single(l => l.Direction > 0);
        // Keys combine the target road with the direction of travel on it, so E01- means leaving
        // along E01 against the way it was laid.
        var byTarget = north.Next.ToDictionary(c => c.To.Road.Name + (c.To.Direction > 0 ? "+" : "-"), c => c.Turn);
        Assert.Equal(TurnKind.Straight, byTarget["N11+"]);
        Assert.Equal(TurnKind.Right, byTarget["E11+"]);   // east
        Assert.Equal(TurnKind.Left, byTarget["E01-"]);    // west
        Assert.All(north.Next, c => Assert.Same(centre, c.Junction));
    }

    [Fact]
    public void Multi_lane_roads_turn_left_from_the_inner_lane_and_right_from_the_outer()
    {
        // Index 0 is the inner lane, next to the centre line, and index 1 lies to its right.
        var lanes = Town.RoadNamed("E01").Lanes.Where(l => l.Direction > 0).OrderBy(l => l.Index).ToArray();
        Assert.Equal(2, lanes.Length);
        Assert.Same(lanes[1], lanes[0].Right);
        Assert.Contains(lanes[0].Next, c => c.Turn == TurnKind.Left);
        Assert.DoesNotContain(lanes[0].Next, c => c.Turn == TurnKind.Right);
        Assert.Contains(lanes[1].Next, c => c.Turn == TurnKind.Right);
        Assert.DoesNotContain(lanes[1].Next, c => c.Turn == TurnKind.Left);
        // Straight on keeps the lane.
        Assert.All(lanes, l => Assert.Equal(l.Index, l.Next.Single(c => c.Turn == TurnKind.Straight).To.Index));
    }

    /// <summary>
    /// Steps through two whole cycles at quarter-second intervals. Anything but red counts as open,
    /// so the change-over phases may not overlap either.
    /// </summary>
    [Fact]
    public void Lights_never_show_green_to_both_groups_and_left_turns_yield()
    {
        var j = Town.Named("J11");
        Assert.Equal(JunctionControl.TrafficLights, j.Control);
        Assert.Equal(2, j.SignalGroups);
        // Opposite arms share a group.
        foreach (var a in j.Arms)
            foreach (var b in j.Arms)
                if (Vector3.Dot(a.Direction, b.Direction) < -0.9f) Assert.Equal(a.SignalGroup, b.SignalGroup);
        int greens0 = 0, greens1 = 0;
        for (double t = 0; t < j.CycleTime * 2; t += 0.25)
        {
            var g0 = j.SignalAt(0, t); var g1 = j.SignalAt(1, t);
            Assert.False(g0 != SignalState.Red && g1 != SignalState.Red, $"both groups open at {t}");
            if (g0 == SignalState.Green) greens0++;
            if (g1 == SignalState.Green) greens1++;
        }
        // Equal sample counts mean that both groups get the same length of green.
        Assert.Equal(greens0, greens1);
        // Opposite arms have green together, so a left turn crosses oncoming traffic and is the
        // one movement that must yield.
        Assert.All(j.Connections, c => Assert.Equal(c.Turn == TurnKind.Left, c.MustYield));
        Assert.All(j.Connections, c => Assert.Equal(c.SignalGroup, j.Arms.First(a => a.Road == c.From.Road).SignalGroup));
    }

    [Fact]
    public void Side_roads_give_way_to_the_main_road()
    {
        // A T on the south edge: the street runs west-east through it, the north road joins it.
        var j = Town.Named("J10");
        Assert.Equal(JunctionControl.GiveWay, j.Control);
        var priority = j.Arms.Where(a => a.Priority).ToArray();
        Assert.Equal(2, priority.Length);
        Assert.True(Vector3.Dot(priority[0].Direction, priority[1].Direction) < -0.9f, "the priority arms run straight through");
        foreach (var c in j.Connections)
        {
            bool fromMain = priority.Any(a => a.Road == c.From.Road);
            // Everything from the side road yields. From the main road only left turns do, because
            // they cross the oncoming lane.
            Assert.Equal(!fromMain || c.Turn == TurnKind.Left, c.MustYield);
        }
    }

    [Fact]
    public void A_roundabout_is_a_one_way_ring_whose_entries_give_way()
    {
        var r = Assert.Single(Town.Roundabouts);
        Assert.Equal(2, r.Entries.Count);
        foreach (var ringRoad in r.Ring)
        {
            Assert.All(ringRoad.Lanes, l => Assert.Equal(1, l.Direction));
            // Anticlockwise seen from above: the centre lies to the left of travel.
            var lane = ringRoad.Lanes[0];
            // Tests the turning sense at the middle of the lane, where the direction from lane to
            // centre must have a part to the left.
            var mid = lane.Spline.PointAt(lane.Length * 0.5f);
            Assert.True(Vector3.Dot(r.Centre - mid, lane.Spline.LeftAt(lane.Length * 0.5f)) > 0f);
        }
        foreach (var e in r.Entries)
            foreach (var c in e.Connections)
                Assert.Equal(c.From.Road.Kind != RoadKind.Ring, c.MustYield);
        // Entering traffic and ring traffic into the same lane conflict.
        var entry = r.Entries[0].Connections.First(c => c.From.Road.Kind != RoadKind.Ring);
        Assert.Contains(entry.Conflicts, c => c.From.Road.Kind == RoadKind.Ring && c.To == entry.To);
    }

    [Fact]
    public void Paths_ahead_run_on_through_every_way_in_order_of_distance()
    {
        var lane = Town.RoadNamed("N10").Lanes.Single(l => l.Direction > 0);
        // Places the vehicle 20 m before the end of its lane, so the connections of the junction
        // begin exactly 20 m ahead.
        var at = new LanePoint(lane, lane.Length - 20f, lane.Spline.PointAt(lane.Length - 20f), lane.Spline.TangentAt(lane.Length - 20f), 0f);
        var ahead = new List<PathAhead>(64);
        Town.PathsAhead(at, 60f, ahead);
        Assert.Same(lane, ahead[0].Path);
        // Distances are measured from the vehicle, so the path it is on starts at a negative
        // value, the length already driven.
        Assert.Equal(-at.Distance, ahead[0].StartsAt, 3);
        var firstConnections = ahead.Where(a => a.Depth == 1).ToArray();
        Assert.Equal(lane.Next.Count, firstConnections.Length);
        Assert.All(firstConnections, a => Assert.Equal(20f, a.StartsAt, 3));
        // The 60 m horizon limits where a path starts, not where it ends; a long lane may reach
        // far beyond it.
        Assert.All(ahead, a => Assert.True(a.StartsAt < 60f));
        Assert.Contains(ahead, a => a.Depth == 2 && a.Path is Lane);
    }

    [Fact]
    public void A_road_too_short_for_its_junctions_is_refused_with_its_name()
    {
        var net = new RoadNetwork();
        var a = net.AddJunction("A", Vector3.Zero);
        // The junctions are only 12 m apart, and the crossing avenues below give each of them an
        // extent that uses up the stub between them.
        var b = net.AddJunction("B", new Vector3(12f, 0f, 0f));
        net.AddRoad("stub", Spline.FromPolyline(new[] { Vector3.Zero, new Vector3(12f, 0f, 0f) }), TestNetworks.Avenue, a, b);
        net.AddRoad("cross1", Spline.FromPolyline(new[] { new Vector3(0f, 0f, -50f), Vector3.Zero }), TestNetworks.Avenue, null, a);
        net.AddRoad("cross2", Spline.FromPolyline(new[] { new Vector3(12f, 0f, 50f), new Vector3(12f, 0f, 0f) }), TestNetworks.Avenue, null, b);
        // Adding the roads succeeds; the length is judged in Build, and the message has to name
        // the road so that its author can find it.
        var e = Assert.Throws<InvalidOperationException>(net.Build);
        Assert.Contains("stub", e.Message);
    }
}
