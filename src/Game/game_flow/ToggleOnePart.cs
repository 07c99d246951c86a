using Platform.UI;

namespace Game.GameFlow;

/// <summary>An on/off choice (the driving aids): a tap flips it, then the handler reads the new state.</summary>
public sealed class ToggleOnePart : SimpleToggleSettings
{
    public override void OnCheckMark() => Show(true, secondImage);

    public void Toggle()
    {
        if (clicked) OffCheckmark();
        else OnCheckMark();
    }

    /// <summary>Shows <paramref name="on"/> without raising the event.</summary>
    public void Set(bool on)
    {
        if (on) OnCheckMark();
        else OffCheckmark();
    }

    public override void OnPointerClick(PointerEventData e)
    {
        Toggle();
        click.Invoke(this);
    }
}
