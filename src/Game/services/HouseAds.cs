using System.Numerics;
using Platform.Services;
using Platform.UI;

namespace Game.Services;

/// <summary>The game's house ads for the local ad provider: generated artwork and copy, made once per process.</summary>
public static class HouseAds
{
    /// <summary>A diagonal two-colour gradient crossed by soft speed streaks in the accent colour.</summary>
    static UiSprite Gradient(string name, uint from, uint to, uint accent) => UiSprite.Generate(name, 320, 180, (x, y) =>
    {
        float t = Math.Clamp(0.65f * x + 0.35f * (1f - y), 0f, 1f);
        var a = Rgb(from); var b = Rgb(to); var c = Rgb(accent);
        var col = Vector3.Lerp(a, b, t);
        // Streaks: thin bands along a 20 degree slope, brighter towards the right.
        float band = (y * 9f - x * 3.3f) % 1f;
        if (band < 0f) band += 1f;
        float streak = MathF.Max(0f, 1f - MathF.Abs(band - 0.5f) * 28f) * x * x * 0.35f;
        col = Vector3.Lerp(col, c, streak);
        // Vignette so the copy on the left reads well.
        float v = 1f - 0.35f * MathF.Pow(MathF.Abs(x - 0.5f) * 2f, 2f) - 0.25f * MathF.Pow(MathF.Abs(y - 0.5f) * 2f, 2f);
        col *= v;
        return Pack(col, 1f);
    });

    /// <summary>A glossy drop of golden oil with a highlight.</summary>
    static readonly Lazy<UiSprite> Drop = new(() => UiSprite.Generate("ad-drop", 256, 256, (x, y) =>
    {
        // Round bottom (centre 0.5, 0.36, radius 0.3) narrowing to a point at the top (0.5, 0.95).
        var c = new Vector2(0.5f, 0.36f);
        const float R = 0.3f, Tip = 0.95f;
        float dx = MathF.Abs(x - 0.5f);
        bool inCircle = Vector2.Distance(new Vector2(x, y), c) < R;
        float k = (y - c.Y) / (Tip - c.Y);
        bool inTaper = y > c.Y && y < Tip && dx < R * MathF.Pow(MathF.Cos(k * MathF.PI * 0.5f), 1.5f);
        if (!inCircle && !inTaper) return 0u;
        float shade = 0.55f + 0.45f * (1f - Math.Clamp(Vector2.Distance(new Vector2(x, y), new Vector2(0.4f, 0.46f)) / 0.45f, 0f, 1f));
        var col = Vector3.Lerp(new Vector3(0.55f, 0.32f, 0.02f), new Vector3(1f, 0.78f, 0.25f), shade);
        float hl = Vector2.Distance(new Vector2(x, y), new Vector2(0.41f, 0.44f));
        if (hl < 0.06f) col = Vector3.Lerp(col, Vector3.One, 1f - hl / 0.06f);
        return Pack(col, 1f);
    }));

    /// <summary>A tyre seen from the side: tread blocks, sidewall, five-spoke rim.</summary>
    static readonly Lazy<UiSprite> Tyre = new(() => UiSprite.Generate("ad-tyre", 256, 256, (x, y) =>
    {
        var p = new Vector2(x - 0.5f, y - 0.5f) * 2f;
        float r = p.Length();
        if (r > 1f) return 0u;
        float ang = MathF.Atan2(p.Y, p.X);
        if (r > 0.9f)
        {
            bool groove = ((int)MathF.Floor((ang + MathF.PI) / (MathF.PI * 2f) * 48f) & 1) == 0;
            return groove ? Pack(new Vector3(0.07f), 1f) : Pack(new Vector3(0.14f), 1f);
        }
        if (r > 0.62f)
        {
            // Sidewall: a rounded bulge lit from the top left, with a raised lettering band.
            float bulge = 1f - MathF.Abs(r - 0.76f) * 6.5f;
            float light = 0.5f + 0.5f * (-p.X * 0.6f + p.Y * 0.8f) / MathF.Max(r, 0.001f);
            float band = MathF.Abs(r - 0.74f) < 0.012f ? 0.08f : 0f;
            return Pack(new Vector3(0.09f + 0.07f * bulge * light + band), 1f);
        }
        if (r > 0.58f) return Pack(new Vector3(0.78f), 1f); // rim lip
        if (r > 0.55f) return Pack(new Vector3(0.35f), 1f);
        if (r < 0.1f) return Pack(new Vector3(0.85f), 1f); // centre cap
        if (r < 0.16f) return Pack(new Vector3(0.5f), 1f);
        // Five straight spokes of even width, brushed bright on the lit side.
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f + MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float along = Vector2.Dot(p, dir);
            float across = MathF.Abs(p.X * dir.Y - p.Y * dir.X);
            if (along > 0f && across < 0.06f + 0.03f * (1f - r))
            {
                float shade = 0.62f + 0.3f * (across / 0.09f) * MathF.Sign(dir.X + dir.Y + 0.01f);
                return Pack(new Vector3(Math.Clamp(shade, 0.35f, 0.95f)), 1f);
            }
        }
        return Pack(new Vector3(0.04f), 1f);
    }));

    static Vector3 Rgb(uint c) => new(((c >> 16) & 0xFF) / 255f, ((c >> 8) & 0xFF) / 255f, (c & 0xFF) / 255f);

    static uint Pack(Vector3 c, float a)
    {
        uint r = (uint)(Math.Clamp(c.X, 0f, 1f) * 255f), g = (uint)(Math.Clamp(c.Y, 0f, 1f) * 255f), b = (uint)(Math.Clamp(c.Z, 0f, 1f) * 255f);
        return (r << 24) | (g << 16) | (b << 8) | (uint)(Math.Clamp(a, 0f, 1f) * 255f);
    }

    // Declared after the sprites it uses: static fields initialise in text order.
    public static readonly AdCreative[] All =
    {
        new("KESTRANE TYRES", "Grip that keeps up.", "All-season compound · 60,000 km tread promise", 0xFFB020,
            new(() => Gradient("ad-kestrane", 0x0B1A3A, 0x2A0E4A, 0xFFB020)), Tyre, true, "Back to the road  ›"),
        new("ORVELLE MOTOR OIL", "Every start, smooth.", "Full synthetic 5W-30 · protects from the first turn", 0x39D7C4,
            new(() => Gradient("ad-orvelle", 0x04262B, 0x0A1630, 0x39D7C4)), Drop, false, "Back to the road  ›"),
    };
}
