/*
 * Parses a string in one left-to-right pass into a flat list of characters, sprites and line
 * breaks, each carrying the size in force at that point. Parse hands whatever lies between '<' and
 * the next '>' to TryTag, which either updates the style state held in Parse's locals or refuses,
 * and refused text comes out as ordinary characters. Small helpers split off, unquote and check a
 * tag's value. Nothing is kept between calls.
 */
using System.Globalization;
using Platform.Mathx;

namespace Platform.UI;

/// <summary>
/// Turns a string with the small markup set (b, color, size, sprite) into styled characters. Anything
/// else, an unknown tag, a bad value, a stray closing tag or nesting deeper than the stacks, stays as
/// plain text, so text from outside can change colours and weight but never escape its box.
/// </summary>
internal static class RichText
{
    internal enum ItemKind : byte { Char, Sprite, Newline }

    /// <summary>
    /// Check Kind before reading Codepoint or Sprite: a character or sprite sets the unused one to
    /// -1, but a newline leaves both at 0. Sprites never set HasColor, even inside a color tag.
    /// </summary>
    internal struct Item
    {
        public ItemKind Kind;
        public int Codepoint, Sprite;
        public float Size, Advance;
        public bool Bold, HasColor;
        public Color Color;
    }

    /// <summary>
    /// Applies to each kind of tag separately and sizes the stack buffers, so TryTag must test it
    /// before every push. A ninth nested tag of one kind stays text.
    /// </summary>
    const int MaxDepth = 8;
    /// <summary>A size tag may scale the text up to this factor of its base size.</summary>
    public const float MaxSizeFactor = 4f;

    /// <summary>
    /// Replaces the contents of into. Tags left open run to the end of the text, and each kind has
    /// its own depth, so bold and color spans may overlap. With baseSize 20, an A inside size=150%
    /// gets size 30 and a B after the closing tag gets 20 again.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> text, bool rich, float baseSize, bool baseBold, int spriteCount, List<Item> into)
    {
        into.Clear();
        Span<float> sizes = stackalloc float[MaxDepth]; int sizeDepth = 0;
        Span<Color> colors = stackalloc Color[MaxDepth]; int colorDepth = 0;
        int boldDepth = 0;
        float size = baseSize;

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            // A refused tag falls through and emits only its '<'; scanning resumes at the next
            // character, so a valid tag right after a stray '<' still works.
            if (rich && ch == '<')
            {
                int close = text[(i + 1)..].IndexOf('>');
                if (close >= 0) close += i + 1;
                if (close > i)
                {
                    var tag = text.Slice(i + 1, close - i - 1);
                    if (TryTag(tag, baseSize, spriteCount, ref size, sizes, ref sizeDepth, colors, ref colorDepth, ref boldDepth, out int sprite))
                    {
                        if (sprite >= 0)
                        {
                            into.Add(new Item
                            {
                                Kind = ItemKind.Sprite, Sprite = sprite, Codepoint = -1, Size = size, Advance = size * 1.05f,
                                Bold = boldDepth > 0 || baseBold,
                            });
                        }
                        // Stop on the '>' itself; the loop's increment then steps past it.
                        i = close;
                        continue;
                    }
                }
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            if (cp == '\n') { into.Add(new Item { Kind = ItemKind.Newline, Size = size }); continue; }
            if (cp == '\t') cp = ' ';
            // Carriage returns go here too, so a CR LF pair yields a single Newline.
            if (cp < 0x20 || (cp >= 0x7F && cp < 0xA0)) continue; // control characters draw nothing
            bool bold = boldDepth > 0 || baseBold;
            // The advance is measured for the resolved codepoint, the same one stored, so width
            // and character agree.
            int shown = UiFonts.Resolve(cp);
            into.Add(new Item
            {
                Kind = ItemKind.Char, Codepoint = shown, Sprite = -1, Size = size, Bold = bold,
                Advance = UiFonts.Metrics(bold).Advance(shown) * size,
                HasColor = colorDepth > 0, Color = colorDepth > 0 ? colors[colorDepth - 1] : default,
            });
        }
    }

    /// <summary>
    /// Returns true when the tag was understood and applied. Each check comes before the change it
    /// guards, so a false return leaves size, colours and bold as they were.
    /// </summary>
    static bool TryTag(ReadOnlySpan<char> tag, float baseSize, int spriteCount, ref float size,
        Span<float> sizes, ref int sizeDepth, Span<Color> colors, ref int colorDepth, ref int boldDepth, out int sprite)
    {
        sprite = -1;
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            if (boldDepth >= MaxDepth) return false;
            boldDepth++; return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (boldDepth == 0) return false;
            boldDepth--; return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colorDepth == 0) return false;
            colorDepth--; return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizeDepth == 0) return false;
            size = sizes[--sizeDepth]; return true;
        }
        if (StartsWithName(tag, "color", out var value))
        {
            if (colorDepth >= MaxDepth || !TryColor(Unquote(value), out var c)) return false;
            colors[colorDepth++] = c; return true;
        }
        if (StartsWithName(tag, "size", out value))
        {
            if (sizeDepth >= MaxDepth || !TrySize(Unquote(value), baseSize, size, out float s)) return false;
            // This stack holds the size to go back to, while colors holds the colour in force, so
            // closing a color only lowers its depth.
            sizes[sizeDepth++] = size; size = s; return true;
        }
        if (tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
        {
            var rest = tag[6..].Trim();
            if (rest.StartsWith("=")) rest = rest[1..];
            else if (rest.StartsWith("index", StringComparison.OrdinalIgnoreCase))
            {
                rest = rest[5..].TrimStart();
                if (!rest.StartsWith("=")) return false;
                rest = rest[1..];
            }
            else return false;
            // NumberStyles.None accepts digits only, so a sign fails the tag. With a spriteCount
            // of 0 every index is refused.
            if (!int.TryParse(Unquote(rest.Trim()), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return false;
            if ((uint)index >= (uint)spriteCount) return false;
            sprite = index; return true;
        }
        return false;
    }

    /// <summary>
    /// Requires '=' right after the name, spaces aside: "color = red" gives "red", while
    /// "colorful=red" is refused.
    /// </summary>
    static bool StartsWithName(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (!tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[name.Length..].TrimStart();
        if (!rest.StartsWith("=")) return false;
        value = rest[1..].Trim();
        return true;
    }

    /// <summary>
    /// Strips one matching pair of quotes; a lone or mismatched quote stays and makes the value
    /// fail to parse.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    static bool TrySize(ReadOnlySpan<char> v, float baseSize, float current, out float size)
    {
        size = current;
        bool percent = v.EndsWith("%");
        if (percent) v = v[..^1];
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n) || n <= 0) return false;
        // Percentages refer to baseSize, not the enclosing size, so nesting does not compound.
        // With baseSize 20, 150% gives 30 at any depth, and 500 is clamped to 80.
        size = percent ? baseSize * n / 100f : n;
        size = Math.Clamp(size, 1f, baseSize * MaxSizeFactor);
        return true;
    }

    internal static bool TryColor(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.White;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if (hex.Length is not (3 or 4 or 6 or 8)) return false;
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint n)) return false;
            if (hex.Length <= 4)
            {
                // #RGB or #RGBA: each digit doubled.
                int digits = hex.Length;
                Span<float> ch = stackalloc float[4] { 1, 1, 1, 1 };
                // The first digit is the highest nibble. For #F80 the shifts are 8, 4 and 0,
                // giving 1, 8/15 and 0, with alpha left at its preset 1. Dividing by 15 equals
                // doubling the digit, as 0x88/255 is also 8/15.
                for (int i = 0; i < digits; i++) ch[i] = ((n >> (4 * (digits - 1 - i))) & 0xF) / 15f;
                color = new Color(ch[0], ch[1], ch[2], ch[3]);
            }
            else
            {
                // Append an opaque alpha so both lengths unpack as RGBA: FF8000 becomes FF8000FF.
                if (hex.Length == 6) n = (n << 8) | 0xFF;
                color = new Color((n >> 24) / 255f, ((n >> 16) & 0xFF) / 255f, ((n >> 8) & 0xFF) / 255f, (n & 0xFF) / 255f);
            }
            return true;
        }
        Color? named = v.ToString().ToLowerInvariant() switch
        {
            "white" => new Color(1, 1, 1, 1),
            "black" => new Color(0, 0, 0, 1),
            "red" => new Color(1, 0, 0, 1),
            "green" => new Color(0, 1, 0, 1),
            "blue" => new Color(0, 0, 1, 1),
            "yellow" => new Color(1, 0.92f, 0.016f, 1),
            "orange" => new Color(1, 0.65f, 0, 1),
            "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f, 1),
            "cyan" => new Color(0, 1, 1, 1),
            "magenta" => new Color(1, 0, 1, 1),
            "purple" => new Color(0.63f, 0.13f, 0.94f, 1),
            _ => null,
        };
        if (named is null) return false;
        color = named.Value;
        return true;
    }
}
