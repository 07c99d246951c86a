using Platform.Mathx;
using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Base of everything a canvas draws. <see cref="Color"/> is the author's colour; selectables add a state
/// tint on top without touching it. A graphic with <see cref="RaycastTarget"/> set can be hit by pointers.
/// </summary>
public abstract class Graphic : Component
{
    Color color = Color.White;
    [NonSerialized] RectTransform? rectCache;

    public Color Color { get => color; set => color = value; }
    public float Alpha { get => color.A; set => color = new Color(color.R, color.G, color.B, value); }
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect
    {
        get
        {
            if (rectCache is null || rectCache.IsDestroyed)
                rectCache = Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
            return rectCache;
        }
    }

    // State look written by a selectable: tint multiplies, shadow scales the elevation, grey 0..1 desaturates.
    internal Vector4 StateTint = Vector4.One;
    internal float StateShadow = 1f, StateGrey;

    // Written by the module's walk each frame before routing and drawing.
    internal float WalkAlpha = 1f;
    internal bool WalkBlocks = true;
    internal bool WalkHasClip;
    internal UiRect WalkClip;

    /// <summary>True when a pointer at this screen point would hit the graphic (rect, rotation and clip).</summary>
    public virtual bool HitTest(Vector2 screen) =>
        Rect.ContainsScreenPoint(screen) && (!WalkHasClip || WalkClip.Contains(screen));

    /// <summary>Appends this graphic's primitives in screen pixels.</summary>
    protected internal abstract void Populate(UiDrawList list);

    /// <summary>The colour to draw with: state tint, greying and the group alpha applied.</summary>
    protected Vector4 FinalColor(Color color)
    {
        var c = color.ToVector4() * StateTint;
        if (StateGrey > 0f)
        {
            float l = c.X * 0.3f + c.Y * 0.59f + c.Z * 0.11f;
            c = new Vector4(c.X + (l - c.X) * StateGrey, c.Y + (l - c.Y) * StateGrey, c.Z + (l - c.Z) * StateGrey, c.W);
        }
        return new Vector4(c.X, c.Y, c.Z, c.W * WalkAlpha);
    }

    /// <summary>Fills the rectangle fields of a command from a local rectangle of this graphic.</summary>
    protected void PlaceRect(ref UiDrawCommand c, UiRect local)
    {
        var m = Rect.LocalToScreen;
        var origin = new Vector2(m.M31, m.M32);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        c.X = origin.X + local.X * sx; c.Y = origin.Y + local.Y * sy;
        c.Width = local.Width * sx; c.Height = local.Height * sy;
        c.PivotX = origin.X; c.PivotY = origin.Y;
        c.Rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
    }
}
