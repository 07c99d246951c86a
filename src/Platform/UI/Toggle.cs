namespace Platform.UI;

/// <summary>
/// An on/off switch. Setting <see cref="IsOn"/> notifies when the value changes; <see cref="SetIsOnWithoutNotify"/>
/// does not. In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();
    /// <summary>Shown while on (a check mark or a filled knob).</summary>
    public Graphic? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            if (group is not null) group.Unregister(this);
            group = value;
            if (group is not null) { group.Register(this); if (isOn) group.TurnedOn(this); }
        }
    }

    public bool IsOn { get => isOn; set => Set(value, notify: true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void OnCloned() => OnValueChanged = new UiEvent<bool>();

    protected internal override void OnCreated()
    {
        base.OnCreated();
        if (group is not null) group.Register(this);
        ShowCheck();
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) { ShowCheck(); return; }
        isOn = value;
        ShowCheck();
        if (value && group is not null) group.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    void ShowCheck()
    {
        if (Checkmark is not null && !Checkmark.IsDestroyed) Checkmark.Enabled = isOn;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (isOn && group is not null && !group.AllowSwitchOff) return; // the group keeps one on
        IsOn = !isOn;
    }
}
