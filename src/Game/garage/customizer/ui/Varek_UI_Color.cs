/*
 * Turns a button's colour choice into a fixed RGBA value and hands it to the paint manager of the
 * player's car on a click. The car is looked up on each click, so the button holds no reference
 * that a change of car would make stale.
 */
using Game.CameraHud;
using Platform.Mathx;

namespace Game.Garage.Customizer;

/// <summary>A paint button: paints the player's car in its colour.</summary>
public sealed class Varek_UI_Color : Varek_UIComponent
{
    public enum PickedColor { Orange = 0, Red = 1, Green = 2, Blue = 3, Black = 4, White = 5, Cyan = 6, Magenta = 7, Pink = 8 }

    public PickedColor _pickedColor;

    /// <summary>
    /// A value outside the enum gives all zeros, alpha included, instead of throwing.
    /// </summary>
    public static Color ColorOf(PickedColor c) => c switch
    {
        // Orange carries alpha 1.5 as it always has.
        PickedColor.Orange => new Color(1f, 0.5f, 0f, 1.5f),
        PickedColor.Red => new Color(1f, 0f, 0f, 1f),
        PickedColor.Green => new Color(0f, 1f, 0f, 1f),
        PickedColor.Blue => new Color(0f, 0f, 1f, 1f),
        PickedColor.Black => new Color(0f, 0f, 0f, 1f),
        PickedColor.White => new Color(1f, 1f, 1f, 1f),
        PickedColor.Cyan => new Color(0f, 1f, 1f, 1f),
        PickedColor.Magenta => new Color(1f, 0f, 1f, 1f),
        PickedColor.Pink => new Color(1f, 0f, 0.5f, 1f),
        _ => new Color(0f, 0f, 0f, 0f),
    };

    public void OnClick()
    {
        var m = PlayerCustomizer.Find() is { } c ? c.PaintManager : null;
        if (m != null) m.Paint(ColorOf(_pickedColor));
    }
}
