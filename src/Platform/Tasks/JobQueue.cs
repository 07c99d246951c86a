using Platform.Core;

namespace Platform.Tasks;

/// <summary>A handle to scheduled job work; completed by the engine after the frame at the latest.</summary>
public sealed class JobHandle
{
    internal Task Task = Task.CompletedTask;
    internal Action? OnComplete;
    public bool IsCompleted => Task.IsCompleted;

    /// <summary>Waits for the work and runs its completion on the calling (main) thread.</summary>
    public void Complete()
    {
        try { Task.Wait(); }
        catch (AggregateException e) { Log.Error($"Job failed: {e.InnerException}"); }
        var done = OnComplete;
        OnComplete = null;
        done?.Invoke();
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
    public JobHandle ScheduleParallelFor(int count, Action<int> body, Action? onComplete = null, JobHandle? dependsOn = null, bool ownerCompletes = false)
    {
        var h = new JobHandle { OnComplete = onComplete };
        var before = dependsOn?.Task ?? Task.CompletedTask;
        h.Task = before.ContinueWith(_ => Parallel.For(0, count, body), TaskScheduler.Default);
        if (!ownerCompletes) open.Add(h);
        return h;
    }

    internal void CompleteAll()
    {
        for (int i = 0; i < open.Count; i++) open[i].Complete();
        open.Clear();
    }
}
