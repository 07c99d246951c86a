/*
 * Registers two scenes that share one Build and differ only in where the camera stands and looks,
 * one from each side of the row. Build sets the light and ground, places the cars from low to high
 * x, lights the lamps of some, and adds the camera last.
 */
using System.Numerics;
using Game.Content.Stages;
using Game.Content.Traffic;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Traffic;

namespace Bench.Traffic;

/// <summary>93: the traffic car kinds on a lit apron, three-quarter view, brake lamps and left indicators lit on every other one.</summary>
public static class TrafficLineupScene
{
    public const int Lineup = 93, Rear = 94;

    public static void Register()
    {
        Scenes.Register(Lineup, "TrafficLineup", _ => Build(new Vector3(-2f, 7f, 26f), new Vector3(4f, 0.8f, 0f)));
        Scenes.Register(Rear, "TrafficLineupRear", _ => Build(new Vector3(6f, 5f, -22f), new Vector3(2f, 0.8f, 0f)));
    }

    static void Build(Vector3 eye, Vector3 look)
    {
        RenderSettings.Ambient = new Color(0.42f, 0.44f, 0.48f);
        StageLighting.Add(new Color(1f, 0.97f, 0.92f), 1.15f, new Vector3(45f, 35f, 0f));
        var ground = new SceneObject("Apron");
        var box = ground.AddComponent<BoxCollider>();
        // Centre -1 with height 2 puts the top of the box at y = 0.
        box.Center = new Vector3(0f, -1f, 0f);
        box.Size = new Vector3(300f, 2f, 300f);
        Draw.MeshObject("ApronSurface", MeshBuilder.PlaneMesh(300f, 300f, 8, 8), Draw.Lit(new Color(0.32f, 0.32f, 0.33f), 0.2f), ground.Transform);
        // x is the near edge of the next car's slot, not its centre. With 1.8 m wide bodies the
        // first centre is at -13.1 and the next slot starts at -10.6, leaving 1.6 m between slots.
        float x = -14f;
        for (int i = 0; i < TrafficCarKind.All.Length; i++)
        {
            var kind = TrafficCarKind.All[i];
            var car = Objects.Instantiate(Assets.Load<SceneObject>(kind.Name)!, new Vector3(x + kind.Body.Width * 0.5f, 0.02f, 0f), Rotation.Euler(0f, 20f, 0f));
            car.SetActive(true);
            x += kind.Body.Width + 1.6f;
            // Even indices stay unlit, so lit and unlit lamps can be compared side by side.
            if (i % 2 == 0) continue;
            var v = car.GetComponent<TrafficVehicle>()!;
            foreach (var r in v.BrakeLamps) r.Material!.Emission = v.BrakeOn;
            foreach (var r in v.LeftIndicators) r.Material!.Emission = v.IndicatorOn;
        }
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 50f;
        c.Far = 400f;
        cam.Transform.Position = eye;
        cam.Transform.Rotation = Rotation.LookRotation(look - eye);
    }
}
