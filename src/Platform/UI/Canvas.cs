using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// The root of a UI tree drawn over the screen. Its rectangle covers the window; one canvas unit is
/// <see cref="ComputedScale"/> pixels. Canvases with a higher <see cref="SortOrder"/> draw on top and get
/// pointers first. A canvas below another canvas is drawn as part of that one. Main thread only.
/// </summary>
[ExecutionOrder(-100)]
public sealed class Canvas : Component
{
    CanvasScaleMode mode = CanvasScaleMode.ScaleWithScreenSize;
    Vector2 reference = new(1920, 1080);
    float match = 0.5f, scaleFactor = 1f;
    int sortOrder;

    public CanvasScaleMode ScaleMode { get => mode; set { mode = value; RectTransform.InvalidateAll(); } }
    public Vector2 ReferenceResolution
    {
        get => reference;
        set { reference = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y)); RectTransform.InvalidateAll(); }
    }
    /// <summary>0 fits the width, 1 the height, between blends them (in log space).</summary>
    public float MatchWidthOrHeight { get => match; set { match = Math.Clamp(value, 0f, 1f); RectTransform.InvalidateAll(); } }
    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set { scaleFactor = float.IsFinite(value) && value > 0.01f ? value : 1f; RectTransform.InvalidateAll(); }
    }
    public int SortOrder { get => sortOrder; set { sortOrder = value; Module?.SortCanvases(); } }

    /// <summary>Pixels per canvas unit at the current window size.</summary>
    public float ComputedScale => ComputeScale(Engine.Current.Input.ScreenWidth, Engine.Current.Input.ScreenHeight);

    [NonSerialized] internal UiModule? Module;
    [NonSerialized] internal int RegisterSequence;

    public RectTransform Rect => Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    internal float ComputeScale(int width, int height)
    {
        if (mode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        float w = MathF.Max(1, width) / reference.X, h = MathF.Max(1, height) / reference.Y;
        return MathF.Exp(MathF.Log(w) * (1 - match) + MathF.Log(h) * match);
    }

    protected internal override void OnEnabled()
    {
        if (Object.GetComponent<RectTransform>() is null) Object.AddComponent<RectTransform>();
        UiModule.For(Engine.Current).Register(this);
    }

    protected internal override void OnDisabled()
    {
        if (Module is not null) Module.Unregister(this);
    }

    /// <summary>True when this canvas lies under another canvas and is drawn as part of it.</summary>
    internal bool IsNested => Transform.Parent is not null && Transform.Parent.Object.GetComponentInParent<Canvas>() is not null;
}
