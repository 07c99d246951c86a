using System.Numerics;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>The menu's generated icons (white on transparent, so images tint them) and the gold coin. Made once per process.</summary>
public static class MenuSprites
{
    const uint None = 0u;

    static uint White(float a) => 0xFFFFFF00u | (uint)Math.Clamp(a * 255f, 0f, 255f);

    // Signed distance to a segment, for soft-edged strokes.
    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static uint Stroke(float d, float width, float soft = 0.03f) => d < width ? White(Math.Clamp((width - d) / soft, 0f, 1f)) : None;

    static Vector2 P(float x, float y) => new Vector2(x - 0.5f, 0.5f - y) * 2f;

    static readonly Lazy<UiSprite> coin = new(() => UiSprite.Generate("menu-coin", 96, 96, (x, y) =>
    {
        var p = P(x, y);
        float r = p.Length();
        if (r > 0.97f) return None;
        float a = Math.Clamp((0.97f - r) / 0.04f, 0f, 1f);
        // A gold disc with a darker rim and a raised "B" made of two bowls and a stem.
        float shade = 0.85f + 0.15f * (p.Y * 0.5f + 0.5f);
        uint R = (uint)(255 * shade), G = (uint)(196 * shade), B = (uint)(46 * shade);
        if (r > 0.78f) { R = (uint)(R * 0.8f); G = (uint)(G * 0.75f); B = (uint)(B * 0.6f); }
        var q = p / 0.78f;
        bool stem = MathF.Abs(q.X + 0.28f) < 0.1f && MathF.Abs(q.Y) < 0.55f;
        float top = MathF.Abs(Vector2.Distance(q, new Vector2(-0.05f, 0.27f)) - 0.25f);
        float bottom = MathF.Abs(Vector2.Distance(q, new Vector2(-0.02f, -0.27f)) - 0.28f);
        bool bowl = (top < 0.09f && q.X > -0.3f) || (bottom < 0.09f && q.X > -0.3f);
        if (r <= 0.78f && (stem || bowl)) { R = 255; G = 240; B = 170; }
        return (R << 24) | (G << 16) | (B << 8) | (uint)(a * 255);
    }));

    static readonly Lazy<UiSprite> chevron = new(() => UiSprite.Generate("menu-chevron", 64, 64, (x, y) =>
    {
        // Points right; the left arrow turns it by 180 degrees.
        var p = P(x, y);
        float d = MathF.Min(Segment(p, new Vector2(-0.25f, 0.55f), new Vector2(0.3f, 0f)), Segment(p, new Vector2(-0.25f, -0.55f), new Vector2(0.3f, 0f)));
        return Stroke(d, 0.13f);
    }));

    static readonly Lazy<UiSprite> gear = new(() => UiSprite.Generate("menu-gear", 64, 64, (x, y) =>
    {
        var p = P(x, y);
        float r = p.Length();
        float ang = MathF.Atan2(p.Y, p.X);
        float teeth = MathF.Cos(ang * 8f) > 0.2f ? 0.9f : 0.7f;
        if (r > teeth || r < 0.3f) return None;
        return White(Math.Clamp((teeth - r) / 0.04f, 0f, 1f) * Math.Clamp((r - 0.3f) / 0.04f, 0f, 1f));
    }));

    static readonly Lazy<UiSprite> user = new(() => UiSprite.Generate("menu-user", 64, 64, (x, y) =>
    {
        var p = P(x, y);
        float head = Vector2.Distance(p, new Vector2(0f, 0.35f));
        if (head < 0.33f) return White(Math.Clamp((0.33f - head) / 0.04f, 0f, 1f));
        var b = p - new Vector2(0f, -0.75f);
        float body = MathF.Sqrt(b.X * b.X * 0.55f + b.Y * b.Y * 1.1f);
        return p.Y < -0.05f && body < 0.7f ? White(1f) : None;
    }));

    static readonly Lazy<UiSprite> plus = new(() => UiSprite.Generate("menu-plus", 64, 64, (x, y) =>
    {
        var p = P(x, y);
        float d = MathF.Min(Segment(p, new Vector2(-0.55f, 0), new Vector2(0.55f, 0)), Segment(p, new Vector2(0, -0.55f), new Vector2(0, 0.55f)));
        return Stroke(d, 0.14f);
    }));

    static readonly Lazy<UiSprite> pencil = new(() => UiSprite.Generate("menu-pencil", 64, 64, (x, y) =>
    {
        var p = P(x, y);
        float d = Segment(p, new Vector2(-0.5f, -0.5f), new Vector2(0.55f, 0.55f));
        return Stroke(d, 0.16f);
    }));

    static readonly Lazy<UiSprite> mail = new(() => UiSprite.Generate("menu-mail", 64, 64, (x, y) =>
    {
        var p = P(x, y);
        bool inBox = MathF.Abs(p.X) < 0.8f && MathF.Abs(p.Y) < 0.55f;
        if (!inBox) return None;
        float edge = MathF.Min(0.8f - MathF.Abs(p.X), 0.55f - MathF.Abs(p.Y));
        float flap = MathF.Min(Segment(p, new Vector2(-0.8f, 0.55f), new Vector2(0, -0.05f)), Segment(p, new Vector2(0.8f, 0.55f), new Vector2(0, -0.05f)));
        return edge < 0.12f || flap < 0.1f ? White(1f) : None;
    }));

    static readonly Lazy<UiSprite> play = new(() => UiSprite.Generate("menu-play", 64, 64, (x, y) =>
    {
        var p = P(x, y);
        return p.X > -0.45f && MathF.Abs(p.Y) < (0.6f - p.X) * 0.62f ? White(1f) : None;
    }));

    public static UiSprite Coin => coin.Value;
    public static UiSprite Chevron => chevron.Value;
    public static UiSprite Gear => gear.Value;
    public static UiSprite User => user.Value;
    public static UiSprite Plus => plus.Value;
    public static UiSprite Pencil => pencil.Value;
    public static UiSprite Mail => mail.Value;
    public static UiSprite PlayIcon => play.Value;

    /// <summary>The inline sprites of price labels: the coin at index 0.</summary>
    public static IReadOnlyList<UiSprite> PriceSprites => priceSprites.Value;
    static readonly Lazy<UiSprite[]> priceSprites = new(() => new[] { Coin });
}
