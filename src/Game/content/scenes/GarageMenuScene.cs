/*
 * Builds the garage stage in one pass: sun, floor, turntable with the car as its child so that
 * both turn together, a fixed camera aimed just above the table's centre, and last the game
 * services.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Scenes_;

/// <summary>The garage menu's stage: a lit floor and a car on a turntable.</summary>
public static class GarageMenuScene
{
    public static void Build(Scene scene)
    {
        StageLighting.Add(new Color(1f, 0.97f, 0.92f), 1.1f, new Vector3(50, -35, 0));

        var floor = Draw.MeshObject("Floor", MeshBuilder.PlaneMesh(60, 60, 6, 6), Draw.Lit(new Color(0.32f, 0.33f, 0.36f), 0.15f));
        floor.Transform.Position = Vector3.Zero;

        var tableMat = Draw.Lit(new Color(0.55f, 0.56f, 0.6f), 0.6f, 0.8f, "Turntable");
        var table = Draw.MeshObject("Turntable", MeshBuilder.CylinderMesh(3.2f, 0.12f, 1), tableMat);
        // Raised by half its 0.12 thickness, the table rests on the floor at y = 0. The car's
        // local 0.06 then puts it at 0.12, the table's top.
        table.Transform.Position = new Vector3(0, 0.06f, 0);
        table.AddComponent<Turntable>().DegreesPerSecond = 14f;

        var car = PlaceholderCar.Build(new Color(0.75f, 0.08f, 0.1f));
        car.Transform.SetParent(table.Transform, false);
        car.Transform.LocalPosition = new Vector3(0, 0.06f, 0);

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 40f;
        cam.Transform.Position = new Vector3(5.8f, 2.1f, -6.4f);
        cam.Transform.LookAt(new Vector3(0, 0.6f, 0));

        Services.GameServices.Place();
    }
}
