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
}
