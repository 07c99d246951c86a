using System.Numerics;
using System.Reflection;
using Game.Vehicle;
using Game.Vehicle.AI;
using Platform.Navigation;
using Platform.Scene;
using Mode = Game.Vehicle.AI.Varek_AI.NavigationMode;

namespace Game.Tests.Vehicle.AI;

/// <summary>One physics step of the AI's decision on a car held still, on open ground, with the speed set by hand.</summary>
public class AIDecisionTests
{
    sealed class Rig : IDisposable
    {
        public readonly VehicleWorld World = new();
        public readonly VehicleWorld.Car Car;
        public readonly Varek_AI AI;
        public readonly SceneObject Waypoint, Target;

        public Rig()
        {
            var surface = new SceneObject("Surface").AddComponent<NavSurface>();
            surface.OpenAreas.Add(new NavArea(new Vector2(-500f), new Vector2(500f)));
            var loop = new SceneObject("Loop");
            loop.SetActive(false);
            Waypoint = new SceneObject("Waypoint", loop.Transform);
            Waypoint.AddComponent<Varek_Waypoint>();
            loop.AddComponent<Varek_AIWaypointsContainer>();
            loop.SetActive(true);
            // Out of reach until a test brings it near.
            Target = new SceneObject("Target") { Tag = "Player" };
            Target.Transform.Position = new Vector3(0f, 0f, 5000f);
            Varek_AI? ai = null;
            Car = World.BuildCar(beforeActivate: root => ai = VehicleWorld.Child<Varek_AI>(root.Transform.Find("Addons")!.Object, "AI"));
            AI = ai!;
            Car.Body.IsKinematic = true;
            World.Host.Step(2);
        }

        public void Decide(float speed, int direction = 1)
        {
            Car.Root.speed = speed;
            Car.Root.direction = direction;
            typeof(Varek_AI).GetMethod("OnPhysicsStep", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(AI, null);
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    // FollowWaypoints: a standing car has no near window, so full throttle; at 60 km/h 30 m from a 50 km/h
    // waypoint (window 40 m) full brake; at 50.1 the brake of 0.1 is cut; 45 m away is outside the window.
    [InlineData(Mode.FollowWaypoints, 0f, 50f, 30f, 0f, false, 1f, 0f, 0f)]
    [InlineData(Mode.FollowWaypoints, 60f, 50f, 30f, 0f, false, 0f, 1f, 0f)]
    [InlineData(Mode.FollowWaypoints, 50.1f, 50f, 30f, 0f, false, 0f, 0f, 0f)]
    [InlineData(Mode.FollowWaypoints, 60f, 50f, 45f, 0f, false, 1f, 0f, 0f)]
    // A default waypoint (100 km/h) at 90 km/h inside the 60 m window still pulls.
    [InlineData(Mode.FollowWaypoints, 90f, 100f, 50f, 0f, false, 1f, 0f, 0f)]
    // A brake zone of 30 km/h overrides the pull; a reversing car brakes (the drivetrain backs it up).
    [InlineData(Mode.FollowWaypoints, 60f, 100f, 100f, 30f, false, 0f, 1f, 0f)]
    [InlineData(Mode.FollowWaypoints, 0f, 100f, 100f, 0f, true, 0f, 1f, 0f)]
    // FollowTarget 15 m behind a target (follow distance 30) at rest: throttle −2 and brake 2.5, held on the handbrake.
    [InlineData(Mode.FollowTarget, 0f, 0f, 15f, 0f, false, 0f, 0f, 1f)]
    [InlineData(Mode.FollowTarget, 0f, 0f, 45f, 0f, false, 1f, 0f, 0f)]
    [InlineData(Mode.ChaseTarget, 20f, 0f, 15f, 0f, false, 1f, 0f, 0f)]
    public void OneStepsPedals(Mode mode, float speed, float waypointSpeed, float distance, float zoneSpeed, bool reversing,
        float throttle, float brake, float handbrake)
    {
        using var rig = new Rig();
        var ai = rig.AI;
        ai.navigationMode = mode;
        ai.useRaycasts = false;
        var ahead = rig.AI.Transform.Position + rig.AI.Transform.Forward * distance;
        if (mode == Mode.FollowWaypoints)
        {
            rig.Waypoint.Transform.Position = ahead;
            rig.Waypoint.GetComponent<Varek_Waypoint>()!.targetSpeed = waypointSpeed;
        }
        else
        {
            // The path is measured from the navigator, at the front axle.
            rig.Target.Transform.Position = ai.navigator!.Transform.Position + rig.AI.Transform.Forward * distance;
            ai.targetsInZone.Add(rig.Target.Transform);
            ai.targetChase = rig.Target.Transform;
        }
        if (zoneSpeed > 0f)
        {
            var zone = new SceneObject("Zone").AddComponent<Varek_AIBrakeZone>();
            zone.targetSpeed = zoneSpeed;
            ai.EnteredBrakeZone(zone);
        }
        ai.reversingNow = reversing;
        rig.Decide(speed);
        Assert.Equal(throttle, ai.throttleInput, 3);
        Assert.Equal(brake, ai.brakeInput, 3);
        Assert.Equal(handbrake, ai.handbrakeInput, 3);
    }

    [Theory]
    [InlineData(Mode.ChaseTarget)]
    [InlineData(Mode.FollowTarget)]
    public void WithoutATargetOrAfterTheLastLapTheCarStandsOnTheHandbrake(Mode mode)
    {
        using var rig = new Rig();
        rig.AI.navigationMode = mode;
        rig.AI.throttleInput = 1f;
        rig.AI.steerInput = 0.5f;
        rig.Decide(30f);
        Assert.Equal((0f, 0f, 0f, 1f), (rig.AI.steerInput, rig.AI.throttleInput, rig.AI.brakeInput, rig.AI.handbrakeInput));

        rig.AI.navigationMode = Mode.FollowWaypoints;
        rig.AI.stopAfterLap = true;
        rig.AI.lap = rig.AI.stopLap;
        rig.AI.throttleInput = 1f;
        rig.Decide(30f);
        Assert.Equal((0f, 1f), (rig.AI.throttleInput, rig.AI.handbrakeInput));
    }

    [Theory]
    // A waypoint square to the right: full right lock, mirrored in reverse.
    [InlineData(1, 1f)]
    [InlineData(-1, -1f)]
    public void PathSteeringIsMirroredInReverse(int direction, float steer)
    {
        using var rig = new Rig();
        rig.AI.useRaycasts = false;
        rig.AI.smoothedSteer = false;
        rig.Waypoint.Transform.Position = rig.AI.Transform.Position + rig.AI.Transform.Right * 40f;
        // The first step asks for the path, the next steers along it.
        rig.Decide(0f, direction);
        rig.Decide(0f, direction);
        Assert.Equal(steer, rig.AI.steerInput, 3);
    }

    [Fact]
    public void WaypointsArePassedInOrderAndTheLastOneCountsALap()
    {
        using var rig = new Rig();
        var loop = rig.Waypoint.Transform.Parent!;
        // A second waypoint, inactive: still part of the loop.
        var second = new SceneObject("Waypoint2", loop);
        second.AddComponent<Varek_Waypoint>();
        second.SetActive(false);
        var container = loop.Object.GetComponent<Varek_AIWaypointsContainer>()!;
        container.GetAllWaypoints();
        Assert.Equal(2, container.waypoints.Count);
        rig.AI.useRaycasts = false;
        rig.Waypoint.Transform.Position = rig.AI.Transform.Position + new Vector3(0f, 0f, 10f);
        second.Transform.Position = rig.AI.Transform.Position + new Vector3(0f, 0f, 15f);
        rig.Decide(0f);
        Assert.Equal((1, 1, 0), (rig.AI.currentWaypointIndex, rig.AI.totalWaypointsPassed, rig.AI.lap));
        rig.Decide(0f);
        Assert.Equal((0, 2, 1), (rig.AI.currentWaypointIndex, rig.AI.totalWaypointsPassed, rig.AI.lap));
    }

    [Fact]
    public void HeldBelowFiveKilometresAnHourItBacksUpFromTwoSecondsToFour()
    {
        using var rig = new Rig();
        rig.AI.navigationMode = Mode.Off;
        var seen = new List<(float T, bool Reversing)>();
        for (int f = 1; f <= 260; f++)
        {
            rig.World.Host.Step();
            seen.Add((f * 0.02f, rig.AI.reversingNow));
        }
        // The first frame counts from when the car was already still.
        Assert.All(seen.Where(s => s.T < 1.9f), s => Assert.False(s.Reversing));
        Assert.All(seen.Where(s => s.T > 2.1f && s.T < 3.9f), s => Assert.True(s.Reversing));
        Assert.All(seen.Where(s => s.T > 4.1f && s.T < 5.2f), s => Assert.False(s.Reversing));
    }

    [Fact]
    public void ABrakeZoneTakesAnAICarWhoseRootIsInsideAndLeavingClearsIt()
    {
        using var rig = new Rig();
        var zone = new SceneObject("Zone").AddComponent<Varek_AIBrakeZone>();
        var box = zone.Object.AddComponent<Platform.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 4f, 4f);
        zone.boxCollider = box;
        var collider = rig.Car.Root.Object.AddComponent<Platform.Physics.BoxCollider>();
        rig.World.Host.Step();
        // Touching the box with a collider but the root 3 m off: not slowed.
        zone.Transform.Position = rig.Car.Root.Transform.Position + new Vector3(0f, 0f, 3f);
        rig.World.Host.Step();
        VehicleWorld.Deliver(zone, "OnTriggerStay", collider);
        Assert.Null(rig.AI.brakeZone);
        zone.Transform.Position = rig.Car.Root.Transform.Position;
        rig.World.Host.Step();
        VehicleWorld.Deliver(zone, "OnTriggerStay", collider);
        Assert.Same(zone, rig.AI.brakeZone);
        VehicleWorld.Deliver(zone, "OnTriggerExit", collider);
        Assert.Null(rig.AI.brakeZone);
    }
}
