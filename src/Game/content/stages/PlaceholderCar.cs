/*
 * Builds a preview car from primitive meshes under one root object, which the caller receives to
 * place or turn. The side profiles are extruded across the car's width, and all four wheels share
 * the same tyre and rim meshes and materials.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Stages;

/// <summary>A car-shaped stand-in for the menu stage: body, cabin glass and four wheels.</summary>
public static class PlaceholderCar
{
    public static SceneObject Build(Color paint)
    {
        var root = new SceneObject("PreviewCar");
        var body = new MeshBuilder();
        // Side profile (z forward, y up): bumper, bonnet, windscreen, roof, rear screen, boot.
        var profile = new List<Vector2>
        {
            new(-2.25f, 0.30f), new(-2.30f, 0.62f), new(-2.05f, 0.80f), new(-1.30f, 0.86f), new(-0.75f, 1.30f),
            new(0.45f, 1.32f), new(1.20f, 0.92f), new(2.10f, 0.78f), new(2.32f, 0.58f), new(2.25f, 0.30f),
        };
        body.ExtrudeSide(profile, 1.78f);
        var bodyObj = Draw.MeshObject("Body", body.ToMesh("Body"), Draw.Lit(paint, 0.85f, 0.35f, "Paint"), root.Transform);

        var glass = new MeshBuilder();
        // At 1.80 wide against the body's 1.78, the panes stand about 1 cm proud on each side. The
        // outline stays inside the body's profile, so the glass shows only from the side.
        glass.ExtrudeSide(new List<Vector2> { new(-0.70f, 0.90f), new(-0.62f, 1.26f), new(0.40f, 1.28f), new(1.05f, 0.92f) }, 1.80f);
        Draw.MeshObject("Glass", glass.ToMesh("Glass"), Draw.Lit(new Color(0.05f, 0.07f, 0.1f), 0.95f, 0.2f, "Glass"), root.Transform);

        var tyre = MeshBuilder.CylinderMesh(0.33f, 0.24f, 0);
        var rim = MeshBuilder.CylinderMesh(0.22f, 0.26f, 0);
        var tyreMat = Draw.Lit(new Color(0.06f, 0.06f, 0.065f), 0.1f);
        var rimMat = Draw.Lit(new Color(0.75f, 0.76f, 0.78f), 0.7f, 0.9f);
        foreach (var (x, z) in new[] { (-0.78f, 1.42f), (0.78f, 1.42f), (-0.78f, -1.38f), (0.78f, -1.38f) })
        {
            var w = Draw.MeshObject("Wheel", tyre, tyreMat, root.Transform);
            // The height equals the tyre radius of 0.33, so the tyres touch y = 0 of the root;
            // change both together.
            w.Transform.LocalPosition = new Vector3(x, 0.33f, z);
            var r = Draw.MeshObject("Rim", rim, rimMat, w.Transform);
            r.Transform.LocalPosition = Vector3.Zero;
        }
        _ = bodyObj;
        return root;
    }
}
