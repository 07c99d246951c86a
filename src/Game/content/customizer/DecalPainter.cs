/*
 * Builds a texture from a stack of shape and colour pairs. Fill appends layers and returns the
 * painter for chaining; Paint then runs Row over the rows in parallel, and Row blends the layers
 * in the order they were added. The static polygon and distance helpers serve the shape tests
 * callers pass in. Those delegates run on several threads at once, so they must not change shared
 * state, and no layer may be added while Paint runs.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;

namespace Game.Content.Customizer;

/// <summary>
/// Paints a decal picture by code: shapes laid one over another on a transparent 2:1 canvas whose
/// coordinates run 0..2 across and 0..1 up, each pixel sampled four times for smooth edges.
/// </summary>
public sealed class DecalPainter
{
    public const int Width = 256, Height = 128;

    readonly List<(Func<Vector2, bool> Inside, Func<Vector2, Color> Paint)> layers = new();

    public DecalPainter Fill(Color c, Func<Vector2, bool> inside) { layers.Add((inside, _ => c)); return this; }
    public DecalPainter Fill(Func<Vector2, Color> paint, Func<Vector2, bool> inside) { layers.Add((inside, paint)); return this; }

    public Texture Paint(string name)
    {
        var t = new Texture(Width, Height, name);
        // Every pixel is its own: the rows are painted side by side.
        Parallel.For(0, Height, y => Row(t, y));
        t.MarkChanged();
        return t;
    }

    void Row(Texture t, int y)
    {
        Span<Vector2> taps = stackalloc Vector2[] { new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f) };
        for (int x = 0; x < Width; x++)
        {
            Vector4 sum = Vector4.Zero;
            foreach (var tap in taps)
            {
                // Both axes divide by Height, so units stay square and a circle stays round; the
                // last column's right taps give 255.75 / 128, just under 2.
                var p = new Vector2((x + tap.X) / Height, (y + tap.Y) / Height);
                Vector4 c = Vector4.Zero;
                foreach (var (inside, paint) in layers)
                {
                    if (!inside(p)) continue;
                    var k = paint(p);
                    // Over: the later layer on top.
                    float a = k.A;
                    // c holds colour already multiplied by alpha: half-transparent red over opaque
                    // blue gives (0.5, 0, 0.5) with alpha 1.
                    c = new Vector4(k.R * a + c.X * (1f - a), k.G * a + c.Y * (1f - a), k.B * a + c.Z * (1f - a), a + c.W * (1f - a));
                }
                sum += c;
            }
            // Averaging premultiplied taps keeps edges from darkening: one opaque red tap in four
            // gives red 0.25 and alpha 0.25, and the division below restores full red.
            sum /= taps.Length;
            // Stored straight, not premultiplied.
            var rgb = sum.W > 1e-4f ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
            t.SetPixel(x, y, new Color(rgb.X, rgb.Y, rgb.Z, sum.W));
        }
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray towards +X. The strict comparison on both
    /// ends skips horizontal edges, so the division never meets a zero height, and counts a shared
    /// vertex consistently. An empty polygon contains nothing.
    /// </summary>
    public static bool InPolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    public static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-9f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// With fewer than two points there is no segment and the result stays float.MaxValue, so a
    /// test against a line width fails.
    /// </summary>
    public static float ToPolyline(Vector2 p, ReadOnlySpan<Vector2> line)
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++) d = MathF.Min(d, ToSegment(p, line[i], line[i + 1]));
        return d;
    }
}
