using System.Numerics;
using Game.Content.World;
using Game.Modes.Props;
using Platform.Rendering;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Modes.Props;

public class PropsTests
{
    // A flat street with a bench on it and a car-sized box (1200 kg, tagged as the player's) rolling at it.
    sealed class Street : IDisposable
    {
        public readonly HeadlessHost Host = new(0.02f);
        public readonly RigidBody Car;
        public readonly ActiveProps? Bench;
        public readonly PropsManager Manager;

        public Street(bool bench, float kmh, float carZ = 0f)
        {
            var ground = new SceneObject("Ground").AddComponent<BoxCollider>();
            ground.Size = new Vector3(200f, 1f, 200f);
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            Manager = new SceneObject("Props").AddComponent<PropsManager>();
            if (bench)
            {
                var o = new SceneObject("Bench");
                o.Transform.Position = new Vector3(0f, 0f, 10f);
                var box = o.AddComponent<BoxCollider>();
                box.Size = new Vector3(1.8f, 1f, 0.5f);
                box.Center = new Vector3(0f, 0.5f, 0f);
                Bench = o.AddComponent<ActiveProps>();
                Bench.propsManager = Manager;
                var zone = new SceneObject("BenchZone");
                zone.Transform.Position = new Vector3(0f, 1f, 10f);
                zone.AddComponent<RigidBody>().IsKinematic = true;
                var volume = zone.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Size = new Vector3(8f, 3f, 8f);
                zone.AddComponent<PropsTrigger>().activeProps = Bench;
            }
            var car = new SceneObject("Car") { Tag = PropsTrigger.PlayerTag };
            car.Transform.Position = new Vector3(0f, 0.75f, carZ);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.4f);
            Car = car.AddComponent<RigidBody>();
            Car.Mass = 1200f;
            Host.Step();
            Car.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_car_knocks_a_bench_loose_loses_speed_to_it_and_the_bench_is_hidden_then_put_back_when_far_and_unseen()
    {
        float free;
        using (var open = new Street(bench: false, kmh: 40f))
        {
            open.Host.StepSeconds(1.5f);
            free = open.Car.Velocity.Z;
        }
        using var street = new Street(bench: true, kmh: 40f);
        var bench = street.Bench!;
        street.Host.StepSeconds(1.5f);
        Assert.Contains(bench, street.Manager.propsDestroyed);
        Assert.True(Vector3.Distance(bench.Transform.Position, bench.startPosition) > 0.5f, $"bench at {bench.Transform.Position}");
        Assert.True(street.Car.Velocity.Z < free - 0.2f, $"{street.Car.Velocity.Z} m/s against {free} m/s without the bench");

        street.Host.StepSeconds(ActiveProps.HideAfterSeconds);
        Assert.False(bench.Object.ActiveSelf);

        // Far away (no camera sees it): put back within a round.
        street.Car.Position = new Vector3(0f, 0.75f, 80f);
        street.Car.Velocity = Vector3.Zero;
        street.Host.StepSeconds(PropsManager.RoundPauseSeconds + 0.5f);
        Assert.True(bench.Object.ActiveSelf);
        Assert.Equal(bench.startPosition, bench.Transform.Position);
        Assert.Empty(street.Manager.propsDestroyed);
        // The car has left the zone: the bench is static again.
        Assert.False(bench.joined);
        Assert.Null(bench.GetComponent<BoxCollider>()!.AttachedBody);
    }

    [Fact]
    public void A_bench_stands_on_its_joint_while_cars_are_near_and_turns_static_when_the_last_has_left()
    {
        using var street = new Street(bench: true, kmh: 0f, carZ: 5f);
        var other = new SceneObject("OtherCar") { Tag = PropsTrigger.PlayerTag };
        other.Transform.Position = new Vector3(3f, 0.75f, 12f);
        other.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.4f);
        var otherBody = other.AddComponent<RigidBody>();
        otherBody.Mass = 1200f;
        street.Host.StepSeconds(3f);
        var bench = street.Bench!;
        Assert.True(bench.joined);
        Assert.NotNull(bench.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.Empty(street.Manager.propsDestroyed); // its own weight on the ground does not break it
        Assert.True(Vector3.Distance(bench.Transform.Position, bench.startPosition) < 0.02f);

        street.Car.Position = new Vector3(0f, 0.75f, -30f);
        street.Host.StepSeconds(0.2f);
        Assert.True(bench.joined);
        otherBody.Position = new Vector3(3f, 0.75f, 50f);
        street.Host.StepSeconds(0.2f);
        Assert.False(bench.joined);
        Assert.Null(bench.GetComponent<BoxCollider>()!.AttachedBody);
    }

    [Fact]
    public void A_bench_switched_physical_and_static_again_on_every_visit_makes_nothing_new_and_stands_where_it_stood()
    {
        // Cars pass the same bench again and again; after the first visit its own switching makes nothing.
        using var street = new Street(bench: true, kmh: 0f, carZ: -40f);
        var bench = street.Bench!;
        var box = bench.GetComponent<BoxCollider>()!;
        bench.Join();
        street.Host.Step(10);
        bench.Exit();
        street.Host.Step(5);
        long allocated = 0;
        for (int visit = 0; visit < 3; visit++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bench.Join();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            street.Host.Step(10);
            Assert.NotNull(box.AttachedBody);
            before = GC.GetAllocatedBytesForCurrentThread();
            bench.Exit();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            street.Host.Step(5);
            Assert.Null(box.AttachedBody);
        }
        Assert.Equal(0, allocated);
        Assert.True(Vector3.Distance(bench.Transform.Position, bench.startPosition) < 0.02f, $"bench at {bench.Transform.Position}");
        // Static again: the seat is solid where it stood (1 m high box).
        Assert.True(Physics.Raycast(new Vector3(0f, 3f, 10f), -Vector3.UnitY, out var hit, 5f));
        Assert.Same(box, hit.Collider);
        Assert.Equal(1f, hit.Point.Y, 1);
    }

    [Fact]
    public void A_bench_put_back_stands_still_on_the_footing_it_had_and_falls_to_the_next_car_again()
    {
        using var street = new Street(bench: true, kmh: 40f);
        var bench = street.Bench!;
        var footing = bench.joint;
        Assert.NotNull(footing);
        void Cycle()
        {
            street.Car.Position = new Vector3(0f, 0.75f, 0f);
            street.Car.Rotation = System.Numerics.Quaternion.Identity;
            street.Car.Velocity = new Vector3(0f, 0f, 40f / 3.6f);
            street.Car.AngularVelocity = Vector3.Zero;
            street.Host.StepSeconds(1.5f);
            Assert.Contains(bench, street.Manager.propsDestroyed);
            Assert.True(bench.loose);
            Assert.True(Vector3.Distance(bench.Transform.Position, bench.startPosition) > 0.5f, $"bench at {bench.Transform.Position}");
            // Far away and unseen: put back, then the car comes by slowly and the bench stands on its footing.
            street.Car.Position = new Vector3(0f, 0.75f, 80f);
            street.Car.Velocity = Vector3.Zero;
            street.Host.StepSeconds(PropsManager.RoundPauseSeconds + 0.5f);
            Assert.Empty(street.Manager.propsDestroyed);
            Assert.False(bench.loose);
            street.Car.Position = new Vector3(0f, 0.75f, 4f);
            street.Host.StepSeconds(1f);
            Assert.True(bench.joined);
            Assert.Same(footing, bench.joint);
            // Still, not shoved off by what it carried when it was switched off.
            Assert.True(Vector3.Distance(bench.Transform.Position, bench.startPosition) < 0.002f, $"bench at {bench.Transform.Position}");
            Assert.True(bench.rb!.Velocity.Length() < 0.01f, $"bench moving at {bench.rb.Velocity}");
        }
        for (int i = 0; i < 3; i++) Cycle();
    }

    // Each kind of street furniture as the city builds it, hit square by the car at 40 km/h.
    public static TheoryData<string> Kinds => new() { "Bench", "Bin", "Lamp", "Sign", "Bollard", "Cone", "Fence" };

    static ActiveProps Build(string kind, PropsManager manager)
    {
        var street = new SceneObject("Furniture").Transform;
        var pal = new Game.Content.World.WorldPalette();
        var at = new Vector3(0f, 0f, 10f);
        return kind switch
        {
            "Bench" => BreakableProps.Bench(street, pal, manager, at, 0f),
            "Bin" => BreakableProps.Bin(street, pal, manager, at),
            "Lamp" => BreakableProps.Lamp(street, pal, manager, at, 90f, 8f),
            "Sign" => BreakableProps.Sign(street, pal, manager, at, 180f, giveWay: true),
            "Bollard" => BreakableProps.Bollard(street, pal, manager, at),
            "Cone" => BreakableProps.Cone(street, pal, manager, at),
            _ => BreakableProps.Fence(street, pal, manager, at, 0f),
        };
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Each_kind_falls_to_a_car_which_loses_no_more_speed_than_the_collision_can_take(string kind)
    {
        float free;
        using (var open = new Street(bench: false, kmh: 40f))
        {
            open.Host.StepSeconds(1.5f);
            free = open.Car.Velocity.Z;
        }
        using var street = new Street(bench: false, kmh: 40f);
        var prop = Build(kind, street.Manager);
        float v = 40f / 3.6f, m = prop.mass, M = street.Car.Mass;
        street.Host.StepSeconds(1.5f);
        Assert.Contains(prop, street.Manager.propsDestroyed);
        Assert.True(Vector3.Distance(prop.Transform.Position, prop.startPosition) > 0.5f, $"{kind} at {prop.Transform.Position}");
        // At most what an elastic hit takes, 2mv/(M+m), the impulse the footing held over the step it gave, and the
        // drag of the prop shoved along the ground (friction at most its weight) for the rest of the run.
        float lost = free - street.Car.Velocity.Z;
        float most = 2f * m * v / (M + m) + prop.breakForce * 0.02f / M + m * 9.81f * 1.5f / M + 0.05f;
        Assert.True(lost > 0f && lost < most, $"{kind}: lost {lost:F3} m/s, at most {most:F3}");
    }

    [Fact]
    public void A_prop_standing_on_its_joint_goes_back_into_the_merged_street_once_at_rest_without_shaking()
    {
        using var street = new Street(bench: false, kmh: 0f, carZ: 5f);
        var lamp = Build("Lamp", street.Manager);
        var renderers = lamp.GetComponentsInChildren<MeshRenderer>();
        street.Host.Step(3);
        Assert.True(lamp.joined, "not joined");
        Assert.All(renderers, r => Assert.False(r.Static));
        street.Host.StepSeconds(2f);
        Assert.All(renderers, r => Assert.True(r.Static));
        Assert.True(Vector3.Distance(lamp.Transform.Position, lamp.startPosition) < 0.005f);
        // Knocked: awake, drawn on its own while it falls.
        street.Car.Velocity = new Vector3(0f, 0f, 30f / 3.6f);
        street.Host.StepSeconds(0.4f);
        Assert.Contains(lamp, street.Manager.propsDestroyed);
        Assert.All(renderers, r => Assert.False(r.Static));
    }

    public static TheoryData<float, float, float, bool> Views => new()
    {
        { 0.5f, 0.5f, 10f, true }, { 0f, 1f, 3f, true }, { 1f, 0f, 0.1f, true },
        { 1.01f, 0.5f, 10f, false }, { 0.5f, -0.01f, 10f, false }, { 0.5f, 0.5f, -2f, false },
    };

    [Theory, MemberData(nameof(Views))]
    public void A_point_on_the_screen_edge_counts_as_seen(float x, float y, float depth, bool seen) =>
        Assert.Equal(seen, PropsManager.InView(new Vector3(x, y, depth)));
}
