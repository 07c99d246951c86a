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

        var bar = ExampleStage.MenuPin(UiBuild.Panel(stage.Canvas, "SelectionBar", Vector2.Zero, new Vector2(760, 110), UiStyle.Panel.WithAlpha(0.85f)), 0.5f, 0f, new Vector2(0, 30));
        UiBuild.Button(bar, "Previous", "<", new Vector2(-300, 0), new Vector2(110, 76), UiStyle.PanelRaised).OnClick.AddListener(selection.PreviousVehicle);
        UiBuild.Button(bar, "Select", "Select", new Vector2(-95, 0), new Vector2(200, 76), UiStyle.Accent).OnClick.AddListener(selection.SelectVehicle);
        UiBuild.Button(bar, "Deselect", "Back", new Vector2(125, 0), new Vector2(200, 76), UiStyle.PanelRaised).OnClick.AddListener(selection.DeSelectVehicle);
        UiBuild.Button(bar, "Next", ">", new Vector2(300, 0), new Vector2(110, 76), UiStyle.PanelRaised).OnClick.AddListener(selection.NextVehicle);
    }
}
