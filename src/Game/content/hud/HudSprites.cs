using System.Numerics;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>The HUD's generated icons, white on transparent so images tint them. Made once per process.</summary>
public static class HudSprites
{
    const uint White = 0xFFFFFFFFu, Soft = 0xFFFFFF80u, None = 0u;

    static readonly Lazy<UiSprite> wheel = new(() => UiSprite.Generate("hud-wheel", 256, 256, (x, y) =>
    {
        var p = new Vector2(x - 0.5f, 0.5f - y) * 2f; // y up, -1..1
        float r = p.Length();
        if (r > 0.98f) return None;
        if (r > 0.8f) return p.Y > 0.72f && MathF.Abs(p.X) < 0.12f ? 0xFF8A1FFFu : White; // rim with a mark at the top
        if (r < 0.22f) return White; // hub
        bool spokeSide = MathF.Abs(p.Y) < 0.09f;
        bool spokeDown = p.Y < 0f && MathF.Abs(p.X) < 0.09f;
        return spokeSide || spokeDown ? White : None;
    }));

    static readonly Lazy<UiSprite> arrow = new(() => UiSprite.Generate("hud-arrow", 64, 64, (x, y) =>
    {
        // Points along +x: the overlay turns it by the target's screen angle.
        float up = MathF.Abs(0.5f - y);
        return x > 0.15f && x < 0.9f && up < (0.9f - x) * 0.55f ? White : None;
    }));

    static readonly Lazy<UiSprite> box = new(() => UiSprite.Generate("hud-box", 64, 64, (x, y) =>
    {
        float e = MathF.Min(MathF.Min(x, 1f - x), MathF.Min(y, 1f - y));
        if (e < 0.02f) return None;
        if (e < 0.1f) return White;
        return None;
    }));

    static readonly Lazy<UiSprite> triangle = new(() => UiSprite.Generate("hud-triangle", 64, 64, (x, y) =>
    {
        // Points to the right; a left icon is this one turned by 180 degrees.
        float up = MathF.Abs(0.5f - y);
        return x > 0.2f && x < 0.85f && up < (0.85f - x) * 0.65f ? White : None;
    }));

    static readonly Lazy<UiSprite> tick = new(() => UiSprite.Generate("hud-tick", 4, 16, (_, _) => Soft));

    public static UiSprite Wheel => wheel.Value;
    public static UiSprite Arrow => arrow.Value;
    public static UiSprite Box => box.Value;
    public static UiSprite Triangle => triangle.Value;
    public static UiSprite Tick => tick.Value;
}
