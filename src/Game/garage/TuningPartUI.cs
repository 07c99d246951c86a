using Game.GameFlow;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Garage;

/// <summary>
/// A category button of the tuning screen: a kind of part to list, or (<see cref="anotherPanel"/>) a panel of its
/// own named by <see cref="mode"/>. Chosen, its label and icon turn dark on the highlighted button.
/// </summary>
public sealed class TuningPartUI : Component
{
    public Image? selectImage;
    /// <summary>0 normal, 1 chosen; without sprites the button's colour shows the choice.</summary>
    public UiSprite?[] spritesSelect = new UiSprite?[2];
    public TuningPartType tuningType;
    public bool anotherPanel;
    public string mode = "";
    public Linker? linker;
    public Text? tuningText;
    public Image? icon;
    public bool _selected;

    public void Select()
    {
        if (_selected) return;
        Mark(true);
        var screen = Screen();
        if (screen == null) return;
        if (anotherPanel) screen.ChangePartAnother(this, mode);
        else screen.ChangePart(this);
    }

    public void Deselect() => Mark(false);

    /// <summary>The chosen look (or the normal one) without asking the screen for anything.</summary>
    public void Mark(bool selected)
    {
        _selected = selected;
        if (selectImage != null)
        {
            var sprite = spritesSelect.Length > 1 ? spritesSelect[selected ? 1 : 0] : null;
            if (sprite != null) selectImage.Sprite = sprite;
            else selectImage.Color = selected ? UiStyle.Accent : UiStyle.PanelRaised;
        }
        var c = selected ? new Color(0f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 1f);
        if (tuningText != null) tuningText.Color = c;
        if (icon != null) icon.Color = c;
    }

    /// <summary>The tuning screen: the hub's, else the one this widget sits in.</summary>
    TuningController? Screen()
    {
        var screen = linker != null ? linker.tuningController : null;
        if (screen == null) screen = GetComponentInParent<TuningController>(includeInactive: true);
        return screen == null ? null : screen;
    }
}
