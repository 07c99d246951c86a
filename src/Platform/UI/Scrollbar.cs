/*
 * Keeps a 0..1 value and shows it through the handle's anchors. Value and SetValueWithoutNotify
 * both go through Set, which cleans the number, calls Place to move the handle and, when asked,
 * notifies. Pointer events run the other way: FromPointer turns a screen point into the value
 * whose handle would be centred there. The press must come before the drag, since OnPointerDown
 * stores the grab offset that the drag handlers subtract.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A track with a handle whose length is <see cref="Size"/> of the track and whose place is
/// <see cref="Value"/> (0 left or bottom, 1 right or top). Dragging the handle or pressing the track moves it.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, IBeginDragHandler
{
    float value, size = 0.2f;
    [NonSerialized] Vector2 grabOffset;

    public UiEvent<float> OnValueChanged { get; private set; } = new();
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; }

    public float Value { get => value; set => Set(value, true); }
    /// <summary>
    /// Clamping to at least 0.05 keeps a handle to grab however long the content is; a non-finite
    /// size fills the track.
    /// </summary>
    public float Size { get => size; set { size = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 1f) : 1f; Place(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void OnCloned() => OnValueChanged = new UiEvent<float>();
    protected internal override void OnEnabled() { base.OnEnabled(); Place(); }

    void Set(float v, bool notify)
    {
        // Math.Clamp lets NaN through, so non-finite input is turned into 0 first.
        v = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
        bool changed = v != value;
        value = v;
        Place();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    void Place()
    {
        if (HandleRect is null || HandleRect.IsDestroyed) return;
        // The handle travels only the part of the track it does not cover: value 0.5 with size 0.2
        // starts at 0.4 and ends at 0.6.
        float start = value * (1f - size);
        bool h = Direction == SliderDirection.LeftToRight;
        HandleRect.AnchorMin = h ? new Vector2(start, 0) : new Vector2(0, start);
        HandleRect.AnchorMax = h ? new Vector2(start + size, 1) : new Vector2(1, start + size);
        HandleRect.AnchoredPosition = Vector2.Zero;
        HandleRect.SizeDelta = Vector2.Zero;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        // Pressing the handle grabs it where it was pressed; pressing the track centres the handle there.
        grabOffset = Vector2.Zero;
        if (HandleRect is not null && !HandleRect.IsDestroyed && HandleRect.ContainsScreenPoint(e.Position))
            grabOffset = e.Position - HandleRect.ScreenCenter;
        FromPointer(e.Position - grabOffset);
    }

    public void OnBeginDrag(PointerEventData e) => FromPointer(e.Position - grabOffset);
    public void OnDrag(PointerEventData e) => FromPointer(e.Position - grabOffset);

    void FromPointer(Vector2 screen)
    {
        if (!IsInteractable()) return;
        var r = GetComponent<RectTransform>();
        if (r is null) return;
        var local = Vector2.Transform(screen, r.ScreenToLocal);
        var rect = r.Rect;
        bool h = Direction == SliderDirection.LeftToRight;
        float length = h ? rect.Width : rect.Height;
        float along = h ? local.X - rect.X : local.Y - rect.Y;
        float free = length * (1f - size);
        // A handle as long as the track has nowhere to go, and dividing by zero travel would give
        // no usable value.
        if (free <= 0) return;
        // Inverse of Place for the handle's centre: on a 200 long track with size 0.2, a point 100
        // along gives (100 - 20) / 160 = 0.5.
        Value = (along - length * size * 0.5f) / free;
    }
}
