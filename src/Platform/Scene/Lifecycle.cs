using Platform.Core;

namespace Platform.Scene;

/// <summary>
/// Runs the created, enabled, start and disabled callbacks and keeps the per-callback lists of
/// live components. Batches of components that wake together run in execution order.
/// </summary>
public sealed class Lifecycle
{
    internal readonly CallbackList Frame = new(CallbackList.Kind.Frame);
    internal readonly CallbackList Physics = new(CallbackList.Kind.Physics);
    internal readonly CallbackList AfterFrame = new(CallbackList.Kind.AfterFrame);
    readonly List<Component> startQueue = new();
    readonly List<Component> startBatch = new();
    readonly Stack<List<Component>> listPool = new();
    int nextSequence = 1;
    int deferDepth;
    readonly List<Component> deferred = new();

    internal List<Component> RentList() => listPool.Count > 0 ? listPool.Pop() : new List<Component>();
    void Return(List<Component> l) { l.Clear(); listPool.Push(l); }

    /// <summary>While deferred, components that wake are held and run together when the outermost defer ends.</summary>
    internal void BeginDefer() => deferDepth++;
    internal void EndDefer()
    {
        if (--deferDepth > 0 || deferred.Count == 0) return;
        var batch = RentList();
        batch.AddRange(deferred);
        deferred.Clear();
        Activate(batch);
    }

    internal void ActivateOne(Component c)
    {
        var l = RentList();
        l.Add(c);
        Activate(l);
    }

    /// <summary>Wakes a batch: created then enabled per component, in execution order, hierarchy order within one order.</summary>
    internal void Activate(List<Component> batch)
    {
        foreach (var c in batch) if (c.sequence == 0) c.sequence = nextSequence++;
        if (deferDepth > 0) { deferred.AddRange(batch); Return(batch); return; }
        SortStable(batch);
        foreach (var c in batch)
        {
            if (c.IsDestroyed || c.owner is null || !c.owner.ActiveInHierarchy) continue;
            if (!c.created)
            {
                c.created = true;
                Safe(c, static x => x.OnCreated());
                if (c.IsDestroyed || !c.owner.ActiveInHierarchy) continue;
            }
            Refresh(c);
        }
        Return(batch);
    }

    internal void Deactivate(List<Component> batch)
    {
        foreach (var c in batch) if (c.live) Disable(c);
        Return(batch);
    }

    /// <summary>Brings a created component's live state in line with its enabled flag and object.</summary>
    internal void Refresh(Component c)
    {
        bool should = c.Enabled && !c.IsDestroyed && !c.IsDestroyPending && c.owner is not null && c.owner.ActiveInHierarchy;
        if (should && !c.created) { ActivateOne(c); return; }
        if (should && !c.live) Enable(c);
        else if (!should && c.live) Disable(c);
    }

    void Enable(Component c)
    {
        c.live = true;
        Members(c, +1);
        Safe(c, static x => x.OnEnabled());
        if (!c.live) return; // switched itself off again
        Join(c, ~c.sleeping);
        if (!c.started && !c.queuedStart) { c.queuedStart = true; startQueue.Add(c); }
    }

    internal void Join(Component c, Callbacks which)
    {
        if (c.info.Frame && (which & Callbacks.Frame) != 0) Frame.Add(c);
        if (c.info.Physics && (which & Callbacks.PhysicsStep) != 0) Physics.Add(c);
        if (c.info.AfterFrame && (which & Callbacks.AfterFrame) != 0) AfterFrame.Add(c);
    }

    internal void Leave(Component c, Callbacks which)
    {
        if (c.info.Frame && (which & Callbacks.Frame) != 0) Frame.Remove(c);
        if (c.info.Physics && (which & Callbacks.PhysicsStep) != 0) Physics.Remove(c);
        if (c.info.AfterFrame && (which & Callbacks.AfterFrame) != 0) AfterFrame.Remove(c);
    }

    void Members(Component c, int change)
    {
        if (c.info.Frame) Frame.Member(change);
        if (c.info.Physics) Physics.Member(change);
        if (c.info.AfterFrame) AfterFrame.Member(change);
    }

    void Disable(Component c)
    {
        Members(c, -1);
        c.live = false;
        if (c.info.Frame) Frame.Remove(c);
        if (c.info.Physics) Physics.Remove(c);
        if (c.info.AfterFrame) AfterFrame.Remove(c);
        Safe(c, static x => x.OnDisabled());
    }

    /// <summary>Runs the start callback of every component that became live since the last call.</summary>
    internal void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            SortStable(startBatch);
            foreach (var c in startBatch)
            {
                c.queuedStart = false;
                if (c.started) continue;
                if (!c.live) continue; // started on its next enable
                c.started = true;
                if (c.info.Start) Safe(c, static x => x.OnStart());
            }
            startBatch.Clear();
        }
    }

    /// <summary>Final callbacks of a component being removed.</summary>
    internal void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.live) Disable(c);
        if (c.created) Safe(c, static x => x.OnDestroyed());
        c.IsDestroyed = true;
        if (c.index is not null) c.index.Remove(c);
        Transform.HierarchyStamp++;
        startQueue.Remove(c);
    }

    static void Safe(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c}: {e}"); }
    }

    // Stable by execution order. Most batches are short or already in order; a town waking at its load (30,000
    // components, the few with an order of their own scattered among them) took a tenth of a second by insertion,
    // reading two components' orders at every step, and is placed by counting instead: each order read once.
    void SortStable(List<Component> list)
    {
        int n = list.Count;
        if (n <= CountingSortFrom)
        {
            for (int i = 1; i < n; i++)
            {
                var x = list[i];
                int j = i - 1;
                while (j >= 0 && list[j].info.Order > x.info.Order) { list[j + 1] = list[j]; j--; }
                list[j + 1] = x;
            }
            return;
        }
        if (sortBucket.Length < n) { sortBucket = new int[n]; sortScratch = new Component[n]; }
        bool ordered = true;
        sortOrders.Clear();
        int last = 0;
        for (int i = 0; i < n; i++)
        {
            int o = list[i].info.Order;
            sortBucket[i] = o;
            if (i > 0 && o == last) continue;
            if (i > 0 && o < last) ordered = false;
            last = o;
            int k = sortOrders.BinarySearch(o);
            if (k < 0) sortOrders.Insert(~k, o);
        }
        if (ordered) return;
        sortStarts.Clear();
        for (int k = 0; k < sortOrders.Count; k++) sortStarts.Add(0);
        int lastOrder = sortOrders[0], lastBucket = 0;
        for (int i = 0; i < n; i++)
        {
            int o = sortBucket[i];
            if (o != lastOrder) { lastOrder = o; lastBucket = sortOrders.BinarySearch(o); }
            sortBucket[i] = lastBucket;
            sortStarts[lastBucket]++;
        }
        for (int k = 0, at = 0; k < sortStarts.Count; k++) { int count = sortStarts[k]; sortStarts[k] = at; at += count; }
        for (int i = 0; i < n; i++) sortScratch[sortStarts[sortBucket[i]]++] = list[i];
        for (int i = 0; i < n; i++) list[i] = sortScratch[i];
        Array.Clear(sortScratch, 0, n);
    }

    const int CountingSortFrom = 256;
    // Kept from one large sort to the next (a load's), so a large car waking in play allocates nothing here.
    int[] sortBucket = Array.Empty<int>();
    Component[] sortScratch = Array.Empty<Component>();
    readonly List<int> sortOrders = new(), sortStarts = new();
}
