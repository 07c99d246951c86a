using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;

namespace Game.Content.Customizer;

/// <summary>
/// The decal designs the customiser offers on the bonnet, the tail and the doors, each a picture painted by
/// code on a 2:1 canvas: rising flames, twin racing stripes, a race-number roundel, a chequered band, a
/// lightning bolt, tribal blades, a trail of stars, claw marks, a retro tri-stripe and a paint splatter.
/// Shared by every car (the designs do not depend on the body).
/// </summary>
public static class DecalDesigns
{
    public static readonly string[] Names =
    {
        "Flames", "Racing Stripes", "Number 27", "Chequered", "Lightning", "Tribal", "Stars", "Claw Marks", "Retro Stripes", "Splatter",
    };

    static readonly object gate = new();
    static Task<Texture[]>? painting;

    /// <summary>
    /// Starts painting the pictures on worker threads, once per process: a world calls it first thing, so they are
    /// ready by the time its HUD asks for them. <see cref="Materials"/> starts it too when nobody has.
    /// </summary>
    public static void Prepare()
    {
        lock (gate) painting ??= Task.Run(PaintAll);
    }

    // Each picture is pure and paints its own pixels: painted side by side.
    static Texture[] PaintAll()
    {
        var pictures = new Func<Texture>[] { Flames, Stripes, Roundel, Chequered, Lightning, Tribal, Stars, Claws, Retro, Splatter };
        var painted = new Texture[pictures.Length];
        Parallel.For(0, pictures.Length, i => painted[i] = pictures[i]());
        return painted;
    }

    static readonly Lazy<Material[]> materials = new(() =>
    {
        Prepare();
        var painted = painting!.GetAwaiter().GetResult();
        var m = new Material[painted.Length];
        for (int i = 0; i < m.Length; i++) m[i] = Decal(Names[i], painted[i]);
        return m;
    });

    static readonly Lazy<Material> blank = new(() => Decal("NoDecal", new Texture(4, 2, "NoDecal")) );

    /// <summary>The designs, in the order of <see cref="Names"/>.</summary>
    public static Material?[] Materials => materials.Value;
    /// <summary>Shown on an empty place: fully transparent.</summary>
    public static Material Blank => blank.Value;

    static Material Decal(string name, Texture t) =>
        new(name) { Texture = t, Color = Color.White, Blend = BlendMode.Transparent, Smoothness = 0.6f };

    static readonly Color Ink = new(0.04f, 0.04f, 0.05f), Snow = new(0.97f, 0.97f, 0.95f);

    static Texture Flames()
    {
        // Tongues rising from the bottom edge, tallest in the middle; red outside, orange, then a yellow core.
        static float Tongue(float u, float scale)
        {
            float k = u * 2.3f;
            float wave = MathF.Pow(0.5f + 0.5f * MathF.Cos(k * MathF.PI * 2f + MathF.Sin(k * 2.1f) * 0.9f), 1.4f);
            float envelope = 0.6f + 0.4f * MathF.Sin(MathF.PI * Math.Clamp(u / 2f, 0f, 1f));
            return (0.24f + 0.72f * wave * envelope) * scale;
        }
        return new DecalPainter()
            .Fill(new Color(0.8f, 0.08f, 0.03f), p => p.Y < Tongue(p.X, 1f))
            .Fill(new Color(1f, 0.45f, 0.05f), p => p.Y < Tongue(p.X, 0.78f) - 0.03f)
            .Fill(new Color(1f, 0.88f, 0.2f), p => p.Y < Tongue(p.X, 0.5f) - 0.05f)
            .Paint("Flames");
    }

    static Texture Stripes() => new DecalPainter()
        .Fill(Ink, p => MathF.Abs(p.Y - 0.32f) < 0.11f || MathF.Abs(p.Y - 0.68f) < 0.11f)
        .Fill(Snow, p => MathF.Abs(p.Y - 0.32f) < 0.095f || MathF.Abs(p.Y - 0.68f) < 0.095f)
        .Paint("Stripes");

    // Seven-segment digits: which of a, b, c, d, e, f, g are lit.
    static readonly int[] Segments = { 0b1111110, 0b0110000, 0b1101101, 0b1111001, 0b0110011, 0b1011011, 0b1011111, 0b1110000, 0b1111111, 0b1111011 };

    static bool Digit(Vector2 p, int digit, Vector2 at, float h)
    {
        float w = h * 0.55f, t = h * 0.16f;
        var q = (p - at) / h;
        float hw = w / h, ht = t / h;
        int on = Segments[digit];
        bool Seg(int bit, Vector2 a, Vector2 b) => (on & (1 << (6 - bit))) != 0 && DecalPainter.ToSegment(q, a, b) < ht * 0.5f;
        var tl = new Vector2(-hw / 2, 0.5f); var tr = new Vector2(hw / 2, 0.5f);
        var ml = new Vector2(-hw / 2, 0f); var mr = new Vector2(hw / 2, 0f);
        var bl = new Vector2(-hw / 2, -0.5f); var br = new Vector2(hw / 2, -0.5f);
        return Seg(0, tl, tr) || Seg(1, tr, mr) || Seg(2, mr, br) || Seg(3, bl, br) || Seg(4, ml, bl) || Seg(5, tl, ml) || Seg(6, ml, mr);
    }

    static Texture Roundel()
    {
        var c = new Vector2(1f, 0.5f);
        return new DecalPainter()
            .Fill(Ink, p => Vector2.Distance(p, c) < 0.47f)
            .Fill(Snow, p => Vector2.Distance(p, c) < 0.42f)
            .Fill(Ink, p => Digit(p, 2, c + new Vector2(-0.14f, 0f), 0.42f) || Digit(p, 7, c + new Vector2(0.14f, 0f), 0.42f))
            .Paint("Roundel");
    }

    static Texture Chequered()
    {
        // Full squares on the left breaking up into scattered ones towards the right.
        const float sq = 0.125f;
        return new DecalPainter()
            .Fill(Ink, p =>
            {
                if (p.Y < 0.25f || p.Y > 0.75f) return false;
                int i = (int)(p.X / sq), j = (int)(p.Y / sq);
                if (((i + j) & 1) == 0) return false;
                float keep = 1f - Math.Clamp((p.X - 0.8f) / 1.2f, 0f, 1f);
                float cx = (i + 0.5f) * sq, cy = (j + 0.5f) * sq;
                float half = sq * 0.5f * MathF.Sqrt(keep);
                return MathF.Abs(p.X - cx) < half && MathF.Abs(p.Y - cy) < half;
            })
            .Fill(Snow, p =>
            {
                if (p.Y < 0.25f || p.Y > 0.75f) return false;
                int i = (int)(p.X / sq), j = (int)(p.Y / sq);
                if (((i + j) & 1) != 0) return false;
                float keep = 1f - Math.Clamp((p.X - 0.8f) / 1.2f, 0f, 1f);
                float cx = (i + 0.5f) * sq, cy = (j + 0.5f) * sq;
                float half = sq * 0.5f * MathF.Sqrt(keep);
                return MathF.Abs(p.X - cx) < half && MathF.Abs(p.Y - cy) < half;
            })
            .Paint("Chequered");
    }

    static readonly Vector2[] Bolt =
    {
        new(0.05f, 0.62f), new(0.75f, 0.72f), new(0.7f, 0.58f), new(1.35f, 0.66f), new(1.3f, 0.52f), new(1.97f, 0.5f),
        new(1.15f, 0.34f), new(1.2f, 0.47f), new(0.6f, 0.36f), new(0.65f, 0.5f),
    };

    static readonly Vector2[] BoltOutline = Closed(Bolt);

    static Texture Lightning() => new DecalPainter()
        .Fill(Ink, p => DecalPainter.InPolygon(p, Bolt) || DecalPainter.ToPolyline(p, BoltOutline) < 0.025f)
        .Fill(new Color(1f, 0.86f, 0.1f), p => DecalPainter.InPolygon(p, Bolt))
        .Paint("Lightning");

    static Vector2[] Closed(Vector2[] poly) => poly.Append(poly[0]).ToArray();

    static Texture Tribal()
    {
        // Three curved blades sweeping across, each thick in the middle and sharp at both ends.
        static bool Blade(Vector2 p, float y0, float amp, float phase, float thick)
        {
            if (p.X < 0.05f || p.X > 1.95f) return false;
            float t = (p.X - 0.05f) / 1.9f;
            float centre = y0 + amp * MathF.Sin(t * MathF.PI * 1.5f + phase);
            float half = thick * MathF.Pow(MathF.Sin(t * MathF.PI), 1.4f);
            return MathF.Abs(p.Y - centre) < half;
        }
        return new DecalPainter()
            .Fill(Ink, p => Blade(p, 0.5f, 0.18f, 0f, 0.1f) || Blade(p, 0.25f, 0.1f, 1.2f, 0.05f) || Blade(p, 0.76f, 0.1f, -1.1f, 0.05f))
            .Paint("Tribal");
    }

    static Vector2[] Star(Vector2 c, float r)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * 0.5f + i * MathF.PI / 5f;
            float rr = (i & 1) == 0 ? r : r * 0.42f;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        return pts;
    }

    static Texture Stars()
    {
        var centres = new (Vector2 C, float R)[] { (new(0.35f, 0.5f), 0.36f), (new(0.98f, 0.55f), 0.26f), (new(1.45f, 0.6f), 0.18f), (new(1.8f, 0.64f), 0.12f) };
        // Each star's outline worked out once, not at every sample.
        var rims = centres.Select(s => Star(s.C, s.R + 0.035f)).ToArray();
        var stars = centres.Select(s => Star(s.C, s.R)).ToArray();
        return new DecalPainter()
            .Fill(new Color(0.1f, 0.2f, 0.75f), p => { foreach (var star in rims) if (DecalPainter.InPolygon(p, star)) return true; return false; })
            .Fill(Snow, p => { foreach (var star in stars) if (DecalPainter.InPolygon(p, star)) return true; return false; })
            .Paint("Stars");
    }

    static Texture Claws()
    {
        // Three ragged slashes, wide in the middle, torn at the edges.
        static bool Slash(Vector2 p, float x0)
        {
            var a = new Vector2(x0, 0.92f); var b = new Vector2(x0 + 0.55f, 0.08f);
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            float rag = 0.012f * MathF.Sin(t * 60f) + 0.008f * MathF.Sin(t * 143f);
            return d < 0.055f * MathF.Sin(t * MathF.PI) + rag;
        }
        return new DecalPainter()
            .Fill(new Color(0.1f, 0.1f, 0.11f), p => Slash(p, 0.45f) || Slash(p, 0.75f) || Slash(p, 1.05f))
            .Fill(new Color(0.75f, 0.05f, 0.05f, 0.8f), p => Slash(p + new Vector2(0.0f, 0.0f), 0.45f) && p.Y < 0.35f)
            .Paint("Claws");
    }

    static Texture Retro()
    {
        // Three bands along the bottom that kick up at the right.
        static float Line(float x, float y0) => y0 + (x > 1.2f ? (x - 1.2f) * (x - 1.2f) * 0.9f : 0f);
        return new DecalPainter()
            .Fill(new Color(1f, 0.75f, 0.1f), p => p.X > 0.02f && MathF.Abs(p.Y - Line(p.X, 0.2f)) < 0.055f)
            .Fill(new Color(1f, 0.42f, 0.05f), p => p.X > 0.02f && MathF.Abs(p.Y - Line(p.X, 0.33f)) < 0.055f)
            .Fill(new Color(0.85f, 0.12f, 0.08f), p => p.X > 0.02f && MathF.Abs(p.Y - Line(p.X, 0.46f)) < 0.055f)
            .Paint("Retro");
    }

    static Texture Splatter()
    {
        var rng = new Random(777);
        var drops = new List<(Vector2 C, float R)> { (new(1f, 0.55f), 0.26f) };
        for (int i = 0; i < 40; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2), d = 0.2f + (float)rng.NextDouble() * 0.7f;
            drops.Add((new Vector2(1f, 0.55f) + new Vector2(MathF.Cos(a) * d * 1.6f, MathF.Sin(a) * d * 0.5f), 0.015f + 0.07f * (float)rng.NextDouble() * (1f - d)));
        }
        // A few drips running down from the blot.
        var drips = new[] { 0.86f, 0.97f, 1.12f };
        return new DecalPainter()
            .Fill(new Color(0.85f, 0.1f, 0.55f), p =>
            {
                foreach (var (c, r) in drops) if (Vector2.DistanceSquared(p, c) < r * r) return true;
                foreach (var x in drips) if (MathF.Abs(p.X - x) < 0.022f && p.Y < 0.5f && p.Y > 0.1f + (x - 0.86f)) return true;
                return false;
            })
            .Paint("Splatter");
    }
}
