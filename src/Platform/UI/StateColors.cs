using System.Numerics;

namespace Platform.UI;

/// <summary>Tints a selectable lays over its graphic in each state (multiplied with the graphic's colour).</summary>
public readonly record struct StateColors(Vector4 Normal, Vector4 Highlighted, Vector4 Pressed, Vector4 Disabled)
{
    public static StateColors Default => new(
        Vector4.One,
        new Vector4(1.12f, 1.12f, 1.12f, 1f),
        new Vector4(0.78f, 0.78f, 0.78f, 1f),
        new Vector4(0.75f, 0.75f, 0.75f, 0.55f));

    public Vector4 For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
