using Platform.Core;

namespace Platform.Tasks;

/// <summary>
/// Background work with cancellation whose result is handed back on the main thread in a later
/// frame. The work itself must not touch engine objects.
/// </summary>
public static class WorkerTasks
{
    /// <summary>Whether worker threads answered the start-up probe; false until it has.</summary>
    public static bool Usable { get; private set; }

    /// <summary>Runs a trivial task and reports on the main thread whether it finished within the timeout.</summary>
    public static void Probe(Action<bool> onResult, int timeoutMs = 1000)
    {
        var engine = Engine.Current;
        var t = Task.Run(() => 1 + 1);
        Task.Run(() =>
        {
            bool ok = t.Wait(timeoutMs) && t.Result == 2;
            engine.MainThread.Post(() => { Usable = ok; onResult(ok); });
        });
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a worker thread and hands its result to <paramref name="onMainThread"/>
    /// in a later frame, unless <paramref name="token"/> was cancelled by then (checked on both threads).
    /// The returned task ends once the worker is done and the hand-over is queued.
    /// </summary>
    public static Task Run<T>(Func<CancellationToken, T> work, CancellationToken token, Action<T> onMainThread, Action<Exception>? onError = null)
    {
        var engine = Engine.Current;
        return Task.Run(() =>
        {
            try
            {
                var result = work(token);
                if (!token.IsCancellationRequested) engine.MainThread.Post(() => { if (!token.IsCancellationRequested) onMainThread(result); });
            }
            catch (OperationCanceledException) { }
            catch (Exception e)
            {
                engine.MainThread.Post(() => { if (onError is not null) onError(e); else Log.Error($"Worker task failed: {e}"); });
            }
        }, token);
    }
}
