/*
 * Builds the whole kit for one car model: Build gathers the materials, hangs a BodyKit object
 * under the model, then has a surface made for each bought part and turns it into meshes through
 * Place. Every part is its own scene object with a TuningDetail, and only the stock ones start
 * active, so a new kit leaves the car looking unchanged. A surface carries slot numbers rather
 * than materials, and the array from Materials is indexed by those same numbers. The builders here
 * shape the splitters, skirts, spoilers and diffuser, and hold the axes and helpers that the other
 * builders use.
 */
using System.Numerics;
using Game.Content.Cars;
using Game.Garage;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Tuning;

/// <summary>
/// A car's body-kit parts, shaped on its own body: each kind has one stock part (the car as it left the
/// factory, with nothing added) and two or three more to buy. Parts are laid on the skin with the same
/// surface queries the body's own lamps and trim use, and take the car's own materials, so painted parts
/// follow its paint. The front bumpers come with the car's two light sets.
/// </summary>
public static partial class BodyKit
{
    // Kit slots: the body's own, then the kit's extra finishes.
    const int PaintSlot = (int)BodySlot.Paint, BlackSlot = (int)BodySlot.Trim, Chrome = (int)BodySlot.Chrome, Grille = (int)BodySlot.Grille,
        HeadLamp = (int)BodySlot.HeadLamp, TailLamp = (int)BodySlot.TailLamp, Carbon = 9, Led = 10, Amber = 11, Smoke = 12, Titanium = 13, Red = 14, SlotCount = 15;

    /// <summary>
    /// Materials are collected before the kit object exists, so that the search meets the car's own
    /// renderers and none of the kit's. Each kind gets its stock part as number 0, and the numbers
    /// go into the keys, so changing a number changes that part's key.
    /// </summary>
    public static void Build(Transform model, CarBodyProfile pr)
    {
        var s = pr.Spec;
        var materials = Materials(model);
        var kit = new SceneObject("BodyKit", model).Transform;
        var parts = new List<TuningDetail>();
        TuningDetail Part(TuningPartType kind, int n, string title, int price, CarSurface? skin)
        {
            var o = new SceneObject($"Kit_{kind}_{n}", kit);
            var d = o.AddComponent<TuningDetail>();
            // The key joins car, kind and number, as in hood_1 after the car's own key, so the
            // pair of kind and number must not be used twice in one kit.
            d.key = $"{s.Key}_{kind}_{n}";
            d.tuningPartType = kind;
            d.title = title;
            d.price = price;
            d.stock = n == 0;
            // Stock parts come with no skin and stay empty objects; they exist so that the factory
            // look can be chosen like any other part.
            if (skin != null) Place(skin, o.Transform, materials);
            o.SetActive(d.stock);
            parts.Add(d);
            return d;
        }
        // The array's order is the bumper number, and LightSets passes it on to the light helper
        // as it stands.
        var bumpers = new[]
        {
            Part(TuningPartType.frontBumper, 0, "Stock", 0, null),
            Part(TuningPartType.frontBumper, 1, "Sport Bumper", 7000, SportBumper(pr)),
            Part(TuningPartType.frontBumper, 2, "Aero Bumper", 12000, AeroBumper(pr)),
        };
        LightSets(kit, pr, materials, bumpers);
        Part(TuningPartType.rearBumper, 0, "Stock", 0, null);
        Part(TuningPartType.rearBumper, 1, "Diffuser", 4500, Diffuser(pr));
        Part(TuningPartType.rearBumper, 2, "Sport Rear", 6500, SportRear(pr));
        Part(TuningPartType.guba, 0, "Stock", 0, null);
        // The bumpers' blades come from this same method and start from the same line, so only
        // reach tells them apart: 0.035 and 0.09 on the bumpers, 0.05 and 0.11 here.
        Part(TuningPartType.guba, 1, "Lip", 2500, Splitter(pr, 0.05f, false, BlackSlot));
        Part(TuningPartType.guba, 2, "Wide Splitter", 5000, Splitter(pr, 0.11f, true, Carbon));
        Part(TuningPartType.porogi, 0, "Stock", 0, null);
        Part(TuningPartType.porogi, 1, "Sport Skirts", 4000, Skirts(pr, PaintSlot, 0.06f));
        Part(TuningPartType.porogi, 2, "Aero Skirts", 5500, Skirts(pr, Carbon, 0.09f));
        // A car that left the factory with a wing has no deck left for another.
        if (pr.Shape.Spoiler != SpoilerKind.Wing)
        {
            Part(TuningPartType.spoiler, 0, "Stock", 0, null);
            Part(TuningPartType.spoiler, 1, "Ducktail", 3500, Ducktail(pr));
            Part(TuningPartType.spoiler, 2, "Street Wing", 6000, Wing(pr, 0.16f, 0.22f, PaintSlot, false));
            Part(TuningPartType.spoiler, 3, "Track Wing", 11000, Wing(pr, 0.30f, 0.30f, Carbon, true));
        }
        Part(TuningPartType.hood, 0, "Stock", 0, null);
        Part(TuningPartType.hood, 1, "Vented Bonnet", 5000, VentedBonnet(pr));
        Part(TuningPartType.hood, 2, "Scoop Bonnet", 6500, ScoopBonnet(pr));
        // A body whose roof height is not above zero at the roof's front edge gets no roof or rear
        // glass parts, not even the stock ones.
        if (pr.RoofY(pr.Shape.RoofFrontZ) > 0f)
        {
            Part(TuningPartType.roof, 0, "Stock", 0, null);
            Part(TuningPartType.roof, 1, "Roof Spoiler", 3000, RoofSpoiler(pr));
            Part(TuningPartType.roof, 2, "Roof Rack", 2500, RoofRack(pr));
            Part(TuningPartType.rearGlass, 0, "Stock", 0, null);
            Part(TuningPartType.rearGlass, 1, "Louvres", 3500, Louvres(pr));
        }
        Part(TuningPartType.zerkalo, 0, "Stock", 0, null);
        // Both caps have the same shape and differ only in slot; the exhausts, fog lamps and door
        // strips below are paired in the same way, the strips with a height of their own too.
        Part(TuningPartType.zerkalo, 1, "Carbon Caps", 1500, MirrorCaps(pr, Carbon));
        Part(TuningPartType.zerkalo, 2, "Chrome Caps", 1800, MirrorCaps(pr, Chrome));
        Part(TuningPartType.exhaust, 0, "Stock", 0, null);
        Part(TuningPartType.exhaust, 1, "Big Bore", 2500, Exhaust(pr, Chrome));
        Part(TuningPartType.exhaust, 2, "Titanium", 4000, Exhaust(pr, Titanium));
        Part(TuningPartType.frontLight, 0, "Stock", 0, null);
        Part(TuningPartType.frontLight, 1, "Eyelids", 1200, Eyelids(pr));
        Part(TuningPartType.frontLight, 2, "Smoked", 1500, LampCover(pr, true));
        Part(TuningPartType.rearLight, 0, "Stock", 0, null);
        Part(TuningPartType.rearLight, 1, "Smoked", 1500, LampCover(pr, false));
        Part(TuningPartType.rearLight, 2, "Light Bar", 3000, LightBar(pr));
        Part(TuningPartType.secondLight, 0, "Stock", 0, null);
        Part(TuningPartType.secondLight, 1, "Fog Lamps", 2000, FogLamps(pr, HeadLamp));
        Part(TuningPartType.secondLight, 2, "Amber Fog Lamps", 2400, FogLamps(pr, Amber));
        Part(TuningPartType.door, 0, "Stock", 0, null);
        Part(TuningPartType.door, 1, "Chrome Mouldings", 1800, DoorStrip(pr, Chrome, 0.012f));
        Part(TuningPartType.door, 2, "Side Stripes", 2200, DoorStrip(pr, BlackSlot, 0.045f));
        Part(TuningPartType.frontDetail, 0, "Stock", 0, null);
        Part(TuningPartType.frontDetail, 1, "Black Grille", 1500, BlackGrille(pr));
        Part(TuningPartType.frontDetail, 2, "Tow Hook", 1000, TowHook(pr));
    }

    /// <summary>The car's own materials by slot, and the kit's carbon, light and metal finishes.</summary>
    static Material[] Materials(Transform model)
    {
        // Indexed by slot number. A material is matched when its name is also a BodySlot name,
        // inactive objects included, and the first one found for a slot is kept.
        var m = new Material[SlotCount];
        foreach (var r in model.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.SharedMaterial is { } shared && Enum.TryParse<BodySlot>(shared.Name, out var slot) && m[(int)slot] == null) m[(int)slot] = shared;
        // These fallbacks fill only the slots that the search left empty. A slot that is still
        // null after this method is skipped by Place.
        m[PaintSlot] ??= Draw.Lit(CarModel.DefaultPaint, 0.85f, 0.35f, "Paint");
        m[BlackSlot] ??= Draw.Lit(new Color(0.04f, 0.04f, 0.045f), 0.55f, 0.1f, "KitTrim");
        m[Chrome] ??= Draw.Lit(new Color(0.85f, 0.86f, 0.88f), 0.95f, 1f, "KitChrome");
        m[Grille] ??= Draw.Lit(new Color(0.02f, 0.02f, 0.025f), 0.3f, 0.2f, "KitGrille");
        m[HeadLamp] ??= Draw.Lit(new Color(0.95f, 0.95f, 0.9f), 0.95f, 0f, "KitLamp");
        m[TailLamp] ??= Draw.Lit(new Color(0.6f, 0.02f, 0.02f), 0.9f, 0f, "KitTailLamp");
        // From here on the slots belong to the kit alone, so they are set outright rather than
        // only when empty.
        m[Carbon] = Draw.Lit(new Color(0.09f, 0.09f, 0.1f), 0.8f, 0.3f, "KitCarbon");
        m[Led] = Draw.Lit(new Color(0.9f, 0.95f, 1f), 0.95f, 0f, "KitLed");
        m[Led].Emission = new Color(0.8f, 0.85f, 0.95f);
        m[Amber] = Draw.Lit(new Color(1f, 0.72f, 0.15f), 0.95f, 0f, "KitAmber");
        m[Amber].Emission = new Color(0.45f, 0.3f, 0.03f);
        m[Smoke] = Draw.Lit(new Color(0.02f, 0.02f, 0.03f, 0.62f), 0.97f, 0f, "KitSmoke");
        // The colour's alpha of 0.62 needs transparent blending for the lamp beneath to show
        // through the cover.
        m[Smoke].Blend = BlendMode.Transparent;
        m[Titanium] = Draw.Lit(new Color(0.42f, 0.36f, 0.62f), 0.9f, 1f, "KitTitanium");
        m[Red] = Draw.Lit(new Color(0.8f, 0.05f, 0.04f), 0.5f, 0f, "KitRed");
        return m;
    }

    /// <summary>
    /// Makes one mesh object per slot that the skin uses, so a fog lamp pair with chrome rings and
    /// lenses becomes two. An empty skin yields nothing.
    /// </summary>
    static void Place(CarSurface skin, Transform parent, Material[] materials)
    {
        // Worked out once over the whole skin and passed to every slot's mesh, rather than anew
        // for each slot.
        var normals = skin.Normals();
        // A part uses a few of the slots: only those are gathered into meshes.
        Span<bool> used = stackalloc bool[SlotCount];
        // A triangle whose slot lies outside the table is ignored here, which also keeps the index
        // within the span.
        foreach (var t in skin.Triangles) if (t.Slot >= 0 && t.Slot < SlotCount) used[t.Slot] = true;
        // materials must be no longer than SlotCount, because used is indexed by the same counter;
        // Materials returns exactly that length.
        for (int slot = 0; slot < materials.Length; slot++)
            if (used[slot] && materials[slot] != null && skin.ToMesh(slot, $"{parent.Object.Name}_{slot}", normals) is { } mesh)
                Draw.MeshObject(slot == PaintSlot ? "Paint" : "Trim", mesh, materials[slot], parent);
    }

    /// <summary>
    /// Height of the top surface on the centreline, at x = 0; towards the sides the real surface
    /// may differ.
    /// </summary>
    static float DeckY(CarBodyProfile pr, float z) => pr.TopY(pr.At(z), 0f);

    // Airfoil in the (z, y) plane, leading edge forward, convex so its ends close cleanly.
    static Vector2[] Airfoil(float chord, float thick, float z0, float y0) => new[]
    {
        new Vector2(z0, y0), new Vector2(z0 - chord * 0.15f, y0 + thick * 0.9f), new Vector2(z0 - chord * 0.45f, y0 + thick),
        new Vector2(z0 - chord, y0 + thick * 0.35f), new Vector2(z0 - chord, y0 + thick * 0.1f), new Vector2(z0 - chord * 0.5f, y0 - thick * 0.25f),
    };

    /// <summary>
    /// Axes for Prism, which takes a start point, the vector to extrude along, the two directions
    /// of the loop's coordinates, the loop and a slot. Calls passing Z, Y read the loop as (z, y)
    /// and extrude across the car; Skirts and Exhaust pass X, Y and extrude along it.
    /// </summary>
    static readonly Vector3 X = Vector3.UnitX, Y = Vector3.UnitY, Z = Vector3.UnitZ;

    static CarSurface Ducktail(CarBodyProfile pr)
    {
        var s = pr.Spec;
        var skin = new CarSurface();
        // The loop runs from 0.14 ahead of z to 0.1 behind it, so the tail ends 0.02 short of
        // RearZ. Its front and rear feet lie just under the deck height, and the crest stands
        // 0.065 above it.
        float z = s.RearZ + 0.12f, y = DeckY(pr, z), half = pr.ShoulderX(pr.At(z)) * 0.92f;
        var loop = new[] { new Vector2(z + 0.14f, y - 0.005f), new Vector2(z - 0.06f, y + 0.065f), new Vector2(z - 0.1f, y + 0.05f), new Vector2(z - 0.08f, y - 0.01f) };
        skin.Prism(new Vector3(-half, 0f, 0f), X * half * 2f, Z, Y, loop, PaintSlot);
        return skin;
    }

    /// <summary>
    /// height is the blade's rise over the surface it stands on and chord its depth from front to
    /// back. bladeSlot colours the blade alone; uprights and endplates are always in the trim slot.
    /// </summary>
    static CarSurface Wing(CarBodyProfile pr, float height, float chord, int bladeSlot, bool endplates)
    {
        var s = pr.Spec;
        var skin = new CarSurface();
        // The half width is the shoulder's, but at least 0.04 inside the body's widest half, so
        // the blade doesn't stick out past the sides.
        float z = s.RearZ + 0.2f, y = DeckY(pr, z), half = MathF.Min(pr.ShoulderX(pr.At(z)), s.BodyWidth * 0.5f - 0.04f);
        // A hatch or an estate has no boot lid: the wing stands on the roof's rear edge instead.
        if (pr.Shape.GreenhouseRearZ < s.RearZ + 0.45f)
        {
            // Reached when the glass ends within 0.45 of the tail: with RearZ at -2.2, any
            // GreenhouseRearZ below -1.75. All four values move together, since the uprights,
            // blade and plates are placed from them. The rise shrinks to 35%, so 0.30 becomes
            // 0.105, and the blade is kept no wider than the roof.
            z = pr.Shape.RoofRearZ + 0.05f;
            y = pr.RoofY(z) - 0.01f;
            height *= 0.35f;
            half = MathF.Min(half, s.BodyWidth * 0.5f * pr.Shape.RoofWidth);
        }
        float top = y + height;
        // The leading edge is put half a chord ahead of z, which centres the blade over its
        // uprights' base line.
        skin.Prism(new Vector3(-half, 0f, 0f), X * half * 2f, Z, Y, Airfoil(chord, 0.035f, z + chord * 0.5f, top), bladeSlot);
        // Two uprights from the deck to the blade's underside.
        foreach (float x in new[] { -half * 0.62f, half * 0.62f })
        {
            // The uprights start 0.01 under the surface and end 0.01 above the blade's base line,
            // inside its thickness, so both joints are hidden.
            var stand = new[] { new Vector2(z + 0.05f, y - 0.01f), new Vector2(z + 0.02f, top + 0.01f), new Vector2(z - 0.06f, top + 0.01f), new Vector2(z - 0.04f, y - 0.01f) };
            skin.Prism(new Vector3(x - 0.012f, 0f, 0f), X * 0.024f, Z, Y, stand, BlackSlot);
        }
        if (endplates)
            foreach (float x in new[] { -half - 0.008f, half - 0.008f })
            {
                var plate = new[] { new Vector2(z + chord * 0.55f, top - 0.03f), new Vector2(z + chord * 0.55f, top + 0.07f), new Vector2(z - chord * 0.6f, top + 0.09f), new Vector2(z - chord * 0.6f, top - 0.06f) };
                skin.Prism(new Vector3(x, 0f, 0f), X * 0.016f, Z, Y, plate, BlackSlot);
            }
        return skin;
    }

    static CarSurface Splitter(CarBodyProfile pr, float reach, bool canards, int slot)
    {
        var s = pr.Spec;
        var skin = new CarSurface();
        float z = s.FrontZ - 0.06f, y = s.Body.FrontBumperBottom - 0.015f, half = pr.At(z - 0.1f).HalfWidth * 0.9f;
        var blade = new[] { new Vector2(z + reach, y), new Vector2(z + reach * 0.8f, y + 0.022f), new Vector2(z - 0.14f, y + 0.03f), new Vector2(z - 0.14f, y - 0.005f) };
        skin.Prism(new Vector3(-half, 0f, 0f), X * half * 2f, Z, Y, blade, slot);
        if (canards)
            foreach (float sign in new[] { -1f, 1f })
            {
                float x = sign * (half - 0.02f), cz = s.FrontZ - 0.2f, cy = y + 0.14f;
                var fin = new[] { new Vector2(cz + 0.12f, cy), new Vector2(cz - 0.1f, cy + 0.06f), new Vector2(cz - 0.12f, cy + 0.045f) };
                // Multiplying by sign makes both fins grow outward, from 0.03 inside the blade's
                // half width to 0.03 beyond it.
                skin.Prism(new Vector3(x - sign * 0.01f, 0f, 0f), X * sign * 0.06f, Z, Y, fin, slot);
            }
        return skin;
    }

    static CarSurface Skirts(CarBodyProfile pr, int slot, float depth)
    {
        var s = pr.Spec;
        var skin = new CarSurface();
        // z0 is the front end and z1 the rear, each 0.02 clear of its wheel arch. The prism starts
        // at z1 and runs forward by z0 - z1, so the order matters.
        float z0 = s.FrontAxleZ - s.ArchRadius - 0.02f, z1 = s.RearAxleZ + s.ArchRadius + 0.02f;
        float y = s.Body.SillHeight - 0.02f;
        foreach (float sign in new[] { -1f, 1f })
        {
            float x = sign * (pr.At(0f).HalfWidth - 0.015f);
            // Here the first coordinate points outward, since the axis is X * sign. A depth of
            // 0.06 gives a skirt 0.03 thick and 0.084 high, of which 0.015 lies inside the body's
            // half width.
            var loop = new[] { new Vector2(0f, 0f), new Vector2(depth * 0.35f, -0.01f), new Vector2(depth * 0.5f, depth * 0.9f), new Vector2(0f, depth * 1.4f) };
            skin.Prism(new Vector3(x, y, z1), Z * (z0 - z1), X * sign, Y, loop, slot);
        }
        return skin;
    }

    static CarSurface Diffuser(CarBodyProfile pr)
    {
        var s = pr.Spec;
        var skin = new CarSurface();
        float z = s.RearZ + 0.08f, y = s.Body.RearBumperBottom - 0.01f, half = pr.At(z + 0.1f).HalfWidth * 0.78f;
        // The plate climbs by 0.08 from its front edge to the tail; the fins below hang from about
        // the same slope.
        var plate = new[] { new Vector2(z + 0.3f, y + 0.01f), new Vector2(z - 0.05f, y + 0.09f), new Vector2(z - 0.06f, y + 0.07f), new Vector2(z + 0.3f, y - 0.01f) };
        skin.Prism(new Vector3(-half, 0f, 0f), X * half * 2f, Z, Y, plate, BlackSlot);
        for (int i = 0; i < 5; i++)
        {
            // Dividing by 4 spreads five fins evenly, at -0.8, -0.4, 0, 0.4 and 0.8 of the half
            // width; a different count needs a matching divisor.
            float x = -half * 0.8f + half * 1.6f * i / 4f;
            var fin = new[] { new Vector2(z + 0.25f, y), new Vector2(z - 0.05f, y + 0.08f), new Vector2(z - 0.05f, y - 0.06f), new Vector2(z + 0.1f, y - 0.05f) };
            skin.Prism(new Vector3(x - 0.006f, 0f, 0f), X * 0.012f, Z, Y, fin, BlackSlot);
        }
        return skin;
    }
}
