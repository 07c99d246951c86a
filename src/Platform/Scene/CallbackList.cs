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
    // Each component's sort key is kept beside it, so a fold only moves entries and a removal finds its component
    // by halving the list: neither reads the list's other components. (A fold that wrote every component's place
    // into it, through an array whose every store checks the component's class, read the town's 2,400 frame
    // components: a third to two thirds of a millisecond at every car coming or going.) Two buffers: a fold merges
    // into the spare one and swaps, so re-enabling a component (pools do it all the time) allocates nothing once
    // both have grown to the list's size.
    struct Entry
    {
        public Component? C;
        public long Key;
    }

    Entry[] items = new Entry[64], spare = new Entry[64];
    int count, holes;
    // Live components with this callback, asleep or awake: the buffers keep room for all of them, so a crash that
    // wakes a whole pile-up's sleepers at once grows nothing (they grew as the cars came, the owner making them).
    int members;
    readonly List<Component> pending = new();
    static readonly Comparison<Component> ByKey = Compare;

    public CallbackList(Kind kind) { this.kind = kind; }

    public int Count => count - holes + pending.Count;

    /// <summary>A live component with this callback came (+1) or went (-1), whether or not it sleeps.</summary>
    public void Member(int change) => members += change;

    // Not in the list (-1), waiting to be folded in (-2), or in it (0).
    ref int State(Component c)
    {
        switch (kind)
        {
            case Kind.Frame: return ref c.slotFrame;
            case Kind.Physics: return ref c.slotPhysics;
            default: return ref c.slotAfter;
        }
    }

    const int Pending = -2, Listed = 0;

    public void Add(Component c)
    {
        State(c) = Pending;
        pending.Add(c);
    }

    public void Remove(Component c)
    {
        ref int s = ref State(c);
        if (s == Listed)
        {
            // Keys are unique and a hole keeps its key, so the sorted keys lead straight to the component.
            int i = Find(KeyOf(c));
            if (i >= 0 && ReferenceEquals(items[i].C, c)) { items[i].C = null; holes++; }
        }
        else if (s == Pending) pending.Remove(c);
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
            var c = arr[i].C;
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
            var c = arr[i].C;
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
            var c = arr[i].C;
            if (c is null) continue;
            try { c.OnAfterFrame(); } catch (Exception e) { Log.Error($"{c}: {e}"); }
        }
    }

    int Find(long key)
    {
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            int mid = lo + ((hi - lo) >> 1);
            long k = items[mid].Key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }

    void Fold()
    {
        if (spare.Length < members) MakeRoom();
        if (pending.Count == 0 && holes == 0) return;
        pending.Sort(ByKey);
        int total = count - holes + pending.Count;
        Entry[] merged;
        if (pending.Count == 0) merged = items; // only holes: compact in place
        else
        {
            if (spare.Length < total) spare = new Entry[Math.Max(64, total * 2)];
            merged = spare;
        }
        int w = 0, p = 0;
        long next = pending.Count > 0 ? KeyOf(pending[0]) : long.MaxValue;
        for (int r = 0; r < count; r++)
        {
            ref readonly var e = ref items[r];
            if (e.C is null) continue;
            while (next < e.Key) next = PlacePending(merged, ref w, ref p, next);
            merged[w++] = e;
        }
        while (p < pending.Count) next = PlacePending(merged, ref w, ref p, next);
        if (merged == items) Array.Clear(items, w, count - w);
        else
        {
            // The old buffer becomes the spare; clear it so it holds no removed component alive.
            Array.Clear(items, 0, count);
            spare = items;
        }
        items = merged; count = w; holes = 0; pending.Clear();
    }

    // Both buffers and the pending list grow together, before any of the members wakes: never between walks.
    void MakeRoom()
    {
        int room = Math.Max(64, members * 2);
        spare = new Entry[room];
        if (items.Length < room)
        {
            var bigger = new Entry[room];
            Array.Copy(items, bigger, count);
            items = bigger;
        }
        if (pending.Capacity < room) pending.Capacity = room;
    }

    // Places pending[p] and returns the key of the one after it.
    long PlacePending(Entry[] into, ref int w, ref int p, long key)
    {
        var c = pending[p++];
        into[w++] = new Entry { C = c, Key = key };
        State(c) = Listed;
        return p < pending.Count ? KeyOf(pending[p]) : long.MaxValue;
    }

    // Execution order, then creation sequence (never negative), as one number.
    static long KeyOf(Component c) => ((long)c.info.Order << 32) | (uint)c.sequence;

    static int Compare(Component a, Component b)
    {
        int o = a.info.Order.CompareTo(b.info.Order);
        return o != 0 ? o : a.sequence.CompareTo(b.sequence);
    }
}
