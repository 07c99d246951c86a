/*
 * Registers one scene per traffic car kind, each building the apron, the sedan and that kind, then
 * aiming the apron's camera at the pair.
 */
using System.Numerics;
using Game.Content.Cars;
using Game.Content.Traffic;
using Platform.Mathx;
using Platform.Scene;

namespace Bench.Render;

/// <summary>196 + i: traffic kind i parked beside the catalogue's family sedan on the lit apron, front three-quarters.</summary>
public static class TrafficBesideCarScene
{
    public const int First = 196;

    public static void Register()
    {
        for (int i = 0; i < TrafficCarKind.All.Length; i++)
        {
            // The lambda runs when the scene is built, after the loop has moved on; capturing i
            // itself would index past the end of All.
            int k = i;
            Scenes.Register(First + k, "TrafficBesideCar" + k, _ => Build(TrafficCarKind.All[k]));
        }
    }

    static void Build(TrafficCarKind kind)
    {
        var cam = Bench.Drive.CarLineupScene.Apron().Object;
        var car = CatalogueCars.All[1].Build();
        car.Transform.Position = new Vector3(-1.3f, 0.02f, 0f);
        // Half the width cancels out, so a centred body has its near side at x = 0.4 whatever its
        // width; 1.8 m wide puts the centre at 1.3.
        var t = Objects.Instantiate(Assets.Load<SceneObject>(kind.Name)!, new Vector3(1.3f + kind.Body.Width * 0.5f - 0.9f, 0.02f, 0f), Quaternion.Identity);
        t.SetActive(true);
        var eye = new Vector3(6.5f, 2.0f, 8.5f);
        cam.Transform.Position = eye;
        cam.Transform.Rotation = Rotation.LookRotation(new Vector3(0f, 0.7f, 0f) - eye);
    }
}
