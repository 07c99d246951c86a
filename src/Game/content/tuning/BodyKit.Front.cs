/*
 * Lays the nose parts on the car's front skin and sets up its two switchable light sets. End is
 * the common route: the builders give it a place, size and slot, and CarDetailMeshes fits the
 * patch to the nose or tail. Layers are ordered by lift alone, so a surround needs a smaller lift
 * than the opening or lens over it. The bumpers also take in a Splitter through Merge, which lets
 * Build treat bumper and blade as one surface.
 */
using System.Numerics;
using Game.Content.Cars;
using Game.Garage;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Tuning;

// The front: bumpers with their intakes, the two light sets, lamp covers, fog lamps and the grille.
public static partial class BodyKit
{
    /// <summary>
    /// outer is the distance from the centreline to the patch's outer edge, and width runs inward
    /// from there. A centred patch has side 0 and a width of twice outer. The cast to BodySlot lets
    /// the kit's own slot numbers through, as C# doesn't check enum values.
    /// </summary>
    static void End(CarSurface d, CarBodyProfile pr, bool front, float side, float outer, float width, float top, float height, float lift, int slot, float squareness = 4f) =>
        CarDetailMeshes.EndPatch(d, pr, front, side, outer, width, top, height, lift, (BodySlot)slot, squareness);

    static CarSurface SportBumper(CarBodyProfile pr)
    {
        var s = pr.Spec;
        var d = new CarSurface();
        float w = s.BodyWidth, bottom = s.Body.FrontBumperBottom;
        // A painted valance round one wide intake, corner vents either side, and a blade under it all.
        End(d, pr, true, 0f, w * 0.36f, w * 0.72f, bottom + 0.215f, 0.17f, 0.008f, PaintSlot, 6f);
        // The intake stays 0.02 under the valance's top edge and 0.03 over its lower one, so a
        // painted frame remains. Its lift of 0.013 against 0.008 keeps it in front.
        End(d, pr, true, 0f, w * 0.33f, w * 0.66f, bottom + 0.195f, 0.12f, 0.013f, Grille, 6f);
        foreach (float side in new[] { -1f, 1f })
            End(d, pr, true, side, w * 0.46f, 0.1f, bottom + 0.2f, 0.12f, 0.013f, Grille, 3f);
        var blade = Splitter(pr, 0.035f, false, BlackSlot);
        Merge(d, blade);
        return d;
    }

    static CarSurface AeroBumper(CarBodyProfile pr)
    {
        var s = pr.Spec;
        var d = new CarSurface();
        float w = s.BodyWidth, bottom = s.Body.FrontBumperBottom;
        // A centre intake and two tall side intakes cut deep, over a carbon splitter with canards.
        End(d, pr, true, 0f, w * 0.2f, w * 0.4f, bottom + 0.2f, 0.15f, 0.013f, Grille, 5f);
        foreach (float side in new[] { -1f, 1f })
        {
            End(d, pr, true, side, w * 0.45f, w * 0.17f, bottom + 0.22f, 0.18f, 0.009f, Carbon, 3f);
            // The opening is inset in the carbon surround by 1% of the body's width at each side
            // and by 0.01 above and below.
            End(d, pr, true, side, w * 0.44f, w * 0.15f, bottom + 0.21f, 0.16f, 0.014f, Grille, 3f);
        }
        Merge(d, Splitter(pr, 0.09f, true, Carbon));
        return d;
    }

    static void Merge(CarSurface into, CarSurface from)
    {
        // The offset must be read before points are added. If into holds 100 points, triangle (0,
        // 1, 2) becomes (100, 101, 102). The two surfaces must be different objects, because the
        // loop reads from.PointCount again on each pass.
        int offset = into.PointCount;
        for (int i = 0; i < from.PointCount; i++) into.Add(from[i]);
        foreach (var (a, b, c, slot) in from.Triangles) into.Triangle(a + offset, b + offset, c + offset, slot);
    }

    /// <summary>Light set 0 is the lamps as built; set 1, with the second bumper, adds an LED strip and a projector to each.</summary>
    static void LightSets(Transform kit, CarBodyProfile pr, Material[] materials, TuningDetail[] bumpers)
    {
        var b = pr.Shape;
        // Stays empty, so Place makes no mesh for set 0 and its object serves only as something to
        // switch.
        var halogen = new CarSurface();
        var led = new CarSurface();
        foreach (float side in new[] { -1f, 1f })
        {
            float inner = b.HeadLampOuter - b.HeadLampWidth;
            End(led, pr, true, side, b.HeadLampOuter - 0.02f, b.HeadLampWidth * 0.86f, b.HeadLampTop - b.HeadLampHeight + 0.026f, 0.016f, 0.012f, Led, 8f);
            // The projector's size is 60% of the lamp's height but at most 0.06: a height of 0.08
            // gives 0.048, and 0.15 is capped.
            float pr0 = MathF.Min(b.HeadLampHeight * 0.6f, 0.06f);
            End(led, pr, true, side, inner + b.HeadLampWidth * 0.45f + pr0 * 0.5f, pr0, b.HeadLampTop - 0.012f, pr0, 0.011f, Chrome, 2f);
            // Same centre as the chrome disc, at 60% of its size: half of 0.6 is the 0.3 in the
            // outer edge, and the top drops by 0.2.
            End(led, pr, true, side, inner + b.HeadLampWidth * 0.45f + pr0 * 0.3f, pr0 * 0.6f, b.HeadLampTop - 0.012f - pr0 * 0.2f, pr0 * 0.6f, 0.013f, Led, 2f);
        }
        var sets = new SceneObject?[2];
        for (int i = 0; i < 2; i++)
        {
            var o = new SceneObject("LightSet" + i, kit);
            Place(i == 0 ? halogen : led, o.Transform, materials);
            o.SetActive(i == 0);
            sets[i] = o;
        }
        var helper = kit.Object.AddComponent<CarLightHelper>();
        helper.lights = sets;
        helper.bumpers = bumpers;
    }

    /// <summary>
    /// The lid starts 0.014 above the lamp and is 42% of its height, so on a lamp 0.15 high it
    /// hides the top 0.049.
    /// </summary>
    static CarSurface Eyelids(CarBodyProfile pr)
    {
        var b = pr.Shape;
        var d = new CarSurface();
        foreach (float side in new[] { -1f, 1f })
            End(d, pr, true, side, b.HeadLampOuter + 0.012f, b.HeadLampWidth + 0.024f, b.HeadLampTop + 0.014f, b.HeadLampHeight * 0.42f, 0.017f, PaintSlot, b.LampSquareness);
        return d;
    }

    static CarSurface LampCover(CarBodyProfile pr, bool front)
    {
        var b = pr.Shape;
        var d = new CarSurface();
        // The cover overlaps the lamp by 0.004 all round. At the front its lift of 0.016 clears
        // the LED set's highest layer, 0.013.
        foreach (float side in new[] { -1f, 1f })
            if (front) End(d, pr, true, side, b.HeadLampOuter + 0.004f, b.HeadLampWidth + 0.008f, b.HeadLampTop + 0.004f, b.HeadLampHeight + 0.008f, 0.016f, Smoke, b.LampSquareness);
            else End(d, pr, false, side, b.TailLampOuter + 0.004f, b.TailLampWidth + 0.008f, b.TailLampTop + 0.004f, b.TailLampHeight + 0.008f, 0.012f, Smoke, b.LampSquareness);
        return d;
    }

    static CarSurface FogLamps(CarBodyProfile pr, int lens)
    {
        var s = pr.Spec;
        var d = new CarSurface();
        float top = s.Body.FrontBumperBottom + 0.14f;
        foreach (float side in new[] { -1f, 1f })
        {
            End(d, pr, true, side, s.BodyWidth * 0.43f, 0.1f, top, 0.075f, 0.015f, Chrome, 2f);
            // The lens is inset by 0.012 at the sides and 0.01 at top and bottom, which leaves a
            // chrome ring.
            End(d, pr, true, side, s.BodyWidth * 0.43f - 0.012f, 0.076f, top - 0.01f, 0.055f, 0.018f, lens, 2f);
        }
        return d;
    }

    static CarSurface BlackGrille(CarBodyProfile pr)
    {
        var b = pr.Shape;
        var d = new CarSurface();
        // The panel goes 0.035 past the opening on all four sides; the bars that follow start at
        // 20%, 50% and 80% of the grille's height.
        End(d, pr, true, 0f, b.GrilleHalfWidth + 0.035f, 2f * (b.GrilleHalfWidth + 0.035f), b.GrilleTop + 0.035f, b.GrilleHeight + 0.07f, 0.011f, BlackSlot);
        // Horizontal bars across the opening.
        for (int i = 0; i < 3; i++)
            End(d, pr, true, 0f, b.GrilleHalfWidth - 0.01f, 2f * b.GrilleHalfWidth - 0.02f, b.GrilleTop - b.GrilleHeight * (0.2f + 0.3f * i), 0.008f, 0.014f, Carbon, 8f);
        return d;
    }

    static CarSurface TowHook(CarBodyProfile pr)
    {
        var s = pr.Spec;
        var d = new CarSurface();
        float x = s.BodyWidth * 0.3f, y = s.Body.FrontBumperBottom + 0.06f;
        // Set 0.01 into the skin so that the strap's root is buried; where the nose has no surface
        // at this point, FrontZ is used.
        float z = (pr.EndSurfaceZ(x, y, true) ?? s.FrontZ) - 0.01f;
        // A red strap loop standing off the bumper's lower corner.
        var loop = new[] { new Vector2(0f, 0f), new Vector2(0.07f, 0f), new Vector2(0.08f, 0.05f), new Vector2(0.06f, 0.075f), new Vector2(0.01f, 0.075f) };
        d.Prism(new Vector3(x - 0.02f, 0f, 0f), X * 0.04f, Z, Y, Offset(loop, z, y - 0.035f), Red);
        return d;
    }

    /// <summary>
    /// Moves a loop drawn around its own origin to its place in (z, y), in a new array that leaves
    /// the given loop unchanged.
    /// </summary>
    static Vector2[] Offset(Vector2[] loop, float z, float y)
    {
        var r = new Vector2[loop.Length];
        for (int i = 0; i < loop.Length; i++) r[i] = new Vector2(z + loop[i].X, y + loop[i].Y);
        return r;
    }
}
