using System.Numerics;
using Game.CameraHud;
using Game.Vehicle;

namespace Game.Tests.CameraHud;

public class TouchSchemeTests
{
    const string Touch = "TouchControls/";

    // Where a second finger steers right in each scheme: the right arrow, the wheel dragged from its top
    // to its right, the stick pushed fully right.
    static void SteerRight(HudWorld w, MobileController scheme, int pointer)
    {
        switch (scheme)
        {
            case MobileController.TouchScreen:
                w.Down(pointer, HudWorld.At(Touch + "Right"));
                w.Step(20);
                break;
            case MobileController.SteeringWheel:
            {
                var c = HudWorld.At(Touch + "SteeringWheel");
                w.Down(pointer, c + new Vector2(0, 80));
                w.Step();
                w.Down(pointer, c + new Vector2(80, 0)); // a quarter turn clockwise
                w.Step();
                w.Down(pointer, c + new Vector2(0, -80)); // and another
                w.Step();
                w.Down(pointer, c + new Vector2(-80, 0)); // three quarters: 270, full lock
                w.Step(3);
                break;
            }
            case MobileController.Joystick:
            {
                var c = HudWorld.At(Touch + "Joystick");
                w.Down(pointer, c);
                w.Step();
                w.Down(pointer, c + new Vector2(400, 0));
                w.Step(3);
                break;
            }
        }
    }

    [Theory]
    [InlineData(MobileController.TouchScreen)]
    [InlineData(MobileController.SteeringWheel)]
    [InlineData(MobileController.Joystick)]
    public void Throttle_and_steering_at_once_then_brake_handbrake_and_nitro(MobileController scheme)
    {
        using var w = new HudWorld(scheme);
        w.Down(1, HudWorld.At(Touch + "Throttle"));
        SteerRight(w, scheme, 2);
        w.Step(15);
        Assert.Equal(1f, w.Hub.throttleInput);
        Assert.Equal(1f, w.Hub.steerInput);
        // The input manager reads the hub while no key is held, so the car gets both.
        Assert.Equal(1f, w.Record.throttleInput);
        Assert.Equal(1f, w.Record.steerInput);
        Assert.Equal(1f, w.Car.Input.throttleInput);

        w.Up(1); w.Up(2);
        w.Step(20);
        Assert.Equal(0f, w.Hub.throttleInput);
        Assert.Equal(0f, w.Hub.steerInput);

        w.Down(1, HudWorld.At(Touch + "Brake"));
        w.Down(2, HudWorld.At(Touch + "Handbrake"));
        w.Step(15);
        Assert.Equal(1f, w.Hub.brakeInput);
        Assert.Equal(1f, w.Record.handbrakeInput);
        w.Up(1); w.Up(2);

        w.Down(3, HudWorld.At(Touch + "Nitro"));
        w.Step(15);
        Assert.Equal(1f, w.Hub.nosInput);
        Assert.Equal(1f, w.Hub.throttleInput); // nitro adds to the throttle
        Assert.Equal(0f, w.Hub.brakeInput);
    }

    [Fact]
    public void Pedal_rises_and_falls_at_five_per_second_and_a_disabled_button_reads_zero()
    {
        using var w = new HudWorld();
        var gas = w.Hub.throttle!;
        w.Down(1, HudWorld.At(Touch + "Throttle"));
        w.Step(5); // pointers are routed at the start of a frame: 0.1 s held
        Assert.Equal(0.5f, gas.input, 3);
        w.Up(1);
        w.Step(3); // 0.06 s released
        Assert.Equal(0.2f, gas.input, 3);

        w.Down(1, HudWorld.At(Touch + "Throttle"));
        w.Step(10);
        gas.button!.Interactable = false;
        w.Step();
        Assert.Equal(0f, gas.input);
        Assert.False(gas.isPressing);
        gas.button.Interactable = true;
        w.Step(5);
        Assert.Equal(0f, gas.input); // stays 0 until pressed again
    }

    [Fact]
    public void Tilt_scheme_steers_by_the_accelerometer_with_gain_and_clamp()
    {
        using var w = new HudWorld(MobileController.Gyro);
        w.Host.Input.Acceleration = new Vector3(0.3f, 0, -1);
        w.Step();
        Assert.Equal(0.75f, w.Hub.steerInput, 4);
        w.Host.Input.Acceleration = new Vector3(0.5f, 0, -1);
        w.Step();
        Assert.Equal(1f, w.Hub.steerInput);
        Assert.False(w.Hub.left!.Object.ActiveSelf);
        Assert.False(w.Hub.steeringWheel!.Object.ActiveSelf);
    }

    [Fact]
    public void Switching_scheme_or_turning_the_controls_off_leaves_nothing_held()
    {
        using var w = new HudWorld(MobileController.SteeringWheel);
        w.Down(1, HudWorld.At(Touch + "Throttle"));
        SteerRight(w, MobileController.SteeringWheel, 2);
        w.Step(10);
        Assert.Equal(1f, w.Hub.steerInput);

        // The wheel is hidden while a finger still holds it: its value goes, the arrows take over.
        w.Settings.mobileController = MobileController.TouchScreen;
        w.Step(3);
        Assert.Equal(0f, w.Hub.steerInput);
        Assert.True(w.Hub.left!.Object.ActiveSelf);
        Assert.Equal(1f, w.Hub.throttleInput);

        // Controls off with the gas still held: nothing keeps driving the car.
        w.Settings.mobileControllerEnabled = false;
        w.Step(3);
        Assert.False(w.Hub.mobileCanvas!.ActiveSelf);
        Assert.Equal(0f, w.Hub.throttleInput);
        Assert.Equal(0f, w.Record.throttleInput);
        Assert.Equal(0f, w.Car.Input.throttleInput);
        w.Up(1); w.Up(2);
        w.Step();

        // Back on, the pedals start from rest.
        w.Settings.mobileControllerEnabled = true;
        w.Step(2);
        Assert.True(w.Hub.mobileCanvas!.ActiveSelf);
        Assert.Equal(0f, w.Hub.throttleInput);
    }

    [Fact]
    public void A_key_holds_a_pedal_while_the_mouse_turns_the_wheel()
    {
        using var w = new HudWorld(MobileController.SteeringWheel);
        var c = HudWorld.At(Touch + "SteeringWheel");
        w.Host.Input.Press(Platform.Input.Key.W);
        w.Host.Input.MousePosition = c + new Vector2(0, 80);
        w.Host.Input.MouseDown();
        w.Step();
        w.Host.Input.MousePosition = c + new Vector2(80, 0);
        w.Step(15);
        Assert.Equal(1f, w.Record.throttleInput); // the bridge key pressed the gas pedal
        Assert.Equal(0.33f, w.Record.steerInput, 3);
        w.Host.Input.ReleaseAll();
        w.Step(20);
        Assert.Equal(0f, w.Record.throttleInput);
    }
}
