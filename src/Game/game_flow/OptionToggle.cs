using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.GameFlow;

/// <summary>
/// The look shared by the settings' tap toggles: checked shows sprite 0 (and colour 0) with a black caption,
/// unchecked sprite 1 (colour 1) with a white caption. The handlers read <see cref="clicked"/>.
/// </summary>
public abstract class OptionToggle : Component, IPointerClickHandler
{
    /// <summary>0 checked, 1 unchecked; an empty slot keeps the image's sprite.</summary>
    public UiSprite?[] clickSprites = new UiSprite?[2];
    /// <summary>Fill of the image checked and unchecked (the sprites are drawn white and tinted).</summary>
    public Color[] clickColors = { UiStyle.Accent, UiStyle.PanelRaised };
    public Image? mainImage;
    public Text? textToggle;
    public bool clicked;
    /// <summary>Raised by a tap, with the toggle itself.</summary>
    public UiEvent<OptionToggle> click = new();

    protected void Show(bool on, Image? second)
    {
        clicked = on;
        int i = on ? 0 : 1;
        if (mainImage != null)
        {
            if (clickSprites.Length > i && clickSprites[i] != null) mainImage.Sprite = clickSprites[i];
            if (clickColors.Length > i) mainImage.Color = clickColors[i];
        }
        var caption = on ? Color.Black : Color.White;
        if (textToggle != null) textToggle.Color = caption;
        if (second != null) second.Color = caption;
    }

    public abstract void OnPointerClick(PointerEventData e);
}
