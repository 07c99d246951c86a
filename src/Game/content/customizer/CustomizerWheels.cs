using Game.Content.Cars;
using Game.Content.Tuning;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Customizer;

/// <summary>
/// The wheel models of the customiser's wheel catalogue, one per entry: a tyre with a rim of its own design
/// and finish, 17 inches on a 205/45 tyre (the off-road one 15 inches on a tall, wide tyre). Built for a
/// left-hand wheel (outboard is -x); the wheel manager mirrors them on the right and sizes them to each car.
/// </summary>
public static class CustomizerWheels
{
    readonly record struct Finish(string Style, Color Metal, float Smooth, float Metallic, bool OffRoad = false);

    // In the catalogue's order of names.
    static readonly Finish[] Finishes =
    {
        new("Rally Twelve", new Color(0.62f, 0.63f, 0.65f), 0.55f, 0.8f),
        new("Classic Five", new Color(0.05f, 0.05f, 0.06f), 0.85f, 0.4f),
        new("Cross Mesh", new Color(0.78f, 0.62f, 0.25f), 0.8f, 1f),
        new("Deep Dish", new Color(0.9f, 0.91f, 0.93f), 0.95f, 1f),
        new("Split Six", new Color(0.2f, 0.21f, 0.23f), 0.7f, 0.9f),
        new("Turbine", new Color(0.92f, 0.92f, 0.9f), 0.6f, 0.1f),
        new("Heavy Four", new Color(0.08f, 0.08f, 0.085f), 0.25f, 0.1f, OffRoad: true),
        new("Lattice", new Color(0.85f, 0.86f, 0.88f), 0.95f, 1f),
    };

    /// <summary>Attaches a model to each catalogue entry (in the template store: call it from the asset's builder).</summary>
    public static void Attach(Varek_ChangableWheels.ChangableWheels[] entries)
    {
        var tyreMat = Draw.Lit(new Color(0.06f, 0.06f, 0.065f), 0.15f, 0f, "Tyre");
        var wellMat = Draw.Lit(new Color(0.03f, 0.03f, 0.035f), 0.1f, 0f, "RimWell");
        for (int i = 0; i < entries.Length && i < Finishes.Length; i++)
            entries[i].wheel = Model(entries[i].name, Finishes[i], tyreMat, wellMat);
    }

    static SceneObject Model(string name, Finish f, Material tyreMat, Material wellMat)
    {
        var spec = f.OffRoad
            ? new CarSpec { TyreRadius = 0.33f, TyreWidth = 0.245f, RimRadius = 0.19f }
            : new CarSpec { TyreRadius = 0.316f, TyreWidth = 0.205f, RimRadius = 0.2159f };
        var style = Array.Find(RimStyles.All, s => s.Name == f.Style);
        var root = new SceneObject("Wheel_" + name.Replace(' ', '_'));
        // Turned round so the rim's face looks out to the left.
        var turned = new SceneObject("Turned", root.Transform).Transform;
        turned.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        Draw.MeshObject("Tyre", CarWheelMeshes.Tyre(spec), tyreMat, turned);
        var (metal, well) = RimStyles.Rim(spec, style);
        Draw.MeshObject("Rim", metal, Draw.Lit(f.Metal, f.Smooth, f.Metallic, "Rim_" + f.Style), turned);
        Draw.MeshObject("RimWell", well, wellMat, turned);
        return root;
    }
}
