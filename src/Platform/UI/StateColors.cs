using System.Numerics;
using Platform.Mathx;

namespace Platform.UI;

/// <summary>Tints a selectable lays over its graphic in each state (multiplied with the graphic's colour).</summary>
public readonly record struct StateColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static StateColors Default => new(
        Color.White,
        new Color(1.12f, 1.12f, 1.12f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 1f),
        new Color(0.75f, 0.75f, 0.75f, 0.55f));

    public Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
