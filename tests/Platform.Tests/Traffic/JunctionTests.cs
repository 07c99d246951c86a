/*
 * Steps traffic through small crossroads and judges who goes first at lights and give-way lines.
 * Each test builds a network, wraps it in a TrafficWorld with ring spawning left off, and places
 * its own cars at set distances before the junction. Where the way through matters, Route pins it
 * before the world is stepped. A callback run as the world steps latches what it sees into local
 * flags, and the asserts read those flags after the run, so a wrong order in the middle still
 * shows at the end.
 */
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
        // The player's car stands at (60, -60), well clear of both roads, so it plays no part in
        // the queue.
        using var w = new TrafficWorld(TrafficRoads.Cross(JunctionControl.TrafficLights), pool: 3, playerAt: new Vector3(60f, 0f, -60f));
        var approach = w.LaneOf("S", +1);
        var way = approach.Next[0];
        // Wait for the start of this arm's amber, then put a queue on the approach, far enough back to stop.
        Assert.True(w.Physics.Host.StepUntil(() => way.SignalAt(Time.Now) == SignalState.Amber));
        // The second argument is the distance along the lane, so cars[0] at 150 m leads and the
        // centres are 25 m apart. The stop line assert further down relies on the leader being
        // first in the array.
        var cars = new[] { w.Traffic.SpawnAt(approach, 150f)!, w.Traffic.SpawnAt(approach, 125f)!, w.Traffic.SpawnAt(approach, 100f)! };
        // The S arm runs towards +z, so a larger Z is nearer the junction and a front bumper lies
        // at the car's Z plus half its length.
        float line = approach.Spline.End.Z;
        bool crossedBeforeGreen = false;
        // The condition doubles as a probe on each step and looks at the cars before it looks for
        // green. A car already on its way through has another Path and is skipped here, but the
        // Path test after the loop catches it.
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
        // The side-road car has 30 m to its line against 65 m for the priority car, so it has to
        // hold back for a car still some way off rather than just arrive later.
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
            // Passed means more than 8 m beyond the centre, measured along the entry direction, or
            // already on another lane. It is updated before the yielding car is looked at, so a
            // tie within one step counts as passed.
            if (Vector3.Dot(priority.GroundPosition - x.Centre, mainIn.Spline.EndTangent) > 8f || priority.Path is Lane l && l != mainIn) priorityPassed = true;
            if (yielding.Path is LaneConnection)
            {
                yieldingWent = true;
                if (!priorityPassed) enteredFirst = true;
            }
        });
        // Both cars must have gone, as a side-road car that never moved would leave enteredFirst
        // false and prove nothing.
        Assert.True(priorityPassed, "the priority car never crossed");
        Assert.True(yieldingWent, "the side-road car never went");
        Assert.False(enteredFirst, "the side-road car entered the junction before the priority car passed");
        Assert.Equal(0, w.Traffic.Stats.TrafficCollisions);
    }

    [Fact]
    public void A_left_turner_out_of_a_side_road_waits_for_the_car_coming_straight_out_of_the_side_road_opposite()
    {
        var net = TrafficRoads.Cross(JunctionControl.GiveWay);
        var x = net.Junctions[0];
        var sides = x.Arms.Where(a => !a.Priority).Select(a => a.Road).ToArray();
        using var w = new TrafficWorld(net, pool: 2, playerAt: new Vector3(60f, 0f, -60f));
        var turnerIn = sides[0].Lanes.First(l => l.EndJunction == x);
        var oncomingIn = sides[1].Lanes.First(l => l.EndJunction == x);
        var left = turnerIn.Next.First(c => c.Turn == TurnKind.Left);
        var straight = oncomingIn.Next.First(c => c.Turn == TurnKind.Straight);
        // Both give way to the main road, and their ways cross.
        Assert.True(left.MustYield && straight.MustYield);
        Assert.Contains(straight, left.Conflicts);
        // Timed to meet: the turner is at its line first, the straight car a couple of seconds behind at town speed.
        var turner = w.Traffic.SpawnAt(turnerIn, turnerIn.Length - 25f)!;
        var oncoming = w.Traffic.SpawnAt(oncomingIn, oncomingIn.Length - 45f)!;
        Route(turner, left);
        Route(oncoming, straight);

        bool passed = false, turnedFirst = false, turned = false;
        w.Watch(25f, () =>
        {
            if (oncoming.Path == straight.To) passed = true;
            // Only the first step on the turning way decides turnedFirst. Without the guard on
            // turned, later steps would overwrite the verdict once the straight car had reached
            // its exit lane.
            if (turner.Path == left && !turned) { turned = true; turnedFirst = !passed; }
        });
        Assert.True(passed, "the straight car never crossed");
        Assert.False(turnedFirst, "the left turner pulled out in front of the car coming straight from opposite");
        Assert.True(turned, "the left turner never turned");
        Assert.Equal(0, w.Traffic.Stats.TrafficCollisions);
    }

    // A bus as the game builds one: 11.6 m long, 11.5 t, rear wheel drive.
    static readonly TrafficChassisSpec Bus = new()
    {
        Length = 11.6f, Width = 2.5f, Height = 3.05f, GroundClearance = 0.34f, Mass = 11500f, Wheelbase = 6f, AxleShift = 0.25f,
        Track = 2.05f, WheelRadius = 0.5f, SuspensionTravel = 0.24f, CentreOfMassHeight = 1.1f, DriveTorque = 8050f, BrakeTorque = 14950f,
        RearWheelDrive = true, TopSpeed = 24f, Acceleration = 1.1f, Braking = 2.2f, MaxSteerAngle = 42f,
    };

    [Fact]
    public void A_bus_turning_waits_for_a_car_coming_on_the_lane_beside_its_exit()
    {
        // A two-lane-each-way main road north and south, a side road from the west with give-way.
        var avenue = new RoadProfile { LanesForward = 2, LanesBackward = 2, LaneWidth = 3.5f };
        var net = new RoadNetwork();
        // Built by hand because TrafficRoads.Cross gives all four arms the one-lane-each-way
        // Street, and this case needs a second lane beside the bus's exit.
        var j = net.AddJunction("X", Vector3.Zero, JunctionControl.GiveWay);
        net.AddRoad("S", Spline.FromPolyline(new[] { new Vector3(0f, 0f, -200f), Vector3.Zero }), avenue, null, j);
        net.AddRoad("N", Spline.FromPolyline(new[] { Vector3.Zero, new Vector3(0f, 0f, 200f) }), avenue, j, null);
        net.AddRoad("W", Spline.FromPolyline(new[] { new Vector3(-200f, 0f, 0f), Vector3.Zero }), TrafficRoads.Street, null, j);
        net.AddRoad("E", Spline.FromPolyline(new[] { Vector3.Zero, new Vector3(200f, 0f, 0f) }), TrafficRoads.Street, j, null);
        net.Build();
        // The templates go in as plain car, then bus, for a pool of two. The test relies on the
        // first SpawnAt giving the car and the second the bus, which the length assert below
        // confirms.
        using var w = new TrafficWorld(net, pool: 2, playerAt: new Vector3(-60f, 0f, -60f), kinds: new[] { new TrafficChassisSpec(), Bus });
        var sideIn = w.LaneOf("W", +1);
        var busWay = sideIn.Next.First(c => c.Turn == TurnKind.Left);
        // The car goes straight on along the lane beside the one the bus turns into; the two ways do not cross.
        var carWay = net.Connections.First(c => c.Turn == TurnKind.Straight && c.From.Road.Name == "S" && (c.To == busWay.To.Left || c.To == busWay.To.Right));
        // With the car's way absent from the bus's Conflicts, that list cannot be what holds the
        // bus. It has to take account of the lane next to its exit as well.
        Assert.DoesNotContain(carWay, busWay.Conflicts);
        var car = w.Traffic.SpawnAt(carWay.From, carWay.From.Length - 75f)!;
        var bus = w.Traffic.SpawnAt(sideIn, sideIn.Length - 30f)!;
        Assert.True(bus.Length > 10f);
        Route(car, carWay);
        Route(bus, busWay);

        bool carPassed = false, busWentFirst = false, busWent = false;
        w.Watch(30f, () =>
        {
            if (car.Path == carWay.To) carPassed = true;
            if (bus.Path == busWay && !busWent) { busWent = true; busWentFirst = !carPassed; }
        });
        Assert.True(carPassed, "the car never passed the junction");
        Assert.False(busWentFirst, "the bus turned in before the car on the lane beside its exit had passed");
        Assert.True(busWent, "the bus never turned");
        Assert.Equal(0, w.Traffic.Stats.TrafficCollisions);
    }

    /// <summary>
    /// Replaces whatever route the car holds with this one connection, so that its turn at the
    /// junction is not left to chance. Call it after SpawnAt and before stepping, with a connection
    /// that leaves the lane the car stands on.
    /// </summary>
    static void Route(TrafficVehicle v, LaneConnection first)
    {
        v.Route.Clear();
        v.Route.Append(first);
    }
}
