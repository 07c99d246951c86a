using Game.CameraHud;
using Game.Content.World;
using Game.Vehicle.AI;
using Platform.Scene;

namespace Bench.Ai;

/// <summary>
/// The city with the vehicle camera following the AI opponent of the first circuit from its start (scene 194),
/// for a look at an AI car racing in the window.
/// </summary>
public static class AiShowScene
{
    public const int BuildIndex = 194;

    public static void Register()
    {
        CityWorld.Register();
        Scenes.Register(BuildIndex, "AIOpponent", scene =>
        {
            CityWorld.Build(scene);
            new SceneObject("FollowOpponent").AddComponent<Follow>();
        });
    }

    // Once the player's car has arrived, the opponent is made the vehicle the camera and the HUD follow.
    sealed class Follow : Component
    {
        bool done;

        protected override void OnFrame()
        {
            if (done) return;
            var camera = SceneObject.FindObjectOfType<Varek_Camera>();
            if (camera == null || Game.Vehicle.Varek_SceneManager.Instance.activePlayerVehicle == null) return;
            foreach (var ai in SceneObject.FindObjectsOfType<Varek_AI>())
            {
                var loop = ai.waypointsContainer;
                if (loop == null || loop.Transform.Parent == null || loop.Transform.Parent.Name != AIRoutes.CircuitLoopPrefix + "0") continue;
                Game.Vehicle.Varek_Api.RegisterPlayerVehicle(ai.CarController!);
                camera.SetTarget(ai.CarController);
                done = true;
            }
        }
    }
}
