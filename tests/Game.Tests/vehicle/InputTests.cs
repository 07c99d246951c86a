/*
 * Follows driver input from the keyboard, the touch hub or an override record through the shared
 * input manager into a car's input component, and on to the controller's mirrors. The car's
 * component then shapes the values: pedals swap in reverse, and steering passes counter-steer,
 * limiter and curve. Commands such as gear shifts and lights travel separately, as events that
 * cars subscribe to. The tests set one end, step the host so the values move along, and read the
 * other end.
 */
using Game.CameraHud;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.Input;
using Platform.Scene;

namespace Game.Tests.Vehicle;

public class InputTests
{
    [Fact]
    public void Keyboard_reaches_the_record_and_each_command_fires_once_per_press()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        int cameras = 0, gears = 0;
        var order = new List<string>();
        Varek_InputManager.OnChangedCamera += () => { cameras++; order.Add("camera"); };
        Varek_InputManager.OnGearShiftedUp += () => { gears++; order.Add("gear"); };

        w.Host.Input.Press(Key.W);
        // A held key raises its axis over several frames, so the steps give it time to reach 1.
        w.Host.Step(30);
        // The same value is checked at three stages: the manager's record, the car's input
        // component and the controller's mirror.
        Assert.Equal(1f, Varek_InputManager.Instance.inputs!.throttleInput);
        Assert.Equal(1f, car.Input.throttleInput);
        Assert.Equal(1f, car.Root.throttleInput_P);

        w.Host.Input.Press(Key.C);
        w.Host.Input.Press(Key.LeftShift);
        w.Host.Step(10); // held for many frames: one press
        Assert.Equal(1, cameras);
        // C was pressed first, yet the gear comes first: within a frame the order is that in which
        // the manager checks its commands, not the order of the key presses.
        Assert.Equal(new[] { "gear", "camera" }, order);

        w.Host.Input.ReleaseAll();
        w.Host.Step(30); // keys released: the axis returns to rest
        Assert.Equal(0f, car.Input.throttleInput);
    }

    [Fact]
    public void Brake_axis_is_read_negated_and_steering_is_clamped()
    {
        using var w = new VehicleWorld();
        var manager = Varek_InputManager.Instance;
        w.Host.Step();
        // The axis is negative when the brake is pressed, so -0.4 must arrive as a pedal of 0.4.
        Input.SetVirtualAxis("Varek_Brake", -0.4f);
        w.Host.Input.Press(Key.Y); // any key selects the keyboard path
        w.Host.Step();
        Assert.Equal(0.4f, manager.inputs!.brakeInput, 4);
        Input.SetVirtualAxis("Varek_Brake", 0.7f);
        w.Host.Step();
        // Negated, 0.7 becomes -0.7, and a pedal below zero is held at 0.
        Assert.Equal(0f, manager.inputs!.brakeInput);
    }

    [Fact]
    public void Touch_hub_path_and_the_override_record()
    {
        using var w = new VehicleWorld();
        // With the on-screen controls off the hub holds its values at 0; on, with no controls, it keeps them.
        w.Settings.mobileControllerEnabled = true;
        var hub = new SceneObject("Touch").AddComponent<Varek_MobileInputs>();
        var manager = Varek_InputManager.Instance;
        hub.throttleInput = 0.6f;
        w.Host.Input.Press(Key.W);
        w.Host.Input.MouseDown(0); // a touch with a key still reads the hub
        w.Host.Step();
        Assert.Equal(0.6f, manager.inputs!.throttleInput);

        var own = new Varek_Inputs(0.1f, 0, 0, 0, 0, 0, 0, 0);
        manager.OverrideInputs(own);
        // The hub moves on while the override is active; the record must stay at 0.1, which shows
        // that the manager does not poll into it.
        hub.throttleInput = 0.9f;
        w.Host.Step();
        Assert.Same(own, manager.inputs);
        Assert.Equal(0.1f, own.throttleInput);
        manager.DisableOverrideInputs();
        w.Host.Step();
        // Ending the override does not bring back the earlier record. The manager keeps the one it
        // was handed and polls into it again, so the caller's object changes from 0.1 to the hub's
        // 0.9.
        Assert.Same(own, manager.inputs);
        Assert.Equal(0.9f, own.throttleInput);

        // Controls off: a click on the HUD while W is held leaves the keyboard's throttle in charge.
        w.Settings.mobileControllerEnabled = false;
        w.Host.Step(30);
        Assert.True(own.throttleInput > 0.3f);
    }

    [Fact]
    public void The_touch_hub_answers_from_when_it_comes_on_and_the_first_one_keeps_its_scene()
    {
        using var w = new VehicleWorld();
        w.Host.Step();
        Assert.Null(Varek_MobileInputs.Instance); // read before the scene has a hub
        var hub = new SceneObject("Touch").AddComponent<Varek_MobileInputs>();
        // The null read above must not be remembered: a hub that comes on later has to be found.
        Assert.Same(hub, Varek_MobileInputs.Instance);
        var second = new SceneObject("Touch 2").AddComponent<Varek_MobileInputs>();
        Assert.Same(hub, Varek_MobileInputs.Instance);
        Objects.Destroy(hub.Object);
        w.Host.Step();
        // Once the first hub is gone the second takes over, without being created anew.
        Assert.Same(second, Varek_MobileInputs.Instance);
    }

    [Fact]
    public void One_input_manager_however_many_scenes_bring_one()
    {
        using var w = new VehicleWorld();
        // Each load of this scene brings a manager of its own, so the second load tests whether
        // the newcomer gives way to the first.
        SceneRegistry.Register(90, "InputScene", s => new SceneObject("AuthoredInput").AddComponent<Varek_InputManager>());
        w.Host.LoadScene(90);
        w.Host.Step();
        var first = Varek_InputManager.Instance;
        w.Host.LoadScene(90);
        w.Host.Step();
        Assert.Same(first, Varek_InputManager.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<Varek_InputManager>());

        int starts = 0;
        Varek_InputManager.OnStartEngine += () => starts++;
        w.Host.Input.Tap(Key.I);
        w.Host.Step();
        // A surplus manager that still polled the keys would raise the event a second time for the
        // same tap.
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Reverse_swap_uses_the_clamped_pedals_of_the_record()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        car.Gearbox.transmissionType = Varek_Gearbox.TransmissionType.Automatic;
        car.Gearbox.currentGearState.gearState = Varek_Gearbox.GearState.InReverseGear;
        car.Body.Velocity = new System.Numerics.Vector3(0, 0, -3f);
        car.Input.steeringLimiter = false;
        w.Host.Step(); // the root mirrors reversing
        car.Input.OverrideInputs(new Varek_Inputs(1.4f, 0.2f, 0f, 0f, 0f, 0f, 0, 0)); // raw touch values
        w.Host.Step();
        // Reversing in automatic swaps the pedals: the brake's 0.2 becomes the throttle, and the
        // throttle's 1.4 is clamped to 1 and becomes the brake.
        Assert.Equal(0.2f, car.Input.throttleInput, 4);
        Assert.Equal(1f, car.Input.brakeInput);

        // A manual gearbox does not swap, so the same record now gives the clamped 1 as throttle.
        car.Gearbox.transmissionType = Varek_Gearbox.TransmissionType.Manual;
        w.Host.Step();
        Assert.Equal(1f, car.Input.throttleInput);
    }

    /// <summary>
    /// In the first row slip 0.4 times factor 0.5 is 0.2, scaled by the half of the lock still
    /// free: 0.5 + 0.1 = 0.6. In the last row 0.9 is limited to 0.7, and the curve brings it to
    /// about 0.58.
    /// </summary>
    [Theory]
    // speed km/h, steer in, mean front slip (counter-steer), mean slip all wheels, expected steer
    [InlineData(0f, 0.5f, 0.4f, 0.4f, 0.6f)]       // counter-steer 0.2 × (1 - 0.5); below 5 km/h no limiter, no curve
    [InlineData(0f, 1f, 0.4f, 0.4f, 1f)]           // full lock is not changed by counter-steer
    [InlineData(4.9f, 0.9f, 0f, 0.3f, 0.9f)]       // below 5 km/h the limiter and curve wait
    [InlineData(30f, 0.9f, 0f, 0.3f, 0.7f * 0.8272f)] // clamped to 1 - 0.3, then the flat-tangent curve at 30 km/h (0.784 + 0.216 × 0.2)
    public void Counter_steer_limiter_and_curve(float kmh, float steer, float frontSlip, float allSlip, float expected)
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        w.Host.Step(); // the shipped preset lands first
        car.Input.steeringCurve = new Platform.Mathx.FloatCurve(new Platform.Mathx.Keyframe(0, 1), new Platform.Mathx.Keyframe(100, 0.2f));
        car.Input.counterSteerFactor = 0.5f;
        car.Input.counterSteering = frontSlip != 0f;
        // Front wheels carry the counter-steer slip; rear wheels make up the mean of all four.
        car.Wheels[0].wheelSlipAmountSideways = car.Wheels[1].wheelSlipAmountSideways = frontSlip;
        // For a mean of 0.3 with no front slip each rear wheel gets 0.6, as (0 + 0 + 0.6 + 0.6) /
        // 4 = 0.3.
        car.Wheels[2].wheelSlipAmountSideways = car.Wheels[3].wheelSlipAmountSideways = 2f * allSlip - frontSlip;
        car.Body.Velocity = new System.Numerics.Vector3(0, 0, kmh / 3.6f);
        car.Input.OverrideInputs(new Varek_Inputs(0, 0, steer, 0, 0, 0, 0, 0));
        w.Host.Step(2);
        Assert.Equal(expected, car.Input.steerInput, 2);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(-0.5f, -1f)]
    public void A_curve_authored_in_degrees_still_gives_at_most_full_lock(float steer, float expected)
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        w.Host.Step();
        // A flat curve of 40 turns a steer of 0.5 into 20, far past full lock, so the result has
        // to be clamped to 1, or to -1 on the other side.
        car.Input.steeringCurve = new Platform.Mathx.FloatCurve(new Platform.Mathx.Keyframe(0, 40f), new Platform.Mathx.Keyframe(100, 40f));
        car.Input.counterSteering = false;
        // With no slip the limiter leaves the full range open, so only the clamp after the curve
        // is tested.
        foreach (var wheel in car.Wheels) wheel.wheelSlipAmountSideways = 0f;
        car.Body.Velocity = new System.Numerics.Vector3(0, 0, 30f / 3.6f);
        car.Input.OverrideInputs(new Varek_Inputs(0, 0, steer, 0, 0, 0, 0, 0));
        w.Host.Step(2);
        Assert.Equal(expected, car.Input.steerInput, 3);
    }

    [Fact]
    public void Limiter_forces_the_slide_direction_when_slip_passes_one()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        w.Host.Step();
        car.Input.steeringCurve = null;
        car.Input.counterSteering = false;
        // The slip passes 1 by 0.4, so the wheels are set to 0.4 on the slip's negative side
        // although the driver asks for 0.8 the other way.
        foreach (var wheel in car.Wheels) wheel.wheelSlipAmountSideways = -1.4f;
        car.Body.Velocity = new System.Numerics.Vector3(0, 0, 30f / 3.6f);
        car.Input.OverrideInputs(new Varek_Inputs(0, 0, 0.8f, 0, 0, 0, 0, 0));
        w.Host.Step(2);
        Assert.Equal(-0.4f, car.Input.steerInput, 3);
    }

    [Fact]
    public void Commands_act_only_on_controllable_vehicles_and_debug_text_follows_the_switch()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var other = w.BuildCar("Other");
        // This car hears the same commands but must ignore them, which also keeps the debug text
        // to one line per command.
        other.Root.canControl = false;
        var texts = new List<string>();
        Varek_Events.OnInputDebugMessage += texts.Add;
        var manager = Varek_InputManager.Instance;

        manager.LowBeamHeadlights();
        Assert.True(car.Root.Lights!.lowBeamHeadlights);
        Assert.False(other.Root.Lights!.lowBeamHeadlights);
        // The command worked without a message, since useInputDebugger is still off.
        Assert.Empty(texts);

        w.Settings.useInputDebugger = true;
        manager.IndicatorLeftlights();
        manager.ToggleGear(2);
        Assert.Equal(new[] { "Switched Left Indicators To True", "Automatic Gearbox = Automatic_DNRP" }, texts);

        car.Input.Enabled = false; // unsubscribes
        manager.Indicatorlights();
        Assert.False(car.Root.Lights.indicatorsAll);
    }

    [Fact]
    public void Losing_control_drops_the_record()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        w.Host.Step();
        car.Input.OverrideInputs(new Varek_Inputs(1, 0, 0, 0, 0, 0, 0, 0));
        w.Host.Step();
        Assert.Equal(1f, car.Input.throttleInput);
        car.Root.canControl = false;
        w.Host.Step();
        // The override asked for full throttle and was never withdrawn; losing control is enough
        // to bring the pedal to 0.
        Assert.Equal(0f, car.Input.throttleInput);
    }
}
