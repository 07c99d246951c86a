using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Bench.Worlds;

/// <summary>The methods the runtime compiles, with the thread and the time each was begun on.</summary>
sealed class JitWatch : EventListener
{
    readonly ConcurrentQueue<(DateTime At, long Thread, string Name)> compiled = new();
    readonly long mainThread = gettid();

    [DllImport("libc")] static extern int gettid();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's compiler events (its JIT keyword), method by method.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("MethodJittingStarted", StringComparison.Ordinal) || e.Payload == null || e.PayloadNames == null) return;
        int ns = e.PayloadNames.IndexOf("MethodNamespace"), name = e.PayloadNames.IndexOf("MethodName");
        if (ns < 0 || name < 0) return;
        compiled.Enqueue((e.TimeStamp, e.OSThreadId, e.Payload[ns] + "::" + e.Payload[name]));
    }

    /// <summary>
    /// The methods the main thread compiled in each chosen step (step i ran from <paramref name="stepStarts"/>[i]
    /// to [i + 1]). Events come in late, so this waits a moment for the last ones.
    /// </summary>
    public void Print(DateTime[] stepStarts, Func<int, bool> chosen)
    {
        Thread.Sleep(2000);
        var byStep = new SortedDictionary<int, List<string>>();
        foreach (var (at, thread, name) in compiled)
        {
            if (thread != mainThread) continue;
            int i = Array.FindIndex(stepStarts, t => t > at) - 1;
            if (i < 0 || i >= stepStarts.Length - 1 || !chosen(i)) continue;
            if (!byStep.TryGetValue(i, out var list)) byStep[i] = list = new List<string>();
            list.Add(name);
        }
        foreach (var (i, names) in byStep)
            Console.WriteLine($"city step {i + 1} compiled on the main thread ({names.Count}): {string.Join(", ", names)}");
    }
}
