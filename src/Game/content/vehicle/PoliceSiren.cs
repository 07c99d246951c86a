using Game.Vehicle.Effects;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>
/// A police siren: a light over the red and the blue lenses of a roof bar, flashed by
/// <see cref="Varek_PoliceLights"/>, with the lenses glowing in step. The police traffic car's patrols drive
/// with it on, and so does a car carrying the customiser's police bar.
/// </summary>
public static class PoliceSiren
{
    public const string BarName = "LightBar";

    /// <summary>Fits the siren to the light-bar halves drawn under <paramref name="model"/> (red and blue told apart by colour).</summary>
    public static Varek_PoliceLights? Fit(Transform model)
    {
        MeshRenderer? red = null, blue = null;
        for (int i = 0; i < model.ChildCount; i++)
        {
            var c = model.GetChild(i);
            if (c.Name != BarName) continue;
            var r = c.Object.GetComponent<MeshRenderer>();
            if (r == null || r.SharedMaterial == null) continue;
            var m = r.SharedMaterial;
            if (m.Color.R > m.Color.B) red = r; else blue = r;
        }
        if (red == null || blue == null) return null;
        return Fit(model, red, blue);
    }

    /// <summary>Fits the siren under <paramref name="parent"/> to a bar's red and blue lens renderers.</summary>
    public static Varek_PoliceLights Fit(Transform parent, MeshRenderer red, MeshRenderer blue)
    {
        var siren = new SceneObject("Siren", parent).AddComponent<Varek_PoliceLights>();
        // The strobe drives the intensity from 0 to 1: the strength of the flash is in the colour.
        siren.redLights = new Light?[] { Lamp(siren.Transform, red, new Color(2.6f, 0.2f, 0.1f)) };
        siren.blueLights = new Light?[] { Lamp(siren.Transform, blue, new Color(0.35f, 0.8f, 3.2f)) };
        siren.redLens = Lens(red);
        siren.blueLens = Lens(blue);
        siren.redGlow = new Color(3f, 0.15f, 0.08f);
        siren.blueGlow = new Color(0.35f, 0.8f, 3.4f);
        siren.sirenMode = Varek_PoliceLights.SirenMode.On;
        return siren;
    }

    // A point light a little above the bar half, so it washes the roof, the road and what stands round the car.
    static Light Lamp(Transform parent, MeshRenderer bar, Color color)
    {
        var o = new SceneObject("SirenLight", parent);
        var filter = bar.Filter;
        var b = filter != null && filter.SharedMesh != null ? filter.SharedMesh.Bounds : default;
        var above = bar.Transform.TransformPoint(b.Center + new System.Numerics.Vector3(0f, b.Extents.Y + 0.05f, 0f));
        o.Transform.LocalPosition = parent.InverseTransformPoint(above);
        var l = o.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Color = color;
        l.Range = 6.5f;
        l.Intensity = 0f;
        return l;
    }

    // The bar's own material, made this bar's alone and dark until the strobe lights it.
    static Material Lens(MeshRenderer bar)
    {
        var m = bar.Material!;
        m.Emission = Color.Black;
        return m;
    }
}
