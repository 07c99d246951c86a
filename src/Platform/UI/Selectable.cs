using Platform.Mathx;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Base of the widgets a pointer can use. Tracks hover and press from its own pointer events and shows
/// them on <see cref="TargetGraphic"/>: lighter when hovered, darker and flatter when pressed, grey when
/// not interactable. A selectable that is not interactable (itself or through a canvas group) takes no
/// pointer event, so presses go on to whatever handles them above it.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [NonSerialized] int hovering, pressing;

    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    public StateColors Colors { get; set; } = StateColors.Default;

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Object);

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pressing > 0) return SelectionState.Pressed;
            return hovering > 0 ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public bool IsPressed => pressing > 0 && IsInteractable();
    public bool IsHovered => hovering > 0;

    protected internal override void OnCreated()
    {
        if (TargetGraphic is null) TargetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnabled() => ApplyState();

    protected internal override void OnDisabled()
    {
        hovering = pressing = 0;
        ApplyState();
    }

    // Interactable and groups can change from code at any time; the look follows once per frame.
    protected internal override void OnAfterFrame() => ApplyState();

    protected void ApplyState()
    {
        var g = TargetGraphic;
        if (g is null || g.IsDestroyed) return;
        var s = IsActiveAndEnabled ? State : SelectionState.Normal;
        g.StateTint = Colors.For(s).ToVector4();
        g.StateShadow = s switch { SelectionState.Pressed => 0.35f, SelectionState.Highlighted => 1.3f, SelectionState.Disabled => 0f, _ => 1f };
        g.StateGrey = s == SelectionState.Disabled ? 0.85f : 0f;
    }

    public virtual void OnPointerEnter(PointerEventData e) { hovering++; ApplyState(); }
    public virtual void OnPointerExit(PointerEventData e) { hovering = Math.Max(0, hovering - 1); ApplyState(); }
    public virtual void OnPointerDown(PointerEventData e) { pressing++; ApplyState(); }
    public virtual void OnPointerUp(PointerEventData e) { pressing = Math.Max(0, pressing - 1); ApplyState(); }
}
