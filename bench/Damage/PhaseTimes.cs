using System.Diagnostics;
using Platform.Core;

namespace Bench.Damage;

/// <summary>
/// Main-thread time of each stretch of a frame, told apart by a gate module after each distinct module order: a
/// stretch inside a hook is the modules of that order band, one between hooks the game's callbacks there.
/// Attach it once every module is in; it times each frame from the first gate of one frame to the first of the next.
/// </summary>
sealed class PhaseTimes
{
    static readonly string[] Hooks = { "frame start", "physics step", "after physics step", "before frame", "frame", "after frame", "end of frame" };

    public readonly List<string> Names = new();
    readonly Dictionary<(int Hook, int Gate), int> stretchOf = new();
    readonly int gates;
    (int Hook, int Gate) last = (-1, -1);
    long mark;
    double[] current;
    public readonly List<double[]> Frames = new();

    public PhaseTimes(Engine engine)
    {
        var orders = engine.Modules.Select(m => m.Order).Distinct().OrderBy(o => o).ToList();
        var bands = new List<string> { "-" };
        int below = int.MinValue;
        foreach (int o in orders)
        {
            bands.Add(string.Join(" ", engine.Modules.Where(m => m.Order > below && m.Order <= o).Select(m => m.GetType().Name)));
            below = o;
        }
        gates = orders.Count + 1;
        engine.AddModule(new Gate(this, 0, int.MinValue));
        for (int i = 0; i < orders.Count; i++) engine.AddModule(new Gate(this, i + 1, orders[i]));
        for (int h = 0; h < Hooks.Length; h++)
            for (int g = 0; g < gates; g++)
            {
                stretchOf[(h, g)] = Names.Count;
                Names.Add(g == 0 ? $"{Hooks[h]}: callbacks before" : $"{Hooks[h]}: {bands[g]}");
            }
        current = new double[Names.Count];
    }

    void At(int hook, int gate)
    {
        long now = Stopwatch.GetTimestamp();
        if (hook == 0 && gate == 0)
        {
            if (last.Hook >= 0) { Frames.Add(current); current = new double[Names.Count]; }
        }
        else if (last.Hook >= 0)
        {
            // Time since the last gate belongs to what ran before this gate.
            int s = gate == 0 ? stretchOf[(hook, 0)] : stretchOf[(hook, gate)];
            current[s] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        }
        last = (hook, gate);
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>The index the next frame stepped will have in <see cref="Frames"/>.</summary>
    public int Next => Frames.Count + (last.Hook >= 0 ? 1 : 0);

    /// <summary>Frames recorded so far are dropped (the run up to the measured stretch).</summary>
    public void Clear() => Frames.Clear();

    sealed class Gate(PhaseTimes owner, int index, int order) : EngineModule
    {
        public override int Order => order;
        public override void OnFrameStart() => owner.At(0, index);
        public override void OnPhysicsStep(float dt) => owner.At(1, index);
        public override void OnAfterPhysicsStep() => owner.At(2, index);
        public override void OnBeforeFrame() => owner.At(3, index);
        public override void OnFrame() => owner.At(4, index);
        public override void OnAfterFrame() => owner.At(5, index);
        public override void OnEndOfFrame() => owner.At(6, index);
    }

    /// <summary>
    /// The <paramref name="count"/> slowest of <paramref name="frames"/>, each with its three dearest stretches: on a busy
    /// machine the worst frame is often one that waited for a core, and the next few show which crash frames are dear.
    /// </summary>
    public void PrintSlowest(string name, IReadOnlyList<int> frames, int count)
    {
        foreach (int i in frames.OrderByDescending(i => Frames[i].Sum()).Take(count))
        {
            var f = Frames[i];
            var dearest = Enumerable.Range(0, Names.Count).OrderByDescending(s => f[s]).Take(3).Select(s => $"{f[s]:F3} {Names[s]}");
            Console.WriteLine($"{name}: slow frame {i} {f.Sum():F3} ms: {string.Join("; ", dearest)}");
        }
    }

    /// <summary>
    /// The <paramref name="count"/> of <paramref name="frames"/> dearest in the stretches named <paramref name="stretch"/>
    /// (the effects, say), with that share and the whole frame: a stretch's dear frames, whichever the slowest are;
    /// then its median and mean over them all.
    /// </summary>
    public void PrintDearestIn(string name, string stretch, IReadOnlyList<int> frames, int count)
    {
        var mine = Enumerable.Range(0, Names.Count).Where(s => Names[s].EndsWith(stretch, StringComparison.Ordinal)).ToArray();
        foreach (int i in frames.OrderByDescending(i => mine.Sum(s => Frames[i][s])).Take(count))
            Console.WriteLine($"{name}: dear in {stretch}: frame {i} {mine.Sum(s => Frames[i][s]):F3} of {Frames[i].Sum():F3} ms");
        // The stretch's middle over all of them: steadier than any one frame on a busy machine.
        var sorted = frames.Select(i => mine.Sum(s => Frames[i][s])).OrderBy(x => x).ToArray();
        Console.WriteLine($"{name}: {stretch} over {sorted.Length} frames: median {sorted[sorted.Length / 2]:F3}, mean {sorted.Average():F3} ms");
    }

    /// <summary>
    /// Frames <paramref name="frames"/> (a crash's impact frame and those after it) side by side, stretch by stretch, against
    /// the median of <paramref name="quiet"/>: which of them pays for what, and whether a stretch with nothing to do for a
    /// crash is dearer in all of them (the thread slowed) or in one (a stall).
    /// </summary>
    public void PrintSideBySide(string name, IReadOnlyList<int> frames, IReadOnlyList<int> quiet)
    {
        Console.WriteLine($"{name}: frames {string.Join(" ", frames.Select(i => $"{i} {Frames[i].Sum():F3}"))} ms against a quiet median {quiet.Select(q => Frames[q].Sum()).OrderBy(x => x).ElementAt(quiet.Count / 2):F3}");
        for (int s = 0; s < Names.Count; s++)
        {
            var q = quiet.Select(i => Frames[i][s]).OrderBy(x => x).ToArray();
            double med = q[q.Length / 2];
            if (med < 0.005 && frames.All(i => Frames[i][s] < 0.005)) continue;
            Console.WriteLine($"{name}:   {string.Join(" ", frames.Select(i => $"{Frames[i][s],7:F3}"))} (quiet {med,6:F3})  {Names[s]}");
        }
    }

    /// <summary>Prints frame <paramref name="frame"/> stretch by stretch against the median of <paramref name="quiet"/>.</summary>
    public void Print(string name, int frame, IReadOnlyList<int> quiet)
    {
        var f = Frames[frame];
        Console.WriteLine($"{name}: frame {frame} {f.Sum():F3} ms against a quiet median {quiet.Select(q => Frames[q].Sum()).OrderBy(x => x).ElementAt(quiet.Count / 2):F3}");
        for (int s = 0; s < Names.Count; s++)
        {
            var q = quiet.Select(i => Frames[i][s]).OrderBy(x => x).ToArray();
            double med = q[q.Length / 2];
            if (f[s] < 0.005 && med < 0.005) continue;
            Console.WriteLine($"{name}:   {f[s],7:F3} (quiet {med,6:F3})  {Names[s]}");
        }
    }
}
