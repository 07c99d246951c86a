using System.Numerics;
using Platform.Mathx;

namespace Game.Content.Cars;

/// <summary>The lower body's cross-section at one station: half-width, underside, shoulder and top heights.</summary>
public readonly record struct BodySection(float HalfWidth, float Bottom, float Shoulder, float Top, float Bulge, bool Bed);

/// <summary>
/// The body's shape evaluated: the section at any station, the side's half-width at a height and the top's
/// height across, and where a ray from the front, the rear or the side meets the skin (lamps, grille and
/// trim are laid on the surface that way). Built once per template; car frame, metres.
/// </summary>
public sealed class CarBodyProfile
{
    readonly CarSpec s;
    readonly CarBodyShape b;
    readonly FloatCurve belt, roof;

    public CarBodyProfile(CarSpec spec)
    {
        s = spec;
        b = spec.Body;
        belt = Smooth(b.Beltline);
        roof = Smooth(b.Roofline);
    }

    public CarSpec Spec => s;
    public CarBodyShape Shape => b;
    public float FrontZ => s.FrontZ;
    public float RearZ => s.RearZ;

    /// <summary>The lower body at station z; <paramref name="bed"/> picks the cargo-bed side of a bed wall.</summary>
    public BodySection At(float z, bool? bed = null)
    {
        float half = s.BodyWidth * 0.5f;
        float front = Mathx.Clamp01((z - s.FrontAxleZ) / s.FrontOverhang);
        float rear = Mathx.Clamp01((s.RearAxleZ - z) / s.RearOverhang);
        half -= b.NoseTaper * front * front + b.TailTaper * rear * rear;
        half += Flare(z, s.FrontAxleZ);
        half += Flare(z, s.RearAxleZ);
        float top = belt.Evaluate(z);
        float bottom = b.SillHeight + (b.FrontBumperBottom - b.SillHeight) * Smoothstep(front) + (b.RearBumperBottom - b.SillHeight) * Smoothstep(rear);

        // The ends round off as quarter-ellipses: full size at the start of the rounding, shrunk at the end.
        float nose = EndShrink((z - (s.FrontZ - b.NoseLength)) / b.NoseLength);
        float tail = EndShrink(((s.RearZ + b.TailLength) - z) / b.TailLength);
        half -= b.NoseRound * nose + b.TailRound * tail;
        top -= b.NoseRoll * nose + b.TailRoll * tail;
        bottom += 0.06f * (nose + tail);

        bottom = MathF.Max(bottom, ArchHeight(z));
        float shoulder = top - b.ShoulderDrop;
        // A low bonnet or deck still covers the wheels: the wings rise over the arches, above the centre if need be.
        float archTop = s.TyreRadius + b.ArchRadius + 0.07f;
        shoulder = OverArch(z, s.FrontAxleZ, shoulder, archTop);
        shoulder = OverArch(z, s.RearAxleZ, shoulder, archTop);
        bottom = MathF.Min(bottom, shoulder - 0.05f);
        float bulge = b.BonnetBulge * Smoothstep(Mathx.Clamp01((z - b.GreenhouseFrontZ) / 0.3f)) * (1f - nose);
        bool inBed = bed ?? (b.BedDepth > 0f && z > b.BedRearZ && z < b.BedFrontZ);
        return new BodySection(half, bottom, shoulder, top, bulge, inBed);
    }

    // The side flares out round a wheel arch.
    float Flare(float z, float axle)
    {
        float d = (z - axle) / (b.ArchRadius * 1.6f);
        return MathF.Abs(d) < 1f ? b.ArchFlare * 0.5f * (1f + MathF.Cos(MathF.PI * d)) : 0f;
    }

    // The shoulder lifted to clear the arch's top near an axle.
    float OverArch(float z, float axle, float shoulder, float archTop)
    {
        float d = (z - axle) / (b.ArchRadius * 1.9f);
        return MathF.Abs(d) < 1f ? shoulder + MathF.Max(0f, archTop - shoulder) * Square(MathF.Cos(MathF.PI * 0.5f * d)) : shoulder;
    }

    /// <summary>Height of the wheel arch's edge at station z (0 away from the wheels).</summary>
    public float ArchHeight(float z)
    {
        float rx = b.ArchRadius + 0.03f, ry = s.TyreRadius + b.ArchRadius - b.SillHeight;
        return ArchEdge(z, s.RearAxleZ, rx, ry, ArchEdge(z, s.FrontAxleZ, rx, ry, 0f));
    }

    float ArchEdge(float z, float axle, float rx, float ry, float best)
    {
        float d = (z - axle) / rx;
        return MathF.Abs(d) < 1f ? MathF.Max(best, b.SillHeight + ry * MathF.Sqrt(1f - d * d)) : best;
    }

    /// <summary>Half-width of the side at height y (from the underside up to the shoulder).</summary>
    public float SideX(in BodySection c, float y)
    {
        float h = Mathx.Clamp01((y - b.SillHeight) / MathF.Max(c.Shoulder - b.SillHeight, 0.05f));
        const float widest = 0.45f;
        float k = h < widest
            ? b.TuckUnder * Square((widest - h) / widest)
            : b.Tumblehome * Square((h - widest) / (1f - widest));
        return c.HalfWidth * (1f - k);
    }

    public float ShoulderX(in BodySection c) => SideX(c, c.Shoulder);
    public float ShoulderOf(float z) => At(z).Shoulder;

    /// <summary>Height of the top surface at |x| ≤ the shoulder's half-width: a squared ellipse, with the bonnet's bulge.</summary>
    public float TopY(in BodySection c, float x)
    {
        float xs = ShoulderX(c);
        float u = Mathx.Clamp01(MathF.Abs(x) / xs);
        float p = b.TopFlatness;
        float y = c.Shoulder + (c.Top - c.Shoulder) * MathF.Pow(1f - MathF.Pow(u, p), 1f / p);
        float w = Mathx.Clamp01(1f - Square(MathF.Abs(x) / (0.42f * xs)));
        return y + c.Bulge * w * w;
    }

    /// <summary>True when the point lies inside the lower body at its station (bow left out).</summary>
    public bool Inside(float x, float y, float z)
    {
        if (z > s.FrontZ || z < s.RearZ) return false;
        return Inside(At(z), x, y);
    }

    bool Inside(in BodySection c, float x, float y)
    {
        if (y < c.Bottom) return false;
        if (y <= c.Shoulder) return MathF.Abs(x) <= SideX(c, y);
        return MathF.Abs(x) <= ShoulderX(c) && y <= TopY(c, x);
    }

    /// <summary>Bow of the bumpers: how far a point at x on station z sits ahead of (or behind) the station.</summary>
    public float Bow(float x, float z)
    {
        float half = s.BodyWidth * 0.5f;
        float front = Smoothstep(Mathx.Clamp01((z - s.FrontAxleZ) / s.FrontOverhang));
        float rear = Smoothstep(Mathx.Clamp01((s.RearAxleZ - z) / s.RearOverhang));
        float q = Square(x / half);
        return -b.NoseBow * q * front + b.TailBow * q * rear;
    }

    /// <summary>Where a ray along -z (front) or +z (rear) at (x, y) meets the skin, or null when it misses.</summary>
    public float? EndSurfaceZ(float x, float y, bool front)
    {
        var steps = front ? (frontSteps ??= new EndSteps(this, true)) : (rearSteps ??= new EndSteps(this, false));
        float end = steps.End;
        if (InsideStation(steps.EndSection, x, y, end)) return end + Bow(x, end);
        if (!InsideStation(steps.InnerSection, x, y, steps.Inner)) return null;
        float a = steps.Inner, c = end;
        int node = 0;
        for (int i = 0; i < EndSteps.Searches; i++)
        {
            float m = (a + c) * 0.5f;
            bool inside = node < EndSteps.Kept ? InsideStation(steps.Section(node, m), x, y, m) : Inside(x, y, m);
            if (inside) { a = m; node = 2 * node + 1; } else { c = m; node = 2 * node + 2; }
        }
        return a + Bow(x, a);
    }

    bool InsideStation(in BodySection c, float x, float y, float z) => z <= s.FrontZ && z >= s.RearZ && Inside(c, x, y);

    EndSteps? frontSteps, rearSteps;

    /// <summary>
    /// The stations the search from the arch to an end visits: the same for every ray down to a depth, so their
    /// sections are worked out once per body and kept, in the order of a binary heap (first visit fills a slot).
    /// </summary>
    sealed class EndSteps
    {
        public const int Searches = 24, KeptDepth = 11, Kept = (1 << KeptDepth) - 1;
        readonly CarBodyProfile pr;
        readonly BodySection[] sections = new BodySection[Kept];
        readonly bool[] known = new bool[Kept];
        public readonly float End, Inner;
        public readonly BodySection EndSection, InnerSection;

        public EndSteps(CarBodyProfile pr, bool front)
        {
            this.pr = pr;
            var s = pr.s;
            End = front ? s.FrontZ : s.RearZ;
            // Start the search clear of the wheel arch, where the skin is whole from the sill up.
            Inner = front ? s.FrontAxleZ + pr.b.ArchRadius + 0.05f : s.RearAxleZ - pr.b.ArchRadius - 0.05f;
            EndSection = pr.At(End);
            InnerSection = pr.At(Inner);
        }

        public BodySection Section(int node, float z)
        {
            if (!known[node]) { sections[node] = pr.At(z); known[node] = true; }
            return sections[node];
        }
    }

    /// <summary>Height of the glass house's roof line at z (below the body top where there is no glass house).</summary>
    public float RoofY(float z) => z < b.GreenhouseRearZ || z > b.GreenhouseFrontZ ? 0f : roof.Evaluate(z);

    /// <summary>Top line of the lower body at z, before the ends round off.</summary>
    public float BeltY(float z) => belt.Evaluate(z);

    /// <summary>0 where the rounding starts, 1 at the very end: a quarter ellipse.</summary>
    static float EndShrink(float q)
    {
        q = Mathx.Clamp01(q);
        return 1f - MathF.Sqrt(1f - q * q);
    }

    static float Smoothstep(float t) => t * t * (3f - 2f * t);
    static float Square(float v) => v * v;

    /// <summary>A curve through the points with monotone cubic tangents: no overshoot between them.</summary>
    public static FloatCurve Smooth(IReadOnlyList<Vector2> p)
    {
        int n = p.Count;
        var slope = new float[Math.Max(n - 1, 0)];
        for (int i = 0; i < n - 1; i++) slope[i] = (p[i + 1].Y - p[i].Y) / (p[i + 1].X - p[i].X);
        var tangent = new float[n];
        for (int i = 0; i < n; i++)
        {
            if (i == 0) tangent[i] = n > 1 ? slope[0] : 0f;
            else if (i == n - 1) tangent[i] = slope[n - 2];
            else tangent[i] = slope[i - 1] * slope[i] <= 0f ? 0f : 2f / (1f / slope[i - 1] + 1f / slope[i]);
        }
        var keys = new Keyframe[n];
        for (int i = 0; i < n; i++) keys[i] = new Keyframe(p[i].X, p[i].Y, tangent[i], tangent[i]);
        return new FloatCurve(keys);
    }
}
