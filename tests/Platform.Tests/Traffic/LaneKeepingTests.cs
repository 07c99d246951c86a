using System.Numerics;
using Platform.Roads;
using Platform.Traffic;

namespace Platform.Tests.Traffic;

public class LaneKeepingTests
{
    /// <summary>Two 3 m lanes one way: a 1.8 m car has 0.6 m to either side before it reaches the next lane's car.</summary>
    static RoadNetwork Motorway(float kmh) =>
        TrafficRoads.Straight(0f, 4000f, new RoadProfile { LanesForward = 2, LanesBackward = 0, LaneWidth = 3f, SpeedLimit = kmh / 3.6f });

    [Theory]
    [InlineData(80f)]
    [InlineData(110f)]
    [InlineData(130f)]
    public void A_car_moving_back_right_at_speed_comes_onto_the_lane_line_without_swinging_past_it(float kmh)
    {
        using var w = new TrafficWorld(Motorway(kmh), pool: 1, playerAt: new Vector3(60f, 0f, 0f), beforeStart: t => t.DespawnDistance = 1e6f);
        var left = w.Network.Lanes.Single(l => l.Right != null);
        var car = w.Traffic.SpawnAt(left, 100f)!;
        // With the road clear ahead the driver soon moves back to the right lane by itself.
        float t = 0f, movedAt = -1f, past = 0f, settled = 0f, speed = 0f;
        w.Watch(45f, () =>
        {
            t += 0.02f;
            var lane = car.Path!;
            if (movedAt < 0f)
            {
                if (lane == left.Right) { movedAt = t; speed = car.Speed; }
                else return;
            }
            float s = Math.Clamp(car.Distance, 0f, lane.Length);
            float toLeft = Vector3.Dot(car.GroundPosition - lane.Spline.PointAt(s), lane.Spline.LeftAt(s));
            if (t - movedAt < 8f) past = MathF.Max(past, -toLeft);
            else if (t - movedAt < 14f) settled = MathF.Max(settled, MathF.Abs(toLeft));
        });

        Assert.True(movedAt > 0f, "the car never moved back to the right lane");
        Assert.True(speed > kmh / 3.6f * 0.8f, $"it moved over at only {speed:0.0} m/s");
        // Half its room to the side at most, and back on the line once it is over.
        Assert.True(past < 0.3f, $"it swung {past:0.00} m past the right lane's line at {speed:0.0} m/s");
        Assert.True(settled < 0.15f, $"it still weaves {settled:0.00} m about the lane's line 8 s after moving over");
        Assert.Equal(left.Right, car.Path);
    }
}
