/*
 * Checks that customization starts from where a car stands. A bay must open the HUD panel for the
 * registered player's car and not for another, and a trigger must hand its car over, hide its
 * volume and show it again once the car is far enough off. Drive puts a car on the spot and steps
 * the host so that the overlap is noticed, while Showroom keeps what the trigger hands over. The
 * last test turns to colour sliders, whose change has to wait for a player's car.
 */
using System.Numerics;
using Game.CameraHud;
using Game.Content.Customizer;
using Game.Garage.Customizer;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Garage.Customizer;

public class StationTests
{
    /// <summary>
    /// Keeps a list rather than a flag, so a test can tell which car was handed over and also
    /// whether it happened twice.
    /// </summary>
    sealed class Showroom : Component, IVarek_CustomizationShowroom
    {
        public readonly List<Varek_CarController> Taken = new();
        public void EnableCustomization(Varek_CarController vehicle) => Taken.Add(vehicle);
    }

    /// <summary>
    /// Sets the position directly, so the car crosses nothing on the way. Zeroed velocity keeps it
    /// from carrying on off the spot, and the three steps let the physics report the overlap before
    /// the caller asserts.
    /// </summary>
    static void Drive(CustomizerRig rig, Varek_CarController car, Vector3 to)
    {
        car.Transform.Position = to;
        car.Rigid!.Velocity = Vector3.Zero;
        rig.Host.Step(3);
    }

    [Fact]
    public void DrivingThePlayersCarOntoTheBayOpensTheCustomisationPanelAndAnotherPlayersCarDoesNot()
    {
        using var rig = new CustomizerRig();
        var hud = Game.Content.Hud.DrivingHud.Build();
        var bay = new SceneObject("Bay").Transform;
        bay.Position = new Vector3(30f, 0f, 0f);
        CustomizationBay.Build(bay);

        var other = Game.Content.Cars.CatalogueCars.All[1].Build();
        other.Transform.Position = new Vector3(-20f, 0.05f, 0f);
        rig.Host.Step(3);
        // Comes after the other car is built and stepped, so this is the latest registration when
        // either car enters the bay.
        Varek_Api.RegisterPlayerVehicle(rig.Car);
        Drive(rig, other.GetComponent<Varek_CarController>()!, new Vector3(30f, 0.4f, 0f));
        Assert.False(hud.customization!.ActiveSelf);

        Drive(rig, rig.Car, new Vector3(30f, 0.4f, 2f));
        Assert.True(hud.customization.ActiveSelf);
    }

    [Fact]
    public void TheTriggerRearmsOnlyOnceTheCarIsThirtyMetresAway()
    {
        using var rig = new CustomizerRig();
        var showroom = new SceneObject("Showroom").AddComponent<Showroom>();
        var host = new SceneObject("Trigger");
        host.Transform.Position = new Vector3(40f, 0f, 0f);
        host.AddComponent<RigidBody>().IsKinematic = true;
        var trigger = host.AddComponent<Varek_CustomizationTrigger>();
        var volume = new SceneObject("Volume", host.Transform);
        volume.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 2f, 6f);
        trigger.trigger = volume;

        Drive(rig, rig.Car, new Vector3(40f, 0.4f, 0f));
        // Comparing the whole list also proves a single handover, although the car stood in the
        // volume for several steps.
        Assert.Equal(new[] { rig.Car }, showroom.Taken);
        Assert.False(volume.ActiveSelf);
        // With the 0.4 m of height counted in, this is about 29.903 m from the trigger, just short
        // of 30; the next stop, at about 30.053 m, is just past it.
        Drive(rig, rig.Car, new Vector3(40f, 0.4f, 29.9f));
        Assert.False(volume.ActiveSelf);
        Drive(rig, rig.Car, new Vector3(40f, 0.4f, 30.05f));
        Assert.True(volume.ActiveSelf);
        Assert.Null(trigger.enteredVehicle);
    }

    [Fact]
    public void ASliderChangeWithNoPlayerCarWaitsAndIsAppliedOnceTheCarIsThere()
    {
        using var rig = new CustomizerRig();
        var canvas = UiBuild.Canvas("Test");
        var picker = canvas.Object.AddComponent<Varek_ColorPickerBySliders>();
        picker.redSlider = UiBuild.Slider(canvas, "R", Vector2.Zero, 100, 0, 1, 1);
        picker.greenSlider = UiBuild.Slider(canvas, "G", Vector2.Zero, 100, 0, 1, 1);
        picker.blueSlider = UiBuild.Slider(canvas, "B", Vector2.Zero, 100, 0, 1, 1);
        rig.Host.Step();
        var scene = Varek_SceneManager.Instance;
        scene.activePlayerVehicle = null;
        picker.greenSlider.Value = 0f;
        rig.Host.Step(2);
        // Still white: a change that no car could take is not recorded as done, so the picker
        // still sees a difference when the car returns.
        Assert.Equal(Color.White, picker.lastColor);
        scene.activePlayerVehicle = rig.Car;
        rig.Host.Step();
        Assert.Equal(new Color(1f, 0f, 1f, 0.35f), rig.Chassis.customizationData.wheelSmokeColor);
        Assert.Equal(new Color(1f, 0f, 1f, 1f), picker.lastColor);
    }
}
