/*
 * Turns parsed text items into positioned glyphs in two passes. BreakLines first cuts the items
 * into index ranges, with AddLine measuring each one; Layout then uses the summed heights to find
 * the top edge and walks down line by line, since y points up. The output list is cleared and
 * refilled on each call.
 */
namespace Platform.UI;

/// <summary>
/// Breaks styled characters into lines inside a box and places them. Words wrap at spaces, a word
/// wider than the box breaks between characters, and whatever still does not fit (lines below the
/// box, characters past the edge without wrapping) is left out, so nothing is ever placed outside.
/// </summary>
internal static class TextLayout
{
    /// <summary>
    /// Start and End index the item list, End exclusive; Width leaves out trailing spaces.
    /// </summary>
    struct Line { public int Start, End; public float Width, Size; }

    /// <summary>
    /// One list per thread, reused between calls. It is created on first use because an initialiser
    /// on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] static List<Line>? linesCache;

    public static void Layout(List<RichText.Item> items, UiRect box, bool wrap, TextAlign align, float lineSpacing,
        float baseSize, List<TextGlyph> output)
    {
        output.Clear();
        var lines = linesCache ??= new List<Line>();
        lines.Clear();
        BreakLines(items, box.Width, wrap, baseSize, lines);

        var m = UiFonts.Metrics(false);
        float lineFactor = (1f + m.LineGap) * (lineSpacing > 0 ? lineSpacing : 1f);
        float total = 0;
        foreach (var l in lines) total += l.Size * lineFactor;

        // Relies on the enum's rows of three: Center is 4, so row 1 and column 1; BottomLeft is 6,
        // so row 2 and column 0.
        int row = (int)align / 3, col = (int)align % 3;
        float top = row switch
        {
            0 => box.YMax,
            1 => box.YMax - (box.Height - total) * 0.5f,
            _ => box.Y + total,
        };

        float y = top;
        foreach (var l in lines)
        {
            float lineHeight = l.Size * lineFactor;
            // Spacing beyond the font size is split evenly above and below. The line's largest
            // size sets the baseline, so mixed sizes share it.
            float baseline = y - l.Size * m.Ascent - (lineHeight - l.Size) * 0.5f;
            y -= lineHeight;
            float x = col switch
            {
                0 => box.X,
                1 => box.X + (box.Width - l.Width) * 0.5f,
                _ => box.XMax - l.Width,
            };
            for (int i = l.Start; i < l.End; i++)
            {
                var it = items[i];
                if (it.Kind == RichText.ItemKind.Newline) continue;
                var g = new TextGlyph
                {
                    Codepoint = it.Codepoint, Sprite = it.Kind == RichText.ItemKind.Sprite ? it.Sprite : -1,
                    X = x, Bottom = baseline + m.Descent * it.Size, Size = it.Size, Advance = it.Advance,
                    Bold = it.Bold, HasColor = it.HasColor, Color = it.Color,
                };
                x += it.Advance;
                // Spaces move x on but need no glyph.
                if (it.Codepoint == ' ') continue;
                if (box.Encloses(g.Box)) output.Add(g);
            }
        }
    }

    static void BreakLines(List<RichText.Item> items, float width, bool wrap, float baseSize, List<Line> lines)
    {
        int start = 0, lastSpace = -1;
        float x = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Kind == RichText.ItemKind.Newline)
            {
                AddLine(items, start, i, baseSize, lines);
                start = i + 1; lastSpace = -1; x = 0;
                continue;
            }
            bool space = it.Kind == RichText.ItemKind.Char && it.Codepoint == ' ';
            // Requiring i > start puts at least one item on each wrapped line, so an item wider
            // than the box cannot stall the loop. The small tolerance absorbs float rounding, and
            // a space never forces a break.
            if (wrap && !space && i > start && x + it.Advance > width + 0.001f)
            {
                // Breaking at a space drops that space from both lines.
                if (lastSpace >= start)
                {
                    AddLine(items, start, lastSpace, baseSize, lines);
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(items, start, i, baseSize, lines);
                    start = i;
                }
                lastSpace = -1;
                x = 0;
                // Re-measures the part of the word carried down. With width 50 and 10 per item,
                // "abc def" overflows at e: the first line is "abc", and x restarts at 10 for d.
                for (int k = start; k < i; k++) x += items[k].Advance;
            }
            if (space) lastSpace = i;
            x += it.Advance;
        }
        // Runs even with no items, so empty text still yields one line.
        AddLine(items, start, items.Count, baseSize, lines);
    }

    static void AddLine(List<RichText.Item> items, int start, int end, float baseSize, List<Line> lines)
    {
        float w = 0, size = 0, trimmed = 0;
        for (int i = start; i < end; i++)
        {
            var it = items[i];
            w += it.Advance;
            if (!(it.Kind == RichText.ItemKind.Char && it.Codepoint == ' ')) trimmed = w;
            size = MathF.Max(size, it.Size);
        }
        // An empty line has no item to take a height from, so it uses the base size.
        if (size <= 0) size = baseSize;
        lines.Add(new Line { Start = start, End = end, Width = trimmed, Size = size });
    }
}
