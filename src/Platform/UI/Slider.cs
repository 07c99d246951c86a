/*
 * Keeps a number inside an adjustable range and mirrors it in the fill and handle. Every change of
 * value, range or rounding ends in Set, which clamps, rounds, calls Place and then notifies if the
 * stored value changed. Presses and drags reach Set through FromPointer and NormalizedValue, so
 * the handle jumps to the pointer and keeps no grab offset.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by pressing or dragging along the track.
/// Setting <see cref="Value"/> (or the range) clamps and notifies when the value changes;
/// <see cref="SetValueWithoutNotify"/> does not. The fill and handle follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float min, max = 1f, value;
    bool whole;

    public UiEvent<float> OnValueChanged { get; private set; } = new();
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; }

    /// <summary>
    /// Raising Min past Max drags Max along, and Max does the reverse, because Math.Clamp in Set
    /// throws when min exceeds max. With range 0..1, Min = 5 gives 5..5 and moves the value to 5.
    /// </summary>
    public float Min { get => min; set { min = Finite(value); if (max < min) max = min; Set(this.value, true); } }
    public float Max { get => max; set { max = Finite(value); if (min > max) min = max; Set(this.value, true); } }
    public bool WholeNumbers { get => whole; set { whole = value; Set(this.value, true); } }
    public float Value { get => value; set => Set(value, true); }

    public float NormalizedValue
    {
        // An empty range reads as 0, which avoids dividing by zero.
        get => max > min ? (value - min) / (max - min) : 0f;
        set => Value = min + (max - min) * Math.Clamp(Finite(value), 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void OnCloned() => OnValueChanged = new UiEvent<float>();

    protected internal override void OnEnabled() { base.OnEnabled(); Place(); }

    static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    void Set(float v, bool notify)
    {
        v = Math.Clamp(Finite(v), min, max);
        // MathF.Round sends halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
        if (whole) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        Place();
        // Listeners run last, so they see the new value and the moved handle.
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    void Place()
    {
        float n = NormalizedValue;
        bool h = Direction == SliderDirection.LeftToRight;
        if (FillRect is not null && !FillRect.IsDestroyed)
        {
            // Only the anchors are written, so any offsets set on the fill stay as padding.
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = h ? new Vector2(n, 1) : new Vector2(1, n);
        }
        if (HandleRect is not null && !HandleRect.IsDestroyed)
        {
            var a = h ? new Vector2(n, 0.5f) : new Vector2(0.5f, n);
            // Both anchors meet in one point, so the handle keeps its own size while its position
            // follows the value.
            HandleRect.AnchorMin = HandleRect.AnchorMax = a;
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        FromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) => FromPointer(e.Position);
    public void OnDrag(PointerEventData e) => FromPointer(e.Position);

    void FromPointer(Vector2 screen)
    {
        if (!IsInteractable()) return;
        var r = GetComponent<RectTransform>();
        if (r is null) return;
        var local = Vector2.Transform(screen, r.ScreenToLocal);
        var rect = r.Rect;
        // Example: rect.X -100, width 200 and local.X 50 give 0.75, which is 7.5 in a 0..10 range.
        // A track without length gives 0.
        float n = Direction == SliderDirection.LeftToRight
            ? (rect.Width > 0 ? (local.X - rect.X) / rect.Width : 0)
            : (rect.Height > 0 ? (local.Y - rect.Y) / rect.Height : 0);
        NormalizedValue = n;
    }
}
