/*
 * Builds the example stage, hands a Varek_UI_APITest component the coupe's template as the vehicle
 * to spawn, and wires seven side buttons to that component's methods. Of these buttons, only
 * Register also turns the chase camera to the player's car, which FollowPlayer reads from the
 * stage's registry.
 */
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
        // A template that does not load leaves this null rather than stopping the build.
        api.spawnableVehicle = template == null ? null : template.GetComponent<Varek_CarController>();

        ExampleStage.SideButtons(stage, "ApiBar",
            ("SpawnVarek", "Spawn", api.SpawnVarek),
            ("Register", "Register", () => { api.Register(true); FollowPlayer(stage); }),
            ("Deregister", "Deregister", () => api.Register(false)),
            ("ControlOn", "Control on", () => api.SetCanControl(true)),
            ("ControlOff", "Control off", () => api.SetCanControl(false)),
            ("EngineOn", "Engine on", () => api.SetEngine(true)),
            ("EngineOff", "Engine off", () => api.SetEngine(false)));
    }

    /// <summary>
    /// Called straight after api.Register(true), so it sees the player as that call left it; with
    /// none, the camera stays as it was.
    /// </summary>
    static void FollowPlayer(ExampleStage.Stage stage)
    {
        var player = stage.Registry.activePlayerVehicle;
        if (player != null) stage.Camera.SetTarget(player);
    }
}
