using Platform.Mathx;
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// One laid-out character or inline sprite of a text, in the text rectangle's own space (canvas units,
/// y up). Its box spans X..X+Advance and Bottom..Bottom+Size.
/// </summary>
public struct TextGlyph
{
    public int Codepoint;
    /// <summary>Index into the text's sprites, or -1 for a character.</summary>
    public int Sprite;
    public float X, Bottom, Size, Advance;
    public bool Bold;
    /// <summary>Set by a colour tag; otherwise the text's own colour is used.</summary>
    public bool HasColor;
    public Color Color;

    public readonly UiRect Box => new(X, Bottom, Advance, Size);
}
