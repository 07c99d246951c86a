using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// A window (<see cref="Viewport"/>, clipped) onto a larger <see cref="Content"/> moved by dragging, the
/// wheel or its scrollbars. The normalised position runs 0..1 over the scrollable range: x 0 shows the
/// left edge, y 1 shows the top. Content must have its pivot at its top-left (0, 1) and sit at the
/// viewport's top edge; <see cref="UiBuild.ScrollView"/> sets that up.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [NonSerialized] bool syncing;
    [NonSerialized] Vector2 lastSize = new(-1);

    public RectTransform? Viewport { get; set; }
    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public Scrollbar? HorizontalScrollbar { get; set; }
    public Scrollbar? VerticalScrollbar { get; set; }
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    protected internal override void OnCloned() => OnValueChanged = new UiEvent<Vector2>();

    protected internal override void OnStart()
    {
        if (HorizontalScrollbar is not null) HorizontalScrollbar.OnValueChanged.AddListener(v => { if (!syncing) HorizontalNormalizedPosition = v; });
        if (VerticalScrollbar is not null) VerticalScrollbar.OnValueChanged.AddListener(v => { if (!syncing) VerticalNormalizedPosition = v; });
        SyncBars();
    }

    /// <summary>Scrollable length in canvas units on each axis (0 when the content fits).</summary>
    public Vector2 Range
    {
        get
        {
            if (Content is null || Viewport is null) return Vector2.Zero;
            return Vector2.Max(Vector2.Zero, Content.Rect.Size - Viewport.Rect.Size);
        }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set => SetOffset(new Vector2(value.X * Range.X, (1f - value.Y) * Range.Y), true);
    }

    public float HorizontalNormalizedPosition
    {
        get { var r = Range; return r.X > 0 && Content is not null ? Math.Clamp(-Content.AnchoredPosition.X / r.X, 0f, 1f) : 0f; }
        set => SetOffset(new Vector2(Clamp01(value) * Range.X, Offset.Y), true);
    }

    public float VerticalNormalizedPosition
    {
        get { var r = Range; return r.Y > 0 && Content is not null ? Math.Clamp(1f - Content.AnchoredPosition.Y / r.Y, 0f, 1f) : 1f; }
        set => SetOffset(new Vector2(Offset.X, (1f - Clamp01(value)) * Range.Y), true);
    }

    static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    // How far the content is moved: x to the left, y upwards, in canvas units.
    Vector2 Offset => Content is null ? Vector2.Zero : new Vector2(-Content.AnchoredPosition.X, Content.AnchoredPosition.Y);

    void SetOffset(Vector2 offset, bool notify)
    {
        if (Content is null) return;
        var r = Range;
        offset = new Vector2(Horizontal ? Math.Clamp(offset.X, 0, r.X) : 0, Vertical ? Math.Clamp(offset.Y, 0, r.Y) : 0);
        var pos = new Vector2(-offset.X, offset.Y);
        bool changed = Content.AnchoredPosition != pos;
        if (changed) Content.AnchoredPosition = pos;
        SyncBars();
        if (changed && notify) OnValueChanged.Invoke(NormalizedPosition);
    }

    // The content can change size at any time (cells added); keep the offset legal and the bars true.
    protected internal override void OnAfterFrame()
    {
        if (Content is null || Viewport is null) return;
        var size = Content.Rect.Size - Viewport.Rect.Size;
        if (size == lastSize) return;
        lastSize = size;
        SetOffset(Offset, true);
    }

    void SyncBars()
    {
        if (Content is null || Viewport is null) return;
        syncing = true;
        try
        {
            var c = Content.Rect.Size; var v = Viewport.Rect.Size;
            if (HorizontalScrollbar is not null)
            {
                HorizontalScrollbar.Size = c.X > 0 ? Math.Min(1f, v.X / c.X) : 1f;
                HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
            }
            if (VerticalScrollbar is not null)
            {
                VerticalScrollbar.Size = c.Y > 0 ? Math.Min(1f, v.Y / c.Y) : 1f;
                VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
            }
        }
        finally { syncing = false; }
    }

    float Scale => Viewport is null ? 1f : MathF.Max(0.0001f, Viewport.ScreenScale);

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!CanvasGroup.AllowsInteraction(Object)) return;
        var d = e.Delta / Scale;
        SetOffset(Offset + new Vector2(-d.X, d.Y), true);
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnScroll(PointerEventData e)
    {
        var d = e.ScrollDelta * ScrollSensitivity;
        // The wheel scrolls vertically, or sideways when only horizontal scrolling is on.
        var move = Vertical ? new Vector2(-d.X, -d.Y) : new Vector2(-d.Y - d.X, 0);
        SetOffset(Offset + move, true);
    }
}
