using System.Numerics;
using Platform.Roads;
using Platform.Traffic;

namespace Platform.Tests.Traffic;

public class CrashAndShiftTests
{
    [Fact]
    public void A_car_hit_by_the_player_stops_and_stays_a_wreck()
    {
        using var w = new TrafficWorld(TrafficRoads.Straight(0f, 600f, TrafficRoads.OneWay), pool: 1, playerAt: new Vector3(-12f, 0f, 50f));
        var kinds = new List<ObstacleKind>();
        w.Traffic.CrashBehaviour = (i, kind, c, o) => { kinds.Add(kind); TrafficStarter.DefaultCrashBehaviour(i, kind, c, o); };
        var car = w.Traffic.SpawnAt(w.Network.Lanes[0], 100f)!;
        w.Seconds(3f);
        // The player runs into it from behind at twice its speed.
        var p = w.Player;
        p.Transform.Position = car.GroundPosition - new Vector3(0f, -0.75f, 12f);
        float ram = car.Speed * 2f;
        w.Watch(4f, () => { if (!car.IsWreck) p.Velocity = new Vector3(0f, p.Velocity.Y, ram); });
        Assert.Contains(ObstacleKind.Player, kinds);
        Assert.True(car.IsWreck);
        p.Velocity = Vector3.Zero;
        // Far enough away for a wreck to be recycled, but the camera still sees it.
        p.Transform.Position = car.GroundPosition + new Vector3(-50f, 0.75f, 0f);
        Assert.True(w.Traffic.InView(car.GroundPosition, car.Length));
        w.Seconds(6f);
        Assert.True(car.InTraffic, "the wreck was recycled in the camera's view");
        Assert.True(MathF.Abs(car.Speed) < 0.2f, $"the wreck still moves at {car.Speed:0.00} m/s");
        Assert.All(car.Wheels, wh => Assert.Equal(0f, wh.MotorTorque));
    }

    public static TheoryData<bool> ShiftWays => new() { true, false };

    [Theory]
    [MemberData(nameof(ShiftWays))]
    public void After_an_origin_shift_every_car_keeps_its_lane_and_the_same_waypoint_1000_m_back(bool throughShiftOrigin)
    {
        var net = TrafficRoads.Straight(-1500f, 3000f, TrafficRoads.Street);
        using var w = new TrafficWorld(net, pool: 4, playerAt: new Vector3(12f, 0f, 1000f));
        var north = w.LaneOf("Main", +1);
        var south = w.LaneOf("Main", -1);
        var cars = new[]
        {
            w.Traffic.SpawnAt(north, 2420f)!, w.Traffic.SpawnAt(north, 2480f)!,
            w.Traffic.SpawnAt(south, 1980f)!, w.Traffic.SpawnAt(south, 2060f)!,
        };
        w.Seconds(2f);
        var lanes = cars.Select(c => c.Path).ToArray();
        var shift = new Vector3(0f, 0f, -1000f);
        // The same waypoint 1000 m back: 100 waypoints before it northbound, after it southbound.
        var waypoints = cars.Select(c => net.NearestWaypoint(c.GroundPosition + shift)).ToArray();
        Assert.All(cars.Zip(waypoints), cw => Assert.Equal(100, Math.Abs(net.NearestWaypoint(cw.First.GroundPosition) - cw.Second)));
        if (throughShiftOrigin) w.Traffic.ShiftOrigin(shift);
        else
            foreach (var c in cars)
            {
                c.Transform.Position += shift;
                w.Traffic.SetTargetWaypoint(c, w.Traffic.GetNearestCarWaypoint(c.ReferencePoint!.Position));
                w.Traffic.RaiseVehicleChanged(c.Index);
            }
        w.Player.Transform.Position += shift;
        for (int i = 0; i < cars.Length; i++)
        {
            Assert.Same(lanes[i], cars[i].Path);
            Assert.Equal(waypoints[i], net.NearestWaypoint(cars[i].GroundPosition));
            Assert.InRange(cars[i].TargetWaypoint - waypoints[i], 0, 1);
        }
        w.Seconds(3f);
        for (int i = 0; i < cars.Length; i++)
        {
            Assert.Same(lanes[i], cars[i].Path);
            Assert.True(cars[i].Speed > 5f, $"{cars[i]} stopped after the shift");
            var lane = (Lane)cars[i].Path!;
            Assert.True(Vector3.Distance(cars[i].GroundPosition, lane.Spline.PointAt(cars[i].Distance)) < 0.6f, $"{cars[i]} left its lane");
        }
        Assert.Equal(0, w.Traffic.Stats.TrafficCollisions);
    }
}
