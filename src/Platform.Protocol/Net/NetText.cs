using System.Text;

namespace Platform.Net;

/// <summary>
/// Cleans player-typed text (nicknames, room names, chat) before it is sent or shown: trimmed, capped,
/// and without what would let one text pass for another or hide itself: control characters, invisible
/// formatting (zero-width spaces and joiners, bidirectional overrides and isolates, soft hyphens), line and
/// paragraph separators and unpaired surrogates. The angle brackets of rich-text tags are dropped too, so
/// a label that interprets markup shows the text as typed.
/// </summary>
public static class NetText
{
    public static string Clean(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength));
        string t = text.Trim();
        for (int i = 0; i < t.Length; i++)
        {
            char c = t[i];
            if (char.IsHighSurrogate(c) && i + 1 < t.Length && char.IsLowSurrogate(t[i + 1]))
            {
                // A pair is kept whole or not at all.
                if (sb.Length + 2 > maxLength) break;
                sb.Append(c).Append(t[++i]);
                continue;
            }
            if (IsHidden(c) || c == '<' || c == '>') continue;
            if (sb.Length >= maxLength) break;
            sb.Append(c);
        }
        return sb.ToString().Trim();
    }

    /// <summary>Characters that draw nothing or rearrange what follows, and halves of a broken surrogate pair.</summary>
    static bool IsHidden(char c) => char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.Control
        or System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.LineSeparator
        or System.Globalization.UnicodeCategory.ParagraphSeparator or System.Globalization.UnicodeCategory.Surrogate;

    /// <summary>A template name is a plain name: no path separator, no "..", no control characters.</summary>
    public static bool IsSafeTemplateName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > Wire.Protocol.MaxTemplateName) return false;
        if (name.Contains("..") || name.Contains('/') || name.Contains('\\') || name.Contains(':')) return false;
        foreach (char c in name) if (char.IsControl(c)) return false;
        return true;
    }
}
