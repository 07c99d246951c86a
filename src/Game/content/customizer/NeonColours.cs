using Platform.Mathx;
using Platform.Rendering;

namespace Game.Content.Customizer;

/// <summary>
/// The colours of the light under the car: a soft glow, brightest under the sills and fading out round
/// the car's outline, added to the road it lights.
/// </summary>
public static class NeonColours
{
    public static readonly (string Name, Color Color)[] All =
    {
        ("Electric Blue", new Color(0.1f, 0.35f, 1f)), ("Red", new Color(1f, 0.06f, 0.05f)), ("Green", new Color(0.1f, 1f, 0.2f)),
        ("Purple", new Color(0.6f, 0.1f, 1f)), ("Pink", new Color(1f, 0.15f, 0.6f)), ("Cyan", new Color(0.05f, 0.95f, 1f)),
        ("Orange", new Color(1f, 0.45f, 0.02f)), ("White", new Color(0.95f, 0.95f, 1f)),
    };

    static readonly Lazy<Texture> glow = new(Glow);
    static readonly Lazy<Material[]> materials = new(() =>
    {
        var m = new Material[All.Length];
        for (int i = 0; i < m.Length; i++) m[i] = Neon(All[i].Name, All[i].Color * 1.6f);
        return m;
    });
    static readonly Lazy<Material> blank = new(() => Neon("NoNeon", Color.Clear));

    public static Material?[] Materials => materials.Value;
    public static Material Blank => blank.Value;

    static Material Neon(string name, Color c) => new(name) { Texture = glow.Value, Color = new Color(c.R, c.G, c.B, 1f), Blend = BlendMode.Additive, Unlit = true };

    // A rounded rectangle of light: full inside the car's outline, falling to nothing at the edge of the box.
    static Texture Glow()
    {
        const int w = 64, h = 128;
        var t = new Texture(w, h, "NeonGlow");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = MathF.Abs((x + 0.5f) / w * 2f - 1f), v = MathF.Abs((y + 0.5f) / h * 2f - 1f);
                // Distance outside an inner box, in the box's own proportions.
                float du = MathF.Max(0f, u - 0.45f) / 0.55f, dv = MathF.Max(0f, v - 0.7f) / 0.3f;
                float d = MathF.Sqrt(du * du + dv * dv);
                float a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 1.8f) * (0.55f + 0.45f * MathF.Min(1f, u / 0.45f));
                t.SetPixel(x, y, new Color(a, a, a, a));
            }
        t.MarkChanged();
        return t;
    }
}
