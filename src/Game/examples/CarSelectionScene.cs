using System.Numerics;
using Game.CameraHud;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>The car-selection example: the example cars one by one on a spot, arrows to step, Select to drive, Back to choose again.</summary>
public static class CarSelectionScene
{
    public static void Build(Scene scene)
    {
        var stage = ExampleStage.Build(ExampleScenes.CarSelection);
        var spot = new SceneObject("SpawnPosition").Transform;
        spot.SetPositionAndRotation(ExampleStage.Start + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        var orbit = stage.Camera.Object.AddComponent<Varek_CameraCarSelection>();
        orbit.distance = 6.5f;
        var selection = new SceneObject("CarSelection").AddComponent<Varek_CarSelectionExample>();
        selection.spawnPosition = spot;
        selection.VarekCamera = stage.Camera;

        ExampleStage.SideButtons(stage, "SelectionBar",
            ("Previous", "< Previous", selection.PreviousVehicle), ("Next", "Next >", selection.NextVehicle),
            ("Select", "Select", selection.SelectVehicle), ("Deselect", "Back to selection", selection.DeSelectVehicle));
    }
}
