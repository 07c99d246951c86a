using System.Numerics;

namespace Game.Content.Cars;

/// <summary>
/// What is laid on a car's skin or fixed to it: head and tail lamps with their bezels, the grille and the
/// lower intake, door seams and handles, mirrors, exhaust tips, the spoiler, roof rails, side intakes and
/// the seats seen through the glass. Lamps and trim are found on the skin by rays from the front, the rear
/// or the side, so they follow each body's own curves. Car frame; metres.
/// </summary>
public static class CarDetailMeshes
{
    public static CarSurface Build(CarBodyProfile pr)
    {
        var d = new CarSurface();
        var b = pr.Shape;
        foreach (float side in new[] { -1f, 1f })
        {
            // Head lamps in a black bezel, the lens a little proud of it.
            float n = b.LampSquareness;
            EndPatch(d, pr, true, side, b.HeadLampOuter + 0.015f, b.HeadLampWidth + 0.03f, b.HeadLampTop + 0.015f, b.HeadLampHeight + 0.03f, 0.004f, BodySlot.Trim, n);
            EndPatch(d, pr, true, side, b.HeadLampOuter, b.HeadLampWidth, b.HeadLampTop, b.HeadLampHeight, 0.008f, BodySlot.HeadLamp, n);
            EndPatch(d, pr, false, side, b.TailLampOuter, b.TailLampWidth, b.TailLampTop, b.TailLampHeight, 0.006f, BodySlot.TailLamp, n);
        }
        // The grille with its surround, and a lower intake in the bumper.
        if (b.ChromeGrille)
            EndPatch(d, pr, true, 0f, b.GrilleHalfWidth + 0.03f, 2f * (b.GrilleHalfWidth + 0.03f), b.GrilleTop + 0.03f, b.GrilleHeight + 0.06f, 0.004f, BodySlot.Chrome);
        EndPatch(d, pr, true, 0f, b.GrilleHalfWidth, 2f * b.GrilleHalfWidth, b.GrilleTop, b.GrilleHeight, 0.008f, BodySlot.Grille);
        float intakeTop = b.FrontBumperBottom + 0.17f;
        if (intakeTop < b.GrilleTop - b.GrilleHeight - 0.04f)
            EndPatch(d, pr, true, 0f, pr.Spec.BodyWidth * 0.28f, pr.Spec.BodyWidth * 0.56f, intakeTop, 0.08f, 0.006f, BodySlot.Grille);

        DoorSeams(d, pr);
        Mirrors(d, pr);
        Exhausts(d, pr);
        if (b.SideIntakes) SideIntakes(d, pr);
        if (b.Spoiler != SpoilerKind.None) Spoiler(d, pr);
        if (b.RoofRails) RoofRails(d, pr);
        if (b.Stripes) Stripes(d, pr);
        Seats(d, pr);
        return d;
    }

    /// <summary>A rounded rectangle on the front (or rear) skin: outer edge at |x| = outer, top edge at y = top.</summary>
    public static void EndPatch(CarSurface d, CarBodyProfile pr, bool front, float side, float outer, float width, float top, float height, float lift, BodySlot slot, float squareness = 4f)
    {
        float x0 = side == 0f ? -outer : side * (outer - width), x1 = side == 0f ? outer : side * outer;
        if (x0 > x1) (x0, x1) = (x1, x0);
        float sign = front ? 1f : -1f;
        d.Patch((u, v) =>
        {
            var q = Squircle(u, v, squareness);
            float x = x0 + (x1 - x0) * q.X, y = top - height + height * q.Y;
            var z = pr.EndSurfaceZ(x, y, front);
            return z is float zz ? new Vector3(x, y, zz + sign * lift) : null;
        }, 16, 8, new Vector3(0f, 0f, sign), (int)slot);
    }

    /// <summary>Maps the unit square onto a squared ellipse inside it, so a patch's outline is smooth, not stepped.</summary>
    static Vector2 Squircle(float u, float v, float n)
    {
        float a = 2f * u - 1f, b = 2f * v - 1f;
        float box = MathF.Max(MathF.Abs(a), MathF.Abs(b));
        float norm = MathF.Pow(MathF.Pow(MathF.Abs(a), n) + MathF.Pow(MathF.Abs(b), n), 1f / n);
        float k = norm > 1e-6f ? box / norm : 0f;
        return new Vector2((a * k + 1f) * 0.5f, (b * k + 1f) * 0.5f);
    }

    /// <summary>A strip on the side skin from y0 to y1 at station z, raised by lift.</summary>
    public static void SideStrip(CarSurface d, CarBodyProfile pr, float side, float z0, float z1, float y0, float y1, float lift, BodySlot slot, int nu = 2, int nv = 8)
    {
        d.Patch((u, v) =>
        {
            float z = z0 + (z1 - z0) * u, y = y0 + (y1 - y0) * v;
            var c = pr.At(z);
            if (y < c.Bottom + 0.01f || y > c.Shoulder) return null;
            return new Vector3(side * (pr.SideX(c, y) + lift), y, z);
        }, nu, nv, new Vector3(side, 0f, 0f), (int)slot);
    }

    static void DoorSeams(CarSurface d, CarBodyProfile pr)
    {
        var b = pr.Shape;
        var s = pr.Spec;
        float belt = pr.BeltY(0f) - b.ShoulderDrop - 0.02f;
        var seams = new List<float> { b.GreenhouseFrontZ - 0.12f };
        bool fourDoors = b.PillarBZ > b.SideGlassRearZ + 0.3f;
        if (fourDoors) seams.Add(b.PillarBZ);
        float rearDoor = MathF.Max(fourDoors ? b.SideGlassRearZ + 0.05f : b.PillarBZ + 0.05f, s.RearAxleZ + b.ArchRadius + 0.06f);
        seams.Add(rearDoor);
        if (b.BedDepth > 0f) seams.Add(b.BedFrontZ + 0.04f); // where the cab ends and the bed begins
        foreach (float side in new[] { -1f, 1f })
        {
            foreach (float z in seams)
            {
                float bottom = MathF.Max(b.SillHeight + 0.06f, pr.ArchHeight(z) + 0.04f);
                SideStrip(d, pr, side, z - 0.004f, z + 0.004f, bottom, belt, 0.0025f, BodySlot.Trim);
            }
            // Handles just below the beltline, at the rear edge of each door.
            float handleY = belt - 0.09f;
            var handles = new List<float> { (fourDoors ? b.PillarBZ : rearDoor) + 0.12f };
            if (fourDoors) handles.Add(rearDoor + 0.12f);
            foreach (float z in handles)
            {
                var c = pr.At(z);
                float x = side * (pr.SideX(c, handleY) + 0.008f);
                d.Ellipsoid(new Vector3(x, handleY, z), new Vector3(0.012f, 0.016f, 0.07f), (int)BodySlot.Chrome, 6, 10);
            }
        }
    }

    // Mirrors on stalks from the foot of the side glass, just behind the windscreen's corner.
    static void Mirrors(CarSurface d, CarBodyProfile pr)
    {
        var (x, y, z, xg, foot) = MirrorMount(pr);
        foreach (float side in new[] { -1f, 1f })
        {
            var centre = new Vector3(side * x, y, z);
            d.Ellipsoid(centre, new Vector3(0.1f, 0.062f, 0.085f), (int)BodySlot.Paint, 8, 14);
            d.Ellipsoid(centre + new Vector3(0f, 0f, -0.068f), new Vector3(0.085f, 0.05f, 0.024f), (int)BodySlot.Chrome, 6, 12);
            float sx = (xg + x) * 0.5f;
            d.Ellipsoid(new Vector3(side * sx, foot + 0.05f, z + 0.01f), new Vector3((x - xg) * 0.55f, 0.022f, 0.05f), (int)BodySlot.Trim, 6, 10);
        }
    }

    /// <summary>The right mirror's housing centre (x, y, z), and where its stalk meets the glass (x) and the body (y).</summary>
    public static (float X, float Y, float Z, float GlassX, float Foot) MirrorMount(CarBodyProfile pr)
    {
        var b = pr.Shape;
        float z = b.GreenhouseFrontZ - 0.24f;
        var c = pr.At(z);
        float xg = pr.ShoulderX(c) - b.GlassInset;
        float foot = pr.TopY(c, xg);
        return (MathF.Max(xg + 0.17f, pr.ShoulderX(c) + 0.07f), foot + 0.1f, z, xg, foot);
    }

    static void Exhausts(CarSurface d, CarBodyProfile pr)
    {
        var b = pr.Shape;
        float y = b.RearBumperBottom + 0.05f;
        int n = Math.Max(1, b.ExhaustsPerSide);
        foreach (float side in new[] { -1f, 1f })
        {
            if (side < 0f && n == 1 && b.BedDepth > 0f) continue; // a single pipe on the right
            for (int i = 0; i < n; i++)
            {
                float x = side * (pr.Spec.BodyWidth * 0.3f + i * 0.11f);
                var end = pr.EndSurfaceZ(x, y + 0.06f, false) ?? pr.RearZ;
                var tip = new Vector3(x, y, end - 0.03f);
                d.Prism(tip + new Vector3(0f, 0f, 0.15f), new Vector3(0f, 0f, -0.15f), Vector3.UnitX, Vector3.UnitY, Circle(0.042f, 14), (int)BodySlot.Chrome);
                d.Prism(tip + new Vector3(0f, 0f, 0.02f), new Vector3(0f, 0f, -0.025f), Vector3.UnitX, Vector3.UnitY, Circle(0.032f, 14), (int)BodySlot.Underbody);
            }
        }
    }

    // A scoop ahead of each rear wheel: deep at the arch, tapering forwards along the door's lower half.
    static void SideIntakes(CarSurface d, CarBodyProfile pr)
    {
        var s = pr.Spec;
        float z1 = s.RearAxleZ + pr.Shape.ArchRadius + 0.06f, z0 = z1 + 0.6f;
        float bottom = pr.Shape.SillHeight + 0.16f, top = pr.ShoulderOf(z1) - 0.08f;
        foreach (float side in new[] { -1f, 1f })
            d.Patch((u, v) =>
            {
                float z = z0 + (z1 - z0) * u;
                float h = (top - bottom) * (0.15f + 0.4f * u * u);
                float y = bottom + 0.02f * (1f - u) + h * v;
                var c = pr.At(z);
                if (y < c.Bottom + 0.01f || y > c.Shoulder) return null;
                return new Vector3(side * (pr.SideX(c, y) + 0.003f), y, z);
            }, 10, 6, new Vector3(side, 0f, 0f), (int)BodySlot.Grille);
    }

    static void Spoiler(CarSurface d, CarBodyProfile pr)
    {
        var b = pr.Shape;
        float z = pr.RearZ + b.TailLength + 0.06f;
        var c = pr.At(z);
        float span = pr.ShoulderX(c) - 0.06f;
        float deck = pr.TopY(c, span * 0.8f);
        if (b.Spoiler == SpoilerKind.Lip)
        {
            // A wedge on the boot lid's trailing edge that follows the lid's crown across.
            const int n = 16;
            var p = new Vector3[n + 1, 3];
            for (int i = 0; i <= n; i++)
            {
                float x = -span + 2f * span * i / n;
                float yFront = pr.TopY(pr.At(z + 0.15f), x) - 0.01f, yBack = pr.TopY(pr.At(z), x) - 0.01f;
                p[i, 0] = new Vector3(x, yFront, z + 0.15f);
                p[i, 1] = new Vector3(x, yBack + 0.055f, z - 0.02f);
                p[i, 2] = new Vector3(x, yBack, z - 0.01f);
            }
            var id = d.Grid(p, wrap: true, (_, _) => (int)BodySlot.Paint);
            d.Facing(id[0, 0], id[0, 1], id[0, 2], -Vector3.UnitX, (int)BodySlot.Paint);
            d.Facing(id[n, 0], id[n, 1], id[n, 2], Vector3.UnitX, (int)BodySlot.Paint);
            return;
        }
        float height = 0.24f;
        // An aerofoil across the car on two stands.
        var foil = new List<Vector2>();
        for (int i = 0; i <= 10; i++)
        {
            float t = i / 10f;
            foil.Add(new Vector2(0.12f - 0.3f * t, 0.035f * MathF.Sin(MathF.PI * t) + 0.02f * t));
        }
        for (int i = 9; i >= 1; i--)
        {
            float t = i / 10f;
            foil.Add(new Vector2(0.12f - 0.3f * t, -0.01f * MathF.Sin(MathF.PI * t) + 0.02f * t));
        }
        d.Prism(new Vector3(-span - 0.02f, deck + height, z - 0.05f), new Vector3(2f * span + 0.04f, 0f, 0f), Vector3.UnitZ, Vector3.UnitY, foil, (int)BodySlot.Paint);
        var stand = new[] { new Vector2(0.06f, 0f), new Vector2(-0.06f, 0f), new Vector2(-0.1f, height + 0.01f), new Vector2(0.0f, height + 0.01f) };
        foreach (float side in new[] { -1f, 1f })
            d.Prism(new Vector3(side * span * 0.7f - 0.01f, deck - 0.02f, z - 0.05f), new Vector3(0.02f, 0f, 0f), Vector3.UnitZ, Vector3.UnitY, stand, (int)BodySlot.Trim);
    }

    // Laid on the top surface from the nose to the glass and from the glass to the tail.
    static void Stripes(CarSurface d, CarBodyProfile pr)
    {
        var b = pr.Shape;
        var runs = new[] { (b.GreenhouseFrontZ + 0.02f, pr.FrontZ - b.NoseLength * 0.6f), (pr.RearZ + b.TailLength * 0.6f, b.GreenhouseRearZ - 0.02f) };
        foreach (var (z0, z1) in runs)
            foreach (float x0 in new[] { -0.26f, 0.1f })
                d.Patch((u, v) =>
                {
                    float z = z0 + (z1 - z0) * u, x = x0 + 0.16f * v;
                    var c = pr.At(z);
                    if (MathF.Abs(x) > pr.ShoulderX(c) - 0.05f) return null;
                    return new Vector3(x, pr.TopY(c, x) + 0.004f, z + pr.Bow(x, z));
                }, 24, 2, Vector3.UnitY, (int)BodySlot.Trim);
    }

    static void RoofRails(CarSurface d, CarBodyProfile pr)
    {
        var b = pr.Shape;
        float z0 = b.RoofRearZ + 0.05f, z1 = b.RoofFrontZ - 0.05f;
        var c = pr.At((z0 + z1) * 0.5f);
        float x = (pr.ShoulderX(c) - b.GlassInset) * b.RoofWidth * 0.82f;
        float y = MathF.Min(pr.RoofY(z0), pr.RoofY(z1)) + 0.04f;
        var bar = new[] { new Vector2(-0.015f, -0.015f), new Vector2(0.015f, -0.015f), new Vector2(0.015f, 0.015f), new Vector2(-0.015f, 0.015f) };
        foreach (float side in new[] { -1f, 1f })
        {
            d.Prism(new Vector3(side * x, y, z0), new Vector3(0f, 0f, z1 - z0), Vector3.UnitX, Vector3.UnitY, bar, (int)BodySlot.Trim);
            foreach (float z in new[] { z0 + 0.03f, z1 - 0.03f })
                d.Prism(new Vector3(side * x, pr.RoofY(z) - 0.02f, z), new Vector3(0f, y - pr.RoofY(z) + 0.02f, 0f), Vector3.UnitX, Vector3.UnitZ, bar, (int)BodySlot.Trim);
        }
    }

    /// <summary>Front seats (and a rear bench when the glass house is long enough), seen through the windows.</summary>
    static void Seats(CarSurface d, CarBodyProfile pr)
    {
        var b = pr.Shape;
        var driver = CarFittings.DriverHip(pr);
        float hip = driver.Y - 0.02f, front = driver.Z;
        var cushion = new[] { new Vector2(-0.25f, -0.08f), new Vector2(0.22f, -0.08f), new Vector2(0.24f, 0.04f), new Vector2(-0.25f, 0.04f) };
        var back = new[] { new Vector2(-0.34f, -0.02f), new Vector2(-0.2f, -0.02f), new Vector2(-0.26f, 0.62f), new Vector2(-0.38f, 0.6f) };
        foreach (float x in new[] { -0.37f, 0.37f })
        {
            d.Prism(new Vector3(x - 0.24f, hip, front), new Vector3(0.48f, 0f, 0f), Vector3.UnitZ, Vector3.UnitY, cushion, (int)BodySlot.Interior);
            d.Prism(new Vector3(x - 0.25f, hip, front), new Vector3(0.5f, 0f, 0f), Vector3.UnitZ, Vector3.UnitY, back, (int)BodySlot.Interior);
        }
        float rear = front - 0.85f;
        if (rear - 0.4f > b.GreenhouseRearZ + 0.1f && b.BedDepth <= 0f)
            d.Prism(new Vector3(-0.65f, hip + 0.02f, rear), new Vector3(1.3f, 0f, 0f), Vector3.UnitZ, Vector3.UnitY, back, (int)BodySlot.Interior);
    }

    public static Vector2[] Circle(float r, int n)
    {
        var o = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.PI * 2f * i / n;
            o[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return o;
    }
}
