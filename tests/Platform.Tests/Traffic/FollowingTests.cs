using System.Numerics;
using Platform.Roads;
using Platform.Traffic;

namespace Platform.Tests.Traffic;

public class FollowingTests
{
    [Fact]
    public void A_follower_stops_behind_a_stopped_car_without_touching_it()
    {
        using var w = new TrafficWorld(TrafficRoads.Straight(0f, 600f, TrafficRoads.OneWay), pool: 2, playerAt: new Vector3(30f, 0f, 0f));
        var lane = w.Network.Lanes[0];
        var leader = w.Traffic.SpawnAt(lane, 300f)!;
        var follower = w.Traffic.SpawnAt(lane, 200f)!;
        w.Seconds(0.5f);
        TrafficStarter.StopVehicleDriving(leader.Object);
        float closest = float.MaxValue;
        w.Watch(25f, () => closest = MathF.Min(closest, TrafficWorld.Gap(leader, follower)));

        Assert.True(follower.Speed < 0.2f, $"the follower still moves at {follower.Speed:0.00} m/s");
        Assert.False(follower.IsWreck);
        Assert.Equal(0, w.Traffic.Stats.TrafficCollisions);
        Assert.InRange(closest, 1f, 8f);
    }

    [Fact]
    public void A_queue_closes_up_behind_the_players_parked_car_and_moves_off_once_it_leaves()
    {
        using var w = new TrafficWorld(TrafficRoads.Straight(0f, 600f, TrafficRoads.OneWay), pool: 3, playerAt: new Vector3(0f, 0f, 320f));
        var lane = w.Network.Lanes[0];
        var cars = new[] { w.Traffic.SpawnAt(lane, 200f)!, w.Traffic.SpawnAt(lane, 170f)!, w.Traffic.SpawnAt(lane, 140f)! };
        w.Seconds(30f);
        foreach (var c in cars) Assert.True(c.Speed < 0.2f, $"{c} moves at {c.Speed:0.00} m/s behind the parked player");
        Assert.True(cars[0].GroundPosition.Z < 320f - 2.3f - cars[0].Length * 0.5f, "the first car ran into the player");
        for (int i = 1; i < cars.Length; i++) Assert.InRange(TrafficWorld.Gap(cars[i - 1], cars[i]), 1f, 8f);
        Assert.Equal(0, w.Traffic.Stats.PlayerHits);

        w.Player.Transform.Position = new Vector3(40f, 0.75f, 320f);
        w.Seconds(10f);
        foreach (var c in cars) Assert.True(c.Speed > 5f, $"{c} did not move off ({c.Speed:0.00} m/s)");
        Assert.Equal(0, w.Traffic.Stats.TrafficCollisions);
    }

    static readonly RoadProfile Arterial = TrafficRoads.OneWay with { SpeedLimit = 70f / 3.6f };

    // Metres behind the car ahead where the new car comes on, and how fast that one goes.
    [Theory]
    [InlineData(13f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(35f, 0f)]
    [InlineData(13f, 6f)]
    public void A_car_put_on_a_lane_behind_a_slower_one_comes_on_slow_enough_to_stop_behind_it(float behind, float aheadSpeed)
    {
        using var w = new TrafficWorld(TrafficRoads.Straight(0f, 800f, Arterial), pool: 2, playerAt: new Vector3(30f, 0f, 0f), beforeStart: t => t.DespawnDistance = 1e6f);
        var lane = w.Network.Lanes[0];
        var ahead = w.Traffic.SpawnAt(lane, 400f)!;
        ahead.Body!.Velocity = lane.Spline.TangentAt(400f) * aheadSpeed;
        if (aheadSpeed == 0f) TrafficStarter.StopVehicleDriving(ahead.Object);
        w.Seconds(0.2f);
        var car = w.Traffic.SpawnAt(lane, ahead.Distance - behind)!;
        float closest = float.MaxValue;
        w.Watch(10f, () => closest = MathF.Min(closest, TrafficWorld.Gap(ahead, car)));

        Assert.Equal(0, w.Traffic.Stats.TrafficCollisions);
        Assert.True(closest > 0.5f, $"it closed to {closest:0.00} m of the car ahead");
    }
}
