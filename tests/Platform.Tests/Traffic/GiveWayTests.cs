using System.Numerics;
using Platform.Roads;
using Platform.Traffic;

namespace Platform.Tests.Traffic;

/// <summary>A lorry at the give-way line of a side road onto a busy two-lanes-each-way main road.</summary>
public class GiveWayTests
{
    // A lorry as the game builds one: 8.6 m long, 9 t, rear wheel drive.
    static readonly TrafficChassisSpec Lorry = new()
    {
        Length = 8.6f, Width = 2.45f, Height = 2.95f, GroundClearance = 0.55f, Mass = 9000f, Wheelbase = 5.5f, AxleShift = 0.45f,
        Track = 2f, WheelRadius = 0.5f, SuspensionTravel = 0.24f, CentreOfMassHeight = 1.06f, DriveTorque = 6300f, BrakeTorque = 11700f,
        RearWheelDrive = true, TopSpeed = 25f, Acceleration = 1.1f, Braking = 2.3f, MaxSteerAngle = 40f, Kind = VehicleKinds.Trucks,
    };

    static readonly RoadProfile Avenue = new() { LanesForward = 2, LanesBackward = 2, LaneWidth = 3.5f };

    // The main road runs north and south, 500 m each side; the side roads come in from the west and the east.
    static RoadNetwork Network()
    {
        var net = new RoadNetwork();
        var j = net.AddJunction("X", Vector3.Zero, JunctionControl.GiveWay);
        net.AddRoad("S", Spline.FromPolyline(new[] { new Vector3(0f, 0f, -500f), Vector3.Zero }), Avenue, null, j);
        net.AddRoad("N", Spline.FromPolyline(new[] { Vector3.Zero, new Vector3(0f, 0f, 500f) }), Avenue, j, null);
        net.AddRoad("W", Spline.FromPolyline(new[] { new Vector3(-200f, 0f, 0f), Vector3.Zero }), TrafficRoads.Street, null, j);
        net.AddRoad("E", Spline.FromPolyline(new[] { Vector3.Zero, new Vector3(200f, 0f, 0f) }), TrafficRoads.Street, j, null);
        net.Build();
        return net;
    }

    [Fact]
    public void A_lorry_turning_left_across_a_main_road_that_never_leaves_a_gap_is_let_in_soon_after_it_has_waited_long()
    {
        var net = Network();
        var x = net.Junctions[0];
        // One lorry, then plain cars.
        var kinds = new[] { Lorry }.Concat(Enumerable.Repeat(new TrafficChassisSpec(), 47));
        using var w = new TrafficWorld(net, pool: 48, playerAt: new Vector3(-80f, 0f, -80f), kinds: kinds);
        var sideIn = w.LaneOf("W", +1);
        var left = sideIn.Next.First(c => c.Turn == TurnKind.Left);
        Assert.True(left.MustYield);
        var lorry = w.Traffic.SpawnAt(sideIn, sideIn.Length - 20f)!;
        Assert.True(lorry.Length > 8f);
        Route(lorry, left);
        // Every lane of the main road into the junction full of cars going straight on, about 3.5 s apart: the two
        // lanes it crosses, the lane it turns into and the one beside that, where its body swings over.
        var approaches = x.Arms.Where(a => a.Priority).SelectMany(a => a.Road.Lanes).Where(l => l.EndJunction == x).ToArray();
        Assert.Equal(4, approaches.Length);
        for (float back = 25f; back < 470f; back += 45f)
            foreach (var lane in approaches)
            {
                var car = w.Traffic.SpawnAt(lane, lane.Length - back - (lane.Id % 2) * 20f);
                if (car != null) Route(car, lane.Next.First(c => c.Turn == TurnKind.Straight));
            }
        Assert.True(w.Traffic.ActiveCount > 40);

        float longest = 0f;
        bool turned = false;
        w.Watch(45f, () =>
        {
            longest = MathF.Max(longest, lorry.Hold.StillTime);
            if (lorry.Path == left) turned = true;
        });
        Assert.True(turned, $"the lorry never turned (stood {longest:0.0} s)");
        // The main road lets in one kept waiting 20 s; then its cars brake to their lines (from the limit at a comfortable
        // 3 m/s², under 5 s) while the lorry may already pull out in front of those that do.
        Assert.True(longest < 26f, $"the lorry stood {longest:0.0} s at its line");
        Assert.Equal(0, w.Traffic.Stats.StuckOver30s);
        Assert.Equal(0, w.Traffic.Stats.TrafficCollisions);
    }

    // Where the second main-road car starts, metres back from the junction: from well in time to stop the lorry at its
    // line, through coming into its reckoning just as the lorry pulls away from the line behind the first, to too late to matter.
    public static readonly TheoryData<float> SecondCarBack = new() { 100f, 144f, 151f, 154.5f, 158f, 161.5f, 165f, 168.5f, 172f };

    [Theory]
    [MemberData(nameof(SecondCarBack))]
    public void A_lorry_pulling_away_from_its_line_never_stops_past_it_as_a_main_road_car_comes(float back)
    {
        var net = TrafficRoads.Cross(JunctionControl.GiveWay);
        var x = net.Junctions[0];
        var kinds = new[] { Lorry, new TrafficChassisSpec(), new TrafficChassisSpec() };
        using var w = new TrafficWorld(net, pool: 3, playerAt: new Vector3(-60f, 0f, -60f), kinds: kinds);
        var main = x.Arms.Where(a => a.Priority).Select(a => a.Road.Lanes.First(l => l.EndJunction == x)).ToArray();
        var sideIn = x.Arms.First(a => !a.Priority).Road.Lanes.First(l => l.EndJunction == x);
        var across = sideIn.Next.First(c => c.Turn == TurnKind.Straight);
        var lorry = w.Traffic.SpawnAt(sideIn, sideIn.Length - 20f)!;
        // The first main-road car holds it at the line for a moment; the second comes on the other arm.
        var first = w.Traffic.SpawnAt(main[0], main[0].Length - 40f)!;
        var second = w.Traffic.SpawnAt(main[1], main[1].Length - back)!;
        Route(lorry, across);
        Route(first, main[0].Next.First(c => c.Turn == TurnKind.Straight));
        Route(second, main[1].Next.First(c => c.Turn == TurnKind.Straight));
        Assert.True(lorry.Length > 8f);

        float nearest = float.MaxValue;
        bool crossed = false;
        w.Watch(30f, () =>
        {
            // Its nose's distance to the junction's edge whenever it stands on the side road.
            if (lorry.Path == sideIn && MathF.Abs(lorry.Speed) < 0.1f) nearest = MathF.Min(nearest, sideIn.Length - lorry.Distance - lorry.Length * 0.5f);
            if (lorry.Path == across.To) crossed = true;
        });
        // A lorry gives way 5.5 m back from the edge, clear of cars turning out of the main road beside it.
        Assert.True(nearest > 5f, $"the lorry stood with its nose {nearest:0.0} m from the junction's edge");
        Assert.True(crossed, "the lorry never crossed");
        Assert.Equal(0, w.Traffic.Stats.TrafficCollisions);
    }

    [Fact]
    public void A_lorry_turning_waits_for_a_fast_car_still_far_off_on_the_lane_beside_its_exit()
    {
        // A 70 km/h main road: a car there covers the 70 m a town driver looks out to in well under the time the lorry needs.
        var fast = new RoadProfile { LanesForward = 2, LanesBackward = 2, LaneWidth = 3.5f, SpeedLimit = 70f / 3.6f };
        var net = new RoadNetwork();
        var j = net.AddJunction("X", Vector3.Zero, JunctionControl.GiveWay);
        net.AddRoad("S", Spline.FromPolyline(new[] { new Vector3(0f, 0f, -300f), Vector3.Zero }), fast, null, j);
        net.AddRoad("N", Spline.FromPolyline(new[] { Vector3.Zero, new Vector3(0f, 0f, 300f) }), fast, j, null);
        net.AddRoad("W", Spline.FromPolyline(new[] { new Vector3(-200f, 0f, 0f), Vector3.Zero }), TrafficRoads.Street, null, j);
        net.AddRoad("E", Spline.FromPolyline(new[] { Vector3.Zero, new Vector3(200f, 0f, 0f) }), TrafficRoads.Street, j, null);
        net.Build();
        using var w = new TrafficWorld(net, pool: 2, playerAt: new Vector3(-60f, 0f, -60f), kinds: new[] { Lorry, new TrafficChassisSpec() });
        var sideIn = w.LaneOf("W", +1);
        var lorryWay = sideIn.Next.First(c => c.Turn == TurnKind.Right);
        // The car goes straight on along the lane beside the one the lorry turns into.
        var carWay = net.Connections.First(c => c.Turn == TurnKind.Straight && c.From.Road.Name == "N" && (c.To == lorryWay.To.Left || c.To == lorryWay.To.Right));
        Assert.DoesNotContain(carWay, lorryWay.Conflicts);
        var lorry = w.Traffic.SpawnAt(sideIn, sideIn.Length - 20f)!;
        var car = w.Traffic.SpawnAt(carWay.From, carWay.From.Length - 110f)!;
        Route(lorry, lorryWay);
        Route(car, carWay);

        bool carPassed = false, lorryWentFirst = false, lorryWent = false;
        w.Watch(30f, () =>
        {
            if (car.Path == carWay.To) carPassed = true;
            if (lorry.Path == lorryWay && !lorryWent) { lorryWent = true; lorryWentFirst = !carPassed; }
        });
        Assert.True(carPassed, "the car never passed the junction");
        Assert.False(lorryWentFirst, "the lorry turned in before the car on the lane beside its exit had passed");
        Assert.True(lorryWent, "the lorry never turned");
        Assert.Equal(0, w.Traffic.Stats.TrafficCollisions);
    }

    // Where the oncoming car starts, metres back from the junction: from stopping the turner at its line, through
    // reaching the junction as the turner leaves it, to long after.
    public static readonly TheoryData<float> OncomingBack = new() { 50f, 57.5f, 65f, 72.5f, 80f, 87.5f, 95f, 102.5f, 110f };

    [Theory]
    [MemberData(nameof(OncomingBack))]
    public void A_main_road_car_waits_until_a_left_turner_has_cleared_its_lane(float back)
    {
        var net = Network();
        var x = net.Junctions[0];
        using var w = new TrafficWorld(net, pool: 2, playerAt: new Vector3(-80f, 0f, -80f));
        var lanesOf = (string road) => net.Roads.First(r => r.Name == road).Lanes.Where(l => l.EndJunction == x).OrderBy(l => l.Index).ToArray();
        // From the inner lane coming south, left across both lanes coming north; the last it crosses is the outer one,
        // just before it turns into the side road.
        var turnerIn = lanesOf("N")[0];
        var left = turnerIn.Next.First(c => c.Turn == TurnKind.Left);
        var oncomingIn = lanesOf("S")[^1];
        var straight = oncomingIn.Next.First(c => c.Turn == TurnKind.Straight);
        Assert.Contains(straight, left.Conflicts);
        var turner = w.Traffic.SpawnAt(turnerIn, turnerIn.Length - 15f)!;
        var oncoming = w.Traffic.SpawnAt(oncomingIn, oncomingIn.Length - back)!;
        Route(turner, left);
        Route(oncoming, straight);

        bool turned = false, passed = false;
        w.Watch(25f, () =>
        {
            if (turner.Path == left.To) turned = true;
            if (oncoming.Path == straight.To) passed = true;
        });
        Assert.True(turned && passed, "a car never got through");
        Assert.Equal(0, w.Traffic.Stats.TrafficCollisions);
    }

    static void Route(TrafficVehicle v, LaneConnection first)
    {
        v.Route.Clear();
        v.Route.Append(first);
    }
}
