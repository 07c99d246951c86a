/*
 * Tests the on-screen steering wheel and joystick through simulated fingers. Calling w.Down again
 * with the same pointer number moves that finger, and the next Step delivers it, so control values
 * are read after a step. The wheel adds up changes in the finger's direction around its centre,
 * clockwise positive, stops at 270 degrees and springs back after release; its input is the angle
 * over 270, rounded to hundredths. The stick turns the finger's offset into a vector capped at
 * length one.
 */
using System.Numerics;
using Game.CameraHud;
using Game.Vehicle;

namespace Game.Tests.CameraHud;

public class WheelAndStickTests
{
    const string WheelPath = "TouchControls/SteeringWheel";

    [Fact]
    public void Quarter_turn_gives_90_degrees_then_the_released_wheel_returns_and_snaps()
    {
        using var w = new HudWorld(MobileController.SteeringWheel);
        var wheel = w.Hub.steeringWheel!;
        var c = HudWorld.At(WheelPath);
        w.Down(1, c + new Vector2(0, 80));
        w.Step();
        w.Down(1, c + new Vector2(80, 0));
        w.Step();
        Assert.Equal(90f, wheel.steeringWheelAngle, 3);
        Assert.Equal(0.33f, wheel.input);
        Assert.Equal(-90f, wheel.steeringWheelRect!.Rotation, 3); // the picture turns clockwise

        // Inside the 5 px dead zone nothing turns; leaving it continues without a jump.
        w.Down(1, c + new Vector2(2, -2));
        w.Step();
        Assert.Equal(90f, wheel.steeringWheelAngle, 3);
        w.Down(1, c + new Vector2(0, -80));
        w.Step();
        // The point (2, -2) lies 2.8 px from the centre at 135° clockwise from up. The wheel did
        // not turn for it but still took it as the new reference, so moving on to 180° adds 45,
        // for 135 in all.
        Assert.Equal(90f + 180f - 135f, wheel.steeringWheelAngle, 2);

        w.Up(1);
        w.Step(); // release lands: 135 - 2000 deg/s x 0.02 s
        Assert.Equal(95f, wheel.steeringWheelAngle, 2);
        w.Step(2);
        Assert.Equal(15f, wheel.steeringWheelAngle, 2);
        w.Step(); // within 20 degrees: snaps to the centre
        Assert.Equal(0f, wheel.steeringWheelAngle);
        Assert.Equal(0f, wheel.input);
    }

    [Fact]
    public void Wheel_stops_at_270_and_a_finger_crossing_below_the_centre_keeps_turning_it_its_way()
    {
        using var w = new HudWorld(MobileController.SteeringWheel);
        var wheel = w.Hub.steeringWheel!;
        var c = HudWorld.At(WheelPath);
        Vector2 On(float degreesClockwiseFromUp)
        {
            float r = degreesClockwiseFromUp * MathF.PI / 180f;
            return c + new Vector2(MathF.Sin(r), MathF.Cos(r)) * 80f;
        }
        w.Down(1, On(0));
        w.Step();
        // The finger ends at 390°, but the wheel stops at 270 and drops the excess, so going back
        // 20° gives 250 at once. Then -90, -90 and -20 lead to 50.
        for (int a = 30; a <= 400; a += 30) { w.Down(1, On(a)); w.Step(); }
        Assert.Equal(270f, wheel.steeringWheelAngle);
        Assert.Equal(1f, wheel.input);
        // Back counter-clockwise: down at once, including the step across the bottom (from 190 to 170).
        w.Down(1, On(370)); w.Step();
        Assert.Equal(250f, wheel.steeringWheelAngle, 2);
        w.Down(1, On(280)); w.Step();
        w.Down(1, On(190)); w.Step();
        w.Down(1, On(170)); w.Step();
        Assert.Equal(50f, wheel.steeringWheelAngle, 2);
    }

    [Fact]
    public void A_tap_without_a_drag_lets_the_wheel_go()
    {
        using var w = new HudWorld(MobileController.SteeringWheel);
        var wheel = w.Hub.steeringWheel!;
        var c = HudWorld.At(WheelPath);
        w.Down(1, c + new Vector2(0, 80)); w.Step();
        w.Down(1, c + new Vector2(80, 0)); w.Step();
        w.Up(1); w.Step();
        // The finger goes down and up without moving, so the release must reach the wheel without
        // a drag having happened.
        w.Down(1, c + new Vector2(0, 80)); w.Step(); // a tap while it returns
        w.Up(1);
        w.Step(10);
        Assert.False(wheel.IsPressed());
        Assert.Equal(0f, wheel.steeringWheelAngle);
    }

    /// <summary>
    /// 6.75 / 270 = 0.025 and 1.35 / 270 = 0.005 are ties that go down to the even digit, while
    /// 4.05 / 270 = 0.015 and 182.25 / 270 = 0.675 go up.
    /// </summary>
    [Theory]
    [InlineData(6.75f, 0.02f)]
    [InlineData(4.05f, 0.02f)]
    [InlineData(1.35f, 0f)]
    [InlineData(182.25f, 0.68f)]
    [InlineData(-90f, -0.33f)]
    public void Wheel_input_rounds_to_hundredths_with_halves_to_even(float angle, float input)
    {
        using var w = new HudWorld(MobileController.SteeringWheel);
        var wheel = w.Hub.steeringWheel!;
        // Read without a step in between, because the released wheel would spring back from this
        // angle.
        wheel.steeringWheelAngle = angle;
        Assert.Equal(input, wheel.GetSteeringWheelInput());
    }

    [Fact]
    public void Joystick_reads_offset_over_radius_capped_at_one_and_recentres_on_release()
    {
        using var w = new HudWorld(MobileController.Joystick);
        var stick = w.Hub.joystick!;
        var c = HudWorld.At("TouchControls/Joystick");
        // The input is offset over radius in screen pixels, while the knob moves in canvas units,
        // so the two sizes are kept apart.
        float radius = stick.backgroundSprite!.ScreenRect.Width * 0.5f; // pixels
        float half = stick.backgroundSprite.Width * 0.5f; // canvas units
        w.Down(1, c); w.Step();
        w.Down(1, c + new Vector2(0.6f * radius, 0)); w.Step();
        Assert.Equal(0.6f, stick.inputHorizontal, 3);
        Assert.Equal(0f, stick.inputVertical, 3);
        Assert.Equal(0.6f * half, stick.handleSprite!.AnchoredPosition.X, 2);

        w.Down(1, c + new Vector2(1.6f * radius, 0)); w.Step();
        Assert.Equal(1f, stick.inputHorizontal, 4);
        Assert.Equal(half, stick.handleSprite.AnchoredPosition.X, 2); // the knob stays on the base

        w.Up(1); w.Step();
        Assert.Equal(Vector2.Zero, stick.inputVector);
        Assert.Equal(Vector2.Zero, stick.handleSprite.AnchoredPosition);
    }
}
