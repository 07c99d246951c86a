namespace Platform.UI;

/// <summary>
/// A list of listeners for a widget event. Listeners added or removed while it fires take effect on
/// the next call; one listener's exception is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();
    bool dirty;

    public void AddListener(Action a) { listeners.Add(a); dirty = true; }
    public void RemoveListener(Action a) { listeners.Remove(a); dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }
    public int Count => listeners.Count;

    public void Invoke()
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        foreach (var a in snapshot)
            try { a(); } catch (Exception e) { Platform.Core.Log.Error($"UI listener: {e}"); }
    }
}

/// <summary>A list of listeners taking one value (slider value, dropdown index, text...).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool dirty;

    public void AddListener(Action<T> a) { listeners.Add(a); dirty = true; }
    public void RemoveListener(Action<T> a) { listeners.Remove(a); dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }
    public int Count => listeners.Count;

    public void Invoke(T value)
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        foreach (var a in snapshot)
            try { a(value); } catch (Exception e) { Platform.Core.Log.Error($"UI listener: {e}"); }
    }
}
