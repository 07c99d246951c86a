using System.Numerics;
using Platform.Mathx;
using Platform.UI;

namespace Platform.Maps;

/// <summary>
/// A top-down picture of a world's ground plane (x right, z up the picture), drawn once by code with the
/// painting calls below, and the square of the world it covers. Minimaps and map panels show parts of it.
/// Painting runs at scene build; nothing here runs per frame.
/// </summary>
public sealed class MapImage
{
    readonly uint[] px;

    public MapImage(string name, Vector2 worldMin, float worldSize, int pixels)
    {
        if (pixels < 16 || worldSize <= 0f) throw new ArgumentOutOfRangeException(nameof(pixels));
        WorldMin = worldMin; WorldSize = worldSize; Pixels = pixels;
        px = new uint[pixels * pixels];
        Sprite = new UiSprite(name, pixels, pixels, px);
    }

    public UiSprite Sprite { get; }
    /// <summary>World x and z of the picture's bottom-left corner, metres.</summary>
    public Vector2 WorldMin { get; }
    /// <summary>Metres covered by the picture's side.</summary>
    public float WorldSize { get; }
    public int Pixels { get; }
    public float MetresPerPixel => WorldSize / Pixels;

    /// <summary>Where a world point falls on the picture, 0..1 each way (outside for points beyond it).</summary>
    public Vector2 ToUv(Vector3 world) => new((world.X - WorldMin.X) / WorldSize, (world.Z - WorldMin.Y) / WorldSize);

    Vector2 ToPixel(Vector2 xz) => (xz - WorldMin) / WorldSize * Pixels;

    static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return ((uint)r << 24) | ((uint)g << 16) | ((uint)b << 8) | a;
    }

    public void Clear(Color c) => Array.Fill(px, Pack(c));

    /// <summary>Fills a polygon given by world x, z corners (any winding; convex or not).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> corners, Color c)
    {
        if (corners.Length < 3) return;
        uint v = Pack(c);
        Span<Vector2> p = corners.Length <= 256 ? stackalloc Vector2[corners.Length] : new Vector2[corners.Length];
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            p[i] = ToPixel(corners[i]);
            minY = MathF.Min(minY, p[i].Y); maxY = MathF.Max(maxY, p[i].Y);
        }
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Pixels - 1, (int)MathF.Ceiling(maxY));
        Span<float> xs = stackalloc float[64];
        for (int y = y0; y <= y1; y++)
        {
            float sy = y + 0.5f;
            int n = 0;
            for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            {
                var a = p[i]; var b = p[j];
                if ((a.Y > sy) == (b.Y > sy)) continue;
                if (n < xs.Length) xs[n++] = a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            }
            xs[..n].Sort();
            for (int k = 0; k + 1 < n; k += 2)
            {
                int x0 = Math.Max(0, (int)MathF.Round(xs[k])), x1 = Math.Min(Pixels - 1, (int)MathF.Round(xs[k + 1]) - 1);
                for (int x = x0; x <= x1; x++) px[y * Pixels + x] = v;
            }
        }
    }

    public void FillRect(Vector2 min, Vector2 max, Color c)
    {
        Span<Vector2> q = stackalloc Vector2[] { min, new(max.X, min.Y), max, new(min.X, max.Y) };
        FillPolygon(q, c);
    }

    public void FillCircle(Vector2 centre, float radius, Color c)
    {
        const int n = 32;
        Span<Vector2> q = stackalloc Vector2[n];
        for (int i = 0; i < n; i++) q[i] = centre + new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n)) * radius;
        FillPolygon(q, c);
    }

    /// <summary>A band of the given width in metres along a line of world points.</summary>
    public void Stroke(ReadOnlySpan<Vector2> line, float width, Color c)
    {
        float h = MathF.Max(width, MetresPerPixel) * 0.5f;
        Span<Vector2> q = stackalloc Vector2[4];
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i]; var b = line[i + 1];
            var d = b - a;
            float len = d.Length();
            if (len < 1e-4f) continue;
            var n = new Vector2(-d.Y, d.X) / len * h;
            // A little past each end so the pieces of a curve join without gaps.
            var e = d / len * MathF.Min(h, len * 0.5f);
            q[0] = a - e + n; q[1] = b + e + n; q[2] = b + e - n; q[3] = a - e - n;
            FillPolygon(q, c);
        }
    }

    /// <summary>Hands the painted pixels to the renderer.</summary>
    public void Finish() => Sprite.MarkChanged();
}
