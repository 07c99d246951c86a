using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Scenes_;

/// <summary>An open lit ground with a parked car, standing in for a world scene still to be built.</summary>
public static class PlaceholderWorldScene
{
    public static void Build(Scene scene)
    {
        StageLighting.Add(new Color(1f, 0.96f, 0.9f), 1.15f, new Vector3(45, 30, 0));
        Draw.MeshObject("Ground", MeshBuilder.PlaneMesh(400, 400, 8, 8), Draw.Lit(new Color(0.3f, 0.42f, 0.25f), 0.05f));
        PlaceholderCar.Build(new Color(0.1f, 0.3f, 0.8f));
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(6, 3, -8);
        cam.Transform.LookAt(new Vector3(0, 0.5f, 0));
    }
}
