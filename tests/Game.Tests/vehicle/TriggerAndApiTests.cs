/*
 * Checks the trigger zones that move or slow a car, and the static Varek_Api calls that spawn,
 * register, control and transport vehicles. Zone tests skip the physics module:
 * VehicleWorld.Deliver invokes the trigger callback directly with a collider from ColliderOn, so
 * results can be read without a step. API tests compare the car with the shared registry,
 * Varek_SceneManager.Instance, and step the host where a change shows only in the next frame. Cars
 * come from VehicleWorld.BuildCar, whose wheels do not simulate, so hand-set torques and speeds
 * stay put.
 */
using System.Numerics;
using Game.Online;
using Game.Vehicle;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Vehicle;

public class TriggerAndApiTests
{
    sealed class BodyCollider : Collider { }

    /// <summary>
    /// The collider hangs under the car's root, and that place in the hierarchy is what ties it to
    /// the car when a zone receives it.
    /// </summary>
    static Collider ColliderOn(VehicleWorld.Car car, string name = "Shell") => VehicleWorld.Child<BodyCollider>(car.Root.Object, name);

    [Fact]
    public void Teleporter_sends_a_fast_car_to_the_spawn_point_at_rest()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var spawn = new SceneObject("Spawn");
        spawn.Transform.SetPositionAndRotation(new Vector3(10, 2, 30), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        var gate = new SceneObject("Gate").AddComponent<Varek_Teleporter>();
        gate.spawnPoint = spawn.Transform;
        car.Body.Velocity = new Vector3(0, 0, 30);
        car.Body.AngularVelocity = Vector3.UnitY;
        // The torque is set so that the reset can be seen to reach the wheels as well as the body;
        // a leftover would push the car off again after it arrives.
        car.Wheels[2].WheelCollider!.MotorTorque = 500f;

        VehicleWorld.Deliver(gate, "OnTriggerEnter", ColliderOn(car));

        Assert.Equal(new Vector3(10, 2, 30), car.Root.Transform.Position);
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        Assert.Equal(Vector3.Zero, car.Body.AngularVelocity);
        Assert.Equal(0f, car.Wheels[2].WheelCollider!.MotorTorque);
    }

    [Fact]
    public void Transport_trigger_can_keep_heading_and_speed()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        car.Root.Transform.Rotation = heading;
        var target = new SceneObject("Target");
        target.Transform.SetPositionAndRotation(new Vector3(-5, 0, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f));
        var zone = new SceneObject("Zone").AddComponent<Varek_TransportOnTrigger>();
        zone.transportToHere = target.Transform;
        // With both flags off only the position comes from the target: the car keeps its 0.5 rad
        // heading, not the target's 2 rad, and its 12 m/s.
        zone.resetRotation = false;
        zone.resetVelocity = false;
        car.Body.Velocity = new Vector3(0, 0, 12);

        VehicleWorld.Deliver(zone, "OnTriggerEnter", ColliderOn(car));

        Assert.Equal(new Vector3(-5, 0, 5), car.Root.Transform.Position);
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // 0.9999 allows under 2 degrees of difference. Taking over the target's heading would give
        // cos(0.75), about 0.73.
        Assert.True(Quaternion.Dot(heading, car.Root.Transform.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(0, 0, 12), car.Body.Velocity);
    }

    [Fact]
    public void Speed_limit_zone_damps_by_speed_and_gives_each_car_its_own_damping_back()
    {
        using var w = new VehicleWorld();
        var first = w.BuildCar("First");
        var second = w.BuildCar("Second");
        // The two cars start with different damping, so handing one car's value back to the other
        // would show.
        first.Body.LinearDamping = 0.05f;
        second.Body.LinearDamping = 0.3f;
        var zone = new SceneObject("Zone").AddComponent<Varek_SpeedLimiter>();
        var a = ColliderOn(first);
        var b = ColliderOn(second);
        // A second collider on the same car, needed to tell a part leaving the zone from the whole
        // car leaving.
        var b2 = ColliderOn(second, "Bumper");

        first.Root.speed = 100f;
        VehicleWorld.Deliver(zone, "OnTriggerEnter", a);
        VehicleWorld.Deliver(zone, "OnTriggerStay", a);
        Assert.Equal(2f, first.Body.LinearDamping, 4); // 100 km/h × 0.02
        VehicleWorld.Deliver(zone, "OnTriggerExit", a);
        Assert.Equal(0.05f, first.Body.LinearDamping);

        // The second car reverses through: damping stays positive, and one collider leaving is not the car leaving.
        second.Root.speed = -40f;
        VehicleWorld.Deliver(zone, "OnTriggerEnter", b);
        VehicleWorld.Deliver(zone, "OnTriggerEnter", b2);
        VehicleWorld.Deliver(zone, "OnTriggerStay", b);
        // The size of the speed counts, not its sign: 40 × 0.02 = 0.8. A negative damping would
        // speed the car up.
        Assert.Equal(0.8f, second.Body.LinearDamping, 4);
        VehicleWorld.Deliver(zone, "OnTriggerExit", b);
        Assert.Equal(0.8f, second.Body.LinearDamping, 4);
        // This is the car's last collider in the zone, so only now does its own 0.3 come back.
        VehicleWorld.Deliver(zone, "OnTriggerExit", b2);
        Assert.Equal(0.3f, second.Body.LinearDamping);
    }

    [Fact]
    public void Spawn_registers_starts_at_once_and_the_registry_follows_in_the_next_frame()
    {
        using var w = new VehicleWorld();
        var registry = Varek_SceneManager.Instance;
        var template = w.BuildCar("Template");
        // Switching the template off and clearing the active vehicle leaves the copy as the one
        // that can fill the slot.
        template.Root.Object.SetActive(false);
        registry.activePlayerVehicle = null;
        int changes = 0;
        // The event is static and the handler is not removed here; VehicleWorld clears the hub
        // when it is disposed.
        Varek_Events.OnVehicleChangedTo += _ => changes++;

        var copy = Varek_Api.SpawnVehicle(template.Root, new Vector3(0, 1, 0), Quaternion.Identity, false, true, true);
        Assert.NotSame(template.Root, copy);
        Assert.Same(copy, registry.activePlayerVehicle); // the registry takes the last vehicle that announced itself
        Assert.True(copy.Engine!.engineRunning);
        Assert.Contains(copy, registry.allVehicles);
        // The engine component runs straight after the spawn, but the controller's own
        // engineRunning and the change event are checked only once a frame has passed.
        w.Host.Step();
        Assert.True(copy.engineRunning);
        Assert.Equal(1, changes);

        Varek_Api.DeregisterPlayerVehicle();
        Assert.False(copy.canControl);
        Varek_Api.RegisterPlayerVehicle(copy); // same vehicle again: no change event, control untouched
        // The frame gives the registry its chance to raise another change event, so an unchanged
        // count means something.
        w.Host.Step();
        Assert.Equal(1, changes);
        Assert.False(copy.canControl);

        // The two flags act separately, even on the vehicle already registered: the first gives
        // control, the second stops the engine.
        Varek_Api.RegisterPlayerVehicle(copy, true, false);
        Assert.True(copy.canControl);
        Assert.False(copy.Engine.engineRunning);
        Varek_Api.SetEngine(copy, true);
        Assert.True(copy.Engine.engineRunning);
        Varek_Api.SetControl(copy, false);
        Assert.False(copy.canControl);
    }

    [Fact]
    public void Transport_with_and_without_the_reset()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        car.Body.Velocity = new Vector3(3, 0, 0);
        car.Wheels[0].WheelCollider!.MotorTorque = 200f;
        // The last argument switches the reset off, so the car moves while its velocity and wheel
        // torque stay. Leaving it out, as in the second call, resets both.
        Varek_Api.Transport(car.Root, new Vector3(1, 0, 0), Quaternion.Identity, false);
        Assert.Equal(new Vector3(1, 0, 0), car.Root.Transform.Position);
        Assert.Equal(new Vector3(3, 0, 0), car.Body.Velocity);
        Assert.Equal(200f, car.Wheels[0].WheelCollider!.MotorTorque);

        Varek_Api.Transport(car.Root, new Vector3(2, 0, 0), Quaternion.Identity);
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        Assert.Equal(0f, car.Wheels[0].WheelCollider!.MotorTorque);
        // There is no assertion after this; the test passes if a null vehicle is ignored without
        // an exception.
        Varek_Api.Transport(null, Vector3.Zero, Quaternion.Identity); // nothing to move
    }

    [Fact]
    public void Preset_and_touch_scheme_choices_are_logged()
    {
        using var w = new VehicleWorld();
        var lines = w.CaptureLog(out var stop);
        using (stop)
        {
            Varek_Api.SetBehavior(2);
            Varek_Api.SetMobileController(MobileController.Gyro);
        }
        // The tuples compare both level and full text, so a change in wording or severity fails
        // the test.
        Assert.Contains((LogLevel.Info, "Behavior has been changed to 2"), lines);
        Assert.Contains((LogLevel.Info, "Mobile Controller has been changed to Gyro"), lines);
        // The choice is also stored in the settings, not just logged.
        Assert.Equal(MobileController.Gyro, w.Settings.mobileController);
    }

    [Fact]
    public void A_copy_of_another_players_car_is_listed_but_never_becomes_the_player_vehicle()
    {
        using var w = new VehicleWorld();
        var registry = Varek_SceneManager.Instance;
        var mine = w.BuildCar("Mine");
        // beforeActivate runs while the car is still inactive, so isMine is already false when the
        // car wakes and announces itself. Set after BuildCar returned, it would come too late to
        // keep the car out of the player slot.
        var remote = w.BuildCar("Remote", beforeActivate: r => VehicleWorld.Child<Varek_QubraSync>(r, "Sync").isMine = false);
        // The remote car was built last and would otherwise have taken the slot, as the last
        // vehicle to announce itself does.
        Assert.Same(mine.Root, registry.activePlayerVehicle);
        Assert.Contains(remote.Root, registry.allVehicles);

        // DestroyNow takes effect at once, so the list is checked without stepping a frame.
        Objects.DestroyNow(remote.Root.Object);
        Assert.DoesNotContain(remote.Root, registry.allVehicles);
    }
}
