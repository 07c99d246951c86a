using System.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Bench.Worlds;

/// <summary>
/// Where a few bytes a frame come from. The runtime reports every allocation with its stack only when asked at
/// process start, so the bench runs under a trace of the whole process and marks its measured frames:
/// <code>
/// DOTNET_EnableEventPipe=1 DOTNET_EventPipeOutputPath=/tmp/a.nettrace \
/// DOTNET_EventPipeConfig='Microsoft-Windows-DotNETRuntime:0x280018:5,Bench-Marks:0x1:5' bench world drawn
/// bench world tracefile /tmp/a.nettrace
/// </code>
/// The second line prints, for each marked stretch, the marking thread's allocations grouped by stack, largest first.
/// Slow (every allocation takes the runtime's slow path): for finding a cause, not for figures.
/// The runtime samples each type at a rate it lowers for types allocated often: a few objects of a kind the load made
/// by the thousand (library bodies, lists) are often reported only after the stretch, or not at all. When the traced
/// bytes fall short of the bench's figure, the drawn run's "frames that allocated" line says where to look.
/// </summary>
static class AllocationTrace
{
    [EventSource(Name = "Bench-Marks")]
    sealed class Marks : EventSource
    {
        public static readonly Marks Log = new();
        [Event(1)] public void Begin(string name) => WriteEvent(1, name);
        [Event(2)] public void End(string name) => WriteEvent(2, name);
    }

    public static void Begin(string name) => Marks.Log.Begin(name);
    public static void End(string name) => Marks.Log.End(name);

    public static void Print(string file, int stacks = 15)
    {
        var etlx = TraceLog.CreateFromEventPipeDataFile(file, null, new TraceLogOptions { ConversionLog = TextWriter.Null });
        try
        {
            using var log = new TraceLog(etlx);
            var types = new Dictionary<ulong, string>();
            var groups = new Dictionary<string, (long bytes, int count)>();
            string? window = null;
            int thread = -1;
            foreach (var e in log.Events)
            {
                if (e is GCBulkTypeTraceData bulk)
                    for (int i = 0; i < bulk.Count; i++) types[bulk.Values(i).TypeID] = bulk.Values(i).TypeName;
                else if (e.ProviderName == "Bench-Marks")
                {
                    var name = (string)e.PayloadValue(0);
                    if (e.EventName.StartsWith("Begin")) { window = name; thread = e.ThreadID; groups.Clear(); }
                    else { Report(name, groups, stacks); window = null; }
                }
                else if (window != null && e is GCSampledObjectAllocationTraceData a && e.ThreadID == thread)
                {
                    var key = (types.TryGetValue(a.TypeID, out var type) ? type : "?") + "\n" + Stack(e.CallStack());
                    var g = groups.TryGetValue(key, out var v) ? v : default;
                    groups[key] = (g.bytes + a.TotalSizeForTypeSample, g.count + a.ObjectCountForTypeSample);
                }
            }
        }
        finally
        {
            try { File.Delete(etlx); } catch (IOException) { }
        }
    }

    /// <summary>
    /// For a trace taken with the runtime's sample profiler on (add <c>Microsoft-DotNETCore-SampleProfiler:0:5</c>
    /// to the config): for each marked stretch, the marking thread's samples (one a millisecond) by the methods
    /// they were in, most first, and by leaf method.
    /// </summary>
    public static void PrintSamples(string file, int methods = 30)
    {
        var etlx = TraceLog.CreateFromEventPipeDataFile(file, null, new TraceLogOptions { ConversionLog = TextWriter.Null });
        try
        {
            using var log = new TraceLog(etlx);
            var inclusive = new Dictionary<string, int>();
            var leaves = new Dictionary<string, int>();
            string? window = null;
            int thread = -1, samples = 0;
            foreach (var e in log.Events)
            {
                if (e.ProviderName == "Bench-Marks")
                {
                    var name = (string)e.PayloadValue(0);
                    if (e.EventName.StartsWith("Begin")) { window = name; thread = e.ThreadID; inclusive.Clear(); leaves.Clear(); samples = 0; }
                    else
                    {
                        Console.WriteLine($"{name}: {samples} samples");
                        foreach (var (m, n) in inclusive.OrderByDescending(kv => kv.Value).Take(methods)) Console.WriteLine($"{name}:   {n,4} in  {m}");
                        foreach (var (m, n) in leaves.OrderByDescending(kv => kv.Value).Take(methods / 2)) Console.WriteLine($"{name}:   {n,4} leaf {m}");
                        window = null;
                    }
                }
                else if (window != null && e.ThreadID == thread && e.ProviderName == "Microsoft-DotNETCore-SampleProfiler")
                {
                    samples++;
                    var seen = new HashSet<string>();
                    bool leaf = true;
                    for (var s = e.CallStack(); s != null; s = s.Caller)
                    {
                        var m = s.CodeAddress.FullMethodName;
                        if (string.IsNullOrEmpty(m)) m = "?";
                        if (leaf) { leaves[m] = leaves.GetValueOrDefault(m) + 1; leaf = false; }
                        if (seen.Add(m)) inclusive[m] = inclusive.GetValueOrDefault(m) + 1;
                    }
                }
            }
        }
        finally
        {
            try { File.Delete(etlx); } catch (IOException) { }
        }
    }

    static void Report(string name, Dictionary<string, (long bytes, int count)> groups, int stacks)
    {
        Console.WriteLine($"{name}: {groups.Values.Sum(g => g.bytes)} bytes traced in {groups.Values.Sum(g => g.count)} objects");
        foreach (var (key, (bytes, count)) in groups.OrderByDescending(kv => kv.Value.bytes).Take(stacks))
            Console.WriteLine($"{name}: {bytes} bytes ({count} objects) {key}\n");
    }

    static string Stack(TraceCallStack? s)
    {
        var lines = new List<string>();
        for (; s != null && lines.Count < 28; s = s.Caller)
        {
            var m = s.CodeAddress.FullMethodName;
            if (string.IsNullOrEmpty(m)) m = "?";
            if (lines.Count > 0 && lines[^1] == m) continue;
            lines.Add(m);
        }
        return "  " + string.Join("\n  ", lines);
    }
}
