/*
 * Exercises a car's root controller in a headless vehicle world. Values are set on the engine,
 * gearbox, body, wheels or input, the host is stepped, and the controller's mirrored fields are
 * read back. Other tests follow what the controller sends out or takes in: the spawn announcement,
 * collision events, and a behaviour preset that lands on the step after it is chosen. The order of
 * set, step and read matters, because the mirrors change only when the car runs.
 */
using System.Numerics;
using Game.Vehicle;
using Game.Vehicle.AI;
using Game.Vehicle.Dynamics;
using Game.Vehicle.Damage;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Vehicle;

public class CarControllerTests
{
    [Fact]
    public void Vehicle_announces_itself_becomes_player_vehicle_and_mirrors_its_state_every_frame()
    {
        using var w = new VehicleWorld();
        var spawned = new List<Varek_CarController>();
        Varek_Events.OnVehicleSpawned += spawned.Add;
        var registry = Varek_SceneManager.Instance;
        var car = w.BuildCar();
        Assert.Same(car.Root, Assert.Single(spawned));
        Assert.Same(car.Root, registry.activePlayerVehicle);

        // Held as an externally driven engine is, so the physics step keeps the rpm set here.
        car.Engine.overrideEngineRPM = true;
        car.Engine.engineRPM = 3000f; car.Engine.engineRunning = true;
        car.Gearbox.currentGear = 2; car.Gearbox.gearInput = 1f;
        // Direction comes out as -1 from this state although currentGear stays at 2; the gear
        // number alone does not tell that the car is reversing.
        car.Gearbox.currentGearState.gearState = Varek_Gearbox.GearState.InReverseGear;
        car.Body.Velocity = new Vector3(0, 0, -5f); // 5 m/s backwards
        w.Host.Step();

        var r = car.Root;
        Assert.Equal(3000f, r.engineRPM);
        Assert.True(r.engineRunning);
        Assert.Equal(2, r.currentGear);
        Assert.Equal(car.Gearbox.gearRatios[2], r.currentGearRatio);
        Assert.Equal(car.Gearbox.gearRatios[^1], r.lastGearRatio);
        Assert.Equal(-1, r.direction);
        Assert.True(r.reversingNow);
        // The body's 5 m/s backwards times 3.6 is 18 km/h. The speed keeps the sign of travel and
        // absoluteSpeed drops it.
        Assert.Equal(-18f, r.speed, 3);
        Assert.Equal(18f, r.absoluteSpeed, 3);
    }

    [Fact]
    public void Wheel_speed_from_powered_wheels_averages_over_two_wheels_per_axle()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        car.AxleList[0].isPower = true;
        // The minus sign must not cancel a wheel out: the magnitudes add up to 2400, which over
        // two powered axles of two wheels is 600 rpm. A signed sum would give 300.
        float[] rpm = { 600, -600, 580, 620 };
        // free spin with no damping: the rpm set here is what the controller reads after the step
        for (int i = 0; i < 4; i++) { var wc = car.Wheels[i].WheelCollider!; wc.Rpm = rpm[i]; wc.Radius = 0.34f; wc.WheelDampingRate = 0f; }
        w.Host.Step();
        // 600 rpm on a 0.34 m wheel: 600 × 2π × 0.34 m per minute = 76.9 km/h.
        Assert.Equal(76.9f, car.Root.wheelRPM2Speed, 1);

        // Only the rear axle, wheels 2 and 3, is powered from here on.
        car.AxleList[0].isPower = false;
        car.Wheels[3].WheelCollider!.Enabled = false;
        car.Wheels[2].WheelCollider!.Rpm = 400f;
        w.Host.Step();
        // One powered axle, its right wheel off: the sum 400 is still divided by 2; radius 0.34 / 2.
        float expected = 200f * 0.17f * 3.1415927f * 2f * 60f / 1000f;
        // About 12.8 km/h. Halving both the rpm and the radius gives a quarter of the 51.3 km/h
        // that 400 rpm on a 0.34 m wheel stands for.
        Assert.Equal(expected, car.Root.wheelRPM2Speed, 3);
    }

    /// <summary>
    /// Without control the handbrake is the one input that may stay on: applyHandBrakeOnDisable
    /// decides between 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Not_controllable_vehicle_shows_released_pedals_and_the_handbrake_setting(bool applyHandbrake, float handbrake)
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        car.Input.applyHandBrakeOnDisable = applyHandbrake;
        car.Root.canControl = false;
        // The record asks for full throttle, brake and steering, so the zeros below can come only
        // from the loss of control.
        car.Input.OverrideInputs(new Varek_Inputs(1f, 1f, 1f, 0f, 0f, 1f, 0, 0));
        w.Host.Step();
        Assert.Equal(0f, car.Root.throttleInput_P);
        Assert.Equal(0f, car.Root.brakeInput_P);
        Assert.Equal(0f, car.Root.steerInput_P);
        Assert.Equal(0f, car.Root.nosInput_P);
        Assert.Equal(handbrake, car.Root.handbrakeInput_P);
    }

    [Fact]
    public void Vehicle_with_an_AI_addon_never_announces_itself_as_a_player_vehicle()
    {
        using var w = new VehicleWorld();
        var registry = Varek_SceneManager.Instance;
        var spawned = 0;
        Varek_Events.OnVehicleSpawned += _ => spawned++;
        // The AI must be in place before the car is activated, because the announcement is made
        // during activation and cannot be taken back afterwards.
        var car = w.BuildCar(beforeActivate: root => VehicleWorld.Child<Varek_AI>(root.Transform.Find("Addons")!.Object, "AI"));
        Assert.Equal(0, spawned);
        Assert.Null(registry.activePlayerVehicle);
        // An AI car still joins the registry's list of vehicles; it is only kept out of the
        // player's slot and marked as externally controlled.
        Assert.Contains(car.Root, registry.allVehicles);
        Assert.True(car.Root.externalControl);
    }

    [Fact]
    public void Collisions_reach_the_hub_on_enter_and_on_every_stay_step()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar(beforeActivate: root => VehicleWorld.Child<Varek_Damage>(root, "Damage"));
        var seen = new List<Collision>();
        Varek_Events.OnVehicleCollision += (v, c) => { Assert.Same(car.Root, v); seen.Add(c); };
        // One Collision object serves for all four deliveries, so the count below is of events,
        // not of distinct hits.
        var hit = new Collision();
        VehicleWorld.Deliver(car.Root, "OnCollisionEnter", hit);
        VehicleWorld.Deliver(car.Root, "OnCollisionStay", hit);
        VehicleWorld.Deliver(car.Root, "OnCollisionStay", hit);
        VehicleWorld.Deliver(car.Root, "OnCollisionExit", hit);
        // One enter and two stays make three; the exit raises no event.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Preset_is_written_one_physics_step_after_it_is_selected()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var p = w.Settings.behaviorTypes[2];
        // Counter-steer starts at 0.3, under this minimum, and must be lifted to 0.5. The shifting
        // time of 2 set below is brought down to the preset's maximum in the same way.
        p.counterSteeringMinimum = 0.5f;
        car.Input.counterSteerFactor = 0.3f;
        car.AxleList[0].antirollForce = 100f;
        car.Gearbox.shiftingTime = 2f;
        Varek_Api.SetBehavior(2);
        Assert.Equal(0.3f, car.Input.counterSteerFactor); // not before the physics step
        w.Host.Step();

        Assert.Equal(0.5f, car.Input.counterSteerFactor);
        Assert.Same(p.steeringCurve, car.Input.steeringCurve);
        Assert.Equal(p.antiRollMinimum, car.AxleList[0].antirollForce);
        Assert.Equal(p.gearShiftingDelayMaximum, car.Gearbox.shiftingTime);
        Assert.Equal(p.angularDrag, car.Body.AngularDamping);
        Assert.Equal(p.differentialType, car.Root.Differential!.differentialType);

        // 0.8 already lies above the minimum of 0.5, so choosing the preset again leaves it: the
        // preset sets a floor here, not a fixed value.
        car.Input.counterSteerFactor = 0.8f;
        Varek_Api.SetBehavior(2);
        w.Host.Step();
        Assert.Equal(0.8f, car.Input.counterSteerFactor);
    }

    [Fact]
    public void Ineffective_vehicle_and_single_axle_vehicle_keep_what_the_preset_would_change()
    {
        using var w = new VehicleWorld();
        // Set before activation, so the car is exempt before any preset can reach it.
        var stubborn = w.BuildCar("Stubborn", beforeActivate: r => r.GetComponent<Varek_CarController>()!.ineffectiveBehavior = true);
        var single = w.BuildCar("Single");
        // Takes the front axle out of the car's own container only. AxleList still holds both, so
        // AxleList[1] below is the axle that is left.
        single.Axles.Axles.RemoveAt(0);
        stubborn.Input.counterSteerFactor = 0.1f;
        single.AxleList[1].antirollForce = 100f;
        single.Input.counterSteerFactor = 0.1f;
        Varek_Api.SetBehavior(1);
        w.Host.Step();
        Assert.Equal(0.1f, stubborn.Input.counterSteerFactor);
        // Anti-roll is left alone when the car lacks a front and rear pair, while the next check
        // shows that the rest of the preset still arrives.
        Assert.Equal(100f, single.AxleList[1].antirollForce);
        Assert.Equal(w.Settings.behaviorTypes[1].counterSteeringMinimum, single.Input.counterSteerFactor);
    }

    [Fact]
    public void Reset_clears_the_mirrors_but_not_the_rpm_range()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        car.Engine.minEngineRPM = 900f;
        // The step copies the 900 into the controller, so the reset has a mirrored value to keep.
        w.Host.Step();
        car.Root.ResetVehicle();
        Assert.Equal(900f, car.Root.minEngineRPM);
        Assert.Equal(0f, car.Root.gearInput_V);
        // Direction rests at 1, forward, and not at 0 like the pedal mirrors.
        Assert.Equal(1, car.Root.direction);
    }
}
