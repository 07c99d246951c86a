using Platform.UI;

namespace Game.GameFlow;

/// <summary>A tab (or map) button: radio-style like a settings choice, with no index; it may start checked.</summary>
public sealed class SimpleTogglePart : OptionToggle
{
    public bool startClicked;

    protected override void OnStart()
    {
        if (startClicked) OnCheckMark();
    }

    public void OnCheckMark()
    {
        if (clicked) return;
        Show(true, null);
    }

    public void OffCheckmark() => Show(false, null);

    public override void OnPointerClick(PointerEventData e)
    {
        if (clicked) return;
        click.Invoke(this);
        OnCheckMark();
    }
}
