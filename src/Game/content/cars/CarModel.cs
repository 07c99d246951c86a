using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Cars;

/// <summary>
/// A car's visual model under "Model" (car frame, unrotated at the root's origin), split the way a crash
/// treats it apart:
/// <list type="bullet">
/// <item>The body shell: the lower body, glass house and details, one mesh object per material (one shared
/// paint, glass, black trim, chrome, lamps, grille, interior and underbody), named "Body", "BodyTrim",
/// "Underbody", "Interior", "Roof", "Seals", "Cabin", "Glass", "Fittings", "FittingsTrim", "Tips",
/// "Seats", "HeadLamps", "TailLamps" and slot-named extras ("BodyChrome"...). "Body", the painted lower
/// body, is the main deformable mesh (several thousand vertices); "PanelLiners" is the dark bay each panel
/// covers, seen once the panel is gone.</item>
/// <item>The wheels "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR": the tyre mesh with a "Rim" child
/// (and "RimWell", "BrakeDisc" under it), each under its wheel collider's model; never deformed.</item>
/// <item>The detachable panels "Hood", "Trunk" (not on a pickup or a hatch), "Door_FL", "Door_FR",
/// "Door_RL", "Door_RR" (four-door bodies), "Bumper_F", "Bumper_R": each an object at its hinge point on the
/// "Varek_DetachablePart" layer with a rigid body (its own mass), a box collider kept inside the body's
/// boxes, a configurable joint to the car's body (hinge axis, authored loose motions), a "COM" child, a
/// <c>Varek_DetachablePart</c>, its skin as mesh objects named like the shell's but for its paint,
/// "PanelPaint" ("Body" is the shell's alone), and an "Inner" painted back face. A whole panel rides on
/// the body with its rigid body, collider and joint switched off (its mass in the body's); they come on
/// when it works loose.</item>
/// </list>
/// Every mesh is readable (vertices on the CPU) and starts static; a damage system that writes one marks
/// it <c>Dynamic</c> and works on the object's own copy (<c>MeshFilter.Mesh</c>). The model's
/// <c>MeshLoader.damageMeshFilter</c> lists the skin meshes to deform, the shell's "Body" first. The car's
/// fittings then move everything but the wheels under a leaning "Shell" child of "Model".
/// </summary>
public sealed class CarModel
{
    public static readonly Color DefaultPaint = new(0.55f, 0.05f, 0.06f);

    public required Transform FrontLeft { get; init; }
    public required Transform FrontRight { get; init; }
    public required Transform RearLeft { get; init; }
    public required Transform RearRight { get; init; }

    /// <summary>Mass of the detachable panels, kg: their own bodies' (the car's body takes it while they ride on it).</summary>
    public float PanelMass { get; init; }

    public static CarModel Build(Transform car, CarSpec s, Color paint)
    {
        var model = new SceneObject("Model", car).Transform;
        var profile = new CarBodyProfile(s);
        var panels = new CarPanels(profile);
        var materials = Materials(paint);
        var lower = CarBodyMeshes.LowerBody(profile);
        var glassHouse = CarBodyMeshes.Greenhouse(profile);
        var details = CarDetailMeshes.Build(profile);
        var lowerPanel = SkinPanels(lower, panels, false);
        var glassPanel = SkinPanels(glassHouse, panels, true);
        var detailCentres = details.PieceCentres();
        var detailPanel = new CarPanel[details.Triangles.Count];
        for (int t = 0; t < detailPanel.Length; t++) detailPanel[t] = panels.OfDetail(detailCentres[t]);

        var lowerCut = new SkinCut(lower, lowerPanel);
        var glassCut = new SkinCut(glassHouse, glassPanel);
        var detailCut = new SkinCut(details, detailPanel);
        var damage = new List<MeshFilter>();
        var shellLower = Place(model, lowerCut, CarPanel.Shell, Vector3.Zero, materials, "Body", "BodyTrim", "Underbody", "Interior");
        var shellGlass = Place(model, glassCut, CarPanel.Shell, Vector3.Zero, materials, "Roof", "Seals", "Cabin", "Cabin", glass: "Glass");
        damage.AddRange(shellLower);
        damage.AddRange(shellGlass);
        Place(model, detailCut, CarPanel.Shell, Vector3.Zero, materials, "Fittings", "FittingsTrim", "Tips", "Seats");
        Liners(model, lowerCut, materials[BodySlot.Paint]);

        var carBody = car.Object.GetComponent<Platform.Physics.RigidBody>();
        float panelMass = 0f;
        foreach (var p in panels.Present())
        {
            if (Array.IndexOf(lowerPanel, p) < 0 && Array.IndexOf(glassPanel, p) < 0) continue;
            var part = CarPanelPart.Build(model, panels, p, carBody);
            var origin = part.Transform.LocalPosition;
            var meshes = Place(part.Transform, lowerCut, p, origin, materials, "PanelPaint", "BodyTrim", "Underbody", "Interior");
            meshes.AddRange(Place(part.Transform, glassCut, p, origin, materials, "Roof", "Seals", "Cabin", "Cabin", glass: "Glass"));
            Place(part.Transform, detailCut, p, origin, materials, "Fittings", "FittingsTrim", "Tips", "Seats");
            damage.AddRange(meshes);
            var inner = lower.ToMesh("Inner", lowerCut.Normals, lowerCut.Of(p), origin, backFace: true);
            if (inner != null) Draw.MeshObject("Inner", inner, materials[BodySlot.Paint], part.Transform);
            CarPanelPart.Finish(part, s);
            panelMass += CarPanels.Mass(p);
        }
        // The body's main mesh leads the list the deformation reads.
        int main = damage.FindIndex(f => f.Object.Name == "Body" && f.Transform.Parent == model);
        if (main > 0) (damage[0], damage[main]) = (damage[main], damage[0]);
        model.Object.AddComponent<Game.GameFlow.MeshLoader>().damageMeshFilter = damage;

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
            PanelMass = panelMass,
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

    /// <summary>The panel of each triangle of a skin.</summary>
    static CarPanel[] SkinPanels(CarSurface skin, CarPanels panels, bool glassHouse)
    {
        var o = new CarPanel[skin.Triangles.Count];
        for (int t = 0; t < o.Length; t++) o[t] = panels.OfSkin(skin.Centre(t), skin.FaceNormal(t), glassHouse);
        return o;
    }

    /// <summary>
    /// One drawn object per material of the skin's triangles on <paramref name="panel"/>, named after the part
    /// (paint, trim, underbody, interior, then the rest by slot), in the frame of <paramref name="parent"/>
    /// whose car-frame origin is <paramref name="origin"/>; the mesh filters of the paint, trim and glass.
    /// </summary>
    static List<MeshFilter> Place(Transform parent, SkinCut skin, CarPanel panel, Vector3 origin,
        Dictionary<BodySlot, Material> materials, string paint, string trim, string under, string interior, string glass = "Glass")
    {
        var skinMeshes = new List<MeshFilter>();
        foreach (BodySlot slot in Slots)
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
            var mesh = skin.Surface.ToMesh(name, skin.Normals, skin.Of(panel, slot), origin);
            if (mesh == null) continue;
            var o = Draw.MeshObject(name, mesh, materials[slot], parent);
            if (slot is BodySlot.Paint or BodySlot.Trim or BodySlot.Glass) skinMeshes.Add(o.GetComponent<MeshFilter>()!);
        }
        return skinMeshes;
    }

    static readonly BodySlot[] Slots = Enum.GetValues<BodySlot>();

    /// <summary>
    /// A skin with its normals and its triangles sorted once by panel and slot (in their order on the skin), so
    /// cutting it into a mesh per panel and slot reads each triangle once, not once for every mesh.
    /// </summary>
    sealed class SkinCut
    {
        public readonly CarSurface Surface;
        public readonly Vector3[] Normals;
        public readonly CarPanel[] PanelOf;
        readonly List<int>[,] byPanelSlot;
        readonly List<int>[] byPanel;

        public SkinCut(CarSurface surface, CarPanel[] panelOf)
        {
            Surface = surface;
            Normals = surface.Normals();
            PanelOf = panelOf;
            int panels = Enum.GetValues<CarPanel>().Length;
            byPanelSlot = new List<int>[panels, Slots.Length];
            byPanel = new List<int>[panels];
            for (int p = 0; p < panels; p++)
            {
                byPanel[p] = new List<int>();
                for (int k = 0; k < Slots.Length; k++) byPanelSlot[p, k] = new List<int>();
            }
            var tris = surface.Triangles;
            for (int t = 0; t < tris.Count; t++)
            {
                int slot = tris[t].Slot;
                if (slot >= 0 && slot < Slots.Length) byPanelSlot[(int)panelOf[t], slot].Add(t);
                byPanel[(int)panelOf[t]].Add(t);
            }
        }

        public List<int> Of(CarPanel panel, BodySlot slot) => byPanelSlot[(int)panel, (int)slot];
        public List<int> Of(CarPanel panel) => byPanel[(int)panel];
    }

    // The painted bay under each panel, a few centimetres inside the skin: hidden by the panel while it is
    // there, and what a seam between a panel and the shell lets through, so the seam does not show.
    static void Liners(Transform model, SkinCut skin, Material paint)
    {
        var off = new List<int>();
        for (int t = 0; t < skin.PanelOf.Length; t++) if (skin.PanelOf[t] != CarPanel.Shell) off.Add(t);
        var mesh = skin.Surface.ToMesh("PanelLiners", skin.Normals, off, inset: 0.03f);
        if (mesh != null) Draw.MeshObject("PanelLiners", mesh, paint, model);
    }
}
