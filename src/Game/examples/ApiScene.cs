using System.Numerics;
using Game.Content.Cars;
using Game.Vehicle;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>The vehicle-interface example: buttons that spawn a car at the camera, register it, give it control and start it.</summary>
public static class ApiScene
{
    public static void Build(Scene scene)
    {
        var stage = ExampleStage.Build(ExampleScenes.Api);
        // A fixed view down the straight until a car is registered.
        stage.Camera.Transform.SetPositionAndRotation(ExampleStage.Start + new Vector3(6f, 3f, -8f), Platform.Mathx.Rotation.Euler(12f, -30f, 0f));
        var api = new SceneObject("APITest").AddComponent<Varek_UI_APITest>();
        var car = CatalogueCars.Find(CatalogueCars.Coupe.Key)!;
        var template = Assets.Load<SceneObject>(car.TemplateName);
        api.spawnableVehicle = template == null ? null : template.GetComponent<Varek_CarController>();

        var bar = ExampleStage.MenuPin(UiBuild.Panel(stage.Canvas, "ApiBar", Vector2.Zero, new Vector2(1180, 100), UiStyle.Panel.WithAlpha(0.85f)), 0.5f, 0f, new Vector2(0, 180));
        (string Name, string Label, Action Act)[] buttons =
        [
            ("SpawnVarek", "Spawn", api.SpawnVarek),
            ("Register", "Register", () => { api.Register(true); FollowPlayer(stage); }),
            ("Deregister", "Deregister", () => api.Register(false)),
            ("ControlOn", "Control on", () => api.SetCanControl(true)),
            ("ControlOff", "Control off", () => api.SetCanControl(false)),
            ("EngineOn", "Engine on", () => api.SetEngine(true)),
            ("EngineOff", "Engine off", () => api.SetEngine(false)),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UiBuild.Button(bar, buttons[i].Name, buttons[i].Label, new Vector2(-510 + i * 170, 0), new Vector2(160, 70), i == 0 ? UiStyle.Accent : UiStyle.PanelRaised);
            b.GetComponentInChildren<Text>()!.FontSize = 22;
            b.OnClick.AddListener(buttons[i].Act);
        }
    }

    static void FollowPlayer(ExampleStage.Stage stage)
    {
        var player = stage.Registry.activePlayerVehicle;
        if (player != null) stage.Camera.SetTarget(player);
    }
}
