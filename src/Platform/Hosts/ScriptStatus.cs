using System.Text;

namespace Platform.Hosts;

/// <summary>
/// What a play script's <c>status</c> line shows between the scene and the frame rate: named fields the
/// game registers at start-up, printed in the order first registered. A field whose value is null is left
/// out, so a field can be registered before the thing it reads exists. Main thread only.
/// </summary>
public static class ScriptStatus
{
    static readonly List<(string Name, Func<string?> Value)> fields = new();

    /// <summary>Adds the field, or gives an existing one a new source in its place.</summary>
    public static void Set(string name, Func<string?> value)
    {
        for (int i = 0; i < fields.Count; i++)
            if (fields[i].Name == name) { fields[i] = (name, value); return; }
        fields.Add((name, value));
    }

    public static void Clear() => fields.Clear();

    internal static void Append(StringBuilder line)
    {
        foreach (var (name, value) in fields)
        {
            string? v;
            try { v = value(); }
            catch (Exception e) { v = "error " + e.GetType().Name; }
            if (v is not null) line.Append(", ").Append(name).Append(": ").Append(v);
        }
    }
}
