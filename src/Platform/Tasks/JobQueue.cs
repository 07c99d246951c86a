using Platform.Core;

namespace Platform.Tasks;

/// <summary>
/// A handle to scheduled job work; completed by the engine after the frame at the latest. Made by its owner and
/// scheduled again once complete, it makes nothing new per run: the items run on pool threads straight from it.
/// </summary>
public sealed class JobHandle : IThreadPoolWorkItem
{
    readonly object gate = new();
    volatile bool done = true;
    // Handles scheduled after this one, started when it completes (a chain of passes has one).
    readonly List<JobHandle> dependents = new(2);
    Action<int>? body;
    int count, remaining, run;
    // The run (high half) and its next item (low half), taken in one step: a pool thread that comes late to a run
    // already finished takes a ticket of that run and leaves, even when the handle has been scheduled again.
    long ticket;
    volatile bool waiting;
    Exception? failure;
    internal Action? OnComplete;

    public bool IsCompleted => done && !waiting;

    internal void Schedule(int items, Action<int> work, Action? onComplete, JobHandle? dependsOn)
    {
        if (!IsCompleted) throw new InvalidOperationException("A job handle is scheduled again before it completed.");
        body = work;
        count = items;
        OnComplete = onComplete;
        failure = null;
        done = false;
        waiting = true;
        if (dependsOn == null || !dependsOn.Follow(this)) Start();
    }

    // Starts `after` when this completes; false when this already has (the caller starts it).
    bool Follow(JobHandle after)
    {
        lock (gate)
        {
            if (done) return false;
            dependents.Add(after);
            return true;
        }
    }

    void Start()
    {
        waiting = false;
        remaining = count;
        int now = run + 1;
        Volatile.Write(ref run, now);
        Volatile.Write(ref ticket, (long)now << 32);
        if (count <= 0) { Finish(); return; }
        // One pool thread is woken from here and wakes the others: waking each costs the scheduling thread a few
        // microseconds, and that is the main thread in the middle of a crash's frame. One core is left to the main
        // thread, which goes on with its frame meanwhile.
        Volatile.Write(ref fanOut, Math.Min(count, Workers) - 1);
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    // Pool threads the first one to start a run still has to wake.
    int fanOut;
    static readonly int Workers = Math.Max(1, Environment.ProcessorCount - 1);

    // On a pool thread: takes items until none are left; the one finishing the last completes the handle.
    void IThreadPoolWorkItem.Execute()
    {
        for (int more = Interlocked.Exchange(ref fanOut, 0); more > 0; more--) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        while (true)
        {
            long t = Interlocked.Increment(ref ticket) - 1;
            int i = (int)(t & 0xFFFFFFFF);
            // Read after the ticket: a ticket of the run now in force sees that run's body and count.
            if ((int)(t >> 32) != Volatile.Read(ref run) || i >= count) return;
            try { body!(i); }
            catch (Exception e) { Interlocked.CompareExchange(ref failure, e, null); }
            if (Interlocked.Decrement(ref remaining) == 0) Finish();
        }
    }

    void Finish()
    {
        lock (gate)
        {
            done = true;
            Monitor.PulseAll(gate);
            for (int i = 0; i < dependents.Count; i++) dependents[i].Start();
            dependents.Clear();
        }
    }

    /// <summary>Waits for the work and runs its completion on the calling (main) thread.</summary>
    public void Complete()
    {
        if (!done)
            lock (gate)
                while (!done) Monitor.Wait(gate);
        var failed = failure;
        failure = null;
        if (failed != null) Log.Error($"Job failed: {failed}");
        var finished = OnComplete;
        OnComplete = null;
        finished?.Invoke();
    }
}

/// <summary>
/// Parallel-for work scheduled during a frame and completed after it: the body runs on worker
/// threads (never touching engine objects), the completion on the main thread.
/// </summary>
public sealed class JobQueue
{
    readonly List<JobHandle> open = new();

    /// <param name="ownerCompletes">The caller completes the handle itself, maybe frames later; the after-frame leaves it running.</param>
    public JobHandle ScheduleParallelFor(int count, Action<int> body, Action? onComplete = null, JobHandle? dependsOn = null, bool ownerCompletes = false) =>
        ScheduleParallelFor(new JobHandle(), count, body, onComplete, dependsOn, ownerCompletes);

    /// <summary>The same on a handle of the caller's that has completed: a pass run again and again makes nothing new.</summary>
    public JobHandle ScheduleParallelFor(JobHandle handle, int count, Action<int> body, Action? onComplete = null, JobHandle? dependsOn = null, bool ownerCompletes = false)
    {
        handle.Schedule(count, body, onComplete, dependsOn);
        if (!ownerCompletes) open.Add(handle);
        return handle;
    }

    internal void CompleteAll()
    {
        for (int i = 0; i < open.Count; i++) open[i].Complete();
        open.Clear();
    }
}
