using System.Numerics;
using Game.CameraHud;
using Game.Content.World;
using Game.Vehicle;
using Game.Vehicle.AI;
using Platform.Roads;
using Platform.Scene;

namespace Bench.Ai;

/// <summary>
/// The city with the vehicle camera following one of its AI drivers, for a look in the window: the AI opponent of
/// the first circuit from its start (scene 194), or the police car at its post with the player's car stopped on
/// the street ahead of it, which it drives up to and follows (scene 195).
/// </summary>
public static class AiShowScene
{
    public const int BuildIndex = 194, PoliceIndex = 195;
    /// <summary>Metres of lane between the police car and the player's car.</summary>
    public const float PlayerAhead = 80f;

    public static void Register()
    {
        CityWorld.Register();
        Scenes.Register(BuildIndex, "AIOpponent", scene =>
        {
            CityWorld.Build(scene);
            new SceneObject("FollowOpponent").AddComponent<Follow>();
        });
        Scenes.Register(PoliceIndex, "AIPoliceFollows", scene =>
        {
            CityWorld.Build(scene);
            new SceneObject("FollowPolice").AddComponent<Police>();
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
            if (camera == null || Varek_SceneManager.Instance.activePlayerVehicle == null) return;
            foreach (var ai in SceneObject.FindObjectsOfType<Varek_AI>())
            {
                var loop = ai.waypointsContainer;
                if (loop == null || loop.Transform.Parent == null || loop.Transform.Parent.Name != AIRoutes.CircuitLoopPrefix + "0") continue;
                Varek_Api.RegisterPlayerVehicle(ai.CarController!);
                camera.SetTarget(ai.CarController);
                done = true;
            }
        }
    }

    // Once the player's car has arrived, it is stood on the police car's lane ahead of it, handbrake on, and the
    // camera follows the police car.
    sealed class Police : Component
    {
        bool done;

        protected override void OnFrame()
        {
            if (done) return;
            var camera = SceneObject.FindObjectOfType<Varek_Camera>();
            var player = Varek_SceneManager.Instance.activePlayerVehicle;
            var roads = SceneObject.FindObjectOfType<RoadGraph>();
            if (camera == null || player == null || roads == null || roads.Network == null) return;
            foreach (var ai in SceneObject.FindObjectsOfType<Varek_AI>())
            {
                if (ai.navigationMode != Varek_AI.NavigationMode.FollowTarget) continue;
                var car = ai.CarController!;
                if (!roads.Network.NearestLanePoint(car.Transform.Position + car.Transform.Forward * PlayerAhead, car.Transform.Forward, 0.7f, out var lp)) return;
                player.Inputs!.OverrideInputs(new Varek_Inputs { handbrakeInput = 1f });
                Varek_SceneManager.Instance.Transport(player, lp.Position + new Vector3(0f, 0.05f, 0f),
                    Quaternion.CreateFromYawPitchRoll(MathF.Atan2(lp.Tangent.X, lp.Tangent.Z), 0f, 0f));
                camera.SetTarget(car);
                done = true;
            }
        }
    }
}
