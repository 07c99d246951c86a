namespace Platform.Hosts;

/// <summary>
/// Named actions the game offers play scripts, run by a <c>call NAME ARGS</c> step: they set up what a script
/// cannot reach through a player's input in reasonable time (the car brought somewhere in a big world). An
/// action returns null when done, or why it could not. Main thread only.
/// </summary>
public static class ScriptActions
{
    static readonly Dictionary<string, Func<string, string?>> actions = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Adds the action, or replaces the one of that name.</summary>
    public static void Set(string name, Func<string, string?> action) => actions[name] = action;

    public static void Clear() => actions.Clear();

    /// <summary>Null when the action ran; else why not (no such action, or its own reason).</summary>
    internal static string? Run(string name, string args)
    {
        if (!actions.TryGetValue(name, out var action)) return $"no action '{name}' ({(actions.Count == 0 ? "none are set" : string.Join(", ", actions.Keys.Order()))})";
        try { return action(args); }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException) { return e.Message; }
    }
}
