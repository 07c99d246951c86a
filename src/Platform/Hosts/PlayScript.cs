using System.Globalization;
using System.Numerics;
using Platform.Input;

namespace Platform.Hosts;

/// <summary>
/// A play script: what a player does, a step a line, read whole before it runs so a typo on the last
/// line stops the run before the first. A <c>#</c> at the start of a line or after a space starts a comment.
/// <code>
/// wait S              game seconds
/// frames N
/// click LABEL         the topmost interactable widget whose visible text or object name is LABEL
/// until TEXT S        waits until something on screen shows or is named TEXT, or the status line
///                     contains it; fails after S game seconds (for runs that meet other processes)
/// drag LABEL DX DY    pixels, x to the right, y upward
/// type TEXT           into the focused field
/// hold KEY S          key held for S game seconds while the game runs
/// press KEY           down for one frame, up the next
/// screenshot FILE     a PNG of the next drawn frame (the window host)
/// status              one line of name: value pairs
/// call NAME ARGS      an action the game offers scripts (see ScriptActions)
/// quit
/// </code>
/// </summary>
public sealed class PlayScript
{
    PlayScript(string source, List<ScriptStep> steps) { Source = source; Steps = steps; }

    /// <summary>The file name used in messages.</summary>
    public string Source { get; }
    public IReadOnlyList<ScriptStep> Steps { get; }

    public static PlayScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ScriptError(path, 0, "no such script file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptError(path, 0, $"cannot read the script: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Reads every line; the first bad one throws a <see cref="ScriptError"/> naming it.</summary>
    public static PlayScript Parse(string text, string source = "script")
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            try { steps.Add(ParseLine(i + 1, line)); }
            catch (FormatException e) { throw new ScriptError(source, i + 1, $"'{line}': {e.Message}"); }
        }
        return new PlayScript(source, steps);
    }

    static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    static ScriptStep ParseLine(int n, string line)
    {
        int space = line.IndexOfAny([' ', '\t']);
        string verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        switch (verb)
        {
            case "wait": return new ScriptStep(n, ScriptOp.Wait, line, Amount: Seconds(rest));
            case "frames":
                if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                    throw new FormatException("frames takes a whole number of frames");
                return new ScriptStep(n, ScriptOp.Frames, line, Amount: frames);
            case "click": return new ScriptStep(n, ScriptOp.Click, line, Text: Label(rest, verb));
            case "drag":
                if (!SplitLast(rest, out string head, out string yText) || !SplitLast(head, out string label, out string xText) ||
                    !Number(xText, out float dx) || !Number(yText, out float dy))
                    throw new FormatException("drag takes a label and two pixel distances, x to the right and y upward");
                return new ScriptStep(n, ScriptOp.Drag, line, Text: Label(label, verb), Delta: new Vector2(dx, dy));
            case "until":
                if (!SplitLast(rest, out string what, out string limit))
                    throw new FormatException("until takes a text and the seconds to wait for it at most");
                return new ScriptStep(n, ScriptOp.Until, line, Text: Label(what, verb), Amount: Seconds(limit));
            case "type":
                if (rest.Length == 0) throw new FormatException("type takes the text to type");
                return new ScriptStep(n, ScriptOp.Type, line, Text: rest);
            case "hold":
            {
                int split = rest.IndexOfAny([' ', '\t']);
                if (split < 0) throw new FormatException("hold takes a key and the seconds to hold it");
                return new ScriptStep(n, ScriptOp.Hold, line, Key: KeyNamed(rest[..split]), Amount: Seconds(rest[(split + 1)..].Trim()));
            }
            case "press": return new ScriptStep(n, ScriptOp.Press, line, Key: KeyNamed(rest));
            case "down": return new ScriptStep(n, ScriptOp.Down, line, Key: KeyNamed(rest));
            case "up": return new ScriptStep(n, ScriptOp.Up, line, Key: KeyNamed(rest));
            case "screenshot":
                if (rest.Length == 0) throw new FormatException("screenshot takes a file name");
                if (!rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new FormatException("screenshot writes PNG files: end the name in .png");
                return new ScriptStep(n, ScriptOp.Screenshot, line, Text: rest);
            case "call":
                if (rest.Length == 0) throw new FormatException("call takes the name of an action and its arguments");
                return new ScriptStep(n, ScriptOp.Call, line, Text: rest);
            case "status":
            case "quit":
                if (rest.Length > 0) throw new FormatException($"{verb} takes nothing after it");
                return new ScriptStep(n, verb == "status" ? ScriptOp.Status : ScriptOp.Quit, line);
            default:
                throw new FormatException($"unknown step '{verb}' (wait, frames, click, until, drag, type, hold, press, down, up, screenshot, status, call, quit)");
        }
    }

    /// <summary>Splits off the last word; false when there is no word before it.</summary>
    static bool SplitLast(string s, out string head, out string last)
    {
        s = s.TrimEnd();
        int at = s.LastIndexOfAny([' ', '\t']);
        head = at < 0 ? "" : s[..at].TrimEnd();
        last = at < 0 ? s : s[(at + 1)..];
        return head.Length > 0;
    }

    static float Seconds(string s)
    {
        if (!Number(s, out float v) || v < 0f) throw new FormatException("takes a number of seconds, 0 or more");
        return v;
    }

    static bool Number(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    static string Label(string s, string verb)
    {
        s = s.Trim();
        if (s.Length >= 2 && s[0] == '"' && s[^1] == '"') s = s[1..^1].Trim();
        if (s.Length == 0) throw new FormatException($"{verb} takes a widget's text or name");
        return s;
    }

    /// <summary>A key by its name (W, Space, LeftShift, F3, Enter...), any case; a digit names the number row.</summary>
    public static Key KeyNamed(string name)
    {
        name = name.Trim();
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Alpha0 + (name[0] - '0');
        // Enum parsing also takes numbers and lists, which would name keys by position: a plain name only.
        if (name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit) && Enum.TryParse(name, ignoreCase: true, out Key k) && k is not (Key.None or Key.Count))
            return k;
        throw new FormatException($"unknown key '{name}'");
    }
}
