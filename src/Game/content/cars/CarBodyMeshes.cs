using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Cars;

/// <summary>The materials a car's skin is split into.</summary>
public enum BodySlot { Paint, Glass, Trim, Chrome, Underbody, Interior, HeadLamp, TailLamp, Grille }

/// <summary>
/// The body's meshes, built once per template from its profile: the lower body as one closed loft of
/// cross-sections (sides with the wheel arches, bonnet, boot, bumpers, underside and rounded ends), the
/// glass house as a second loft (glass, pillars and roof), and the details laid on the skin (lamps, grille,
/// mirrors, handles, door seams, exhausts, spoiler, rails). Car frame: x right, y up, z forward; metres.
/// </summary>
public static class CarBodyMeshes
{
    const int SideRows = 12, TopColumns = 20, BottomColumns = 6;
    const int GlassSideRows = 5, GlassTopColumns = 14, GlassBottomColumns = 3;

    /// <summary>Where a loop point lies on the section.</summary>
    enum Part { LeftSide, Top, RightSide, Bottom }

    /// <summary>The lower body: a closed skin whose slots are paint, trim, interior (under the glass) and underbody.</summary>
    public static CarSurface LowerBody(CarBodyProfile pr)
    {
        var b = pr.Shape;
        var stations = Stations(pr);
        var parts = LoopParts(SideRows, TopColumns, BottomColumns);
        var p = new Vector3[stations.Count, parts.Length];
        for (int r = 0; r < stations.Count; r++)
        {
            var (z, bed) = stations[r];
            var c = pr.At(z, bed);
            var loop = Loop(pr, c);
            for (int i = 0; i < loop.Length; i++) p[r, i] = new Vector3(loop[i].X, loop[i].Y, z + pr.Bow(loop[i].X, z));
        }
        var skin = new CarSurface();
        var id = skin.Grid(p, wrap: true, (r, i) =>
        {
            var centre = (p[r, i] + p[r + 1, i] + p[r, (i + 1) % parts.Length] + p[r + 1, (i + 1) % parts.Length]) * 0.25f;
            var part = parts[i] == parts[(i + 1) % parts.Length] ? parts[i] : Part.LeftSide;
            return (int)LowerSlot(pr, centre, parts[i] == Part.Bottom && parts[(i + 1) % parts.Length] == Part.Bottom ? Part.Bottom : part,
                stations[r].Bed ?? pr.At(centre.Z).Bed, SideRow(i, parts.Length));
        });
        int last = stations.Count - 1;
        End(skin, pr, Row(id, last), Vector3.UnitZ, pr.FrontZ);
        End(skin, pr, Row(id, 0), -Vector3.UnitZ, pr.RearZ);
        return skin;
    }

    // Closes one end of the lower body on its bowed face. A clad car's face is closed in two pieces, the black
    // part below a straight line at the sides' cladding line and the paint above it, so the edge between them
    // runs level across the face and meets the sides' own cladding edge at its corners.
    static void End(CarSurface skin, CarBodyProfile pr, int[] ring, Vector3 outward, float z)
    {
        Vector3 OnFace(Vector3 q) => q with { Z = z + pr.Bow(q.X, z) };
        if (!pr.Shape.PlasticCladding)
        {
            skin.Cap(ring, outward, q => (int)EndSlot(pr, q, z), OnFace);
            return;
        }
        // The loop's left side runs up from index 0, its right side down to the bottom: the vertices at the top
        // of the side's highest clad row (the overhangs' rows up to half the side are clad).
        int left = SideRows / 2 + 1, right = SideRows + TopColumns + SideRows - left;
        const int across = 10;
        var a = skin[ring[left]];
        var b = skin[ring[right]];
        var line = new int[across - 1];
        for (int k = 1; k < across; k++)
        {
            var q = Vector3.Lerp(a, b, (float)k / across);
            line[k - 1] = skin.Add(OnFace(q with { Y = a.Y }));
        }
        // Below: right side down, the underside, left side up, then the line back across to the right.
        var lower = new List<int>();
        for (int i = right; i != left; i = (i + 1) % ring.Length) lower.Add(ring[i]);
        lower.Add(ring[left]);
        lower.AddRange(line);
        // Above: left side up, over the top, right side down to the line, then the line back to the left.
        var upper = new List<int>();
        for (int i = left; i <= right; i++) upper.Add(ring[i]);
        for (int k = line.Length - 1; k >= 0; k--) upper.Add(line[k]);
        skin.Cap(lower.ToArray(), outward, _ => (int)BodySlot.Trim, OnFace);
        skin.Cap(upper.ToArray(), outward, _ => (int)BodySlot.Paint, OnFace);
    }

    // The bumper faces of unclad cars: painted, with the black lip along the underside's edge.
    // q is a quad's rim-side edge: the lip is the outermost band along the underside and the side's lowest row,
    // which the side's own black row runs into.
    static BodySlot EndSlot(CarBodyProfile pr, Vector3 q, float z)
    {
        var c = pr.At(z);
        if (q.Y < c.Bottom + (c.Shoulder - c.Bottom) / SideRows * 0.6f) return BodySlot.Trim;
        return BodySlot.Paint;
    }

    // The side's trim follows the grid's rows (counted up from the underside), so its edges run smooth
    // along the sill and round the arches instead of stepping across the rows.
    // Row of a side edge counted up from the underside (0 is the lowest), or -1 off the sides.
    static int SideRow(int i, int n)
    {
        if (i < SideRows) return i;
        int right = SideRows + TopColumns + 1;
        if (i >= right - 1 && i < right + SideRows - 1) return right + SideRows - 2 - i;
        return -1;
    }

    static BodySlot LowerSlot(CarBodyProfile pr, Vector3 q, Part part, bool bed, int row = -1)
    {
        var b = pr.Shape;
        var s = pr.Spec;
        if (part == Part.Bottom) return BodySlot.Underbody;
        var c = pr.At(q.Z);
        if (part == Part.Top)
        {
            float xg = pr.ShoulderX(c) - b.GlassInset;
            bool underGlass = q.Z > b.GreenhouseRearZ + 0.02f && q.Z < b.GreenhouseFrontZ - 0.02f && MathF.Abs(q.X) < xg - 0.03f
                && pr.RoofY(q.Z) > pr.TopY(c, xg) + 0.05f;
            if (underGlass) return BodySlot.Interior;
            if (bed && MathF.Abs(q.X) < pr.ShoulderX(c) - 0.1f) return BodySlot.Trim;
            return BodySlot.Paint;
        }
        float frontBumper = s.FrontAxleZ + b.ArchRadius + 0.08f, rearBumper = s.RearAxleZ - b.ArchRadius - 0.08f;
        bool overhang = q.Z > frontBumper || q.Z < rearBumper;
        if (row < 0) row = (int)((q.Y - c.Bottom) / MathF.Max(c.Shoulder - c.Bottom, 0.05f) * SideRows);
        if (row == 0) return BodySlot.Trim;
        if (b.PlasticCladding && (row <= 2 || (overhang && row <= SideRows / 2))) return BodySlot.Trim;
        return BodySlot.Paint;
    }

    /// <summary>The glass house: glass, the painted roof and pillars, the black pillar between the doors and the seals.</summary>
    public static CarSurface Greenhouse(CarBodyProfile pr)
    {
        var b = pr.Shape;
        var zs = new List<float>();
        for (float z = b.GreenhouseRearZ; z < b.GreenhouseFrontZ; z += 0.05f) zs.Add(z);
        zs.Add(b.GreenhouseFrontZ);
        foreach (float z in new[] { b.RoofRearZ, b.RoofFrontZ, b.PillarBZ - 0.04f, b.PillarBZ + 0.04f, b.SideGlassRearZ })
            if (z > b.GreenhouseRearZ && z < b.GreenhouseFrontZ) zs.Add(z);
        zs = Tidy(zs);
        var parts = LoopParts(GlassSideRows, GlassTopColumns, GlassBottomColumns);
        var p = new Vector3[zs.Count, parts.Length];
        for (int r = 0; r < zs.Count; r++)
        {
            var loop = GlassLoop(pr, zs[r]);
            for (int i = 0; i < loop.Length; i++) p[r, i] = new Vector3(loop[i].X, loop[i].Y, zs[r]);
        }
        int n = parts.Length;
        var skin = new CarSurface();
        var id = skin.Grid(p, wrap: true, (r, i) =>
        {
            float z = (zs[r] + zs[r + 1]) * 0.5f;
            Part a = parts[i], c = parts[(i + 1) % n];
            if (a == Part.Bottom && c == Part.Bottom) return (int)BodySlot.Interior;
            // The columns either side of the roof's edge form the pillars and the drip rails.
            if (IsEdgeColumn(i)) return (int)BodySlot.Paint;
            if (a == Part.Top && c == Part.Top)
                return (int)(z > b.RoofFrontZ || z < b.RoofRearZ ? BodySlot.Glass : BodySlot.Paint);
            if (IsSeal(i, n)) return (int)BodySlot.Trim;
            if (z < b.SideGlassRearZ || z > b.GreenhouseFrontZ - 0.06f) return (int)BodySlot.Paint;
            if (MathF.Abs(z - b.PillarBZ) < 0.045f) return (int)BodySlot.Trim;
            return (int)BodySlot.Glass;
        });
        float rearHeight = pr.RoofY(b.GreenhouseRearZ);
        bool openRear = b.Roofline[0].Y > pr.BeltY(b.GreenhouseRearZ) + 0.1f;
        skin.Cap(Row(id, zs.Count - 1), Vector3.UnitZ, _ => (int)BodySlot.Glass);
        skin.Cap(Row(id, 0), -Vector3.UnitZ, q =>
        {
            if (!openRear) return (int)BodySlot.Paint;
            var c = pr.At(b.GreenhouseRearZ);
            float xr = (pr.ShoulderX(c) - b.GlassInset) * b.RoofWidth;
            float foot = pr.TopY(c, 0f);
            // A cab's back wall is painted; its window sits in the steep glass above.
            bool glass = b.BedDepth <= 0f && q.Y > foot + 0.1f && q.Y < rearHeight - 0.07f && MathF.Abs(q.X) < xr * 0.88f;
            return (int)(glass ? BodySlot.Glass : BodySlot.Paint);
        });
        return skin;
    }

    // Edge i joins loop points i and i+1. The seals run along the glass's foot; the edge columns either
    // side of the roof's corner carry the paint of the pillars and the roof's sides.
    static bool IsSeal(int i, int n) => i == 0 || i == n - GlassBottomColumns - 1;
    static bool IsEdgeColumn(int i)
    {
        const int topStart = GlassSideRows, topEnd = GlassSideRows + GlassTopColumns;
        return i == topStart - 1 || i == topStart || i == topEnd - 1 || i == topEnd;
    }

    /// <summary>Stations along the body: dense at the rounded ends and round the arches, with both faces of a bed wall.</summary>
    static List<(float Z, bool? Bed)> Stations(CarBodyProfile pr)
    {
        var b = pr.Shape;
        var s = pr.Spec;
        var zs = new List<float>();
        const int endSteps = 9;
        for (int i = 0; i <= endSteps; i++)
        {
            float q = MathF.Cos(MathF.PI * 0.5f * i / endSteps);
            zs.Add(pr.RearZ + b.TailLength * (1f - q));
            zs.Add(pr.FrontZ - b.NoseLength * (1f - q));
        }
        for (float z = pr.RearZ + b.TailLength; z < pr.FrontZ - b.NoseLength; z += 0.06f) zs.Add(z);
        float rx = b.ArchRadius + 0.03f;
        foreach (float axle in new[] { s.FrontAxleZ, s.RearAxleZ })
            for (int i = 0; i <= 16; i++) zs.Add(axle + rx * MathF.Cos(MathF.PI * i / 16f) * 0.999f);
        foreach (float z in new[] { b.GreenhouseRearZ, b.GreenhouseFrontZ, s.FrontAxleZ + b.ArchRadius + 0.08f, s.RearAxleZ - b.ArchRadius - 0.08f })
            zs.Add(z);
        var list = new List<(float, bool?)>();
        foreach (float z in Tidy(zs))
        {
            if (b.BedDepth > 0f && (MathF.Abs(z - b.BedRearZ) < 0.01f || MathF.Abs(z - b.BedFrontZ) < 0.01f)) continue;
            list.Add((Math.Clamp(z, pr.RearZ, pr.FrontZ), null));
        }
        if (b.BedDepth > 0f)
        {
            // Each bed wall is two stations at one place: the outside section, then the bed's, walking forward.
            list.Add((b.BedRearZ - 1e-4f, false));
            list.Add((b.BedRearZ + 1e-4f, true));
            list.Add((b.BedFrontZ - 1e-4f, true));
            list.Add((b.BedFrontZ + 1e-4f, false));
            list.Sort((x, y) => x.Item1.CompareTo(y.Item1));
        }
        return list;
    }

    static List<float> Tidy(List<float> zs)
    {
        zs.Sort();
        var o = new List<float>();
        foreach (float z in zs)
            if (o.Count == 0 || z - o[^1] > 0.008f) o.Add(z);
        return o;
    }

    static Part[] LoopParts(int sideRows, int topColumns, int bottomColumns)
    {
        var parts = new List<Part>();
        for (int k = 0; k < sideRows; k++) parts.Add(Part.LeftSide);
        for (int j = 0; j <= topColumns; j++) parts.Add(Part.Top);
        for (int k = sideRows - 1; k >= 0; k--) parts.Add(Part.RightSide);
        for (int i = 1; i < bottomColumns; i++) parts.Add(Part.Bottom);
        // The corner points at the foot of each side start the bottom run.
        parts[0] = Part.Bottom;
        parts[sideRows + topColumns + sideRows] = Part.Bottom;
        return parts.ToArray();
    }

    /// <summary>The lower body's section as a closed loop: up the left side, over the top, down the right, back under.</summary>
    static Vector2[] Loop(CarBodyProfile pr, in BodySection c)
    {
        var o = new List<Vector2>();
        for (int k = 0; k < SideRows; k++)
        {
            float y = c.Bottom + (c.Shoulder - c.Bottom) * k / SideRows;
            o.Add(new Vector2(-pr.SideX(c, y), y));
        }
        float xs = pr.ShoulderX(c);
        for (int j = 0; j <= TopColumns; j++)
        {
            float x = -xs * MathF.Cos(MathF.PI * j / TopColumns);
            o.Add(new Vector2(x, c.Bed ? BedTop(pr, c, x) : pr.TopY(c, x)));
        }
        for (int k = SideRows - 1; k >= 0; k--)
        {
            float y = c.Bottom + (c.Shoulder - c.Bottom) * k / SideRows;
            o.Add(new Vector2(pr.SideX(c, y), y));
        }
        float xb = pr.SideX(c, c.Bottom);
        for (int i = 1; i < BottomColumns; i++) o.Add(new Vector2(xb - 2f * xb * i / BottomColumns, c.Bottom));
        return o.ToArray();
    }

    // A pickup's bed: rails at the top line, a floor the bed's depth below, steep inner walls.
    static float BedTop(CarBodyProfile pr, in BodySection c, float x)
    {
        float xs = pr.ShoulderX(c), ax = MathF.Abs(x);
        // Over the rear wheels the floor rises into wheel-well humps.
        float rail = pr.TopY(c, x), floor = MathF.Max(c.Top - pr.Shape.BedDepth, c.Bottom + 0.05f);
        if (ax > xs - 0.09f) return rail;
        if (ax < xs - 0.16f) return floor;
        float t = (ax - (xs - 0.16f)) / 0.07f;
        return floor + (rail - floor) * t;
    }

    /// <summary>The glass house's section at z: from the glass's foot on the body up the sides, over the crowned roof.</summary>
    static Vector2[] GlassLoop(CarBodyProfile pr, float z)
    {
        var b = pr.Shape;
        var c = pr.At(z);
        float xg = pr.ShoulderX(c) - b.GlassInset;
        float foot = pr.TopY(c, xg) - 0.015f;
        float h = MathF.Max(pr.RoofY(z), foot + 0.001f);
        float xr = xg * b.RoofWidth;
        float crown = MathF.Min(b.RoofCrown, 0.5f * (h - foot));
        var o = new List<Vector2>();
        for (int k = 0; k < GlassSideRows; k++)
        {
            float t = (float)k / GlassSideRows;
            o.Add(new Vector2(-(xg + (xr - xg) * t), foot + (h - crown - foot) * t));
        }
        for (int j = 0; j <= GlassTopColumns; j++)
        {
            float x = -xr * MathF.Cos(MathF.PI * j / GlassTopColumns);
            float u = MathF.Abs(x) / xr;
            o.Add(new Vector2(x, h - crown + crown * MathF.Sqrt(MathF.Max(0f, 1f - u * u * u))));
        }
        for (int k = GlassSideRows - 1; k >= 0; k--)
        {
            float t = (float)k / GlassSideRows;
            o.Add(new Vector2(xg + (xr - xg) * t, foot + (h - crown - foot) * t));
        }
        for (int i = 1; i < GlassBottomColumns; i++) o.Add(new Vector2(xg - 2f * xg * i / GlassBottomColumns, foot));
        return o.ToArray();
    }

    static int[] Row(int[,] id, int r)
    {
        var row = new int[id.GetLength(1)];
        for (int i = 0; i < row.Length; i++) row[i] = id[r, i];
        return row;
    }
}
