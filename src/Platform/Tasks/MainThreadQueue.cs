using System.Collections.Concurrent;
using Platform.Core;

namespace Platform.Tasks;

/// <summary>Actions posted from any thread, run on the main thread during the next frame.</summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    internal void Drain()
    {
        int n = queue.Count; // what arrives while draining waits for the next frame
        while (n-- > 0 && queue.TryDequeue(out var a))
            try { a(); } catch (Exception e) { Log.Error($"Main-thread continuation: {e}"); }
    }
}
