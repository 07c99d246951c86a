using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle: anchors and pivot as fractions of the parent,
/// anchored position and size delta in canvas units, rotation about the screen's z axis in degrees
/// (counter-clockwise) and a 2-D scale. Screen values are pixels from the bottom-left corner. The
/// object's <see cref="Scene.Transform"/> pose is not used by the UI. Main thread only.
/// </summary>
public sealed class RectTransform : Component
{
    // Bumped by every change that can move any rectangle; caches compare it with their own copy.
    internal static int LayoutStamp = 1;

    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100), scale = Vector2.One;
    float rotation;

    [NonSerialized] int cacheStamp, cacheVersion = -1;
    [NonSerialized] UiRect rect;
    [NonSerialized] Matrix3x2 localToScreen = Matrix3x2.Identity, screenToLocal = Matrix3x2.Identity;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Changed(); } }
    /// <summary>Size minus the span between the anchors, in canvas units.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Changed(); } }
    /// <summary>Degrees about the screen's z axis, counter-clockwise, about the pivot.</summary>
    public float Rotation { get => rotation; set { rotation = float.IsFinite(value) ? value : 0f; Changed(); } }
    public Vector2 Scale { get => scale; set { scale = value; Changed(); } }

    /// <summary>The rectangle in this object's own space (canvas units, the pivot at the origin).</summary>
    public UiRect Rect { get { Ensure(); return rect; } }
    public float Width => Rect.Width;
    public float Height => Rect.Height;

    public Matrix3x2 LocalToScreen { get { Ensure(); return localToScreen; } }
    public Matrix3x2 ScreenToLocal { get { Ensure(); return screenToLocal; } }

    /// <summary>The pivot in screen pixels from the bottom-left; setting it moves the anchored position.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToScreen);
        set
        {
            var parent = ParentRect;
            Vector2 now = Position;
            Matrix3x2 toParent = Matrix3x2.Identity;
            if (parent is not null) toParent = parent.ScreenToLocal;
            else if (IsCanvasRoot) return;
            var d = Vector2.Transform(value, toParent) - Vector2.Transform(now, toParent);
            AnchoredPosition = anchoredPosition + d;
        }
    }

    /// <summary>Sets the size in canvas units whatever the anchors are.</summary>
    public void SetSize(float width, float height)
    {
        var parentSize = ParentSize();
        SizeDelta = new Vector2(width - (anchorMax.X - anchorMin.X) * parentSize.X, height - (anchorMax.Y - anchorMin.Y) * parentSize.Y);
    }

    /// <summary>Stretches over the whole parent with the given inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset);
        Changed();
    }

    /// <summary>The axis-aligned bounds in screen pixels (exact when not rotated).</summary>
    public UiRect ScreenRect
    {
        get
        {
            var r = Rect; var m = LocalToScreen;
            var a = Vector2.Transform(r.Min, m); var b = Vector2.Transform(r.Max, m);
            var c = Vector2.Transform(new Vector2(r.X, r.YMax), m); var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return UiRect.FromMinMax(min, max);
        }
    }

    public Vector2 ScreenCenter => Vector2.Transform(Rect.Center, LocalToScreen);

    /// <summary>True when the screen point lies inside this rectangle, rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(Vector2.Transform(screen, ScreenToLocal));

    /// <summary>Canvas units to screen pixels for this object (the canvas scale times any rect scale above).</summary>
    public float ScreenScale
    {
        get
        {
            var m = LocalToScreen;
            return MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        }
    }

    internal RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            return p is null ? null : p.Object.GetComponent<RectTransform>();
        }
    }

    bool IsCanvasRoot => ParentRect is null && Object.GetComponent<Canvas>() is not null;

    Vector2 ParentSize()
    {
        var p = ParentRect;
        if (p is not null) return p.Rect.Size;
        var e = Engine.Current.Input;
        return new Vector2(e.ScreenWidth, e.ScreenHeight);
    }

    void Changed() => LayoutStamp++;

    internal static void InvalidateAll() => LayoutStamp++;

    void Ensure()
    {
        int version = Transform.Version;
        if (cacheStamp == LayoutStamp && cacheVersion == version) return;
        var parent = ParentRect;
        UiRect parentRect;
        Matrix3x2 parentToScreen;
        if (parent is not null)
        {
            parentRect = parent.Rect;
            parentToScreen = parent.LocalToScreen;
        }
        else
        {
            var input = Engine.Current.Input;
            var canvas = Object.GetComponent<Canvas>();
            if (canvas is not null)
            {
                // A root canvas covers the screen; its units are screen pixels divided by the scale factor.
                float s = canvas.ComputeScale(input.ScreenWidth, input.ScreenHeight);
                rect = new UiRect(0, 0, input.ScreenWidth / s, input.ScreenHeight / s);
                localToScreen = Matrix3x2.CreateScale(s);
                Matrix3x2.Invert(localToScreen, out screenToLocal);
                cacheStamp = LayoutStamp; cacheVersion = version;
                return;
            }
            parentRect = new UiRect(0, 0, input.ScreenWidth, input.ScreenHeight);
            parentToScreen = Matrix3x2.Identity;
        }

        var aMin = parentRect.Min + parentRect.Size * anchorMin;
        var aMax = parentRect.Min + parentRect.Size * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var pivotInParent = aMin + (aMax - aMin) * pivot + anchoredPosition;
        rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var local = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(pivotInParent);
        localToScreen = local * parentToScreen;
        if (!Matrix3x2.Invert(localToScreen, out screenToLocal))
            screenToLocal = new Matrix3x2(float.NaN, 0, 0, float.NaN, 0, 0); // zero scale: contains nothing
        // The parent may have recomputed above; only now is this cache current.
        cacheStamp = LayoutStamp; cacheVersion = version;
    }
}
