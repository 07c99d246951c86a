using Platform.UI;

namespace Game.GameFlow;

/// <summary>One choice of a settings row; the row's handler unchecks the others, so the row acts as radio buttons.</summary>
public class SimpleToggleSettings : OptionToggle
{
    /// <summary>Position in its row: the value the handler applies.</summary>
    public int index;
    public Image? secondImage;

    public virtual void OnCheckMark()
    {
        if (clicked) return;
        Show(true, secondImage);
    }

    public void OffCheckmark() => Show(false, secondImage);

    /// <summary>A tap on the checked choice does nothing; otherwise the handler runs first, then the toggle checks itself.</summary>
    public override void OnPointerClick(PointerEventData e)
    {
        if (clicked) return;
        click.Invoke(this);
        OnCheckMark();
    }
}
