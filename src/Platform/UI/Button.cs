namespace Platform.UI;

/// <summary>A pressable widget: <see cref="OnClick"/> fires on a press and release over it without a drag.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    protected internal override void OnCloned() => OnClick = new UiEvent();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
