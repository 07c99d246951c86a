using Platform.Scene;

namespace Platform.Animation;

/// <summary>
/// Named float and flag values that a figure's pose code reads and gameplay code writes. Names are
/// resolved to ids once (<see cref="Id"/>); per-frame reads and writes go by id and allocate nothing.
/// A flag is stored as 0 or 1. Main thread only.
/// </summary>
public sealed class AnimationParameters : Component
{
    readonly List<string> names = new();
    readonly List<float> values = new();

    /// <summary>The id of a parameter, created at 0 when new; -1 for an empty name.</summary>
    public int Id(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        int i = names.IndexOf(name);
        if (i >= 0) return i;
        names.Add(name);
        values.Add(0f);
        return names.Count - 1;
    }

    public int Count => names.Count;
    public string NameOf(int id) => Valid(id) ? names[id] : "";

    /// <summary>Writes are ignored for an unknown id, so a template without a parameter name costs nothing.</summary>
    public void SetFloat(int id, float value) { if (Valid(id)) values[id] = float.IsFinite(value) ? value : 0f; }
    public void SetFlag(int id, bool value) { if (Valid(id)) values[id] = value ? 1f : 0f; }
    public float GetFloat(int id) => Valid(id) ? values[id] : 0f;
    public bool GetFlag(int id) => Valid(id) && values[id] > 0.5f;

    bool Valid(int id) => (uint)id < (uint)values.Count;
}
