/*
 * Draws the menu's icons in code. Each icon is a Lazy that gives UiSprite.Generate a name, a width
 * and height, and a function from a coordinate pair to a packed colour with red in the top byte
 * and alpha in the lowest. Most functions first map the coordinates with P to a square from -1 to
 * 1 around the centre and then test distances; the skyline and the road use the raw 0..1 values.
 * Nothing is drawn until a property is first read, and later reads return the same sprite. The
 * drawing functions depend only on their coordinates, so pixels may be computed in any order.
 */
using System.Numerics;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>The menu's generated icons (white on transparent, so images tint them) and the gold coin. Made once per process.</summary>
public static class MenuSprites
{
    const uint None = 0u;

    /// <summary>
    /// The clamp keeps alpha within its byte, so a value above 1 cannot spill into the blue bits.
    /// The cast cuts the fraction: 0.35 gives 89.25 and is stored as 89.
    /// </summary>
    static uint White(float a) => 0xFFFFFF00u | (uint)Math.Clamp(a * 255f, 0f, 255f);

    // Signed distance to a segment, for soft-edged strokes.
    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // t is how far along a-b the nearest point lies. Clamping it to 0..1 measures from the end
        // points beyond the ends, which gives strokes round caps. a and b must differ, or this
        // divides zero by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// width is half the stroke's thickness, and the fade lies inside it. With width 0.13 and soft
    /// 0.03, alpha is full up to d = 0.10, half at 0.115 and zero at 0.13.
    /// </summary>
    static uint Stroke(float d, float width, float soft = 0.03f) => d < width ? White(Math.Clamp((width - d) / soft, 0f, 1f)) : None;

    // The UI draws a sprite's first row at the bottom, so y runs up.
    static Vector2 P(float x, float y) => new Vector2(x - 0.5f, y - 0.5f) * 2f;

    static readonly Lazy<UiSprite> coin = new(() => UiSprite.Generate("menu-coin", 96, 96, (x, y) =>
    {
        var p = P(x, y);
        float r = p.Length();
        if (r > 0.97f) return None;
        // Alpha is full up to radius 0.93 and falls to zero at 0.97, which smooths the coin's
        // edge.
        float a = Math.Clamp((0.97f - r) / 0.04f, 0f, 1f);
        // A gold disc with a darker rim and a raised "B" made of two bowls and a stem.
        float shade = 0.85f + 0.15f * (p.Y * 0.5f + 0.5f);
        // shade runs from 0.85 at the bottom to 1 at the top, so red goes from 216 to 255. It must
        // not exceed 1, or the channels would overflow their bytes when packed below.
        uint R = (uint)(255 * shade), G = (uint)(196 * shade), B = (uint)(46 * shade);
        if (r > 0.78f) { R = (uint)(R * 0.8f); G = (uint)(G * 0.75f); B = (uint)(B * 0.6f); }
        // Rescales so that the face inside the rim has radius 1; the letter's measures below are
        // relative to the face.
        var q = p / 0.78f;
        bool stem = MathF.Abs(q.X + 0.28f) < 0.1f && MathF.Abs(q.Y) < 0.55f;
        // The distance to a circle's outline rather than to its centre: less than 0.09 from radius
        // 0.25 leaves a ring between 0.16 and 0.34.
        float top = MathF.Abs(Vector2.Distance(q, new Vector2(-0.05f, 0.27f)) - 0.25f);
        float bottom = MathF.Abs(Vector2.Distance(q, new Vector2(-0.02f, -0.27f)) - 0.28f);
        // Both rings would reach left to -0.39, just past the stem's edge at -0.38; the cut at
        // -0.3 ends them inside the stem.
        bool bowl = (top < 0.09f && q.X > -0.3f) || (bottom < 0.09f && q.X > -0.3f);
        if (r <= 0.78f && (stem || bowl)) { R = 255; G = 240; B = 170; }
        return (R << 24) | (G << 16) | (B << 8) | (uint)(a * 255);
    }));

    static readonly Lazy<UiSprite> chevron = new(() => UiSprite.Generate("menu-chevron", 64, 64, (x, y) =>
    {
        // Points right; the left arrow turns it by 180 degrees.
        var p = P(x, y);
        // Taking the smaller distance merges the two arms into one shape, so their meeting point
        // at (0.3, 0) gets no double edge.
        float d = MathF.Min(Segment(p, new Vector2(-0.25f, 0.55f), new Vector2(0.3f, 0f)), Segment(p, new Vector2(-0.25f, -0.55f), new Vector2(0.3f, 0f)));
        return Stroke(d, 0.13f);
    }));

    static readonly Lazy<UiSprite> gear = new(() => UiSprite.Generate("menu-gear", 64, 64, (x, y) =>
    {
        var p = P(x, y);
        float r = p.Length();
        float ang = MathF.Atan2(p.Y, p.X);
        // The cosine peaks eight times per turn, which makes eight teeth. The 0.2 threshold gives
        // a tooth about 44% of each period, a little less than the gap.
        float teeth = MathF.Cos(ang * 8f) > 0.2f ? 0.9f : 0.7f;
        if (r > teeth || r < 0.3f) return None;
        // One factor fades the outer edge and the other the hole; multiplying them keeps both
        // soft.
        return White(Math.Clamp((teeth - r) / 0.04f, 0f, 1f) * Math.Clamp((r - 0.3f) / 0.04f, 0f, 1f));
    }));

    static readonly Lazy<UiSprite> user = new(() => UiSprite.Generate("menu-user", 64, 64, (x, y) =>
    {
        var p = P(x, y);
        float head = Vector2.Distance(p, new Vector2(0f, 0.4f));
        if (head < 0.3f) return White(Math.Clamp((0.3f - head) / 0.04f, 0f, 1f));
        // Shoulders: the top of a wide disc below the head.
        float body = Vector2.Distance(p, new Vector2(0f, -1.15f));
        // The disc's top is at -1.15 + 0.95 = -0.2 and the head ends at 0.1, so a gap stays
        // between them. The p.Y test cuts the shoulders off flat.
        return p.Y > -0.8f && body < 0.95f ? White(Math.Clamp((0.95f - body) / 0.04f, 0f, 1f)) : None;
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
        // Inside the box this is the distance to the nearest side, so a small value marks the
        // outline.
        float edge = MathF.Min(0.8f - MathF.Abs(p.X), 0.55f - MathF.Abs(p.Y));
        float flap = MathF.Min(Segment(p, new Vector2(-0.8f, 0.55f), new Vector2(0, -0.05f)), Segment(p, new Vector2(0.8f, 0.55f), new Vector2(0, -0.05f)));
        return edge < 0.12f || flap < 0.1f ? White(1f) : None;
    }));

    static readonly Lazy<UiSprite> play = new(() => UiSprite.Generate("menu-play", 64, 64, (x, y) =>
    {
        var p = P(x, y);
        // The allowed height shrinks to zero at x = 0.6, the tip. Further right the limit is
        // negative and no pixel passes.
        return p.X > -0.45f && MathF.Abs(p.Y) < (0.6f - p.X) * 0.62f ? White(1f) : None;
    }));

    static readonly Lazy<UiSprite> skyline = new(() => UiSprite.Generate("menu-skyline", 128, 128, (x, y) =>
    {
        // Towers of several heights on a ground line, with lit windows cut out.
        float yy = y;
        float[] tops = { 0.45f, 0.7f, 0.55f, 0.88f, 0.62f, 0.4f, 0.75f };
        // Picks one of seven equal columns; the clamp keeps x = 1 in the last one. For x = 0.5, i
        // is 3 and cx is 0.5, the middle of the tallest tower.
        int i = Math.Clamp((int)(x * tops.Length), 0, tops.Length - 1);
        float cx = (x * tops.Length) - i;
        // Tested before the gaps between towers, so the ground line runs unbroken across the
        // picture.
        if (yy < 0.06f) return White(1f);
        if (cx < 0.1f || cx > 0.9f || yy > tops[i]) return None;
        // Windows fall in the odd quarters of a column and the odd sixteenths of the height; the
        // last condition keeps a solid strip under the roof.
        bool window = ((int)(cx * 4f) % 2 == 1) && ((int)(yy * 16f) % 2 == 1) && yy < tops[i] - 0.05f;
        return window ? White(0.35f) : White(1f);
    }));

    static readonly Lazy<UiSprite> road = new(() => UiSprite.Generate("menu-road", 128, 128, (x, y) =>
    {
        // A road running to the horizon: its width shrinks with height, a dashed centre line.
        float yy = y;
        if (yy > 0.9f) return None;
        // The road would close at 0.95, above the cut at 0.9, so half stays positive: 0.46 at the
        // bottom and about 0.024 at the top.
        float half = 0.46f * (1f - yy / 0.95f);
        float dx = MathF.Abs(x - 0.5f);
        if (dx > half) return None;
        if (dx > half - 0.035f) return White(1f);
        // The square root puts the dash limits at (n/9) squared: 0.012, 0.049, 0.111 and so on.
        bool dash = dx < 0.018f * (1f - yy) + 0.004f && ((int)(MathF.Sqrt(yy) * 9f) % 2 == 0);
        return dash ? White(1f) : White(0.25f);
    }));

    static readonly Lazy<UiSprite> parkingSign = new(() => UiSprite.Generate("menu-parking", 128, 128, (x, y) =>
    {
        // A rounded square sign with a "P" cut out: stem and bowl.
        var p = P(x, y);
        // How far the point lies outside an inner square of half-width 0.62. Limiting that
        // distance to 0.3 rounds the corners and puts the sides at 0.92.
        float ex = MathF.Max(MathF.Abs(p.X) - 0.62f, 0f), ey = MathF.Max(MathF.Abs(p.Y) - 0.62f, 0f);
        if (MathF.Sqrt(ex * ex + ey * ey) > 0.3f) return None;
        bool stem = p.X > -0.42f && p.X < -0.18f && MathF.Abs(p.Y) < 0.62f;
        float bowl = MathF.Abs(Vector2.Distance(p, new Vector2(0.02f, 0.25f)) - 0.3f);
        bool bowlStroke = bowl < 0.12f && p.X > -0.2f;
        return stem || bowlStroke ? None : White(1f);
    }));

    public static UiSprite Skyline => skyline.Value;
    public static UiSprite Road => road.Value;
    public static UiSprite ParkingSign => parkingSign.Value;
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
    /// <summary>
    /// Lazy as well, so that loading the class does not generate the coin.
    /// </summary>
    static readonly Lazy<UiSprite[]> priceSprites = new(() => new[] { Coin });
}
