using System.Numerics;

namespace Platform.Roads;

/// <summary>
/// A curve in world space (metres), stored as samples evenly spaced along its length so that a
/// point at a distance or at a fraction t of the length is found without a search. Built once;
/// reading it allocates nothing and is safe from any thread.
/// </summary>
public sealed class Spline
{
    readonly Vector3[] points;
    readonly Vector3[] tangents;
    readonly float step;

    Spline(Vector3[] points, bool closed)
    {
        this.points = points;
        Closed = closed;
        int n = points.Length - 1;
        // Summed in double: long roads (kilometres of 1 m samples) must repeat to the millimetre.
        double length = 0;
        for (int i = 0; i < n; i++) length += Vector3.Distance(points[i], points[i + 1]);
        Length = (float)length;
        step = n > 0 ? (float)(length / n) : 0f;
        tangents = new Vector3[points.Length];
        for (int i = 0; i <= n; i++)
        {
            Vector3 a, b;
            if (closed && (i == 0 || i == n)) { a = points[n - 1]; b = points[1]; }
            else { a = points[Math.Max(0, i - 1)]; b = points[Math.Min(n, i + 1)]; }
            var d = b - a;
            tangents[i] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
        float dev = 0f;
        var chord = points[n] - points[0];
        if (!closed && chord.LengthSquared() > 1e-8f)
        {
            var dir = Vector3.Normalize(chord);
            foreach (var p in points)
            {
                var r = p - points[0];
                dev = MathF.Max(dev, (r - dir * Vector3.Dot(r, dir)).Length());
            }
            IsStraight = dev < 0.01f;
        }
    }

    /// <summary>Length along the curve in metres.</summary>
    public float Length { get; }
    /// <summary>The last point is the first: distances wrap round.</summary>
    public bool Closed { get; }
    /// <summary>Every sample lies within 1 cm of the chord.</summary>
    public bool IsStraight { get; }
    public int SampleCount => points.Length;
    public Vector3 Start => points[0];
    public Vector3 End => points[^1];
    public Vector3 StartTangent => tangents[0];
    public Vector3 EndTangent => tangents[^1];
    /// <summary>Spacing of the samples in metres.</summary>
    public float SampleSpacing => step;
    public Vector3 Sample(int i) => points[i];

    /// <summary>The samples of a polyline through the given points, evenly spaced at about <paramref name="spacing"/> metres.</summary>
    public static Spline FromPolyline(IReadOnlyList<Vector3> polyline, bool closed = false, float spacing = 1f)
    {
        if (polyline.Count < 2) throw new ArgumentException("A spline needs at least two points.", nameof(polyline));
        var pts = new List<Vector3>(polyline);
        if (closed && Vector3.DistanceSquared(pts[0], pts[^1]) > 1e-8f) pts.Add(pts[0]);
        var cum = new double[pts.Count];
        for (int i = 1; i < pts.Count; i++) cum[i] = cum[i - 1] + Vector3.Distance(pts[i - 1], pts[i]);
        double total = cum[^1];
        if (total <= 1e-5) throw new ArgumentException("A spline needs some length.", nameof(polyline));
        int n = Math.Max(1, (int)Math.Ceiling(total / Math.Max(0.05, spacing)));
        var samples = new Vector3[n + 1];
        int seg = 0;
        for (int k = 0; k <= n; k++)
        {
            double s = k == n ? total : total * k / n;
            while (seg < pts.Count - 2 && cum[seg + 1] < s) seg++;
            double len = cum[seg + 1] - cum[seg];
            float f = len > 1e-9 ? (float)((s - cum[seg]) / len) : 0f;
            samples[k] = Vector3.Lerp(pts[seg], pts[seg + 1], Math.Clamp(f, 0f, 1f));
        }
        samples[n] = closed ? samples[0] : pts[^1];
        return new Spline(samples, closed);
    }

    /// <summary>A smooth curve through the control points (centripetal Catmull-Rom).</summary>
    public static Spline Through(IReadOnlyList<Vector3> controlPoints, bool closed = false, float spacing = 1f)
    {
        int c = controlPoints.Count;
        if (c < 2) throw new ArgumentException("A spline needs at least two points.", nameof(controlPoints));
        if (c == 2 && !closed) return FromPolyline(controlPoints, false, spacing);
        var dense = new List<Vector3>();
        int spans = closed ? c : c - 1;
        Vector3 P(int i) => closed ? controlPoints[((i % c) + c) % c]
            : i < 0 ? 2 * controlPoints[0] - controlPoints[1]
            : i >= c ? 2 * controlPoints[c - 1] - controlPoints[c - 2]
            : controlPoints[i];
        for (int i = 0; i < spans; i++)
        {
            Vector3 p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            int sub = Math.Max(4, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / MathF.Max(0.25f, spacing * 0.5f)));
            for (int k = 0; k < sub; k++) dense.Add(CatmullRom(p0, p1, p2, p3, k / (float)sub));
        }
        dense.Add(closed ? controlPoints[0] : controlPoints[c - 1]);
        return FromPolyline(dense, closed, spacing);
    }

    /// <summary>A cubic Bézier from p0 to p3 with handles p1 and p2.</summary>
    public static Spline Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float spacing = 1f)
    {
        float rough = Vector3.Distance(p0, p1) + Vector3.Distance(p1, p2) + Vector3.Distance(p2, p3);
        int sub = Math.Max(8, (int)MathF.Ceiling(rough / MathF.Max(0.25f, spacing * 0.5f)));
        var dense = new Vector3[sub + 1];
        for (int k = 0; k <= sub; k++)
        {
            float t = k / (float)sub, u = 1f - t;
            dense[k] = u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
        }
        return FromPolyline(dense, false, spacing);
    }

    /// <summary>
    /// An arc in the ground plane round <paramref name="centre"/> from one angle to another (radians, measured
    /// from +x towards +z; a larger end angle runs anticlockwise seen from above).
    /// </summary>
    public static Spline Arc(Vector3 centre, float radius, float fromAngle, float toAngle, float spacing = 1f)
    {
        int sub = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(toAngle - fromAngle) * radius / MathF.Max(0.25f, spacing * 0.5f)));
        var dense = new Vector3[sub + 1];
        for (int k = 0; k <= sub; k++)
        {
            float a = fromAngle + (toAngle - fromAngle) * k / sub;
            dense[k] = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius;
        }
        return FromPolyline(dense, false, spacing);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // Centripetal knots keep tight corners from looping.
        static float Knot(float ti, Vector3 a, Vector3 b) => ti + MathF.Max(1e-4f, MathF.Sqrt(Vector3.Distance(a, b)));
        float t0 = 0f, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        float u = t1 + (t2 - t1) * t;
        var a1 = (t1 - u) / (t1 - t0) * p0 + (u - t0) / (t1 - t0) * p1;
        var a2 = (t2 - u) / (t2 - t1) * p1 + (u - t1) / (t2 - t1) * p2;
        var a3 = (t3 - u) / (t3 - t2) * p2 + (u - t2) / (t3 - t2) * p3;
        var b1 = (t2 - u) / (t2 - t0) * a1 + (u - t0) / (t2 - t0) * a2;
        var b2 = (t3 - u) / (t3 - t1) * a2 + (u - t1) / (t3 - t1) * a3;
        return (t2 - u) / (t2 - t1) * b1 + (u - t1) / (t2 - t1) * b2;
    }

    float Wrap(float s)
    {
        if (Closed && Length > 0f) { s %= Length; if (s < 0f) s += Length; return s; }
        return Math.Clamp(s, 0f, Length);
    }

    void Locate(float s, out int i, out float f)
    {
        int n = points.Length - 1;
        float x = step > 0f ? Wrap(s) / step : 0f;
        i = Math.Min(n - 1, (int)x);
        f = Math.Clamp(x - i, 0f, 1f);
    }

    /// <summary>The point at a distance along the curve (clamped to its ends, or wrapped when closed).</summary>
    public Vector3 PointAt(float s)
    {
        Locate(s, out int i, out float f);
        return Vector3.Lerp(points[i], points[i + 1], f);
    }

    /// <summary>The unit direction of travel at a distance along the curve.</summary>
    public Vector3 TangentAt(float s)
    {
        Locate(s, out int i, out float f);
        var t = Vector3.Lerp(tangents[i], tangents[i + 1], f);
        return t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : tangents[i];
    }

    /// <summary>The unit horizontal vector to the left of the direction of travel (y up).</summary>
    public Vector3 LeftAt(float s) => LeftOf(TangentAt(s));

    /// <summary>Left of a direction in the ground plane: (−z, 0, x), or zero for a vertical direction.</summary>
    public static Vector3 LeftOf(Vector3 tangent)
    {
        var l = new Vector3(-tangent.Z, 0f, tangent.X);
        float len = l.Length();
        return len > 1e-5f ? l / len : Vector3.Zero;
    }

    /// <summary>The point at a fraction t (0..1) of the length.</summary>
    public Vector3 Evaluate(float t) => PointAt(t * Length);
    /// <summary>The unit tangent at a fraction t (0..1) of the length.</summary>
    public Vector3 EvaluateTangent(float t) => TangentAt(t * Length);

    /// <summary>The distance along the curve of the point nearest to <paramref name="p"/>, and that point.</summary>
    public float Nearest(Vector3 p, out Vector3 point) => NearestInRange(p, 0, points.Length - 1, out point, out _);

    /// <summary>
    /// Like <see cref="Nearest"/>, searching only <paramref name="window"/> metres either side of <paramref name="around"/>:
    /// for following a curve from step to step at the cost of a few samples.
    /// </summary>
    public float NearestAround(Vector3 p, float around, float window, out Vector3 point)
    {
        int n = points.Length - 1;
        int first = step > 0f ? Math.Clamp((int)((around - window) / step), 0, n - 1) : 0;
        int last = step > 0f ? Math.Clamp((int)MathF.Ceiling((around + window) / step), first + 1, n) : n;
        return NearestInRange(p, first, last, out point, out _);
    }

    /// <summary>Nearest point over the segments [first, last) of the samples; returns its distance along the curve.</summary>
    internal float NearestInRange(Vector3 p, int first, int last, out Vector3 point, out float distSq)
    {
        distSq = float.MaxValue;
        point = points[first];
        float best = 0f;
        for (int i = first; i < last; i++)
        {
            var a = points[i]; var ab = points[i + 1] - a;
            float l2 = ab.LengthSquared();
            float f = l2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
            var q = a + ab * f;
            float d = Vector3.DistanceSquared(p, q);
            if (d < distSq) { distSq = d; point = q; best = (i + f) * step; }
        }
        return best;
    }

    /// <summary>
    /// A curve beside this one, <paramref name="left"/> metres to its left (negative: right), optionally
    /// running the other way: the lanes of a road.
    /// </summary>
    public Spline Offset(float left, bool reversed = false, float spacing = 1f)
    {
        var pts = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) pts[i] = points[i] + LeftOf(tangents[i]) * left;
        if (reversed) Array.Reverse(pts);
        return FromPolyline(pts, Closed, spacing);
    }

    /// <summary>The part of this curve between two distances along it.</summary>
    public Spline Section(float from, float to, float spacing = 1f)
    {
        from = Math.Clamp(from, 0f, Length); to = Math.Clamp(to, 0f, Length);
        if (to - from < 0.01f) throw new ArgumentException("The section is empty.");
        var pts = new List<Vector3> { PointAt(from) };
        int i0 = (int)MathF.Floor(from / step) + 1, i1 = (int)MathF.Ceiling(to / step) - 1;
        for (int i = i0; i <= i1 && i < points.Length; i++) pts.Add(points[i]);
        pts.Add(PointAt(to));
        return FromPolyline(pts, false, spacing);
    }

    /// <summary>The same samples moved by an offset.</summary>
    public Spline Translated(Vector3 by)
    {
        var pts = new Vector3[points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = points[i] + by;
        return new Spline(pts, Closed);
    }
}
