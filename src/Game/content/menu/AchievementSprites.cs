/*
 * Paints four round badges and a padlock pixel by pixel, with no image assets. Each icon is a Lazy
 * sprite, so painting happens on first access and the result is reused. Badge draws the rim and
 * the dark face, then asks a motif function (Gauge, Road or TrophyMotif) for a colour and a cover
 * value at that point and blends it over the face. Motifs work in coordinates where the face is a
 * circle of radius 1 with y upwards, while the padlock skips Badge and paints on transparency.
 */
using System.Numerics;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>The achievement icons, painted by code: a badge per achievement and the lock. Made once per process.</summary>
public static class AchievementSprites
{
    /// <summary>
    /// Shapes are given in relative units, so this changes the resolution and not the layout. At
    /// 128 pixels, the soft edge of 0.03 is about two pixels wide.
    /// </summary>
    const int Size = 128;

    /// <summary>
    /// Packs red, green, blue and alpha from the highest byte to the lowest. Clamping comes first
    /// so that a shaded colour above 1 cannot spill into its neighbour: Gold at full alpha gives
    /// 0xFFC63FFF.
    /// </summary>
    static uint Rgba(Vector3 c, float a) =>
        ((uint)Math.Clamp(c.X * 255f, 0f, 255f) << 24) | ((uint)Math.Clamp(c.Y * 255f, 0f, 255f) << 16)
        | ((uint)Math.Clamp(c.Z * 255f, 0f, 255f) << 8) | (uint)Math.Clamp(a * 255f, 0f, 255f);

    /// <summary>
    /// Distance from p to the nearest point of the segment a to b, which must have some length
    /// because of the division. For a = (0, 0), b = (0.6, 0) and p = (0.9, 0.4), t is 1.5, clamped
    /// to 1, and the distance is 0.5.
    /// </summary>
    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Turns a distance into a soft-edged cover. With a width of 0.07 it is 1 up to 0.04, 0.5 at
    /// 0.055 and 0 from 0.07.
    /// </summary>
    static float Cover(float d, float width) => Math.Clamp((width - d) / 0.03f, 0f, 1f);

    static readonly Vector3 Gold = new(1f, 0.78f, 0.25f), Rim = new(0.72f, 0.5f, 0.12f), Face = new(0.13f, 0.16f, 0.23f);
    static readonly Vector3 Light = new(0.96f, 0.97f, 1f), Red = new(1f, 0.33f, 0.2f);

    // A round badge with a gold rim; the motif paints over the dark face and returns its own colour and cover.
    static UiSprite Badge(string name, Func<Vector2, (Vector3 Colour, float Cover)> motif) => UiSprite.Generate(name, Size, Size, (x, y) =>
    {
        var p = new Vector2(x - 0.5f, y - 0.5f) * 2f; // y up, -1..1
        float r = p.Length();
        if (r > 0.98f) return 0u;
        float edge = Math.Clamp((0.98f - r) / 0.03f, 0f, 1f);
        // The rim runs from the dark tone at the bottom to gold at the top; only its outermost
        // 0.03 fades out.
        if (r > 0.84f) return Rgba(Vector3.Lerp(Rim, Gold, 0.5f + 0.5f * p.Y), edge);
        // Dividing by 0.84 rescales the point so that the face's edge is at radius 1 for the
        // motif.
        var (colour, cover) = motif(p / 0.84f);
        var face = Face * (0.85f + 0.25f * (p.Y * 0.5f + 0.5f));
        return Rgba(Vector3.Lerp(face, colour, cover), 1f);
    });

    // A speed gauge: tick arc from 225° to -45°, the needle at the given share of it.
    static (Vector3, float) Gauge(Vector2 q, float share, bool flame)
    {
        float r = q.Length();
        float ang = MathF.Atan2(q.Y, q.X) * 180f / MathF.PI;
        // Atan2 jumps from 180° to -180° on the left, so angles below -90° are raised by 360° to
        // keep the arc continuous. Straight up gives (225 - 90) / 270 = 0.5. The gap at the bottom
        // falls outside 0..1.
        float along = (225f - (ang < -90f ? ang + 360f : ang)) / 270f;
        if (r > 0.62f && r < 0.74f && along >= 0f && along <= 1f)
        {
            bool tick = (along * 10f % 1f) < 0.25f;
            bool past = along > share;
            // The outer part of the band is solid, while the inner part is painted only at ticks,
            // ten along the arc. The stretch beyond the needle is dimmed.
            if (tick || r > 0.68f) return (past ? Light * 0.45f : (flame ? Red : Gold), 1f);
        }
        // The inverse of the formula for along: a share of 0.5 points straight up, 0.75 points to
        // 22.5°.
        float a = (225f - 270f * share) * MathF.PI / 180f;
        var tip = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.6f;
        float needle = Cover(Segment(q, Vector2.Zero, tip), 0.07f);
        if (needle > 0f) return (flame ? Red : Light, needle);
        if (r < 0.13f) return (Gold, 1f);
        if (MathF.Abs(q.X) < 0.3f && q.Y < -0.35f && q.Y > -0.55f) return (Light * 0.6f, 1f);
        return (Vector3.Zero, 0f);
    }

    // A road running into the distance with a dashed centre line.
    static (Vector3, float) Road(Vector2 q)
    {
        if (q.Y > 0.55f || q.Y < -0.85f) return (Vector3.Zero, 0f);
        float depth = (0.55f - q.Y) / 1.4f; // 0 far, 1 near
        float half = 0.08f + 0.62f * depth;
        if (MathF.Abs(q.X) > half) return q.Y < 0.55f && q.Y > 0.5f ? (new Vector3(0.3f, 0.6f, 0.35f), 1f) : (Vector3.Zero, 0f);
        bool edge = MathF.Abs(q.X) > half - 0.05f - 0.04f * depth;
        // The square root makes dashes longer towards the viewer: cycles end at depths 1/36, 4/36,
        // 9/36 and so on, and 55% of each is painted.
        bool dash = MathF.Abs(q.X) < 0.015f + 0.05f * depth && (MathF.Sqrt(depth) * 6f % 1f) < 0.55f;
        if (edge || dash) return (Light, 1f);
        return (new Vector3(0.32f, 0.34f, 0.4f), 1f);
    }

    // A trophy cup on a stand.
    static (Vector3, float) TrophyMotif(Vector2 q)
    {
        bool cup = q.Y > -0.05f && q.Y < 0.6f && MathF.Abs(q.X) < 0.22f + 0.28f * ((q.Y + 0.05f) / 0.65f);
        bool bowl = q.Y <= -0.05f && Vector2.Distance(q, new Vector2(0f, -0.05f)) < 0.24f;
        // Taking the absolute x mirrors one ring into two handles, and the last test keeps only
        // their outer halves.
        bool handles = MathF.Abs(Vector2.Distance(new Vector2(MathF.Abs(q.X), q.Y), new Vector2(0.45f, 0.3f)) - 0.17f) < 0.05f && MathF.Abs(q.X) > 0.45f;
        bool stem = MathF.Abs(q.X) < 0.06f && q.Y < -0.2f && q.Y > -0.5f;
        bool foot = MathF.Abs(q.X) < 0.3f && q.Y <= -0.5f && q.Y > -0.64f;
        if (cup || bowl || handles || stem || foot)
        {
            float shine = MathF.Abs(q.X + 0.12f) < 0.05f && q.Y > 0.05f ? 0.35f : 0f;
            return (Vector3.Lerp(Gold, Light, shine), 1f);
        }
        return (Vector3.Zero, 0f);
    }

    // A padlock, white on transparent so it lies over a badge.
    static readonly Lazy<UiSprite> lockIcon = new(() => UiSprite.Generate("achievement-lock", Size, Size, (x, y) =>
    {
        var p = new Vector2(x - 0.5f, y - 0.5f) * 2f;
        bool body = MathF.Abs(p.X) < 0.42f && p.Y > -0.6f && p.Y < 0.1f;
        float shackle = MathF.Abs(Vector2.Distance(p, new Vector2(0f, 0.15f)) - 0.27f);
        bool arch = shackle < 0.08f && p.Y > 0.1f;
        bool keyhole = Vector2.Distance(p, new Vector2(0f, -0.18f)) < 0.09f || (MathF.Abs(p.X) < 0.04f && p.Y < -0.18f && p.Y > -0.42f);
        // The order matters: keyhole pixels fail this test, miss the arch, which lies above the
        // body, and reach the dark colour below.
        if (body && !keyhole) return 0xF3F5FAFFu;
        if (arch) return 0xD8DCE6FFu;
        if (body) return 0x1C2333FFu;
        return 0u;
    }));

    static readonly Lazy<UiSprite> speed100 = new(() => Badge("achievement-speed100", q => Gauge(q, 0.5f, false)));
    static readonly Lazy<UiSprite> speed150 = new(() => Badge("achievement-speed150", q => Gauge(q, 0.75f, true)));
    static readonly Lazy<UiSprite> distance = new(() => Badge("achievement-distance", Road));
    static readonly Lazy<UiSprite> trophy = new(() => Badge("achievement-trophy", TrophyMotif));

    public static UiSprite Lock => lockIcon.Value;
    public static UiSprite Speed100 => speed100.Value;
    public static UiSprite Speed150 => speed150.Value;
    public static UiSprite Distance => distance.Value;
    public static UiSprite Trophy => trophy.Value;
}
