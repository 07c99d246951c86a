using System.Numerics;
using Platform.Core;
using Platform.Roads;
using Platform.Traffic;

namespace Platform.Tests.Traffic;

public class JunctionTests
{
    [Fact]
    public void Amber_and_red_hold_a_queue_that_can_stop_at_the_line_and_green_lets_it_go()
    {
        using var w = new TrafficWorld(TrafficRoads.Cross(JunctionControl.TrafficLights), pool: 3, playerAt: new Vector3(60f, 0f, -60f));
        var approach = w.LaneOf("S", +1);
        var way = approach.Next[0];
        // Wait for the start of this arm's amber, then put a queue on the approach, far enough back to stop.
        Assert.True(w.Physics.Host.StepUntil(() => way.SignalAt(Time.Now) == SignalState.Amber));
        var cars = new[] { w.Traffic.SpawnAt(approach, 150f)!, w.Traffic.SpawnAt(approach, 125f)!, w.Traffic.SpawnAt(approach, 100f)! };
        float line = approach.Spline.End.Z;
        bool crossedBeforeGreen = false;
        w.Physics.Host.StepUntil(() =>
        {
            foreach (var c in cars)
                if (c.Path == approach && c.GroundPosition.Z + c.Length * 0.5f > line + 0.3f) crossedBeforeGreen = true;
            return way.SignalAt(Time.Now) == SignalState.Green;
        });
        Assert.False(crossedBeforeGreen, "a car passed the stop line on amber or red");
        foreach (var c in cars) Assert.True(c.Speed < 0.3f && c.Path == approach, $"{c} is not waiting in the queue");
        // The stop line is set back 3 m from the junction's edge.
        Assert.InRange(line - (cars[0].GroundPosition.Z + cars[0].Length * 0.5f), 2f, 5f);

        w.Seconds(15f);
        foreach (var c in cars) Assert.True(c.Path != approach, $"{c} is still on the approach after the green");
        Assert.Equal(0, w.Traffic.Stats.TrafficCollisions);
    }

    [Fact]
    public void At_a_give_way_junction_the_side_road_car_lets_the_priority_car_pass()
    {
        var net = TrafficRoads.Cross(JunctionControl.GiveWay);
        var x = net.Junctions[0];
        var main = x.Arms.First(a => a.Priority).Road;
        var side = x.Arms.First(a => !a.Priority).Road;
        using var w = new TrafficWorld(net, pool: 2, playerAt: new Vector3(-40f, 0f, -60f));
        var mainIn = main.Lanes.First(l => l.EndJunction == x);
        var sideIn = side.Lanes.First(l => l.EndJunction == x);
        var priority = w.Traffic.SpawnAt(mainIn, mainIn.Length - 65f)!;
        var yielding = w.Traffic.SpawnAt(sideIn, sideIn.Length - 30f)!;
        // Both go straight on, so their ways cross.
        var across = mainIn.Next.First(c => c.Turn == TurnKind.Straight);
        var straight = sideIn.Next.First(c => c.Turn == TurnKind.Straight);
        Assert.Contains(across, straight.Conflicts);
        Route(priority, across);
        Route(yielding, straight);

        bool priorityPassed = false, enteredFirst = false, yieldingWent = false;
        w.Watch(25f, () =>
        {
            if (Vector3.Dot(priority.GroundPosition - x.Centre, mainIn.Spline.EndTangent) > 8f || priority.Path is Lane l && l != mainIn) priorityPassed = true;
            if (yielding.Path is LaneConnection)
            {
                yieldingWent = true;
                if (!priorityPassed) enteredFirst = true;
            }
        });
        Assert.True(priorityPassed, "the priority car never crossed");
        Assert.True(yieldingWent, "the side-road car never went");
        Assert.False(enteredFirst, "the side-road car entered the junction before the priority car passed");
        Assert.Equal(0, w.Traffic.Stats.TrafficCollisions);
    }

    static void Route(TrafficVehicle v, LaneConnection first)
    {
        v.route[0] = first;
        v.routeCount = 1;
    }
}
