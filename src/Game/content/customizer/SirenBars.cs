/*
 * Builds three roof light units as hidden scene objects under one parent, sized and placed from
 * the car's body profile. Build makes one material array for the three; Bar and Beacon shape a
 * surface whose pieces carry slot numbers, and Siren turns each used slot into a mesh with the
 * material of the same number. Only the police bar's red and blue renderers go on to PoliceSiren.
 */
using System.Numerics;
using Game.Content.Cars;
using Game.Garage.Customizer;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Customizer;

/// <summary>
/// The customiser's roof lights, standing on the middle of the roof on small feet: a police bar (red and
/// blue, flashing like a patrol car's once fitted), a recovery bar (amber with white work lamps) and a single
/// blue beacon. The lenses glow.
/// </summary>
public static class SirenBars
{
    /// <summary>
    /// Slot numbers tagged on the surface pieces and used as indexes into the material array in
    /// Build; the two orders must stay the same.
    /// </summary>
    const int Base = 0, Red = 1, Blue = 2, Amber = 3, White = 4, Chrome = 5;

    public static Varek_VehicleUpgrade_Siren[] Build(Transform parent, CarBodyProfile pr)
    {
        var mats = new[]
        {
            Draw.Lit(new Color(0.05f, 0.05f, 0.055f), 0.5f, 0.1f, "SirenBase"),
            Lens(new Color(0.9f, 0.05f, 0.04f), "SirenRed"),
            Lens(new Color(0.08f, 0.25f, 1f), "SirenBlue"),
            Lens(new Color(1f, 0.55f, 0.02f), "SirenAmber"),
            Lens(new Color(0.95f, 0.95f, 0.9f), "SirenWhite"),
            Draw.Lit(new Color(0.8f, 0.81f, 0.83f), 0.9f, 1f, "SirenChrome"),
        };
        var s = pr.Spec;
        // Halfway along the roof, then 0.1 towards the front; the height is read at that very
        // station so the unit follows the roof's curve.
        float z = (pr.Shape.RoofRearZ + pr.Shape.RoofFrontZ) * 0.5f + 0.1f, y = pr.RoofY(z);
        // Half the bar's length, at most 0.55 and at most 80% of the roof's half-width: a 1.8 wide
        // body with a roof factor of 0.7 gives 0.9 * 0.7 * 0.8 = 0.504.
        float half = MathF.Min(0.55f, s.BodyWidth * 0.5f * pr.Shape.RoofWidth * 0.8f);
        var police = Siren(parent, "Siren_Police", Bar(y, z, half, Red, Blue), mats, out var lenses);
        // Bar puts Red on one side and Blue on the other, which is why both slots are taken as
        // filled here. The object is already inactive when it is fitted.
        Game.Content.Vehicle.PoliceSiren.Fit(police.Transform, lenses[Red]!, lenses[Blue]!);
        return new[]
        {
            police,
            Siren(parent, "Siren_Recovery", Bar(y, z, half, Amber, Amber), mats, out _),
            Siren(parent, "Siren_Beacon", Beacon(y, z), mats, out _),
        };
    }

    static Material Lens(Color c, string name)
    {
        var m = Draw.Lit(c, 0.9f, 0f, name);
        m.Emission = c * 1.6f;
        return m;
    }

    // The bar, hidden until chosen, with its drawn part of each material slot (none where the slot is unused).
    static Varek_VehicleUpgrade_Siren Siren(Transform parent, string name, CarSurface skin, Material[] mats, out MeshRenderer?[] parts)
    {
        var o = new SceneObject(name, parent);
        var siren = o.AddComponent<Varek_VehicleUpgrade_Siren>();
        // Computed once for the whole surface and passed to each slot's mesh, so the split by
        // material works from a single set of normals.
        var normals = skin.Normals();
        parts = new MeshRenderer?[mats.Length];
        for (int slot = 0; slot < mats.Length; slot++)
            if (skin.ToMesh(slot, $"{name}_{slot}", normals) is { } mesh)
                parts[slot] = Draw.MeshObject(mats[slot].Name, mesh, mats[slot], o.Transform).GetComponent<MeshRenderer>();
        o.SetActive(false);
        return siren;
    }

    /// <summary>
    /// Outline of a rounded rectangle, counter-clockwise from the right side; w and h are
    /// half-sizes, so the full width is 2w. The radius must not exceed either, or the corner
    /// centres cross over. Three steps give four points a corner, 16 in all.
    /// </summary>
    static Vector2[] Rounded(float w, float h, float r, int steps = 3)
    {
        var pts = new List<Vector2>();
        var corners = new[] { new Vector2(w - r, h - r), new Vector2(-w + r, h - r), new Vector2(-w + r, -h + r), new Vector2(w - r, -h + r) };
        for (int c = 0; c < 4; c++)
            for (int i = 0; i <= steps; i++)
            {
                // Each corner sweeps a quarter turn from where the last one ended: corner 1 runs
                // from 90 to 180 degrees.
                float a = MathF.PI * 0.5f * (c + i / (float)steps);
                pts.Add(corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        return pts.ToArray();
    }

    /// <summary>
    /// Each foot is a (z, y) profile drawn out 0.06 along X. It starts 0.01 below the roof height,
    /// leaving no gap, and ends at y + 0.04, where Bar sets its body.
    /// </summary>
    static void Feet(CarSurface skin, float y, float z, float half)
    {
        foreach (float x in new[] { -half * 0.75f, half * 0.75f })
            skin.Prism(new Vector3(x - 0.03f, 0f, 0f), Vector3.UnitX * 0.06f, Vector3.UnitZ, Vector3.UnitY,
                new[] { new Vector2(z + 0.1f, y - 0.01f), new Vector2(z + 0.07f, y + 0.04f), new Vector2(z - 0.07f, y + 0.04f), new Vector2(z - 0.1f, y - 0.01f) }, Chrome);
    }

    // A low bar across the roof: a dark body with four lens blocks a side and a white work lamp at each end.
    static CarSurface Bar(float y, float z, float half, int left, int right)
    {
        var skin = new CarSurface();
        Feet(skin, y, z, half);
        float by = y + 0.04f;
        var body = Rounded(0.12f, 0.03f, 0.025f);
        skin.Prism(new Vector3(-half, by + 0.03f, z), Vector3.UnitX * half * 2f, Vector3.UnitZ, Vector3.UnitY, body, Base);
        var lens = Rounded(0.11f, 0.038f, 0.03f);
        int blocks = 4;
        // The 0.1 taken off leaves room for the centre gap and the end lamp. With half = 0.5 a
        // span is 0.1: blocks start at 0.04, 0.14, 0.24 and 0.34, the last ends at 0.428, and the
        // lamp runs from 0.445 to 0.495.
        float span = (half - 0.1f) / blocks;
        for (int i = 0; i < blocks; i++)
            foreach (float side in new[] { -1f, 1f })
            {
                float x0 = side * (0.04f + i * span);
                // Extruding by the signed side makes both halves grow outwards from the centre.
                // The lens outline's bottom is at by + 0.057, slightly inside the body, whose top
                // is at by + 0.06.
                skin.Prism(new Vector3(x0, by + 0.095f, z), Vector3.UnitX * side * (span - 0.012f), Vector3.UnitZ, Vector3.UnitY, lens, side < 0f ? left : right);
            }
        foreach (float side in new[] { -1f, 1f })
            skin.Prism(new Vector3(side * (half - 0.055f), by + 0.095f, z), Vector3.UnitX * side * 0.05f, Vector3.UnitZ, Vector3.UnitY, lens, White);
        return skin;
    }

    static CarSurface Beacon(float y, float z)
    {
        var skin = new CarSurface();
        skin.Ellipsoid(new Vector3(0f, y + 0.1f, z), new Vector3(0.075f, 0.08f, 0.075f), Blue, 8, 16);
        // Here the outline lies flat in X and Z and is drawn upwards, from just under the roof
        // height to y + 0.035, as a plate beneath the dome.
        skin.Prism(new Vector3(0f, y - 0.005f, z), Vector3.UnitY * 0.04f, Vector3.UnitX, Vector3.UnitZ, Rounded(0.09f, 0.09f, 0.06f), Base);
        return skin;
    }
}
