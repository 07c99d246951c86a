using Platform.Core;

namespace Bench.Damage;

/// <summary>
/// Bytes the main thread allocates in each phase of a frame, told apart by two modules that run first and last
/// in every module phase: what lies between them is the modules', what lies between phases the game's callbacks.
/// </summary>
sealed class PhaseBytes
{
    public static readonly string[] Names =
    {
        "modules frame start", "starts and physics callbacks", "modules physics step", "modules after physics step (collision callbacks)",
        "modules before frame", "frame callbacks, routines, calls", "modules frame", "after-frame callbacks", "modules after frame",
        "jobs, destroys, scene end", "modules end of frame",
    };

    public readonly long[] Bytes = new long[Names.Length];
    long mark;
    int phase = -1;

    public PhaseBytes(Engine engine)
    {
        engine.AddModule(new Gate(this, first: true));
        engine.AddModule(new Gate(this, first: false));
    }

    public void Clear() => Array.Clear(Bytes);

    // Closes the running phase at a gate and opens the next.
    void At(int next)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (phase >= 0) Bytes[phase] += now - mark;
        phase = next;
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    sealed class Gate(PhaseBytes owner, bool first) : EngineModule
    {
        public override int Order => first ? int.MinValue : int.MaxValue;
        public override void OnFrameStart() => owner.At(first ? 0 : 1);
        public override void OnPhysicsStep(float dt) => owner.At(first ? 2 : -1);
        public override void OnAfterPhysicsStep() => owner.At(first ? 3 : 1);
        public override void OnBeforeFrame() => owner.At(first ? 4 : 5);
        public override void OnFrame() => owner.At(first ? 6 : 7);
        public override void OnAfterFrame() => owner.At(first ? 8 : 9);
        public override void OnEndOfFrame() => owner.At(first ? 10 : -1);
    }
}
