using Platform.Mathx;

namespace Platform.Rendering.Effects;

/// <summary>
/// Textures the effects draw with, made by code on first use and shared: a soft round sprite,
/// a flare, a soft-edged glow, a tyre tread and a blurred wheel face. White with the shape in
/// alpha (the tread and wheel carry grey levels), so materials tint them.
/// </summary>
public static class EffectTextures
{
    static Texture? softDot, flare, glow, tread, wheelBlur;

    /// <summary>Alpha falls smoothly from the centre to the rim: smoke, dust, sparks and flames.</summary>
    public static Texture SoftDot => softDot ??= Make("SoftDot", 64, static (x, y) =>
    {
        float r2 = x * x + y * y;
        float a = r2 >= 1f ? 0f : (1f - r2) * (1f - r2);
        return new Color(1, 1, 1, a);
    });

    /// <summary>A hot core, a wide halo and a thin horizontal streak.</summary>
    public static Texture Flare => flare ??= Make("Flare", 128, static (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float core = MathF.Exp(-r * r * 60f);
        float halo = MathF.Max(0f, 1f - r) * MathF.Max(0f, 1f - r) * 0.35f;
        float streak = MathF.Exp(-y * y * 900f) * MathF.Max(0f, 1f - MathF.Abs(x)) * 0.6f;
        return new Color(1, 1, 1, MathF.Min(1f, core + halo + streak));
    });

    /// <summary>A rounded rectangle fading out towards its edges: under-body glow on the ground.</summary>
    public static Texture Glow => glow ??= Make("Glow", 64, static (x, y) =>
    {
        float dx = MathF.Max(0f, MathF.Abs(x) - 0.35f) / 0.65f, dy = MathF.Max(0f, MathF.Abs(y) - 0.35f) / 0.65f;
        float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
        float a = (1f - d) * (1f - d) * (0.55f + 0.45f * (1f - MathF.Max(MathF.Abs(x), MathF.Abs(y))));
        return new Color(1, 1, 1, a);
    });

    /// <summary>Tyre tread across u (the mark's width), blocks along v; alpha is the rubber.</summary>
    public static Texture Tread => tread ??= Make("Tread", 32, static (x, y) =>
    {
        float across = MathF.Abs(x);
        float edge = across > 0.92f ? (1f - across) / 0.08f : 1f;
        bool groove = MathF.Abs(x) is > 0.28f and < 0.36f || (MathF.Abs(x) > 0.55f && ((int)((y + 1f) * 4f) & 1) == 0 && MathF.Abs(x) < 0.62f);
        return new Color(1, 1, 1, groove ? 0.45f * edge : edge);
    });

    /// <summary>The face of a spinning wheel: a dark tyre ring, a smeared rim and a hub, all rotationally smooth.</summary>
    public static Texture WheelBlur => wheelBlur ??= Make("WheelBlur", 64, static (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 1f) return new Color(0, 0, 0, 0);
        float rim = 1f - MathF.Min(1f, r / 0.97f);
        if (r > 0.66f) return new Color(0.08f, 0.08f, 0.09f, MathF.Min(1f, rim * 30f));
        float shade = r < 0.15f ? 0.55f : 0.62f + 0.15f * MathF.Cos(r * 40f);
        return new Color(shade, shade, shade * 1.03f, 0.85f);
    });

    /// <summary>A square texture from a function of (x, y) in -1..1 across it.</summary>
    static Texture Make(string name, int size, Func<float, float, Color> f)
    {
        var t = new Texture(size, size, name);
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                float x = (i + 0.5f) / size * 2f - 1f, y = (j + 0.5f) / size * 2f - 1f;
                t.SetPixel(i, j, f(x, y));
            }
        t.MarkChanged();
        return t;
    }
}
