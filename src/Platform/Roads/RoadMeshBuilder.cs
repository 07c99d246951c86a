/*
 * Turns a built road network into triangles, sorted by surface kind and ground cell. Build goes
 * through the roads, then the junctions, then the roundabout islands, all adding to one
 * RoadSurfaces. Road pieces are cut along the trimmed centre curve by Along and drawn by Ribbon
 * and Wall; junction corners come as point lists from JunctionOutline and are drawn by CurveWall
 * and CurveBand. Markings puts the road's dash pattern in per-thread fields that Line reads, so it
 * must set them before its first Line call.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;

namespace Platform.Roads;

/// <summary>Makes a built network's <see cref="RoadSurfaces"/>. Runs once at scene load.</summary>
public static class RoadMeshBuilder
{
    /// <summary>
    /// Metres. PaintY lifts markings just clear of the asphalt at height 0, so the two do not share
    /// a plane and flicker; PavementDrop takes the pavement's back wall below height 0.
    /// </summary>
    const float PaintY = 0.012f, LineWidth = 0.15f, KerbStone = 0.25f, PavementDrop = 0.3f;

    public static RoadSurfaces Build(RoadNetwork net, float cellSize = 200f)
    {
        // Centre curves, outlines and stop distances are read as finished values from here on, so
        // an unbuilt network is refused.
        if (!net.IsBuilt) throw new InvalidOperationException("Build the road network first.");
        var s = new RoadSurfaces(cellSize);
        foreach (var road in net.Roads) Road(s, road);
        foreach (var j in net.Junctions) Junction(s, j);
        foreach (var r in net.Roundabouts) Island(s, r);
        return s;
    }

    /// <summary>
    /// Works on Centre, not Path, so the asphalt and verges end at the junction's edge, where the
    /// fan and corners made by Junction take over. A kerb height of 0 leaves out kerb and pavement
    /// together.
    /// </summary>
    static void Road(RoadSurfaces s, Road road)
    {
        var c = road.Centre;
        var p = road.Profile;
        float hw = p.HalfWidth, len = c.Length;
        Ribbon(s.Asphalt, c, 0f, len, -hw, hw, 0f, Color.White);
        if (p.KerbHeight > 0f)
            for (int side = -1; side <= 1; side += 2) Verge(s, c, 0f, len, side, hw, p.KerbHeight, p.PavementWidth);
        if (p.Markings) Markings(s, road);
    }

    // Kerb face, kerb stone, pavement and its back face along one side of a curve.
    static void Verge(RoadSurfaces s, Spline c, float s0, float s1, int side, float hw, float kh, float pw)
    {
        // Offsets of the kerb face, the stone's outer edge and the pavement's back. With side −1,
        // hw 4 and pw 2 they are −4, −4.25 and −6. The Max keeps the back wall at the stone's
        // outer edge when the pavement is narrower than the stone.
        float a = side * hw, b = side * (hw + KerbStone), e = side * (hw + MathF.Max(KerbStone, pw));
        Wall(s.Kerbs, c, s0, s1, a, 0f, kh, -side);
        // Min and Max give Ribbon ascending offsets on either side of the road, so the corners of
        // its quads run in the same order.
        Ribbon(s.Kerbs, c, s0, s1, Math.Min(a, b), Math.Max(a, b), kh, Color.White);
        if (pw > KerbStone) Ribbon(s.Pavements, c, s0, s1, Math.Min(b, e), Math.Max(b, e), kh, Color.White);
        Wall(s.Pavements, c, s0, s1, e, -PavementDrop, kh, side);
    }

    static void Markings(RoadSurfaces s, Road road)
    {
        var c = road.Centre; var p = road.Profile;
        float len = c.Length;
        // Line takes the pattern from these fields, so they must hold this road's values before
        // any dashed line is drawn.
        dash = p.DashLength; gap = p.GapLength; dashStart = p.DashStart;
        bool twoWay = p.LanesForward > 0 && p.LanesBackward > 0;
        if (twoWay)
        {
            if (p.MedianWidth > 0.4f || p.LaneCount >= 4)
            {
                // Each line's centre lies one line width inside the median's edge: a 2 m median
                // gives ±0.85. Four lanes with no median fall back to ±0.2, a double line with a
                // 0.25 m gap between the stripes.
                float m = MathF.Max(0.2f, p.MedianWidth * 0.5f - LineWidth);
                Line(s, c, 0f, len, m, false, RoadSurfaces.PaintWhite);
                Line(s, c, 0f, len, -m, false, RoadSurfaces.PaintWhite);
            }
            else Line(s, c, 0f, len, 0f, true, RoadSurfaces.PaintWhite);
        }
        // Lines between lanes of one direction, and the edge lines.
        foreach (var lane in road.Lanes)
        {
            float half = p.LaneWidth * 0.5f;
            float outer = lane.Offset + (lane.Offset >= 0f ? half : -half);
            // Left is positive along the curve, so a lane's right edge is on the minus side when
            // it runs with the curve and on the plus side when it runs against it.
            if (!twoWay) outer = lane.Offset - lane.Direction * half; // one-way: the right edge of each lane
            bool isEdge = lane.Right == null;
            // Each one-way lane paints only its right edge, so the leftmost lane adds the road's
            // left edge line.
            if (!twoWay && lane.Left == null)
                Line(s, c, 0f, len, lane.Offset + lane.Direction * half, false, RoadSurfaces.PaintWhite);
            Line(s, c, 0f, len, outer, !isEdge, RoadSurfaces.PaintWhite);
        }
        // Stop and give-way lines, and crossings at lights.
        foreach (var lane in road.Lanes)
        {
            var j = lane.EndJunction;
            if (j == null || lane.StopDistance >= lane.Length - 0.01f) continue;
            var ls = lane.Spline;
            // The bar's far edge lies 0.3 m past the waiting point. For a StopDistance of 40 at
            // lights, the bar covers 39.9 to 40.3.
            float at = lane.StopDistance + 0.3f;
            StopBar(s, ls, at, p.LaneWidth, j.Control == JunctionControl.TrafficLights ? 0.4f : 0.25f, j.Control != JunctionControl.TrafficLights);
        }
        foreach (var end in new[] { (road.StartJunction, true), (road.EndJunction, false) })
        {
            if (end.Item1 == null || end.Item1.Control != JunctionControl.TrafficLights) continue;
            float hw = p.HalfWidth - 0.4f;
            // The crossing is 3.5 m long and starts 1.2 m in from the road's end: 1.2 to 4.7 at
            // the start, mirrored to len − 4.7 to len − 1.2 at the other end.
            float from = end.Item2 ? 1.2f : len - 4.7f, to = from + 3.5f;
            // Half-metre stripes with half-metre gaps, whole stripes only. A half width of 4 gives
            // hw 3.6 and seven stripes, the first starting at −3.6 and the last at 2.4.
            for (float x = -hw; x + 0.5f <= hw; x += 1f)
                Ribbon(s.Paint, c, from, to, x, x + 0.5f, PaintY, RoadSurfaces.PaintWhite);
        }
    }

    /// <summary>
    /// Offsets are measured from the lane's own curve, with 0.1 m left free at each side. A dashed
    /// bar for a 3.5 m lane has hw 1.65 and gets four 0.4 m blocks, since a fifth would pass the
    /// edge.
    /// </summary>
    static void StopBar(RoadSurfaces s, Spline lane, float at, float width, float depth, bool dashed)
    {
        float hw = width * 0.5f - 0.1f;
        if (!dashed) { Ribbon(s.Paint, lane, at - depth, at, -hw, hw, PaintY, RoadSurfaces.PaintWhite); return; }
        for (float x = -hw; x + 0.4f <= hw; x += 0.8f)
            Ribbon(s.Paint, lane, at - depth, at, x, x + 0.4f, PaintY, RoadSurfaces.PaintWhite);
    }

    /// <summary>
    /// The current road's dash pattern, passed from Markings to Line. Each thread has its own copy,
    /// so builds on different threads do not overwrite each other's pattern.
    /// </summary>
    [ThreadStatic] static float dash, gap, dashStart;

    static void Line(RoadSurfaces s, Spline c, float s0, float s1, float offset, bool dashed, Color tint)
    {
        float h = LineWidth * 0.5f;
        if (!dashed) { Ribbon(s.Paint, c, s0, s1, offset - h, offset + h, PaintY, tint); return; }
        // Dashes stop 0.5 m before s1 and the last is cut to fit. With dash 3, gap 6, start 0 and
        // s1 20 they are 0–3, 9–12 and 18–19.5. The loop only advances if dash + gap is above
        // zero.
        for (float a = s0 + dashStart; a < s1 - 0.5f; a += dash + gap)
            Ribbon(s.Paint, c, a, MathF.Min(a + dash, s1 - 0.5f), offset - h, offset + h, PaintY, tint);
    }

    static void Junction(RoadSurfaces s, Junction j)
    {
        var outline = j.Outline;
        if (outline.Count < 3) return;
        // The whole fan goes to the centre's cell, however far the outline reaches into
        // neighbouring ones.
        var mb = s.Asphalt.At(j.Centre);
        mb.Tint = Color.White;
        var centre = j.Centre; centre.Y = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i]; var b = outline[(i + 1) % outline.Count];
            a.Y = b.Y = 0f;
            // The outline holds each arm's right kerb point twice, as the end of one corner and
            // the start of the next arm, which would give a triangle without area.
            if (Vector3.DistanceSquared(a, b) < 1e-6f) continue;
            mb.Triangle(centre, a, b, Vector3.UnitY);
        }
        var arms = j.Arms;
        for (int i = 0; i < arms.Count; i++)
        {
            var a = arms[i]; var b = arms[(i + 1) % arms.Count];
            // The corner takes the lower of the two kerbs, so if either road has none, the corner
            // gets neither kerb nor pavement.
            float kh = MathF.Min(a.Road.Profile.KerbHeight, b.Road.Profile.KerbHeight);
            if (kh <= 0f) continue;
            float pwA = MathF.Max(KerbStone, a.Road.Profile.PavementWidth), pwB = MathF.Max(KerbStone, b.Road.Profile.PavementWidth);
            var kerb = JunctionOutline.Corner(a, b, 0f);
            var stone = JunctionOutline.Corner(a, b, KerbStone);
            var backA = JunctionOutline.Corner(a, b, pwA);
            var backB = JunctionOutline.Corner(a, b, pwB);
            // Corner returns 9 points when the offset kerb lines meet within its limits and only 2
            // otherwise, so the offsets can differ in count. The bands pair points by index, so
            // such a corner is left out.
            if (stone.Count != kerb.Count || backA.Count != kerb.Count || backB.Count != kerb.Count) continue;
            var back = new List<Vector3>(kerb.Count);
            // Blends from a's pavement width to b's along the corner, so the back edge meets each
            // road's own. With 9 points, k = 4 lies halfway between them.
            for (int k = 0; k < kerb.Count; k++) back.Add(Vector3.Lerp(backA[k], backB[k], k / (float)(kerb.Count - 1)));
            CurveWall(s.Kerbs, kerb, 0f, kh, j.Centre, towards: true);
            CurveBand(s.Kerbs, kerb, stone, kh);
            CurveBand(s.Pavements, stone, back, kh);
            CurveWall(s.Pavements, back, -PavementDrop, kh, j.Centre, towards: false);
        }
    }

    static void Island(RoadSurfaces s, Roundabout r)
    {
        // Uses the same Max as Verge, so the island's rim meets the back edge of the ring's inner
        // pavement: radius 20, half width 4 and pavement 2 leave 14.
        float radius = r.Radius - r.RingProfile.HalfWidth - MathF.Max(KerbStone, r.RingProfile.PavementWidth);
        if (radius <= 0.5f) return;
        var mb = s.Islands.At(r.Centre);
        mb.Tint = Color.White;
        float y = r.RingProfile.KerbHeight + 0.02f;
        // From radius 12 up, this keeps each rim edge about 3.1 m long; smaller islands get 24
        // edges. The mound's extra height grows by 0.08 per metre of radius and stops at 1.2,
        // reached at 15.
        int n = Math.Max(24, (int)(radius * 2f));
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var p0 = r.Centre + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var p1 = r.Centre + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            // A low mound: the middle stands a little higher.
            mb.Triangle(r.Centre + new Vector3(0f, y + MathF.Min(1.2f, radius * 0.08f), 0f), p0 + new Vector3(0f, y, 0f), p1 + new Vector3(0f, y, 0f), Vector3.UnitY);
        }
    }

    /// <summary>A flat ribbon beside a curve between two lateral offsets (left positive), at a height.</summary>
    public static void Ribbon(MeshChunks chunks, Spline c, float s0, float s1, float left0, float left1, float y, Color tint)
    {
        var up = new Vector3(0f, y, 0f);
        foreach (var p in Along(c, s0, s1, 2.5f))
        {
            // The cell is picked by the centre curve, not by the ribbon's own offset. The builder
            // is shared with other pieces in that cell, so the tint is set again for each one.
            var mb = chunks.At((p.A + p.B) * 0.5f);
            mb.Tint = tint;
            mb.Quad(p.A + p.LeftA * left0 + up, p.B + p.LeftB * left0 + up, p.B + p.LeftB * left1 + up, p.A + p.LeftA * left1 + up, Vector3.UnitY);
        }
    }

    /// <summary>One piece of a curve: its two ends and the left directions there, and where they lie along it.</summary>
    readonly record struct CurvePiece(Vector3 A, Vector3 B, Vector3 LeftA, Vector3 LeftB, float From, float To);

    // s0..s1 in pieces short enough to follow the curve (longer ones on a straight).
    static IEnumerable<CurvePiece> Along(Spline c, float s0, float s1, float curvedStep, float straightStep = 25f)
    {
        if (s1 - s0 < 0.01f) yield break;
        float step = c.IsStraight ? straightStep : curvedStep;
        // Rounding up keeps pieces at or below the step: 24 m of curve at 2.5 gives 10 pieces of
        // 2.4 m.
        int n = Math.Max(1, (int)MathF.Ceiling((s1 - s0) / step));
        for (int i = 0; i < n; i++)
        {
            // Both ends come from the index, not a running sum, so one piece's end equals the next
            // one's start and no crack opens.
            float a = s0 + (s1 - s0) * i / n, b = s0 + (s1 - s0) * (i + 1) / n;
            yield return new CurvePiece(c.PointAt(a), c.PointAt(b), c.LeftAt(a), c.LeftAt(b), a, b);
        }
    }

    /// <summary>
    /// A profile swept along a curve: each point is (lateral offset, height); consecutive points make a face.
    /// The profile runs left to right seen along the curve, so faces come out facing up or outwards.
    /// </summary>
    public static void Sweep(MeshChunks chunks, Spline c, float s0, float s1, IReadOnlyList<Vector2> profile, Color tint, float step = 0f)
    {
        // A step given holds on straights too.
        foreach (var p in step > 0f ? Along(c, s0, s1, step, step) : Along(c, s0, s1, 4f))
        {
            var mb = chunks.At((p.A + p.B) * 0.5f);
            mb.Tint = tint;
            for (int k = 0; k + 1 < profile.Count; k++)
            {
                var p0 = profile[k]; var p1 = profile[k + 1];
                var a0 = p.A + p.LeftA * p0.X + new Vector3(0f, p0.Y, 0f); var a1 = p.A + p.LeftA * p1.X + new Vector3(0f, p1.Y, 0f);
                var b0 = p.B + p.LeftB * p0.X + new Vector3(0f, p0.Y, 0f); var b1 = p.B + p.LeftB * p1.X + new Vector3(0f, p1.Y, 0f);
                // Outward: the profile edge turned a quarter towards its right-hand side, as seen along the curve.
                var edge = new Vector2(p1.X - p0.X, p1.Y - p0.Y);
                // A flat edge from offset 1 to −1 is (−2, 0), which turns into (0, 2), facing up.
                // Listing the profile the other way round would turn its faces over.
                var n2 = new Vector2(edge.Y, -edge.X);
                var normal = p.LeftA * n2.X + new Vector3(0f, n2.Y, 0f);
                // Two equal profile points give no direction, and normalising a zero vector would
                // yield NaN.
                if (normal.LengthSquared() < 1e-8f) continue;
                mb.Quad(a0, b0, b1, a1, Vector3.Normalize(normal));
            }
        }
    }

    /// <summary>An upright face along a curve at a lateral offset, facing left (+1) or right (−1) of the curve.</summary>
    public static void Wall(MeshChunks chunks, Spline c, float s0, float s1, float left, float y0, float y1, int facing)
    {
        foreach (var p in Along(c, s0, s1, 2.5f))
        {
            var pa = p.A + p.LeftA * left; var pb = p.B + p.LeftB * left;
            // The curve's own height is dropped here, so y0 and y1 are absolute heights.
            pa.Y = pb.Y = 0f;
            // Taken at the middle of the piece, so on a bend the single normal fits both ends
            // equally well.
            var normal = c.LeftAt((p.From + p.To) * 0.5f) * facing;
            var mb = chunks.At((pa + pb) * 0.5f);
            mb.Tint = Color.White;
            mb.Quad(pa + new Vector3(0f, y0, 0f), pb + new Vector3(0f, y0, 0f), pb + new Vector3(0f, y1, 0f), pa + new Vector3(0f, y1, 0f), normal);
        }
    }

    static void CurveWall(MeshChunks chunks, List<Vector3> curve, float y0, float y1, Vector3 centre, bool towards)
    {
        for (int k = 0; k + 1 < curve.Count; k++)
        {
            var a = curve[k]; var b = curve[k + 1];
            a.Y = b.Y = 0f;
            var seg = b - a;
            // Points under a millimetre apart have no usable direction to normalise.
            if (seg.LengthSquared() < 1e-6f) continue;
            var n = Vector3.Normalize(new Vector3(-seg.Z, 0f, seg.X));
            var mid = (a + b) * 0.5f;
            // The perpendicular is flipped to suit the centre, so the curve's points may run
            // either way round.
            bool facesCentre = Vector3.Dot(n, centre - mid) > 0f;
            if (facesCentre != towards) n = -n;
            var mb = chunks.At(mid);
            mb.Tint = Color.White;
            mb.Quad(a + new Vector3(0f, y0, 0f), b + new Vector3(0f, y0, 0f), b + new Vector3(0f, y1, 0f), a + new Vector3(0f, y1, 0f), n);
        }
    }

    /// <summary>
    /// Joins points of equal index, so outer needs at least as many points as inner; Junction
    /// checks the counts first. Heights in the lists are ignored and y is used instead.
    /// </summary>
    static void CurveBand(MeshChunks chunks, List<Vector3> inner, List<Vector3> outer, float y)
    {
        var up = new Vector3(0f, y, 0f);
        for (int k = 0; k + 1 < inner.Count; k++)
        {
            var a = inner[k]; var b = inner[k + 1]; var c = outer[k + 1]; var d = outer[k];
            a.Y = b.Y = c.Y = d.Y = 0f;
            var mb = chunks.At((a + c) * 0.5f);
            mb.Tint = Color.White;
            mb.Quad(a + up, b + up, c + up, d + up, Vector3.UnitY);
        }
    }
}
