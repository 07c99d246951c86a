using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Cars;

/// <summary>
/// A car's visual model under "Model": the body, glass house and details split by material (one shared
/// paint, glass, black trim, chrome, lamps, grille, interior and underbody), and four wheels with tyres and
/// spoked rims.
/// </summary>
public sealed class CarModel
{
    public static readonly Color DefaultPaint = new(0.55f, 0.05f, 0.06f);

    public required Transform FrontLeft { get; init; }
    public required Transform FrontRight { get; init; }
    public required Transform RearLeft { get; init; }
    public required Transform RearRight { get; init; }

    public static CarModel Build(Transform car, CarSpec s, Color paint)
    {
        var model = new SceneObject("Model", car).Transform;
        var profile = new CarBodyProfile(s);
        var materials = Materials(paint);
        Place(model, CarBodyMeshes.LowerBody(profile), materials, "Body", "BodyTrim", "Underbody", "Interior");
        Place(model, CarBodyMeshes.Greenhouse(profile), materials, "Roof", "Seals", "Cabin", "Cabin", glass: "Glass");
        Place(model, CarDetailMeshes.Build(profile), materials, "Fittings", "FittingsTrim", "Tips", "Seats");

        var tyreMesh = CarWheelMeshes.Tyre(s);
        var (rimMesh, wellMesh, discMesh) = CarWheelMeshes.Rim(s, s.Body.Spokes);
        var tyreMat = Draw.Lit(new Color(0.06f, 0.06f, 0.065f), 0.15f, 0f, "Tyre");
        var rimMat = Draw.Lit(s.Body.RimColor, 0.75f, 0.9f, "Rim");
        var wellMat = Draw.Lit(new Color(0.03f, 0.03f, 0.035f), 0.1f, 0f, "RimWell");
        var discMat = Draw.Lit(new Color(0.35f, 0.35f, 0.36f), 0.5f, 0.9f, "BrakeDisc");
        Transform Wheel(string name, float x, float z)
        {
            var w = Draw.MeshObject(name, tyreMesh, tyreMat, model);
            w.Transform.LocalPosition = new Vector3(x, s.TyreRadius, z);
            var rim = Draw.MeshObject("Rim", rimMesh, rimMat, w.Transform).Transform;
            // The rim is drawn for a right-hand wheel; a left one is turned round so its face looks outwards.
            if (x < 0f) rim.LocalRotation = Rotation.Euler(0f, 180f, 0f);
            Draw.MeshObject("RimWell", wellMesh, wellMat, rim);
            Draw.MeshObject("BrakeDisc", discMesh, discMat, rim);
            return w.Transform;
        }
        float hx = s.TrackWidth * 0.5f;
        return new CarModel
        {
            FrontLeft = Wheel("Wheel_FL", -hx, s.FrontAxleZ),
            FrontRight = Wheel("Wheel_FR", hx, s.FrontAxleZ),
            RearLeft = Wheel("Wheel_RL", -hx, s.RearAxleZ),
            RearRight = Wheel("Wheel_RR", hx, s.RearAxleZ),
        };
    }

    static Dictionary<BodySlot, Material> Materials(Color paint)
    {
        var head = Draw.Lit(new Color(0.95f, 0.95f, 0.9f), 0.95f, 0f, "HeadLamp");
        head.Emission = new Color(0.35f, 0.35f, 0.32f);
        var tail = Draw.Lit(new Color(0.6f, 0.02f, 0.02f), 0.9f, 0f, "TailLamp");
        tail.Emission = new Color(0.3f, 0f, 0f);
        return new Dictionary<BodySlot, Material>
        {
            [BodySlot.Paint] = Draw.Lit(paint, 0.85f, 0.35f, "Paint"),
            [BodySlot.Glass] = Draw.Lit(new Color(0.05f, 0.07f, 0.1f), 0.95f, 0.2f, "Glass"),
            [BodySlot.Trim] = Draw.Lit(new Color(0.05f, 0.05f, 0.055f), 0.35f, 0f, "Trim"),
            [BodySlot.Chrome] = Draw.Lit(new Color(0.85f, 0.86f, 0.88f), 0.95f, 1f, "Chrome"),
            [BodySlot.Underbody] = Draw.Lit(new Color(0.04f, 0.04f, 0.045f), 0.1f, 0f, "Underbody"),
            [BodySlot.Interior] = Draw.Lit(new Color(0.13f, 0.12f, 0.11f), 0.2f, 0f, "Interior"),
            [BodySlot.HeadLamp] = head,
            [BodySlot.TailLamp] = tail,
            [BodySlot.Grille] = Draw.Lit(new Color(0.02f, 0.02f, 0.025f), 0.3f, 0.2f, "Grille"),
        };
    }

    /// <summary>One drawn object per material of the skin, named after the part (paint, trim, underbody, interior, then the rest by slot).</summary>
    static void Place(Transform model, CarSurface skin, Dictionary<BodySlot, Material> materials, string paint, string trim, string under, string interior, string glass = "Glass")
    {
        var normals = skin.Normals();
        foreach (BodySlot slot in Enum.GetValues<BodySlot>())
        {
            string name = slot switch
            {
                BodySlot.Paint => paint,
                BodySlot.Trim => trim,
                BodySlot.Underbody => under,
                BodySlot.Interior => interior,
                BodySlot.Glass => glass,
                BodySlot.HeadLamp => "HeadLamps",
                BodySlot.TailLamp => "TailLamps",
                _ => paint + slot,
            };
            var mesh = skin.ToMesh((int)slot, name, normals);
            if (mesh != null) Draw.MeshObject(name, mesh, materials[slot], model);
        }
    }
}
