/*
 * Drives the car onto the customisation bay in the city world and buys an engine upgrade on the
 * panel that opens there. The pedals bring the car in, UiTestDriver presses the buttons, and the
 * engine's torque and the level text show the result.
 */
using System.Numerics;
using Game.Content.Customizer;
using Game.Content.World;
using Game.Tests.Content.World;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Garage.Customizer;

public class CityBayTests
{
    [Fact]
    public void Driving_onto_the_city_bay_opens_the_customisation_panel_where_the_engine_is_upgraded()
    {
        using var run = new WorldRun(CityWorld.BuildIndex);
        var pad = SceneObject.Find(CustomizationBay.StationName)!.Transform;
        var panel = UiTestDriver.Find("DrivingHud/" + CustomizationPanel.PanelName);
        Assert.False(panel.ActiveInHierarchy);

        // Stop in the street before the bay, facing it, then roll in slowly.
        var start = pad.Position + pad.Forward * 16f;
        // The car starts 16 units out along the pad's forward axis. The yaw comes from the negated
        // axis, so it looks back at the pad, and it is set down from slightly above the ground.
        run.Car.Transform.SetPositionAndRotation(start + new Vector3(0f, 0.3f, 0f), Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-pad.Forward.X, -pad.Forward.Z), 0f, 0f));
        run.Car.Rigid!.Velocity = Vector3.Zero;
        run.Seconds(1f);
        run.Pedals.throttleInput = 0.35f;
        // The limit of 600 steps makes a panel that never opens fail the check below instead of
        // hanging the test.
        for (int i = 0; i < 600 && !panel.ActiveInHierarchy; i++) run.Host.Step();
        run.Pedals.throttleInput = 0f;
        // Braking keeps the car from rolling on while the buttons are clicked.
        run.Pedals.brakeInput = 1f;
        Assert.True(panel.ActiveInHierarchy);

        float torque = run.Car.Engine!.maximumTorqueAsNM;
        UiTestDriver.Click(run.Host, "DrivingHud/Customization/UpgradesTab");
        UiTestDriver.Click(run.Host, "DrivingHud/Customization/UpgradesPage/UpgradeEngine");
        Assert.Equal("1", UiTestDriver.Find("DrivingHud/Customization/UpgradesPage/EngineLevel").GetComponent<Text>()!.Value);
        // One level multiplies the torque read before the click by 1.04.
        Assert.Equal(torque * 1.04f, run.Car.Engine.maximumTorqueAsNM, 1);

        UiTestDriver.Click(run.Host, "DrivingHud/Customization/CloseCustomization");
        Assert.False(panel.ActiveInHierarchy);
    }
}
