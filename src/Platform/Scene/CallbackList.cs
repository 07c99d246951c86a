using Platform.Core;

namespace Platform.Scene;

/// <summary>
/// The components that receive one callback, kept sorted by (execution order, creation sequence).
/// Adds wait in a pending list and removals leave holes, so the list can change while it is being
/// walked; both are folded in before the next walk. A steady frame allocates nothing here.
/// </summary>
internal sealed class CallbackList
{
    public enum Kind { Frame, Physics, AfterFrame }

    readonly Kind kind;
    // Two buffers: a fold merges into the spare one and swaps, so re-enabling a component (pools do
    // it all the time) allocates nothing once both have grown to the list's size.
    Component?[] items = new Component?[64], spare = new Component?[64];
    int count, holes;
    readonly List<Component> pending = new();
    static readonly Comparison<Component> ByKey = Compare;

    public CallbackList(Kind kind) { this.kind = kind; }

    public int Count => count - holes + pending.Count;

    ref int Slot(Component c)
    {
        switch (kind)
        {
            case Kind.Frame: return ref c.slotFrame;
            case Kind.Physics: return ref c.slotPhysics;
            default: return ref c.slotAfter;
        }
    }

    public void Add(Component c)
    {
        Slot(c) = -2; // pending
        pending.Add(c);
    }

    public void Remove(Component c)
    {
        ref int s = ref Slot(c);
        if (s >= 0) { items[s] = null; holes++; }
        else if (s == -2) pending.Remove(c);
        s = -1;
    }

    public void Invoke()
    {
        Fold();
        // One loop per kind: the choice is made once per walk, not once per component.
        switch (kind)
        {
            case Kind.Frame: InvokeFrame(); break;
            case Kind.Physics: InvokePhysics(); break;
            default: InvokeAfterFrame(); break;
        }
    }

    void InvokeFrame()
    {
        int n = count;
        var arr = items;
        for (int i = 0; i < n; i++)
        {
            var c = arr[i];
            if (c is null) continue;
            try { c.OnFrame(); } catch (Exception e) { Log.Error($"{c}: {e}"); }
        }
    }

    void InvokePhysics()
    {
        int n = count;
        var arr = items;
        for (int i = 0; i < n; i++)
        {
            var c = arr[i];
            if (c is null) continue;
            try { c.OnPhysicsStep(); } catch (Exception e) { Log.Error($"{c}: {e}"); }
        }
    }

    void InvokeAfterFrame()
    {
        int n = count;
        var arr = items;
        for (int i = 0; i < n; i++)
        {
            var c = arr[i];
            if (c is null) continue;
            try { c.OnAfterFrame(); } catch (Exception e) { Log.Error($"{c}: {e}"); }
        }
    }

    void Fold()
    {
        if (pending.Count == 0 && holes == 0) return;
        pending.Sort(ByKey);
        int total = count - holes + pending.Count;
        Component?[] merged;
        if (pending.Count == 0) merged = items; // only holes: compact in place
        else
        {
            if (spare.Length < total) spare = new Component?[Math.Max(64, total * 2)];
            merged = spare;
        }
        int w = 0, p = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            while (p < pending.Count && Compare(pending[p], c) < 0) Place(merged, ref w, pending[p++]);
            Place(merged, ref w, c);
        }
        while (p < pending.Count) Place(merged, ref w, pending[p++]);
        if (merged == items) { for (int i = w; i < count; i++) merged[i] = null; }
        else
        {
            // The old buffer becomes the spare; clear it so it holds no removed component alive.
            Array.Clear(items, 0, count);
            spare = items;
        }
        items = merged; count = w; holes = 0; pending.Clear();
    }

    void Place(Component?[] into, ref int w, Component c) { into[w] = c; Slot(c) = w; w++; }

    static int Compare(Component a, Component b)
    {
        int o = a.info.Order.CompareTo(b.info.Order);
        return o != 0 ? o : a.sequence.CompareTo(b.sequence);
    }
}
