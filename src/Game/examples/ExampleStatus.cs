using System.Globalization;
using Platform.Hosts;

namespace Game.Examples;

/// <summary>The online example's part of a play script's status line: the lobby's chat, as "count: oldest | newest".</summary>
public static class ExampleStatus
{
    public static void Register() => ScriptStatus.Set("lobbychat", Chat);

    static string? Chat()
    {
        var m = Varek_QubraManager.Instance;
        if (m == null) return null;
        var lines = m.ChatLines().ToList();
        return lines.Count == 0 ? null : lines.Count.ToString(CultureInfo.InvariantCulture) + ": " + lines[0] + " | " + lines[^1];
    }
}
