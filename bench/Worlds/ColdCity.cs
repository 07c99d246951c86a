using System.Diagnostics;
using Game;
using Game.Content.World;
using Platform.Hosts;

namespace Bench.Worlds;

/// <summary>
/// The city as a player meets it: built in a process that has built nothing before (the bench starts itself
/// again for it), then its first 300 physics steps timed one by one, the worst against the median; then built
/// once more in a later start, which has the runtime's record of the methods the first compiled. The first start
/// goes on to step 3000 with the car parked, to show whether a slow step comes back later in play.
/// Verb: world cold FOLDER [later] (the child's part; <c>world</c> runs it first); world cold [--compiled] [--stamps] [--phases] alone measures
/// this process (--compiled: the methods the main thread compiles in each slow step, by name; --marked: each of the
/// first steps marked for a trace, see <see cref="AllocationTrace"/>; --phases: the slowest steps stretch by stretch; --stamps: when the slow steps ran, to cut a profiler's record by).
/// </summary>
public static class ColdCity
{
    const int Steps = 300;

    /// <summary>
    /// Runs the measurement in a fresh process and passes its lines on, twice: a first start, with no record of
    /// compiled methods, and a later one, which has the first's record (as the game's program keeps it).
    /// </summary>
    public static void RunFresh()
    {
        var record = Path.Combine(Path.GetTempPath(), "cold-city-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(record);
        try
        {
            Child(record, later: false);
            Child(record, later: true);
        }
        finally { Directory.Delete(record, recursive: true); }
    }

    static void Child(string record, bool later)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(ColdCity).Assembly.Location);
        psi.ArgumentList.Add("world");
        psi.ArgumentList.Add("cold");
        psi.ArgumentList.Add(record);
        if (later) psi.ArgumentList.Add("later");
        using var p = Process.Start(psi)!;
        Console.Write(p.StandardOutput.ReadToEnd());
        p.WaitForExit();
    }

    /// <summary>The child's part: <paramref name="args"/> after "cold" are the folder of the record of compiled methods and "later".</summary>
    public static void Measure(string[] args)
    {
        int at = Array.IndexOf(args, "cold");
        bool later = args.Contains("later");
        // As the game's program does first thing: keep a record of the methods compiled, use the last start's.
        if (at >= 0 && at + 1 < args.Length && args[at + 1] != "later")
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(args[at + 1]);
            System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        }
        string start = later ? "a later start (the first's compiled methods recorded)" : "a fresh process";
        var clock = Stopwatch.StartNew();
        GameSetup.Install();
        Platform.Core.Log.ConsoleLevel = Platform.Core.LogLevel.Warning;
        // As the game's program does before its first scene: every sound synthesised on all cores.
        double clips = Game.Content.Sounds.GameClips.PrepareAll().TotalMilliseconds;
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var gc = GC.GetTotalPauseDuration();
        int buildCollections = GC.CollectionCount(0), buildFull = GC.CollectionCount(2);
        clock.Restart();
        double cpuStart = ThreadCpu.Milliseconds();
        using var host = new HeadlessHost(0.02f);
        host.LoadScene(CityWorld.BuildIndex);
        double load = clock.Elapsed.TotalMilliseconds, cpuLoad = ThreadCpu.Milliseconds();
        host.Step(); // colliders are made into physics shapes on the first step
        double build = clock.Elapsed.TotalMilliseconds, cpuBuild = ThreadCpu.Milliseconds();
        Console.WriteLine(later ? $"sounds synthesised before the first scene in {start}: {clips:F0} ms" : $"sounds synthesised before the first scene (as the program does): {clips:F0} ms");
        Console.WriteLine($"city build in {start}, of it the scene's objects: {load:F0} ms, the first step: {build - load:F0} ms");
        // On a busy machine the wall time includes waiting for a core; the main thread's own time does not.
        Console.WriteLine($"city build in {start}, the main thread's processor time: {cpuBuild - cpuStart:F0} ms (the scene's objects {cpuLoad - cpuStart:F0} ms, the first step {cpuBuild - cpuLoad:F0} ms)");
        // What the runtime spends on it: compiling methods on the main thread, and garbage collections (on any thread).
        Console.WriteLine($"city build in {start}, of it compiling code on the main thread: {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds:F0} ms, garbage collection pauses: {(GC.GetTotalPauseDuration() - gc).TotalMilliseconds:F0} ms in {GC.CollectionCount(0) - buildCollections} collections ({GC.CollectionCount(2) - buildFull} full), allocated {GC.GetTotalAllocatedBytes() / 1048576} MB since the start");
        var full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Console.WriteLine($"city build in {start}, of it the load's own collection: {full.PauseDurations[0].TotalMilliseconds:F0} ms, keeping {full.HeapSizeBytes / 1048576} MB");
        if (later) { Console.WriteLine($"city build in {start}: {build:F0} ms"); return; }
        // --compiled: which methods the main thread compiles in the slow steps.
        using var watch = args.Contains("--compiled") ? new JitWatch() : null;
        // --marked: each step marked for a trace of the process (see AllocationTrace): its allocations by stack.
        bool marked = args.Contains("--marked");
        // --phases: the slow steps' stretches (modules and the callbacks between them) against the quiet steps'.
        var phases = args.Contains("--phases") ? new Bench.Damage.PhaseTimes(host.Engine) : null;
        var stepStart = new DateTime[Steps + 1];
        var times = new double[Steps];
        var compiling = new double[Steps];
        var pauses = new double[Steps];
        var collections = new int[Steps];
        var generation = new int[Steps];
        var allocated = new long[Steps];
        var allocatedHere = new long[Steps];
        var cpu = new double[Steps];
        var monotonic = new long[Steps + 1];
        for (int i = 0; i < Steps; i++)
        {
            var jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            var pauseBefore = GC.GetTotalPauseDuration();
            int gcBefore = GC.CollectionCount(0), gen1Before = GC.CollectionCount(1), gen2Before = GC.CollectionCount(2);
            long bytesBefore = GC.GetTotalAllocatedBytes(precise: true), hereBefore = GC.GetAllocatedBytesForCurrentThread();
            stepStart[i] = DateTime.UtcNow;
            double cpuBefore = ThreadCpu.Milliseconds();
            monotonic[i] = Stopwatch.GetTimestamp();
            clock.Restart();
            if (marked) AllocationTrace.Begin($"step {i + 1}");
            host.Step();
            if (marked) AllocationTrace.End($"step {i + 1}");
            monotonic[i + 1] = Stopwatch.GetTimestamp();
            stepStart[i + 1] = DateTime.UtcNow;
            times[i] = clock.Elapsed.TotalMilliseconds;
            cpu[i] = ThreadCpu.Milliseconds() - cpuBefore;
            allocated[i] = GC.GetTotalAllocatedBytes(precise: true) - bytesBefore;
            allocatedHere[i] = GC.GetAllocatedBytesForCurrentThread() - hereBefore;
            compiling[i] = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalMilliseconds;
            pauses[i] = (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds;
            collections[i] = GC.CollectionCount(0) - gcBefore;
            generation[i] = GC.CollectionCount(2) > gen2Before ? 2 : GC.CollectionCount(1) > gen1Before ? 1 : 0;
        }
        double total = times.Sum();
        var sorted = times.Order().ToArray();
        double median = sorted[Steps / 2];
        int worst = Array.IndexOf(times, sorted[^1]);
        Console.WriteLine($"city build in {start}: {build:F0} ms");
        Console.WriteLine($"city first {Steps} steps after the build: median {median:F2} ms, worst {sorted[^1]:F2} ms, worst over median {sorted[^1] / median:F1}, total {total:F0} ms");
        // Steps count from 1 after the build's own step, 50 a second: the player's car appears in step 51.
        PrintCpu($"city first {Steps} steps", cpu, 1);
        Console.WriteLine($"city worst step: step {worst + 1}, of it compiling code on the main thread {compiling[worst]:F1} ms, garbage collection pauses {pauses[worst]:F1} ms");
        Console.WriteLine($"city first {Steps} steps over twice the median: {times.Count(t => t > 2 * median)}");
        var twice = Enumerable.Range(0, Steps).Where(i => times[i] > 2 * median).Select(i => $"{i + 1} ({times[i]:F1} ms)");
        Console.WriteLine($"city first {Steps} steps over twice the median, by step: {string.Join(", ", twice)}");
        var slow = Enumerable.Range(0, Steps).Where(i => times[i] > 4 * median).Select(i => $"{i + 1} ({times[i]:F0} ms, compiling {compiling[i]:F0}, gc {pauses[i]:F0})");
        Console.WriteLine($"city steps over four times the median: {string.Join(", ", slow)}");
        // and any step that spent a fifth of a millisecond compiling
        if (watch != null) watch.Print(stepStart, i => times[i] > 4 * median || compiling[i] > 0.2);
        // --stamps: the slow steps' start and end on the monotonic clock, to cut a profiler's record by
        // (perf record -k CLOCK_MONOTONIC).
        if (args.Contains("--stamps"))
            foreach (int i in Enumerable.Range(0, Steps).Where(i => cpu[i] > 2 * median))
                Console.WriteLine($"city step {i + 1} ran {monotonic[i] / (double)Stopwatch.Frequency:F6} to {monotonic[i + 1] / (double)Stopwatch.Frequency:F6} s");
        var heavy = Enumerable.Range(0, Steps).Where(i => allocated[i] > 1 << 20).Select(i => $"{i + 1} ({allocated[i] / 1048576.0:F1} MB)");
        Console.WriteLine($"city first {Steps} steps allocated {allocated.Sum() / 1048576.0:F1} MB, steps over 1 MB: {string.Join(", ", heavy)}");
        // Workers count towards the next collection too: what the main thread allocated, and the steps in which other threads allocated most.
        var others = Enumerable.Range(0, Steps).Where(i => allocated[i] - allocatedHere[i] > 256 << 10).Select(i => $"{i + 1} ({(allocated[i] - allocatedHere[i]) / 1048576.0:F1} MB)");
        Console.WriteLine($"city first {Steps} steps allocated on the main thread {allocatedHere.Sum() / 1048576.0:F1} MB, on other threads {(allocated.Sum() - allocatedHere.Sum()) / 1048576.0:F1} MB, steps in which they allocated over 0.25 MB: {string.Join(", ", others)}");
        Console.WriteLine($"city first {Steps} steps, garbage collections: {collections.Sum()} (in steps {string.Join(", ", Enumerable.Range(0, Steps).Where(i => collections[i] > 0).Select(i => $"{i + 1} gen {generation[i]}"))}), compiling on the main thread {compiling.Sum():F0} ms");
        if (phases != null)
        {
            // Frames count from the first step timed; the quiet ones are the last hundred-odd of the first 300.
            var quiet = Enumerable.Range(150, Steps - 151).ToList();
            var slowest = Enumerable.Range(0, Steps - 1).OrderByDescending(i => times[i]).Take(5).Order().ToList();
            phases.PrintSideBySide("city slow steps (from 0)", slowest, quiet);
        }
        Later(host, median, marked);
    }

    const int LaterSteps = 3000;

    // The same player's car, parked, for the rest of the first minute: whether a slow step comes back later in
    // play, when traffic cars leave and come on again round it (against the first steps' median).
    static void Later(HeadlessHost host, double firstMedian, bool marked)
    {
        var traffic = Platform.Traffic.TrafficStarter.Current;
        int spawnsBefore = traffic == null ? 0 : traffic.Stats.Spawns;
        int n = LaterSteps - Steps;
        var times = new double[n];
        var cpu = new double[n];
        var allocated = new long[n];
        var clock = new Stopwatch();
        for (int i = 0; i < n; i++)
        {
            long bytesBefore = GC.GetTotalAllocatedBytes(precise: true);
            double cpuBefore = ThreadCpu.Milliseconds();
            clock.Restart();
            if (marked) AllocationTrace.Begin($"step {i + Steps + 1}");
            host.Step();
            if (marked) AllocationTrace.End($"step {i + Steps + 1}");
            times[i] = clock.Elapsed.TotalMilliseconds;
            cpu[i] = ThreadCpu.Milliseconds() - cpuBefore;
            allocated[i] = GC.GetTotalAllocatedBytes(precise: true) - bytesBefore;
        }
        var sorted = times.Order().ToArray();
        double median = sorted[n / 2];
        int worst = Array.IndexOf(times, sorted[^1]);
        int spawns = traffic == null ? 0 : traffic.Stats.Spawns - spawnsBefore;
        Console.WriteLine($"city steps {Steps + 1}-{LaterSteps}: median {median:F2} ms, worst {sorted[^1]:F2} ms (step {worst + Steps + 1}), worst over the first {Steps}' median {sorted[^1] / firstMedian:F1}, traffic cars put on the road {spawns}");
        PrintCpu($"city steps {Steps + 1}-{LaterSteps}", cpu, Steps + 1);
        var slow = Enumerable.Range(0, n).Where(i => times[i] > 4 * firstMedian).Select(i => $"{i + Steps + 1} ({times[i]:F0} ms)");
        Console.WriteLine($"city steps {Steps + 1}-{LaterSteps} over four times the first {Steps}' median: {string.Join(", ", slow)}");
        var heavy = Enumerable.Range(0, n).Where(i => allocated[i] > 1 << 20).Select(i => $"{i + Steps + 1} ({allocated[i] / 1048576.0:F1} MB)");
        Console.WriteLine($"city steps {Steps + 1}-{LaterSteps} allocated {allocated.Sum() / 1048576.0:F1} MB, steps over 1 MB: {string.Join(", ", heavy)}");
    }

    // On a busy machine a step's wall time includes waiting for a core; the main thread's own time does not (the
    // physics workers' time is not in it either).
    static void PrintCpu(string what, double[] cpu, int firstStep)
    {
        var sorted = cpu.Order().ToArray();
        int worst = Array.IndexOf(cpu, sorted[^1]);
        var slowest = Enumerable.Range(0, cpu.Length).OrderByDescending(i => cpu[i]).Take(8).Select(i => $"{i + firstStep} ({cpu[i]:F1})");
        Console.WriteLine($"{what}, the main thread's processor time: median {sorted[cpu.Length / 2]:F2} ms, worst {sorted[^1]:F2} ms (step {worst + firstStep}), the slowest steps: {string.Join(", ", slowest)}");
    }
}
