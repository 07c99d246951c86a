/*
 * Order matters: TextLayout divides by three for row, remainder for column.
 */
namespace Platform.UI;

public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
