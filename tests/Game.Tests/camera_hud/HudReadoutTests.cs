/*
 * Checks that the HUD's texts, needle, lamps and icons agree with the state of the car. The first
 * two tests call HudText directly; the others build a HudWorld, set values on the car or press HUD
 * buttons, and read the widgets. Values the HUD polls need a frame to show, so a Step comes
 * between setting and reading them. Components that would overwrite a value set by a test are
 * disabled first.
 */
using Game.CameraHud;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;
using Platform.UI;

namespace Game.Tests.CameraHud;

public class HudReadoutTests
{
    /// <summary>
    /// The rows pin the edges: -0.4 reads "0" without a minus sign, 88.5 rounds up to "89", neutral
    /// wins over the gear number, and gear index 2 reads "3" because the first gear is index 0.
    /// </summary>
    [Theory]
    [InlineData(-12.4f, 1, false, 0, "-12", "R")]
    [InlineData(-0.4f, 1, false, 0, "0", "1")]
    [InlineData(30f, 1, true, 0, "30", "N")]
    [InlineData(88.5f, 1, false, 2, "89", "3")]
    public void Speed_and_gear_texts(float speed, int direction, bool neutral, int gear, string speedText, string gearText)
    {
        var f = new HudText();
        Assert.Equal(speedText, f.Rounded(speed));
        // Only the -12.4 row is below -10, so it alone is passed as reversing, whatever its
        // direction argument says.
        Assert.Equal(gearText, HudText.Gear(speed < -10f ? -1 : direction, neutral, gear));
    }

    // Either side of the shared table's ends, and a value shown again after another.
    [Theory]
    [InlineData(-1000, "-1000")]
    [InlineData(-999, "-999")]
    [InlineData(0, "0")]
    [InlineData(19999, "19999")]
    [InlineData(20000, "20000")]
    public void Whole_numbers_read_the_same_inside_and_outside_the_table(int value, string expected)
    {
        var f = new HudText();
        Assert.Equal(expected, f.Whole(value));
        // Showing 7 in between makes the next call change the text back, so a result remembered
        // from the first call can't hide a mistake.
        Assert.Equal("7", f.Whole(7));
        Assert.Equal(expected, f.Whole(value));
    }

    [Fact]
    public void Hud_shows_the_player_cars_rpm_needle_lamps_fuel_nitro_and_gear_controls()
    {
        using var w = new HudWorld(touchOn: false);
        var car = w.Car.Root;
        float rest = Game.Content.Hud.HudGauges.RestAngle;
        var stability = car.Stability!;
        var lights = car.Lights!;
        var nos = car.OtherAddonsManager!.Nos!;
        var tank = car.OtherAddonsManager!.FuelTank!;
        car.Engine!.Enabled = false; // hold the rpm where the test puts it
        car.Engine.engineRPM = 8000f;
        w.Step(); // the vehicle mirrors the engine during the frame, the HUD reads it after
        // The needle turns towards smaller angles as rpm rises: 8000 rpm stands 196° below the
        // rest angle.
        Assert.Equal(rest - 196f, w.Hud.speedometer!.needle!.GetComponent<RectTransform>()!.Rotation, 2);
        Assert.Equal("8000", w.Hud.RPMText!.Value);

        stability.Enabled = false; // the aids recompute what they engage every step
        // One lamp is set on and the other off, so a HUD that mixed them up or lit both would
        // fail.
        stability.ABSEngaged = true; stability.ESPEngaged = false;
        lights.lowBeamHeadlights = true;
        nos.Enabled = false; tank.Enabled = false; // nitro refills itself
        nos.amount = 0.25f; tank.fuelTankFillAmount = 0.6f;
        // Each transmission type has its own controls: manual shows the shift buttons, DNRP the
        // selector, and plain automatic neither.
        w.Car.Gearbox.transmissionType = Varek_Gearbox.TransmissionType.Manual;
        w.Step();
        Assert.Equal(Varek_UIManager.LampOn, w.Hud.ABS!.Color);
        Assert.Equal(Varek_UIManager.LampOff, w.Hud.ESP!.Color);
        Assert.Equal(Varek_UIManager.LampOn, w.Hud.headlights!.Color);
        Assert.Equal(0.25f, w.Hud.NOS!.FillAmount);
        Assert.Equal(0.6f, w.Hud.gas!.FillAmount);
        Assert.True(w.Hud.gearUp!.ActiveSelf);
        Assert.False(w.Hud.dnrp!.ActiveSelf);

        w.Car.Gearbox.transmissionType = Varek_Gearbox.TransmissionType.Automatic_DNRP;
        w.Step();
        Assert.False(w.Hud.gearDown!.ActiveSelf);
        Assert.True(w.Hud.dnrp.ActiveSelf);
        w.Car.Gearbox.transmissionType = Varek_Gearbox.TransmissionType.Automatic;
        w.Step();
        // Asserting the "or" false requires both controls to be hidden.
        Assert.False(w.Hud.gearUp.ActiveSelf || w.Hud.dnrp.ActiveSelf);
    }

    [Fact]
    public void Headlight_button_cycles_high_beam_off_low_beam_from_the_start()
    {
        using var w = new HudWorld(touchOn: false);
        var lights = w.Car.Root.Lights!;
        var icon = w.Hud.lightIndicator!;
        // The icon's colour tells the beam: green for low, blue for high, white for off. The cycle
        // starts from green, so the first press goes to high.
        Assert.Equal(new Platform.Mathx.Color(0, 1, 0, 1), icon.Color);
        w.Hud.MainLights();
        // High beam keeps the low beam lit as well, so the next press has two lamps to put out.
        Assert.True(lights.highBeamHeadlights && lights.lowBeamHeadlights);
        Assert.Equal(new Platform.Mathx.Color(0, 0, 1, 1), icon.Color);
        w.Hud.MainLights();
        Assert.False(lights.highBeamHeadlights || lights.lowBeamHeadlights);
        Assert.Equal(Platform.Mathx.Color.White, icon.Color);
        w.Hud.MainLights();
        Assert.True(lights.lowBeamHeadlights);
        Assert.False(lights.highBeamHeadlights);
        Assert.Equal(new Platform.Mathx.Color(0, 1, 0, 1), icon.Color);
    }

    [Fact]
    public void Indicator_icons_blink_exclusively_and_stop_when_a_key_turns_the_lamp_off()
    {
        using var w = new HudWorld(touchOn: false);
        var lights = w.Car.Root.Lights!;
        w.Hud.EmergencyIndicator();
        w.Step();
        Assert.Equal(Varek_UIManager.BlinkYellow, w.Hud.emergencyIndicator!.Color);
        w.Hud.LeftIndicator();
        Assert.True(lights.indicatorsLeft);
        Assert.False(lights.indicatorsAll);
        // No frame has run since the press, so the hazard icon must be reset by the button itself
        // and not at its next blink.
        Assert.Equal(Platform.Mathx.Color.White, w.Hud.emergencyIndicator.Color);
        w.Step(30); // 0.6 s: the left icon is in its white half
        Assert.Equal(Platform.Mathx.Color.White, w.Hud.leftIndicator!.Color);
        // Now 55 frames or 1.1 s in, which with the white half at 0.6 s fits a blink of half a
        // second yellow, half a second white.
        w.Step(25);
        Assert.Equal(Varek_UIManager.BlinkYellow, w.Hud.leftIndicator.Color);

        // The Q key turns the indicator off behind the HUD's back: the icon stops blinking.
        Varek_InputManager.Instance.IndicatorLeftlights();
        Assert.False(lights.indicatorsLeft);
        w.Step();
        w.Hud.LeftIndicator(); // and on again from the HUD: one blinker, not two
        Varek_InputManager.Instance.IndicatorLeftlights();
        // 60 frames are 1.2 s, when a blinker still running would be in its yellow half, so white
        // shows that none is left.
        w.Step(60);
        Assert.Equal(Platform.Mathx.Color.White, w.Hud.leftIndicator.Color);
    }
}
