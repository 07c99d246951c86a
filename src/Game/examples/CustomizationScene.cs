using System.Numerics;
using Game.CameraHud;
using Game.Content.Cars;
using Game.Content.Customizer;
using Game.Garage.Customizer;
using Game.Vehicle;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>
/// The customisation example: the customisation bay 30 m ahead; driving in parks the car in the middle of the
/// bay, the showroom camera circles it and the customisation panel opens; closing the panel drives on.
/// </summary>
public static class CustomizationScene
{
    public static readonly Vector3 BayOffset = new(0f, 0f, 30f);

    public static void Build(Scene scene)
    {
        var stage = ExampleStage.Build(ExampleScenes.Customization);
        var car = ExampleStage.SpawnCar(CatalogueCars.Coupe.Key, ExampleStage.Start, Quaternion.Identity, true, true, true);
        if (car != null) ExampleStage.MakePlayer(stage, car);

        var bay = new SceneObject("CustomizationBay").Transform;
        bay.Position = ExampleStage.Start + BayOffset;
        CustomizationBay.Build(bay);
        // The bay's own station opens the panel straight away; here the showroom switch does it.
        var station = bay.Find(CustomizationBay.StationName);
        if (station != null) station.Object.SetActive(false);

        var location = new SceneObject("ShowroomSpot", bay).Transform;
        location.LocalPosition = new Vector3(0f, 0.1f, 0f);

        var showroom = new SceneObject("ShowroomCamera") { Tag = "MainCamera" };
        showroom.SetActive(false);
        showroom.AddComponent<Camera>().FieldOfView = 50f;
        showroom.AddComponent<AudioListener>();
        var orbit = showroom.AddComponent<Varek_ShowroomCamera>();
        orbit.target = location;
        orbit.distance = 7f;

        var demo = new SceneObject("CustomizationDemo").AddComponent<Varek_CustomizationDemo>();
        demo.VarekCamera = stage.Camera;
        demo.showroomCamera = orbit;
        demo.location = location;
        var hud = stage.Hud;
        demo.modificationCanvas = hud != null ? hud.customization : null;
        if (demo.modificationCanvas != null)
        {
            var close = demo.modificationCanvas.Transform.Find("CloseCustomization");
            var button = close == null ? null : close.Object.GetComponent<Button>();
            if (button != null) button.OnClick.AddListener(demo.DisableCustomization);
        }

        // The trigger's object carries a kinematic body so its volume's contacts reach it.
        var triggerRoot = new SceneObject("CustomizationTrigger", bay);
        triggerRoot.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        triggerRoot.AddComponent<RigidBody>().IsKinematic = true;
        var volume = new SceneObject("Volume", triggerRoot.Transform);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(CustomizationBay.PadWidth - 1.2f, 2.2f, CustomizationBay.PadLength - 2f);
        triggerRoot.AddComponent<Varek_CustomizationTrigger>().trigger = volume;
    }
}
