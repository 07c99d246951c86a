namespace Game.Vehicle;

/// <summary>
/// The handlers of one static command event. A multicast delegate allocates a new invocation list on every
/// subscribe and unsubscribe while others listen; every car's input subscribes on enable, so pooled traffic
/// would allocate on each re-enable. This list allocates nothing once grown. Handlers run in subscription
/// order over a snapshot, so they may subscribe or unsubscribe while the event runs. Main thread only.
/// </summary>
public sealed class Varek_Handlers<T> where T : Delegate
{
    readonly List<T> items = new();
    T[] scratch = Array.Empty<T>();
    bool raising;

    public int Count => items.Count;

    public void Add(T? handler) { if (handler is not null) items.Add(handler); }

    /// <summary>Removes the last subscription of the handler, as removing from a delegate does.</summary>
    public void Remove(T? handler)
    {
        if (handler is null) return;
        int i = items.LastIndexOf(handler);
        if (i >= 0) items.RemoveAt(i);
    }

    public void Clear() => items.Clear();

    /// <summary>A copy of the handlers to run; pass it to <see cref="End"/> after.</summary>
    internal T[] Begin(out int count)
    {
        count = items.Count;
        // Raised again from inside a handler: that rare pass gets its own copy.
        if (raising) return items.ToArray();
        raising = true;
        if (scratch.Length < count) scratch = new T[Math.Max(4, count * 2)];
        items.CopyTo(scratch);
        return scratch;
    }

    internal void End(T[] copy, int count)
    {
        if (copy != scratch) return;
        Array.Clear(scratch, 0, count);
        raising = false;
    }
}

public static class Varek_HandlersRaise
{
    public static void Raise(this Varek_Handlers<Action> h)
    {
        if (h.Count == 0) return;
        var copy = h.Begin(out int n);
        try { for (int i = 0; i < n; i++) copy[i](); }
        finally { h.End(copy, n); }
    }

    public static void Raise<TArg>(this Varek_Handlers<Action<TArg>> h, TArg arg)
    {
        if (h.Count == 0) return;
        var copy = h.Begin(out int n);
        try { for (int i = 0; i < n; i++) copy[i](arg); }
        finally { h.End(copy, n); }
    }

    public static void Raise<TArg1, TArg2>(this Varek_Handlers<Action<TArg1, TArg2>> h, TArg1 a, TArg2 b)
    {
        if (h.Count == 0) return;
        var copy = h.Begin(out int n);
        try { for (int i = 0; i < n; i++) copy[i](a, b); }
        finally { h.End(copy, n); }
    }
}
