using System.Numerics;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>The drone panel's generated icons, white on transparent so images tint them. Made once per process.</summary>
public static class DroneSprites
{
    const uint White = 0xFFFFFFFFu, None = 0u;

    // y up, -1..1 over the sprite.
    static Vector2 P(float x, float y) => new Vector2(x - 0.5f, 0.5f - y) * 2f;

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A quadcopter from above: body, crossed arms, four rotor rings.</summary>
    static readonly Lazy<UiSprite> drone = new(() => UiSprite.Generate("drone-quad", 128, 128, (x, y) =>
    {
        var p = P(x, y);
        if (MathF.Abs(p.X) < 0.2f && MathF.Abs(p.Y) < 0.26f) return White;
        var a = new Vector2(0.58f, 0.58f);
        if (SegmentDistance(p, -a, a) < 0.07f || SegmentDistance(p, new Vector2(-a.X, a.Y), new Vector2(a.X, -a.Y)) < 0.07f) return White;
        foreach (var c in new[] { a, -a, new Vector2(-a.X, a.Y), new Vector2(a.X, -a.Y) })
        {
            float r = Vector2.Distance(p, c);
            if (r > 0.25f && r < 0.34f) return White;
        }
        return None;
    }));

    /// <summary>The record mark: a dot in a ring.</summary>
    static readonly Lazy<UiSprite> record = new(() => UiSprite.Generate("drone-record", 64, 64, (x, y) =>
    {
        float r = P(x, y).Length();
        return r < 0.5f || (r > 0.72f && r < 0.9f) ? White : None;
    }));

    /// <summary>A sight for locking the view onto the car.</summary>
    static readonly Lazy<UiSprite> target = new(() => UiSprite.Generate("drone-target", 64, 64, (x, y) =>
    {
        var p = P(x, y);
        float r = p.Length();
        if (r > 0.55f && r < 0.7f) return White;
        if (r < 0.14f) return White;
        bool cross = (MathF.Abs(p.X) < 0.07f || MathF.Abs(p.Y) < 0.07f) && r > 0.32f && r < 0.95f;
        return cross ? White : None;
    }));

    /// <summary>A cross, for deleting a row.</summary>
    static readonly Lazy<UiSprite> cross = new(() => UiSprite.Generate("drone-cross", 64, 64, (x, y) =>
    {
        var p = P(x, y);
        if (p.Length() > 0.8f) return None;
        return MathF.Abs(p.X - p.Y) < 0.2f || MathF.Abs(p.X + p.Y) < 0.2f ? White : None;
    }));

    /// <summary>An eye, for hiding the panel.</summary>
    static readonly Lazy<UiSprite> eye = new(() => UiSprite.Generate("drone-eye", 64, 64, (x, y) =>
    {
        var p = P(x, y);
        float lid = 0.55f * (1f - p.X * p.X);
        float d = MathF.Abs(p.Y) - lid;
        if (MathF.Abs(p.X) < 0.95f && d < 0f && d > -0.14f) return White;
        return p.Length() < 0.25f ? White : None;
    }));

    public static UiSprite Drone => drone.Value;
    public static UiSprite Record => record.Value;
    public static UiSprite Target => target.Value;
    public static UiSprite Cross => cross.Value;
    public static UiSprite Eye => eye.Value;
}
