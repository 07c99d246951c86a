/*
 * Assembles the car's visible parts under a new child named "Model" and hands back the four wheel
 * transforms. Build pairs meshes from SedanBodyMeshes with lit materials and places the wheels
 * from the spec. SedanTemplate calls it before making the axles, since each axle is given its left
 * and right wheel transforms, and later finds "Model" by name for the fittings.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Cars;

/// <summary>The sedan's visual model under "Model": shell, glass, roof, lamps and four tyres with rims.</summary>
public sealed class SedanModel
{
    public static readonly Color DefaultPaint = new(0.55f, 0.05f, 0.06f);

    public required Transform FrontLeft { get; init; }
    public required Transform FrontRight { get; init; }
    public required Transform RearLeft { get; init; }
    public required Transform RearRight { get; init; }

    public static SedanModel Build(Transform car, SedanSpec s, Color paint)
    {
        var model = new SceneObject("Model", car).Transform;
        Draw.MeshObject("Body", SedanBodyMeshes.Body(s), Draw.Lit(paint, 0.85f, 0.35f, "Paint"), model);
        Draw.MeshObject("Roof", SedanBodyMeshes.Roof(s), Draw.Lit(paint, 0.85f, 0.35f, "Paint"), model);
        Draw.MeshObject("Glass", SedanBodyMeshes.Glass(s), Draw.Lit(new Color(0.05f, 0.07f, 0.1f), 0.95f, 0.2f, "Glass"), model);
        var head = Draw.Lit(new Color(0.95f, 0.95f, 0.9f), 0.9f, 0f, "HeadLamp");
        head.Emission = new Color(0.3f, 0.3f, 0.28f);
        Draw.MeshObject("HeadLamps", SedanBodyMeshes.Lamps(s, front: true), head, model);
        var tail = Draw.Lit(new Color(0.6f, 0.02f, 0.02f), 0.9f, 0f, "TailLamp");
        tail.Emission = new Color(0.25f, 0f, 0f);
        Draw.MeshObject("TailLamps", SedanBodyMeshes.Lamps(s, front: false), tail, model);

        var tyreMesh = SedanBodyMeshes.Tyre(s);
        var rimMesh = SedanBodyMeshes.Rim(s);
        var tyreMat = Draw.Lit(new Color(0.06f, 0.06f, 0.065f), 0.1f, 0f, "Tyre");
        var rimMat = Draw.Lit(new Color(0.75f, 0.76f, 0.78f), 0.7f, 0.9f, "Rim");
        Transform Wheel(string name, float x, float z)
        {
            var w = Draw.MeshObject(name, tyreMesh, tyreMat, model);
            // Lifting the wheel's centre by the tyre radius puts the lowest point of the tread at
            // y = 0, the ground at rest.
            w.Transform.LocalPosition = new Vector3(x, s.TyreRadius, z);
            // Parented to the tyre so it follows its movement; the rim mesh is 0.01 wider, so it
            // shows 0.005 beyond each side.
            Draw.MeshObject("Rim", rimMesh, rimMat, w.Transform);
            return w.Transform;
        }
        // Left is negative x: a track of 1.5 puts the wheels at -0.75 and 0.75.
        float hx = s.TrackWidth * 0.5f;
        return new SedanModel
        {
            FrontLeft = Wheel("Wheel_FL", -hx, s.FrontAxleZ),
            FrontRight = Wheel("Wheel_FR", hx, s.FrontAxleZ),
            RearLeft = Wheel("Wheel_RL", -hx, s.RearAxleZ),
            RearRight = Wheel("Wheel_RR", hx, s.RearAxleZ),
        };
    }
}
