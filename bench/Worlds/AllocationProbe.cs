/*
 * Counts sampled allocations by type name: events are enabled once the runtime's source appears,
 * but are added to Types only while On is set.
 */
using System.Diagnostics.Tracing;

namespace Bench.Worlds;

/// <summary>Names the types behind allocations while it listens (the runtime samples one per ~100 KB).</summary>
sealed class AllocationProbe : EventListener
{
    public readonly Dictionary<string, int> Types = new();
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime raises allocation ticks only at Verbose level with the GC keyword, 0x1.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = e.Payload[i]?.ToString() ?? "?";
        // Ticks can arrive on several threads, hence the lock.
        lock (Types) Types[name] = Types.TryGetValue(name, out int n) ? n + 1 : 1;
    }
}
