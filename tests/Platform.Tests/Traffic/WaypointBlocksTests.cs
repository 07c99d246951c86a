using System.Numerics;
using Platform.Tests.Roads;
using Platform.Traffic;
using Xunit;

namespace Platform.Tests.Traffic;

public class WaypointBlocksTests
{
    // Points about the town (a 300 m square) and above it, and rings from a thin one to one wider than the town:
    // the height of the point must not count, as the ring's own test of each waypoint ignores it.
    [Theory]
    [InlineData(75f, 0f, 0f, 0f, 30f)]
    [InlineData(75f, 40f, 0f, 0f, 30f)]
    [InlineData(150f, 0f, 150f, 90f, 260f)]
    [InlineData(-120f, 5f, 310f, 40f, 150f)]
    [InlineData(20f, 0f, 140f, 99f, 101f)]
    [InlineData(150f, 0f, 150f, 10f, 1000f)]
    public void Every_waypoint_in_the_ring_lies_in_a_block_that_reaches_it(float x, float y, float z, float near, float far)
    {
        var net = TestNetworks.Town();
        var blocks = new WaypointBlocks(net);
        var p = new Vector3(x, y, z);
        int inRing = 0;
        for (int i = 0; i < net.Waypoints.Count; i++)
        {
            var d = net.Waypoints[i].Position - p;
            d.Y = 0f;
            float dist = d.Length();
            if (dist < near || dist > far) continue;
            inRing++;
            Assert.True(blocks.Reaches(i / WaypointBlocks.Size, p, near, far), $"waypoint {i} at {dist:F1} m");
        }
        Assert.True(inRing > 0);
    }

    [Fact]
    public void A_ring_round_one_corner_of_the_town_looks_into_few_blocks()
    {
        var net = TestNetworks.Town();
        var blocks = new WaypointBlocks(net);
        int reached = 0;
        for (int b = 0; b < blocks.Count; b++)
            if (blocks.Reaches(b, Vector3.Zero, 20f, 60f)) reached++;
        Assert.InRange(reached, 1, blocks.Count / 3);
    }

    // The ring's search must give exactly what a walk over every waypoint gives, in the same order (the spawns
    // draw a place by its index in the list), closed waypoints and every waypoint of a closed lane left out.
    [Theory]
    [InlineData(75f, 40f, 0f, 0f, 30f)]
    [InlineData(150f, 0f, 150f, 90f, 260f)]
    [InlineData(20f, 0f, 140f, 99f, 101f)]
    [InlineData(150f, 0f, 150f, 0f, 1000f)]
    public void Find_gives_the_open_waypoints_of_the_ring_in_index_order(float x, float y, float z, float near, float far)
    {
        var net = TestNetworks.Town();
        var closed = new ClosedWaypoints(net);
        // A small closure on the avenue: its lanes' far waypoints are shut though outside the radius.
        closed.CloseWithin(new Vector3(225f, 0f, 150f), 6f);
        var p = new Vector3(x, y, z);
        var found = new int[net.Waypoints.Count];
        int count = new WaypointBlocks(net).Find(p, near, far, closed, found);
        Assert.Equal(Walk(net, closed, p, near, far), found[..count]);
        Assert.True(count > 0);
    }

    [Fact]
    public void A_waypoint_is_shut_when_it_or_its_lane_is_closed()
    {
        var net = TestNetworks.Town();
        var closed = new ClosedWaypoints(net);
        closed.CloseWithin(new Vector3(225f, 0f, 150f), 6f);
        closed.CloseWithin(new Vector3(0f, 0f, 75f), 3f);
        int shutOutside = 0;
        for (int i = 0; i < net.Waypoints.Count; i++)
        {
            var wp = net.Waypoints[i];
            Assert.Equal(closed.IsClosed(i) || closed.IsLaneClosed(wp.Lane), closed.IsShut(i));
            if (closed.IsShut(i) && !closed.IsClosed(i)) shutOutside++;
        }
        Assert.True(shutOutside > 0);
    }

    // The start searches its widest ring once and keeps each narrower ring out of it: each must match its own search.
    [Theory]
    [InlineData(40f, 150f)]
    [InlineData(40f, 380f)]
    [InlineData(70f, 380f)]
    public void Keep_out_of_a_wider_ring_matches_a_search_of_the_narrower(float near, float far)
    {
        var net = TestNetworks.Town();
        var closed = new ClosedWaypoints(net);
        closed.CloseWithin(new Vector3(150f, 0f, 75f), 8f);
        var blocks = new WaypointBlocks(net);
        var p = new Vector3(160f, 0f, 140f);
        int n = net.Waypoints.Count;
        var wide = new int[n];
        int found = blocks.Find(p, 40f, 380f, closed, wide);
        var kept = new int[n];
        int count = blocks.Keep(wide, found, p, near, far, kept);
        var own = new int[n];
        int ownCount = blocks.Find(p, near, far, closed, own);
        Assert.Equal(own[..ownCount], kept[..count]);
        Assert.True(count > 0);
    }

    static int[] Walk(Platform.Roads.RoadNetwork net, ClosedWaypoints closed, Vector3 p, float near, float far)
    {
        var list = new List<int>();
        for (int i = 0; i < net.Waypoints.Count; i++)
        {
            var d = net.Waypoints[i].Position - p;
            d.Y = 0f;
            float d2 = d.LengthSquared();
            if (d2 >= near * near && d2 <= far * far && !closed.IsClosed(i) && !closed.IsLaneClosed(net.Waypoints[i].Lane)) list.Add(i);
        }
        return list.ToArray();
    }
}
