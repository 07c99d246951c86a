/*
 * Checks how the vehicle settings pick a behavior preset, what the shipped values hold and how the
 * game runs when the settings asset is gone. The tests read and change the one shared
 * Varek_Settings.Instance through VehicleWorld.Settings. The last test unregisters that asset, so
 * it must register the content again on the way out, or tests running after it would find Instance
 * null.
 */
using Game.Vehicle;
using Platform.Core;

namespace Game.Tests.Vehicle;

public class SettingsTests
{
    [Fact]
    public void Selected_preset_follows_the_switch_and_the_index()
    {
        using var w = new VehicleWorld();
        var s = w.Settings;
        s.overrideBehavior = false;
        Assert.Null(s.SelectedBehaviorType);

        // SetBehavior turns the override switch on as well as storing the index, so the selected
        // preset goes from null to the entry at index 2.
        Varek_SceneManager.SetBehavior(2);
        Assert.True(s.overrideBehavior);
        Assert.Same(s.behaviorTypes[2], s.SelectedBehaviorType);
    }

    [Fact]
    public void Saved_index_out_of_range_selects_no_preset_and_crashes_nothing()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var s = w.Settings;
        var lines = w.CaptureLog(out var stop);
        using (stop) Varek_Api.SetBehavior(99);
        Assert.Equal(1, s.behaviorSelectedIndex); // the shipped choice stays
        Assert.Contains(lines, l => l.Level == LogLevel.Warning);

        s.behaviorSelectedIndex = -1; // written past the check
        Assert.Null(s.SelectedBehaviorType);
        // Neither this call nor the frame after it has an assertion: with no preset selected, an
        // exception from either one is what fails the test.
        car.Root.CheckBehavior();
        w.Host.Step();
    }

    [Fact]
    public void Desktop_settings_drive_by_keyboard_with_factor_steering_curves()
    {
        using var w = new VehicleWorld();
        var s = w.Settings;
        Assert.False(s.useNewInputSystem);
        Assert.Equal(0.02f, s.fixedTimeStep);
        Assert.NotEmpty(s.behaviorTypes);
        // The curve takes a speed in km/h and gives a factor, not an angle, so each preset has to
        // stay within 0 to 1 from standstill to 300 km/h.
        foreach (var p in s.behaviorTypes)
            foreach (float kmh in new[] { 0f, 50f, 100f, 150f, 200f, 300f })
                Assert.InRange(p.steeringCurve.Evaluate(kmh), 0f, 1f);
        Assert.NotEmpty(Varek_ChangableWheels.Instance!.wheels);
    }

    [Fact]
    public void A_game_shipping_no_settings_reports_it_once_and_keeps_running()
    {
        // The fixture registers the content once, when first used: let it, then take the settings away.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(VehicleWorld).TypeHandle);
        Assert.True(Platform.Scene.Assets.Unregister(Varek_Settings.AssetName));
        try
        {
            using var w = new VehicleWorld();
            var lines = w.CaptureLog(out var stop);
            using (stop)
            {
                var car = w.BuildCar();
                w.Host.Step(30);
                Assert.Null(Varek_Settings.Instance);
            }
            var errors = lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
            // Building the car and running 30 frames must still leave a single error. The joined
            // lines are the failure message, so a failing run shows which errors were logged.
            Assert.True(errors.Count == 1 && errors[0].Contains("'Varek_Settings'"), string.Join("\n", errors));
        }
        finally { Game.Content.Vehicle.VehicleContent.Register(); }
    }
}
