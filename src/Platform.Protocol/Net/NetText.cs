using System.Text;

namespace Platform.Net;

/// <summary>
/// Cleans player-typed text (nicknames, room names, chat) before it is sent or shown:
/// trimmed, capped, control characters removed and the angle brackets of rich-text tags dropped,
/// so a label that interprets markup shows the text as typed.
/// </summary>
public static class NetText
{
    public static string Clean(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength));
        foreach (char c in text.Trim())
        {
            if (char.IsControl(c) || c == '<' || c == '>') continue;
            if (sb.Length >= maxLength) break;
            sb.Append(c);
        }
        return sb.ToString().Trim();
    }

    /// <summary>A template name is a plain name: no path separator, no "..", no control characters.</summary>
    public static bool IsSafeTemplateName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > Wire.Protocol.MaxTemplateName) return false;
        if (name.Contains("..") || name.Contains('/') || name.Contains('\\') || name.Contains(':')) return false;
        foreach (char c in name) if (char.IsControl(c)) return false;
        return true;
    }
}
