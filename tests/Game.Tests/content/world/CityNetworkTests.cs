using System.Numerics;
using Game.Content.World;
using Platform.Roads;

namespace Game.Tests.Content.World;

/// <summary>The city's road network as built for scene 1, checked without loading the scene.</summary>
public class CityNetworkTests
{
    static readonly RoadNetwork City = CityRoads.Build();

    [Fact]
    public void Lane_curves_stay_within_their_road()
    {
        foreach (var lane in City.Lanes)
        {
            var road = lane.Road;
            float limit = road.Profile.HalfWidth - road.Profile.LaneWidth * 0.5f + 0.1f;
            for (int i = 0; i < lane.Spline.SampleCount; i += 3)
            {
                var p = lane.Spline.Sample(i);
                float s = road.Centre.Nearest(p, out var q);
                float lateral = Vector3.Dot(p - q, road.Centre.LeftAt(s));
                Assert.True(MathF.Abs(lateral) <= limit, $"{lane} strays {lateral:0.00} m from the centre of {road.Name}");
            }
        }
    }

    [Fact]
    public void Every_connection_joins_a_lane_end_to_a_lane_start()
    {
        foreach (var c in City.Connections)
        {
            Assert.True(Vector3.Distance(c.Spline.Start, c.From.Spline.End) < 1e-3f, $"{c} starts off its lane");
            Assert.True(Vector3.Distance(c.Spline.End, c.To.Spline.Start) < 1e-3f, $"{c} ends off its lane");
            Assert.Same(c.Junction, c.From.EndJunction);
            Assert.Same(c.Junction, c.To.StartJunction);
        }
        // Every lane that ends at a junction can go on, and every lane that starts at one can be entered.
        foreach (var lane in City.Lanes)
        {
            if (lane.EndJunction != null) Assert.True(lane.Next.Count > 0, $"{lane} is a dead end");
            if (lane.StartJunction != null) Assert.True(lane.Previous.Count > 0, $"{lane} cannot be entered");
        }
    }

    [Fact]
    public void Every_lane_reaches_every_other()
    {
        // Strongly connected: all lanes reachable from the first, and the first from all.
        Assert.Equal(City.Lanes.Count, Reach(City.Lanes[0], forward: true));
        Assert.Equal(City.Lanes.Count, Reach(City.Lanes[0], forward: false));
    }

    static int Reach(Lane start, bool forward)
    {
        var seen = new HashSet<Lane> { start };
        var queue = new Queue<Lane>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var l = queue.Dequeue();
            var next = forward ? l.Next.Select(c => c.To) : l.Previous.Select(c => c.From);
            foreach (var n in next.Concat(new[] { l.Left, l.Right }).OfType<Lane>())
                if (seen.Add(n)) queue.Enqueue(n);
        }
        return seen.Count;
    }

    [Fact]
    public void Routes_join_random_points_of_the_city_by_road()
    {
        var rng = new Random(11);
        var route = new List<LanePath>();
        for (int k = 0; k < 60; k++)
        {
            var a = new Vector3(rng.Next(-900, 900), 0f, rng.Next(-850, 900));
            var b = new Vector3(rng.Next(-900, 900), 0f, rng.Next(-850, 900));
            Assert.True(City.FindRoute(a, b, route), $"no route from {a} to {b}");
            for (int i = 1; i < route.Count; i++)
            {
                var end = route[i - 1] is Lane l && route[i] is Lane n && (l.Left == n || l.Right == n)
                    ? route[i].Spline.Start : route[i - 1].Spline.End;
                if (route[i - 1] is Lane l2 && route[i] is Lane n2 && (l2.Left == n2 || l2.Right == n2)) continue;
                Assert.True(Vector3.Distance(end, route[i].Spline.Start) < 1e-3f, $"route {a}->{b} jumps at step {i}");
            }
        }
    }

    [Fact]
    public void The_town_has_lights_give_way_roundabouts_and_four_lane_roads()
    {
        Assert.True(City.Junctions.Count(j => j.Control == JunctionControl.TrafficLights) >= 10);
        Assert.True(City.Junctions.Count(j => j.Control == JunctionControl.GiveWay && j.Roundabout == null) >= 10);
        Assert.Equal(2, City.Roundabouts.Count);
        Assert.Contains(City.Roads, r => r.Profile.LanesForward == 2 && r.Profile.LanesBackward == 2);
        Assert.Contains(City.Roads, r => !r.Centre.IsStraight && r.Kind == RoadKind.Avenue);
        // Every junction with lights shows each of its arms a green in a cycle.
        foreach (var j in City.Junctions.Where(j => j.Control == JunctionControl.TrafficLights))
            Assert.All(j.Arms, a => Assert.InRange(a.SignalGroup, 0, j.SignalGroups - 1));
    }
}
