using System.Numerics;
using Platform.UI;

namespace Game.Content.Online;

/// <summary>Icons of the online screens, white on transparent so images tint them. Made once per process.</summary>
public static class OnlineSprites
{
    static readonly Lazy<UiSprite> padlock = new(() => UiSprite.Generate("online-lock", 64, 64, (x, y) =>
    {
        // A body with a keyhole and a shackle over it; the sprite's first row is drawn at the bottom.
        var p = new Vector2(x - 0.5f, y - 0.5f) * 2f;
        bool body = MathF.Abs(p.X) < 0.62f && p.Y > -0.78f && p.Y < 0.12f;
        bool hole = Vector2.Distance(p, new Vector2(0, -0.25f)) < 0.13f || (MathF.Abs(p.X) < 0.06f && p.Y < -0.25f && p.Y > -0.55f);
        float ring = MathF.Abs(Vector2.Distance(p, new Vector2(0, 0.12f)) - 0.38f);
        bool shackle = ring < 0.1f && p.Y > 0.12f;
        return (body && !hole) || shackle ? 0xFFFFFFFFu : 0u;
    }));

    public static UiSprite Lock => padlock.Value;
}
