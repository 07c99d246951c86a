/*
 * Measures what the scene loop costs when half the components do trivial work in three callbacks
 * and the other half override none. Run fills a headless host with them, steps it until it is
 * steady, then times 600 frames in one call and prints the averages.
 */
using System.Diagnostics;
using Platform.Hosts;
using Platform.Scene;

namespace Bench.Core;

/// <summary>Frame dispatch for many components: time per frame and bytes allocated per steady frame.</summary>
public static class FrameDispatchBench
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnFrame() => Angle += 0.5f;
        protected override void OnPhysicsStep() => Angle -= 0.1f;
        protected override void OnAfterFrame() => Angle *= 0.999f;
    }

    sealed class Idle : Component { }

    public static void Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 10_000;
        using var host = new HeadlessHost(1f / 60f);
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("o" + i);
            // Alternating the two kinds mixes them in creation order; 10000 objects give 5000 of
            // each.
            if (i % 2 == 0) o.AddComponent<Spinner>(); else o.AddComponent<Idle>();
        }
        host.Step(120); // warm up: starts, list folding, JIT
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"components: {count}");
        // Milliseconds times 1000 are microseconds: 30 ms over 600 frames prints 50.0.
        Console.WriteLine($"frame dispatch: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame");
        Console.WriteLine($"allocated per steady frame: {bytes / (double)frames:F1} bytes");
    }
}
