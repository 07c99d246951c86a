using System.Numerics;
using Game.Content.Cars;
using Game.Garage.Customizer;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Customizer;

/// <summary>
/// The customiser's spoilers, shaped on the car's own tail: a boot-lid lip, a roof spoiler over the rear
/// screen, a swan-neck wing hung from its blade and a two-plane wing with tall endplates. Painted parts
/// share the body paint, so they wear the car's colour; the rest is dark carbon. A hatch or an estate,
/// which has no boot lid, carries the deck-mounted ones on its roof's rear edge.
/// </summary>
public static class SpoilerShapes
{
    const int Painted = 0, Carbon = 1;
    static readonly Vector3 X = Vector3.UnitX, Y = Vector3.UnitY, Z = Vector3.UnitZ;

    public static Varek_VehicleUpgrade_Spoiler[] Build(Transform parent, CarBodyProfile pr, Material? paint)
    {
        paint ??= Draw.Lit(CarModel.DefaultPaint, 0.85f, 0.35f, "Paint");
        var carbon = Draw.Lit(new Color(0.035f, 0.035f, 0.04f), 0.6f, 0.2f, "SpoilerCarbon");
        var mats = new[] { paint, carbon };
        return new[]
        {
            Spoiler(parent, "Spoiler_BootLip", Lip(pr), mats),
            Spoiler(parent, "Spoiler_Roof", Roof(pr), mats),
            Spoiler(parent, "Spoiler_SwanNeck", SwanNeck(pr), mats),
            Spoiler(parent, "Spoiler_TwinPlane", TwinPlane(pr), mats),
        };
    }

    static Varek_VehicleUpgrade_Spoiler Spoiler(Transform parent, string name, CarSurface skin, Material[] mats)
    {
        var o = new SceneObject(name, parent);
        var sp = o.AddComponent<Varek_VehicleUpgrade_Spoiler>();
        var normals = skin.Normals();
        for (int slot = 0; slot < mats.Length; slot++)
        {
            if (skin.ToMesh(slot, $"{name}_{slot}", normals) is not { } mesh) continue;
            var part = Draw.MeshObject(slot == Painted ? "Paint" : "Carbon", mesh, mats[slot], o.Transform);
            if (slot == Painted)
            {
                sp.bodyRenderer = part.GetComponent<MeshRenderer>();
                sp.index = 0;
            }
        }
        o.SetActive(false);
        return sp;
    }

    static bool NoBootLid(CarBodyProfile pr) => pr.Shape.GreenhouseRearZ < pr.Spec.RearZ + 0.45f;

    /// <summary>Where a deck wing stands: its station, the deck height there and the half-span.</summary>
    static (float Z, float Y, float Half, float Scale) Deck(CarBodyProfile pr)
    {
        var s = pr.Spec;
        float z = s.RearZ + 0.22f, y = pr.TopY(pr.At(z), 0f), half = MathF.Min(pr.ShoulderX(pr.At(z)), s.BodyWidth * 0.5f - 0.05f);
        if (NoBootLid(pr))
        {
            z = pr.Shape.RoofRearZ + 0.06f;
            y = pr.RoofY(z) - 0.01f;
            half = MathF.Min(half, s.BodyWidth * 0.5f * pr.Shape.RoofWidth);
            return (z, y, half, 0.4f);
        }
        return (z, y, half, 1f);
    }

    // An airfoil in the (z, y) plane, leading edge forward.
    static Vector2[] Blade(float chord, float thick, float z0, float y0, float tilt) => new[]
    {
        new Vector2(z0, y0), new Vector2(z0 - chord * 0.12f, y0 + thick * 0.85f), new Vector2(z0 - chord * 0.45f, y0 + thick + tilt * 0.4f),
        new Vector2(z0 - chord, y0 + thick * 0.3f + tilt), new Vector2(z0 - chord, y0 + thick * 0.05f + tilt), new Vector2(z0 - chord * 0.5f, y0 - thick * 0.2f + tilt * 0.3f),
    };

    static CarSurface Lip(CarBodyProfile pr)
    {
        var s = pr.Spec;
        var skin = new CarSurface();
        var (z, y, half, _) = Deck(pr);
        if (NoBootLid(pr))
        {
            // On a hatch: a short peak at the roof's end.
            skin.Prism(new Vector3(-half * 0.95f, 0f, 0f), X * half * 1.9f, Z, Y,
                new[] { new Vector2(z + 0.05f, y), new Vector2(z - 0.12f, y + 0.015f), new Vector2(z - 0.14f, y - 0.005f), new Vector2(z - 0.02f, y - 0.02f) }, Painted);
            return skin;
        }
        float zl = s.RearZ + 0.07f, yl = pr.TopY(pr.At(zl), 0f), hl = pr.ShoulderX(pr.At(zl)) * 0.9f;
        skin.Prism(new Vector3(-hl, 0f, 0f), X * hl * 2f, Z, Y,
            new[] { new Vector2(zl + 0.09f, yl - 0.004f), new Vector2(zl - 0.03f, yl + 0.035f), new Vector2(zl - 0.05f, yl + 0.03f), new Vector2(zl - 0.04f, yl - 0.008f) }, Painted);
        return skin;
    }

    static CarSurface Roof(CarBodyProfile pr)
    {
        var s = pr.Spec;
        var skin = new CarSurface();
        float z = pr.Shape.RoofRearZ + 0.02f, y = pr.RoofY(z) - 0.005f;
        float half = s.BodyWidth * 0.5f * pr.Shape.RoofWidth * 0.92f;
        // A blade carried back past the roof, over the top of the rear screen.
        skin.Prism(new Vector3(-half, 0f, 0f), X * half * 2f, Z, Y,
            new[] { new Vector2(z + 0.12f, y), new Vector2(z - 0.05f, y + 0.03f), new Vector2(z - 0.24f, y + 0.012f), new Vector2(z - 0.25f, y - 0.004f), new Vector2(z - 0.05f, y - 0.012f) }, Painted);
        // Small side fins closing the blade's ends.
        foreach (float side in new[] { -1f, 1f })
            skin.Prism(new Vector3(side * half - side * 0.012f, 0f, 0f), X * side * 0.012f, Z, Y,
                new[] { new Vector2(z + 0.02f, y - 0.012f), new Vector2(z - 0.22f, y + 0.012f), new Vector2(z - 0.24f, y - 0.03f), new Vector2(z - 0.02f, y - 0.04f) }, Carbon);
        return skin;
    }

    static CarSurface SwanNeck(CarBodyProfile pr)
    {
        var skin = new CarSurface();
        var (z, y, half, k) = Deck(pr);
        float height = 0.26f * k + 0.05f, chord = 0.30f, top = y + height;
        float bz = z + 0.02f;
        skin.Prism(new Vector3(-half, 0f, 0f), X * half * 2f, Z, Y, Blade(chord, 0.04f, bz + chord * 0.5f, top, 0.03f), Carbon);
        // The necks rise behind the blade, curl over it and hold it from above.
        foreach (float x in new[] { -half * 0.45f, half * 0.45f })
        {
            var neck = new[]
            {
                new Vector2(z - 0.02f, y - 0.01f), new Vector2(z - 0.1f, y + height * 0.5f), new Vector2(bz - 0.02f, top + 0.075f),
                new Vector2(bz + 0.06f, top + 0.07f), new Vector2(bz + 0.05f, top + 0.035f), new Vector2(z - 0.05f, y + height * 0.45f), new Vector2(z + 0.03f, y - 0.01f),
            };
            skin.Prism(new Vector3(x - 0.01f, 0f, 0f), X * 0.02f, Z, Y, neck, Painted);
        }
        foreach (float side in new[] { -1f, 1f })
            skin.Prism(new Vector3(side * (half + 0.006f) - 0.006f, 0f, 0f), X * 0.012f, Z, Y,
                new[] { new Vector2(bz + chord * 0.55f, top - 0.02f), new Vector2(bz + chord * 0.5f, top + 0.06f), new Vector2(bz - chord * 0.55f, top + 0.1f), new Vector2(bz - chord * 0.6f, top - 0.04f) }, Painted);
        return skin;
    }

    static CarSurface TwinPlane(CarBodyProfile pr)
    {
        var skin = new CarSurface();
        var (z, y, half, k) = Deck(pr);
        float height = 0.32f * k + 0.05f, top = y + height;
        half = MathF.Min(half + 0.04f, pr.Spec.BodyWidth * 0.5f - 0.02f);
        // Main plane and the flap above and behind it.
        skin.Prism(new Vector3(-half, 0f, 0f), X * half * 2f, Z, Y, Blade(0.28f, 0.035f, z + 0.18f, top, 0.02f), Carbon);
        skin.Prism(new Vector3(-half, 0f, 0f), X * half * 2f, Z, Y, Blade(0.14f, 0.022f, z - 0.06f, top + 0.07f, 0.05f), Carbon);
        foreach (float x in new[] { -half * 0.55f, half * 0.55f })
            skin.Prism(new Vector3(x - 0.012f, 0f, 0f), X * 0.024f, Z, Y,
                new[] { new Vector2(z + 0.1f, y - 0.01f), new Vector2(z + 0.06f, top + 0.01f), new Vector2(z - 0.04f, top + 0.01f), new Vector2(z - 0.02f, y - 0.01f) }, Painted);
        foreach (float side in new[] { -1f, 1f })
            skin.Prism(new Vector3(side * (half + 0.008f) - 0.008f, 0f, 0f), X * 0.016f, Z, Y,
                new[] { new Vector2(z + 0.22f, top - 0.05f), new Vector2(z + 0.2f, top + 0.1f), new Vector2(z - 0.24f, top + 0.16f), new Vector2(z - 0.26f, top - 0.07f) }, Painted);
        return skin;
    }
}
