/*
 * Checks the driving HUD's dashboard by clicking and dragging its real objects in a headless
 * HudWorld. The tests find buttons by their path under the HUD canvas, then read the result from
 * the Varek_InputManager events, the car's own components or the widgets. They cover which buttons
 * show with touch control on or off, the command behind each button, and the gear slider.
 */
using Game.CameraHud;
using Game.Content.Hud;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.UI;

namespace Game.Tests.CameraHud;

public class DashboardTests
{
    static void Click(HudWorld w, string button) => UiTestDriver.Click(w.Host, DrivingHud.CanvasName + "/Dashboard/" + button);

    static bool Shown(string name) => UiTestDriver.Find(DrivingHud.CanvasName + "/Dashboard/" + name).ActiveInHierarchy;

    [Fact]
    public void On_the_keyboard_the_dashboard_keeps_what_no_key_does_and_lists_the_keys()
    {
        using var w = new HudWorld(touchOn: false);
        string[] keyDone = { "Camera", "Start", "Stop", "Headlights", "LeftIndicator", "Hazards", "RightIndicator", "MainLights" };
        string[] kept = { "Options", "ABS", "ESP", "TCS", "Automatic", "DNRP", "Manual" };
        // The button's name is passed as the assertion message, so a failure tells which one was
        // wrongly shown.
        Assert.All(keyDone, b => Assert.False(Shown(b), b));
        Assert.All(kept, b => Assert.True(Shown(b), b));
        Assert.True(Shown("KeyLegend"));
        // The kept buttons close up to the top row instead of leaving holes.
        float top = UiTestDriver.CenterOf(DrivingHud.CanvasName + "/Dashboard/Options").Y;
        Assert.Equal(top, UiTestDriver.CenterOf(DrivingHud.CanvasName + "/Dashboard/ABS").Y, 1);

        // The setting is changed on a living HUD, which has to rearrange itself within the next
        // two frames.
        w.Settings.mobileControllerEnabled = true;
        w.Step(2);
        Assert.All(keyDone, b => Assert.True(Shown(b), b));
        Assert.False(Shown("KeyLegend"));
        // Screen Y grows upwards here: with the other buttons back, ABS drops to a row more than
        // 10 below the one it shared with Options.
        Assert.True(UiTestDriver.CenterOf(DrivingHud.CanvasName + "/Dashboard/ABS").Y < top - 10);
    }

    [Fact]
    public void Each_button_issues_its_command_and_toggles_show_the_new_state()
    {
        using var w = new HudWorld(touchOn: true);
        var fired = new List<string>();
        Varek_InputManager.OnChangedCamera += () => fired.Add("camera");
        Varek_InputManager.OnStartEngine += () => fired.Add("start");
        Varek_InputManager.OnStopEngine += () => fired.Add("stop");
        Varek_InputManager.OnOptions += () => fired.Add("options");
        // This event carries the transmission type as a number, and the cast turns it into the
        // name compared below.
        Varek_InputManager.OnGearToggle += t => fired.Add("toggle " + (Varek_Gearbox.TransmissionType)t);
        foreach (var b in new[] { "Camera", "Start", "Stop", "Options", "Manual", "DNRP", "Automatic" }) Click(w, b);
        Assert.Equal(new[] { "camera", "start", "stop", "options", "toggle Manual", "toggle Automatic_DNRP", "toggle Automatic" }, fired);

        var stability = w.Car.Root.Stability!;
        var abs = UiTestDriver.Find(DrivingHud.CanvasName + "/Dashboard/ABS").GetComponent<Varek_UI_DashboardButton>()!;
        Assert.True(stability.ABS);
        Assert.True(abs.imageOn!.ActiveSelf);
        Click(w, "ABS");
        Assert.False(stability.ABS);
        Assert.False(abs.imageOn.ActiveSelf); // refreshed in the same click

        Click(w, "Headlights");
        Assert.True(w.Car.Root.Lights!.lowBeamHeadlights);

        // The settings panel opens from the menu button through the options command.
        Assert.True(w.Hud.settings!.ActiveSelf);
    }

    [Fact]
    public void Gear_slider_selects_D_N_R_and_P_once_per_step_change()
    {
        using var w = new HudWorld(touchOn: false);
        w.Car.Gearbox.transmissionType = Varek_Gearbox.TransmissionType.Automatic_DNRP;
        // The HUD shows the selector for this transmission type only when a frame runs, so step
        // before using it.
        w.Step();
        var selector = w.Hud.dnrp!.GetComponentInChildren<Varek_UI_DashboardSlider>()!;
        var slider = selector.slider!;
        var picked = new List<int>();
        Varek_InputManager.OnAutomaticGear += g => picked.Add(g);

        // The range is wider than the four gears and fractions are allowed, so the values below
        // reach the selector unrounded and partly out of range.
        slider.Min = -1; slider.Max = 5; slider.WholeNumbers = false;
        foreach (float v in new[] { 0.9f, 1.0f, 0.99f, 2.5f, 3f, 4.2f, 3.1f, 3.9f })
        {
            slider.Value = v;
            w.Step();
        }
        // The list fits rounding down and reporting only changes: 0.9 stays in step 0, 1.0 gives
        // 1, 0.99 gives 0, 2.5 gives 2 and 3 gives 3. 4.2 lies past the last gear and reports
        // nothing, 3.1 then reports 3 again, and 3.9 is no change.
        Assert.Equal(new[] { 1, 0, 2, 3, 3 }, picked);
        Assert.Equal(Varek_Gearbox.AutomaticGearSelector.P, w.Car.Gearbox.automaticGearSelector);
    }

    [Fact]
    public void Gear_slider_is_dragged_by_the_mouse_to_reverse()
    {
        using var w = new HudWorld(touchOn: false);
        w.Car.Gearbox.transmissionType = Varek_Gearbox.TransmissionType.Automatic_DNRP;
        w.Step();
        var slider = w.Hud.dnrp!.GetComponentInChildren<Slider>()!;
        float width = slider.GetComponent<RectTransform>()!.ScreenRect.Width;
        // Two thirds along the track less the half where its centre lies makes a drag of one sixth
        // of the width to the right, which must land on 2, the R step.
        UiTestDriver.Drag(w.Host, DrivingHud.CanvasName + "/Dashboard/GearSelector/Selector", new System.Numerics.Vector2(width * (2f / 3f - 0.5f), 0));
        Assert.Equal(2f, slider.Value);
        Assert.Equal(Varek_Gearbox.AutomaticGearSelector.R, w.Car.Gearbox.automaticGearSelector);
    }
}
