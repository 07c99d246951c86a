using System.Numerics;
using Game.Content.World;
using Platform.Roads;

namespace Game.Tests.Content.World;

public class HighwayTests
{
    static readonly RoadNetwork Highway = HighwayPlan.Network();

    [Fact]
    public void Waypoints_repeat_with_the_period_along_every_lane()
    {
        var road = Assert.Single(Highway.Roads);
        Assert.Equal(6, road.Lanes.Count);
        foreach (var lane in road.Lanes)
        {
            int perPeriod = (lane.WaypointCount - 1) / HighwayPlan.Periods;
            Assert.Equal((lane.WaypointCount - 1), perPeriod * HighwayPlan.Periods);
            var step = new Vector3(0f, 0f, lane.Direction * HighwayPlan.Period);
            for (int k = 0; k + perPeriod < lane.WaypointCount; k++)
            {
                var a = Highway.Waypoints[lane.FirstWaypoint + k].Position;
                var b = Highway.Waypoints[lane.FirstWaypoint + k + perPeriod].Position;
                Assert.True(Vector3.Distance(a + step, b) < 0.01f, $"{lane} waypoint {k}: {a} then {b}");
            }
        }
    }

    [Fact]
    public void The_road_extends_behind_the_origin_and_a_shifted_car_finds_the_same_waypoint_a_period_back()
    {
        var lane = Highway.Roads[0].Lanes.First(l => l.Direction > 0 && l.Index == 1);
        Assert.True(lane.Spline.Start.Z <= -HighwayPlan.Period + 1f);
        Assert.True(lane.Spline.End.Z >= 3 * HighwayPlan.Period);
        var car = lane.Spline.PointAt(1650f) + new Vector3(0.4f, 0f, 0f);
        int before = Highway.NearestWaypoint(car);
        int after = Highway.NearestWaypoint(car - new Vector3(0f, 0f, HighwayPlan.Period));
        int perPeriod = (lane.WaypointCount - 1) / HighwayPlan.Periods;
        Assert.Equal(before - perPeriod, after);
        Assert.Same(Highway.Waypoints[before].Lane, Highway.Waypoints[after].Lane);
    }

    [Fact]
    public void Three_lanes_of_three_metres_each_way_with_traffic_on_the_right()
    {
        var lanes = Highway.Roads[0].Lanes;
        Assert.Equal(3, lanes.Count(l => l.Direction > 0));
        Assert.All(lanes, l => Assert.Equal(3f, l.Width));
        // Going +z, right is +x: the northbound lanes lie east of the centre line.
        var at = Highway.Roads[0].Centre.PointAt(1000f);
        foreach (var l in lanes)
        {
            l.Spline.Nearest(at, out var q);
            Assert.Equal(l.Direction > 0, q.X > at.X);
        }
    }
}
