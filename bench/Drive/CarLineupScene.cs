using System.Numerics;
using Game.Content.Cars;
using Game.Content.Stages;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.Drive;

/// <summary>
/// The catalogue cars on a lit apron for a look: 92 all of them in a row, 100 + i car i alone from the
/// front three-quarters, 120 + i from the rear three-quarters, 140 + i from the side.
/// </summary>
public static class CarLineupScene
{
    public const int Lineup = 92, Front = 100, Rear = 120, Side = 140;

    public static void Register()
    {
        Scenes.Register(Lineup, "CarLineup", _ => Build(-1, Vector3.Zero));
        for (int i = 0; i < CatalogueCars.All.Count; i++)
        {
            int car = i;
            Scenes.Register(Front + i, "CarFront" + i, _ => Build(car, new Vector3(4.2f, 1.6f, 4.6f)));
            Scenes.Register(Rear + i, "CarRear" + i, _ => Build(car, new Vector3(-4.0f, 1.9f, -5.0f)));
            Scenes.Register(Side + i, "CarSide" + i, _ => Build(car, new Vector3(7.5f, 1.2f, 0.2f)));
        }
    }

    /// <summary>The lit apron and a camera on it; at night a dim blue moonlight instead of the sun.</summary>
    internal static Camera Apron(bool night = false)
    {
        RenderSettings.Ambient = night ? new Color(0.08f, 0.09f, 0.13f) : new Color(0.42f, 0.44f, 0.48f);
        StageLighting.Add(night ? new Color(0.3f, 0.35f, 0.5f) : new Color(1f, 0.97f, 0.92f), night ? 0.15f : 1.15f, new Vector3(45f, 35f, 0f));
        var ground = new SceneObject("Apron");
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -1f, 0f);
        box.Size = new Vector3(200f, 2f, 200f);
        Draw.MeshObject("ApronSurface", MeshBuilder.PlaneMesh(200f, 200f, 8, 8), Draw.Lit(new Color(0.32f, 0.32f, 0.33f), 0.2f), ground.Transform);

        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 40f;
        c.Far = 400f;
        return c;
    }

    static void Build(int only, Vector3 eye)
    {
        var c = Apron();
        var cam = c.Object;
        if (only >= 0)
        {
            var car = CatalogueCars.All[only].Build();
            car.Transform.Position = new Vector3(0f, 0.02f, 0f);
            cam.Transform.Position = eye;
            cam.Transform.Rotation = Rotation.LookRotation(new Vector3(0f, 0.7f, 0f) - eye);
            return;
        }
        for (int i = 0; i < CatalogueCars.All.Count; i++)
        {
            var car = CatalogueCars.All[i].Build();
            car.Transform.SetPositionAndRotation(new Vector3((i - 3.5f) * 2.6f, 0.02f, 0f), Rotation.Euler(0f, 35f, 0f));
        }
        cam.Transform.Position = new Vector3(0f, 6f, 19f);
        cam.Transform.Rotation = Rotation.LookRotation(new Vector3(0f, 0.6f, 0f) - cam.Transform.Position);
        c.FieldOfView = 50f;
    }
}
