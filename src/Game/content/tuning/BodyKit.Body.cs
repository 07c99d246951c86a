/*
 * Turns one car's measured profile into add-on surfaces that Build wraps as parts. Each builder
 * starts an empty CarSurface, reads heights, widths and end positions from the CarBodyProfile,
 * adds its shapes and returns the result, so no state passes between builders. Patches follow the
 * skin at a small lift, and where two overlap the larger lift lies on top. Solid shapes such as
 * the scoop start slightly under the skin so that their base leaves no gap. x runs across the car
 * from its middle, y up and z towards the front.
 */
using System.Numerics;
using Game.Content.Cars;

namespace Game.Content.Tuning;

// The rest of the body: bonnets, the roof and the rear glass, mirrors, doors, the rear bumper, tail lamps and exhausts.
public static partial class BodyKit
{
    /// <summary>A patch on the top surface between x0..x1 and z0..z1, raised by lift.</summary>
    static void Top(CarSurface d, CarBodyProfile pr, float x0, float x1, float z0, float z1, float lift, int slot, int nu = 4, int nv = 6) =>
        d.Patch((u, v) =>
        {
            float x = x0 + (x1 - x0) * u, z = z0 + (z1 - z0) * v;
            var c = pr.At(z);
            // Past the shoulder there is no top surface to lie on, so the point is given as null
            // instead of a height.
            if (MathF.Abs(x) > pr.ShoulderX(c)) return null;
            return new Vector3(x, pr.TopY(c, x) + lift, z);
        }, nu, nv, Vector3.UnitY, slot);

    // The bonnet runs from the foot of the windscreen to where the nose starts to round off.
    static (float Rear, float Front) Bonnet(CarBodyProfile pr) => (pr.Shape.GreenhouseFrontZ + 0.12f, pr.Spec.FrontZ - pr.Shape.NoseLength);

    static CarSurface VentedBonnet(CarBodyProfile pr)
    {
        var d = new CarSurface();
        var (rear, front) = Bonnet(pr);
        // The vents take the stretch from 30% to 62% of the bonnet's length: with rear at 0.6 and
        // front at 1.6 they run from 0.9 to 1.22.
        float z0 = rear + (front - rear) * 0.3f, z1 = rear + (front - rear) * 0.62f;
        foreach (float side in new[] { -1f, 1f })
        {
            // On the negative side x0 is -0.14 and x1 is -0.36, so the calls below sort them with
            // Min and Max to keep x rising across the patch on both sides.
            float x0 = side * 0.14f, x1 = side * 0.36f;
            Top(d, pr, MathF.Min(x0, x1), MathF.Max(x0, x1), z0, z1, 0.006f, Grille);
            // Louvres across each vent, standing proud of the opening.
            for (int i = 0; i < 6; i++)
            {
                // Louvre centres fall at 1/12, 3/12 and so on to 11/12 of the vent, which leaves
                // half a step free at either end.
                float z = z0 + (z1 - z0) * (i + 0.5f) / 6f;
                Top(d, pr, MathF.Min(x0, x1) + 0.01f, MathF.Max(x0, x1) - 0.01f, z - 0.008f, z + 0.008f, 0.014f, PaintSlot, 4, 1);
            }
        }
        return d;
    }

    static CarSurface ScoopBonnet(CarBodyProfile pr)
    {
        var d = new CarSurface();
        var (rear, front) = Bonnet(pr);
        // zf is the open mouth and zr the tail. The height is read at both because the bonnet
        // slopes between them, and only on the centreline, so the loop's base is set 0.02 lower to
        // stay buried.
        float zf = rear + (front - rear) * 0.62f, zr = rear + (front - rear) * 0.12f;
        float yf = pr.TopY(pr.At(zf), 0f), yr = pr.TopY(pr.At(zr), 0f);
        const float half = 0.2f, mouth = 0.075f;
        // Tall at its open front, sinking into the bonnet at the rear.
        var loop = new[] { new Vector2(zf, yf - 0.02f), new Vector2(zf, yf + mouth), new Vector2(zf - 0.06f, yf + mouth + 0.008f), new Vector2(zr, yr + 0.004f), new Vector2(zr, yr - 0.02f) };
        d.Prism(new Vector3(-half, 0f, 0f), X * half * 2f, Z, Y, loop, PaintSlot);
        // The dark opening is a thin block that pokes 0.003 out of the mouth's face, so the two
        // faces don't coincide. It is 0.02 narrower at each side and stops short of the top, which
        // leaves a painted rim.
        var opening = new[] { new Vector2(zf + 0.003f, yf + 0.008f), new Vector2(zf + 0.003f, yf + mouth - 0.012f), new Vector2(zf - 0.004f, yf + mouth - 0.012f), new Vector2(zf - 0.004f, yf + 0.008f) };
        d.Prism(new Vector3(-half + 0.02f, 0f, 0f), X * (half * 2f - 0.04f), Z, Y, opening, Grille);
        return d;
    }

    static CarSurface RoofSpoiler(CarBodyProfile pr)
    {
        var b = pr.Shape;
        var d = new CarSurface();
        // RoofWidth is a fraction of the body's width: a 1.8 wide body with 0.7 gives a half width
        // of 0.9 * 0.7 * 0.88, about 0.55. The height is read 0.08 ahead of the roof's rear edge.
        float z = b.RoofRearZ, y = pr.RoofY(z + 0.08f), half = pr.Spec.BodyWidth * 0.5f * b.RoofWidth * 0.88f;
        var loop = new[] { new Vector2(z + 0.12f, y - 0.004f), new Vector2(z - 0.06f, y + 0.028f), new Vector2(z - 0.1f, y + 0.012f), new Vector2(z - 0.02f, y - 0.02f) };
        d.Prism(new Vector3(-half, 0f, 0f), X * half * 2f, Z, Y, loop, PaintSlot);
        return d;
    }

    static CarSurface RoofRack(CarBodyProfile pr)
    {
        var b = pr.Shape;
        var d = new CarSurface();
        // A span of 0.3 of the roof's length either side of its middle puts the bars at 20% and
        // 80% of the roof.
        float mid = (b.RoofRearZ + b.RoofFrontZ) * 0.5f, span = (b.RoofFrontZ - b.RoofRearZ) * 0.3f;
        float half = pr.Spec.BodyWidth * 0.5f * b.RoofWidth * 0.9f;
        foreach (float z in new[] { mid - span, mid + span })
        {
            float y = pr.RoofY(z) + 0.065f;
            var bar = new[] { new Vector2(z + 0.02f, y - 0.012f), new Vector2(z + 0.02f, y + 0.012f), new Vector2(z - 0.02f, y + 0.012f), new Vector2(z - 0.02f, y - 0.012f) };
            d.Prism(new Vector3(-half - 0.02f, 0f, 0f), X * (half * 2f + 0.04f), Z, Y, bar, BlackSlot);
            foreach (float side in new[] { -1f, 1f })
            {
                // The bar's centre is 0.065 above the roof and the foot reaches 0.07 down from it,
                // so the foot ends 0.005 inside the roof.
                var foot = new[] { new Vector2(z + 0.04f, y - 0.07f), new Vector2(z + 0.025f, y), new Vector2(z - 0.025f, y), new Vector2(z - 0.04f, y - 0.07f) };
                d.Prism(new Vector3(side * half - 0.02f, 0f, 0f), X * 0.04f, Z, Y, foot, BlackSlot);
            }
        }
        return d;
    }

    static CarSurface Louvres(CarBodyProfile pr)
    {
        var b = pr.Shape;
        var d = new CarSurface();
        // The rear glass as a curve from its foot to the roof's edge, walked by length so a steep glass gets
        // as many slats as a sloping one.
        const int Samples = 40, Slats = 8;
        float z0 = b.GreenhouseRearZ + 0.02f, z1 = b.RoofRearZ - 0.02f;
        var curve = new Vector2[Samples + 1];
        var length = new float[Samples + 1];
        for (int i = 0; i <= Samples; i++)
        {
            float z = z0 + (z1 - z0) * i / Samples;
            curve[i] = new Vector2(z, pr.RoofY(z));
            // length[i] is the distance along the curve from the foot of the glass to sample i, so
            // it never falls as i grows; the slat search below relies on that.
            if (i > 0) length[i] = length[i - 1] + Vector2.Distance(curve[i], curve[i - 1]);
        }
        var belt = pr.At(z0);
        float beltHalf = pr.ShoulderX(belt) - b.GlassInset, roofHalf = pr.Spec.BodyWidth * 0.5f * b.RoofWidth;
        // k carries over from slat to slat, since each slat lies further along than the last. It
        // starts at 1 so that k - 1 is a valid sample.
        int k = 1;
        for (int n = 0; n < Slats; n++)
        {
            // The first slat sits at 0.6 / 8.2 and the last at 7.6 / 8.2 of the length, so the
            // margins at foot and roof are equal, about 7% each.
            float at = length[Samples] * (n + 0.6f) / (Slats + 0.2f);
            while (k < Samples && length[k] < at) k++;
            // The floor on the divisor avoids dividing by zero when two samples share a place.
            float f = (at - length[k - 1]) / MathF.Max(length[k] - length[k - 1], 1e-5f);
            var p = Vector2.Lerp(curve[k - 1], curve[k], f);
            var t = Vector2.Normalize(curve[k] - curve[k - 1]);
            // t points forward and up the glass in (z, y); a quarter turn makes it point away from
            // the glass. For t = (0.8, 0.6) up is (-0.6, 0.8), rearward and upward.
            var up = new Vector2(-t.Y, t.X);
            // Each slat stands off the glass, its trailing edge lifted like a blind's.
            var c = p + up * 0.02f;
            var slat = new[] { c + t * 0.022f - up * 0.004f, c + t * 0.022f + up * 0.004f, c - t * 0.02f + up * 0.012f, c - t * 0.02f + up * 0.002f };
            // The width blends from the belt to the roof by distance along the glass, then keeps
            // 86% so that the slats stay inside its edges.
            float half = (beltHalf + (roofHalf - beltHalf) * (at / length[Samples])) * 0.86f;
            d.Prism(new Vector3(-half, 0f, 0f), X * half * 2f, Z, Y, slat, BlackSlot);
        }
        return d;
    }

    static CarSurface MirrorCaps(CarBodyProfile pr, int slot)
    {
        var d = new CarSurface();
        var (x, y, z, _, _) = CarDetailMeshes.MirrorMount(pr);
        // Over the housing's front and top; the glass is left clear at the back.
        foreach (float side in new[] { -1f, 1f })
            d.Ellipsoid(new Vector3(side * x, y + 0.002f, z + 0.008f), new Vector3(0.104f, 0.066f, 0.083f), slot, 8, 14);
        return d;
    }

    static CarSurface DoorStrip(CarBodyProfile pr, int slot, float height)
    {
        var s = pr.Spec;
        var d = new CarSurface();
        float z0 = s.RearAxleZ + s.ArchRadius + 0.1f, z1 = s.FrontAxleZ - s.ArchRadius - 0.1f;
        // The strip's middle is 42% of the way from sill to shoulder, measured at z = 0: a sill at
        // 0.25 and a shoulder at 0.85 give 0.502.
        float y = s.Body.SillHeight + (pr.At(0f).Shoulder - s.Body.SillHeight) * 0.42f;
        foreach (float side in new[] { -1f, 1f })
            CarDetailMeshes.SideStrip(d, pr, side, z0, z1, y - height * 0.5f, y + height * 0.5f, 0.006f, (BodySlot)slot, 6, 2);
        return d;
    }

    static CarSurface SportRear(CarBodyProfile pr)
    {
        var s = pr.Spec;
        var d = new CarSurface();
        float w = s.BodyWidth, bottom = s.Body.RearBumperBottom;
        // Its lower edge stays clear of where the tail rounds under, so the valance ends cleanly.
        End(d, pr, false, 0f, w * 0.4f, w * 0.8f, bottom + 0.12f, 0.09f, 0.01f, BlackSlot, 6f);
        foreach (float side in new[] { -1f, 1f })
        {
            End(d, pr, false, side, w * 0.44f, 0.13f, bottom + 0.175f, 0.026f, 0.014f, TailLamp, 8f);
            End(d, pr, false, side, w * 0.47f, 0.05f, bottom + 0.33f, 0.15f, 0.012f, Grille, 3f);
        }
        return d;
    }

    static CarSurface LightBar(CarBodyProfile pr)
    {
        var b = pr.Shape;
        var d = new CarSurface();
        // The bar ends 0.03 past each lamp's inner edge so that it joins them. With an outer edge
        // at 0.8 and a width of 0.3 the reach is 0.53.
        float reach = b.TailLampOuter - b.TailLampWidth + 0.03f;
        End(d, pr, false, 0f, reach, reach * 2f, b.TailLampTop - b.TailLampHeight * 0.35f, 0.03f, 0.008f, TailLamp, 8f);
        return d;
    }

    // Over the stock tips, bigger and further out.
    static CarSurface Exhaust(CarBodyProfile pr, int slot)
    {
        var s = pr.Spec;
        var d = new CarSurface();
        float y = s.Body.RearBumperBottom + 0.05f;
        // A car whose body lists no exhausts still gets one pipe per side.
        int n = Math.Max(1, s.Body.ExhaustsPerSide);
        foreach (float side in new[] { -1f, 1f })
        {
            // With a load bed and a single pipe per side, only the pipe on the positive x side is
            // made.
            if (side < 0f && n == 1 && s.Body.BedDepth > 0f) continue;
            for (int i = 0; i < n; i++)
            {
                float x = side * (s.BodyWidth * 0.3f + i * 0.11f);
                // If the tail has no surface at this spot, the car's rearmost z stands in for it.
                var end = pr.EndSurfaceZ(x, y + 0.06f, false) ?? pr.RearZ;
                var tip = new Vector3(x, y, end - 0.07f);
                d.Prism(tip + new Vector3(0f, 0f, 0.2f), new Vector3(0f, 0f, -0.2f), X, Y, CarDetailMeshes.Circle(0.052f, 18), slot);
                // The dark bore ends 0.002 behind the pipe's own end, so it shows there, and its
                // smaller radius leaves a rim of 0.009.
                d.Prism(tip + new Vector3(0f, 0f, 0.02f), new Vector3(0f, 0f, -0.022f), X, Y, CarDetailMeshes.Circle(0.043f, 18), Grille);
            }
        }
        return d;
    }
}
