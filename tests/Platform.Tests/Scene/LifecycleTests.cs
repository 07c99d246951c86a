/*
 * Checks when the host calls a component's callbacks, in what order, and that steady running
 * allocates no memory. Probe writes each callback to the shared Calls list, which the tests
 * compare with the expected sequence; Ticker only counts, so that logging doesn't disturb the
 * memory tests. Each test opens its own host and moves time on with Step, which runs starts,
 * physics, frame and after-frame callbacks in that order. Later tests cover callbacks put to sleep
 * one kind at a time, and end with a long random run checked against a simple model.
 */
using Platform.Hosts;
using Platform.Scene;
using Tests.Shared;

namespace Platform.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Static, so entries outlive a test: one that reads it clears it first, and again just before
    /// the step it wants to look at. xUnit runs the tests of one class one after another, so they
    /// don't mix.
    /// </summary>
    static readonly List<string> Calls = new();

    class Probe : Component
    {
        public string Id = "";
        protected internal override void OnCreated() => Calls.Add($"{Id}.created");
        protected internal override void OnEnabled() => Calls.Add($"{Id}.enabled");
        protected internal override void OnStart() => Calls.Add($"{Id}.start");
        protected internal override void OnFrame() => Calls.Add($"{Id}.frame");
        protected internal override void OnPhysicsStep() => Calls.Add($"{Id}.physics");
        protected internal override void OnAfterFrame() => Calls.Add($"{Id}.after");
        protected internal override void OnDisabled() => Calls.Add($"{Id}.disabled");
        protected internal override void OnDestroyed() => Calls.Add($"{Id}.destroyed");
    }

    /// <summary>
    /// Lower numbers run first. A plain Probe, with no attribute, falls between the two, as order
    /// 0.
    /// </summary>
    [ExecutionOrder(-10)] class Early : Probe { }
    [ExecutionOrder(10)] class Late : Probe { }

    [Fact]
    public void SceneBuiltTogetherWakesInExecutionOrderThenRunsTheFrameInPhases()
    {
        Calls.Clear();
        // The builder runs inside LoadScene. Ids are set after AddComponent, yet the created
        // entries carry them, so the callbacks must wait until the whole scene is built.
        Scenes.Register(900, "order", _ =>
        {
            var a = new SceneObject("a");
            // Added in the reverse of the expected order, with the earliest on a child, so neither
            // order of adding nor hierarchy could give the right answer by chance.
            a.AddComponent<Late>().Id = "late";
            a.AddComponent<Probe>().Id = "mid";
            new SceneObject("b", a.Transform).AddComponent<Early>().Id = "early";
        });
        using var host = new HeadlessHost(0.02f);
        host.LoadScene(900);
        // Created and enabled come as a pair for one component before the next one wakes, not as
        // two passes over them all.
        Assert.Equal(["early.created", "early.enabled", "mid.created", "mid.enabled", "late.created", "late.enabled"], Calls);
        Calls.Clear();
        host.Step();
        Assert.Equal([
            "early.start", "mid.start", "late.start",
            "early.physics", "mid.physics", "late.physics",
            "early.frame", "mid.frame", "late.frame",
            "early.after", "mid.after", "late.after"], Calls);
    }

    [Fact]
    public void ATownOfComponentsWakesAndStartsInExecutionOrderThenHierarchyOrder()
    {
        // Hundreds woken together, as a world's load wakes its town: the few of other orders scattered among them.
        const int N = 150;
        Calls.Clear();
        Scenes.Register(901, "town", _ =>
        {
            for (int i = 0; i < N; i++)
            {
                var a = new SceneObject("a" + i);
                // Multiples of 15 get both an L and an E. In total there are 30 E, 300 M and N,
                // and 50 L components.
                if (i % 3 == 0) a.AddComponent<Late>().Id = "L" + i;
                a.AddComponent<Probe>().Id = "M" + i;
                if (i % 5 == 0) new SceneObject("b", a.Transform).AddComponent<Early>().Id = "E" + i;
                a.AddComponent<Probe>().Id = "N" + i;
            }
        });
        using var host = new HeadlessHost(0.02f);
        host.LoadScene(901);
        // Built without the engine's sorting: the E ids, then M and N of each object in turn, then
        // the L ids, each group by rising i. It begins E0, E5, E10.
        var expected = Enumerable.Range(0, N).Where(i => i % 5 == 0).Select(i => "E" + i)
            .Concat(Enumerable.Range(0, N).SelectMany(i => new[] { "M" + i, "N" + i }))
            .Concat(Enumerable.Range(0, N).Where(i => i % 3 == 0).Select(i => "L" + i)).ToList();
        // Keeps the created entries and cuts them at the dot, so "E5.created" becomes "E5".
        Assert.Equal(expected, Calls.Where(c => c.EndsWith(".created")).Select(c => c[..c.IndexOf('.')]));
        Calls.Clear();
        host.Step();
        Assert.Equal(expected, Calls.Where(c => c.EndsWith(".start")).Select(c => c[..c.IndexOf('.')]));
    }

    [Fact]
    public void DisablingAndDestroyingStopCallbacksAndDestroyedReadsAsNull()
    {
        Calls.Clear();
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        p.Id = "p";
        host.Step();
        p.Enabled = false;
        Calls.Clear();
        host.Step();
        Assert.Empty(Calls);
        // Switched back on so that only the pending destroy can explain the missing frame call
        // below.
        p.Enabled = true;
        Objects.Destroy(o);
        Assert.False(o == null); // still there until the frame ends
        host.Step();
        Assert.True(o == null);
        // The reference itself is still set; the comparison is the engine's own and reads a
        // destroyed component as null. The truth test on the next line must agree with it.
        Assert.True(p == null);
        Assert.False(p);
        Assert.Contains("p.destroyed", Calls);
        Assert.DoesNotContain("p.frame", Calls); // a pending destroy already reads as inactive
    }

    [Fact]
    public void InactiveObjectDefersCreatedUntilActivated()
    {
        Calls.Clear();
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        o.SetActive(false);
        // The id is in place before the object wakes, so the entries carry it.
        o.AddComponent<Probe>().Id = "p";
        Assert.Empty(Calls);
        o.SetActive(true);
        Assert.Equal(["p.created", "p.enabled"], Calls);
        Calls.Clear();
        // Switching off again gives disabled alone; created belongs to the first activation.
        o.SetActive(false);
        Assert.Equal(["p.disabled"], Calls);
    }

    [Fact]
    public void ComponentAddedDuringFrameRunsFromNextFrame()
    {
        Calls.Clear();
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        // Adds its probe from within OnFrame, while the frame's callbacks are being walked.
        o.AddComponent<Spawner>();
        host.Step();
        Assert.DoesNotContain("spawned.frame", Calls);
        host.Step();
        Assert.Contains("spawned.frame", Calls);
    }

    class Spawner : Component
    {
        /// <summary>
        /// Without this, a second probe would be added in the second step.
        /// </summary>
        bool done;
        protected internal override void OnFrame()
        {
            if (done) return;
            done = true;
            Object.AddComponent<Probe>().Id = "spawned";
        }
    }

    /// <summary>
    /// Adds one per phase, so a full step raises Steps by 3.
    /// </summary>
    class Ticker : Component
    {
        public int Steps;
        protected internal override void OnFrame() => Steps++;
        protected internal override void OnPhysicsStep() => Steps++;
        protected internal override void OnAfterFrame() => Steps++;
    }

    /// <summary>
    /// Overrides no callback, so destroying a component that is in no phase is covered too.
    /// </summary>
    class Plain : Component { }

    [Fact]
    public void DestroyingObjectsWithPartsAllocatesNothingOnceWarm()
    {
        using var host = new HeadlessHost(0.02f);
        // made ahead, as a pool or a crash's one-shot sounds are
        var made = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("shot " + i);
            o.AddComponent<Ticker>();
            o.AddComponent<Plain>();
            new SceneObject("part", o.Transform).AddComponent<Ticker>();
            made.Add(o);
        }
        host.Step();
        // Five are destroyed unmeasured, so that one-time costs such as compiling and first growth
        // of lists fall outside the count. The other 35 are measured.
        for (int i = 0; i < 5; i++) Objects.DestroyNow(made[i]);
        host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 5; i < made.Count; i++) Objects.DestroyNow(made[i]);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Checked after the byte count is taken, since the assertion and its lambdas may allocate.
        Assert.All(made, o => Assert.True(o.IsDestroyed));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ReEnablingAmongManyTickingComponentsAllocatesNothingOnceWarm()
    {
        using var host = new HeadlessHost(0.02f);
        var tickers = new List<Ticker>();
        for (int i = 0; i < 200; i++) tickers.Add(new SceneObject("t" + i).AddComponent<Ticker>());
        // Switched off by its object, while tickers[17] is switched off by its own flag, so both
        // ways of leaving and returning are measured.
        var pooled = new SceneObject("pooled");
        var own = pooled.AddComponent<Ticker>();
        void Cycle()
        {
            tickers[17].Enabled = false;
            pooled.SetActive(false);
            host.Step();
            tickers[17].Enabled = true;
            pooled.SetActive(true);
            host.Step();
        }
        // The warm-up uses the very cycle that is measured, so whatever it needs has already been
        // made.
        for (int i = 0; i < 5; i++) Cycle();
        Assert.Equal(0, Allocations.Quietest(() => { for (int i = 0; i < 20; i++) Cycle(); }));
        // Still ticking after all that, in every phase.
        int s = own.Steps;
        host.Step();
        Assert.Equal(s + 3, own.Steps);
    }

    /// <summary>
    /// Opens the protected sleep and wake calls to the tests, and logs like any Probe.
    /// </summary>
    class Dozer : Probe
    {
        public void Sleep(Callbacks c) => SleepCallbacks(c);
        public void Wake(Callbacks c) => WakeCallbacks(c);
    }

    [Fact]
    public void SleepingCallbacksSkipOnlyThoseAndWakeInTheirPlaceInTheOrder()
    {
        Calls.Clear();
        using var host = new HeadlessHost(0.02f);
        var o = new SceneObject("o");
        o.AddComponent<Early>().Id = "early";
        var d = o.AddComponent<Dozer>();
        d.Id = "mid";
        o.AddComponent<Late>().Id = "late";
        host.Step();
        // Leaves the frame callback awake, so the test can tell sleeping by kind from switching
        // off altogether.
        d.Sleep(Callbacks.PhysicsStep | Callbacks.AfterFrame);
        Calls.Clear();
        host.Step();
        Assert.Equal(["early.physics", "late.physics", "early.frame", "mid.frame", "late.frame", "early.after", "late.after"], Calls);

        // Switched off and on, and the object too, it still sleeps, and is not started twice.
        d.Enabled = false;
        d.Enabled = true;
        o.SetActive(false);
        o.SetActive(true);
        Calls.Clear();
        host.Step();
        Assert.DoesNotContain("mid.physics", Calls);
        Assert.DoesNotContain("mid.after", Calls);
        Assert.DoesNotContain("mid.start", Calls);
        Assert.True(d.Sleeping(Callbacks.PhysicsStep));

        // Wakes physics only; the after-frame callback must go on sleeping. It also has to return
        // between early and late, not at the end of the list.
        d.Wake(Callbacks.PhysicsStep);
        Calls.Clear();
        host.Step();
        Assert.Equal(["early.physics", "mid.physics", "late.physics", "early.frame", "mid.frame", "late.frame", "early.after", "late.after"], Calls);

        // Woken while switched off, it comes back with the enable.
        d.Enabled = false;
        // Waking clears the sleep but doesn't override the disabled state, so nothing may run
        // until Enabled is set again.
        d.Wake(Callbacks.All);
        Calls.Clear();
        host.Step();
        Assert.DoesNotContain("mid.after", Calls);
        d.Enabled = true;
        Calls.Clear();
        host.Step();
        Assert.Contains("mid.after", Calls);
    }

    class SleepyTicker : Ticker
    {
        public void Sleep() => SleepCallbacks(Callbacks.All);
        public void Wake() => WakeCallbacks(Callbacks.All);
    }

    [Fact]
    public void SleepingAndWakingAmongManyTickingComponentsAllocatesNothingOnceWarm()
    {
        using var host = new HeadlessHost(0.02f);
        var tickers = new List<SleepyTicker>();
        for (int i = 0; i < 200; i++) tickers.Add(new SceneObject("t" + i).AddComponent<SleepyTicker>());
        void Cycle()
        {
            // Every seventh of the 200, 29 in all, so gaps open and close throughout the lists
            // instead of at one end.
            for (int i = 0; i < 200; i += 7) tickers[i].Sleep();
            host.Step();
            for (int i = 0; i < 200; i += 7) tickers[i].Wake();
            host.Step();
        }
        for (int i = 0; i < 5; i++) Cycle();
        Assert.Equal(0, Allocations.Quietest(() => { for (int i = 0; i < 20; i++) Cycle(); }));
        // Number 7 is among those that slept and woke, so a full 3 here shows it came back in all
        // three phases.
        int s = tickers[7].Steps;
        host.Step();
        Assert.Equal(s + 3, tickers[7].Steps);
    }

    class Dormant : SleepyTicker
    {
        /// <summary>
        /// Puts itself to sleep as soon as it is enabled, before any phase has reached it. It would
        /// do so again on a later enable.
        /// </summary>
        protected internal override void OnEnabled() => Sleep();
    }

    [Fact]
    public void SleepersThatNeverRanWakeAllAtOnceWithoutGrowingTheLists()
    {
        // A pile-up wakes hundreds of panels and handlers that slept since their car came: the room for them is
        // made as they come, not in the crash.
        using var host = new HeadlessHost(0.02f);
        // Warms the code with only 20, far fewer than the 400 to come. Any list sized by how many
        // are awake would thus have to grow during the measured wake, and the test would fail.
        var warm = new List<Dormant>();
        for (int i = 0; i < 20; i++) warm.Add(new SceneObject("w" + i).AddComponent<Dormant>());
        for (int round = 0; round < 3; round++)
        {
            foreach (var d in warm) d.Wake();
            host.Step();
            foreach (var d in warm) d.Sleep();
            host.Step();
        }
        var sleepers = new List<Dormant>();
        for (int i = 0; i < 400; i++) sleepers.Add(new SceneObject("d" + i).AddComponent<Dormant>());
        host.Step();
        // Proves that they slept from the start; otherwise they would already have places in the
        // lists and the wake would show nothing.
        Assert.All(sleepers, d => Assert.Equal(0, d.Steps));

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var d in sleepers) d.Wake();
        // Inside the measurement, since a list could also grow when the woken ones are taken in by
        // the next step.
        host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(sleepers, d => Assert.Equal(3, d.Steps));
    }

    class Churner : Component
    {
        public int Id;
        /// <summary>
        /// Has to be set right after the component is added and before the next Step, as OnFrame
        /// writes to it without a check.
        /// </summary>
        public List<int> Log = null!;
        protected internal override void OnFrame() => Log.Add(Id);
        public void Doze(bool on) { if (on) SleepCallbacks(Callbacks.Frame); else WakeCallbacks(Callbacks.Frame); }
    }
    [ExecutionOrder(-5)] class EarlyChurner : Churner { }
    [ExecutionOrder(5)] class LateChurner : Churner { }

    [Fact]
    public void ComponentsComingAndGoingInTheirHundredsAreWalkedInExecutionOrderThenCreationOrder()
    {
        // Switched off and on, put to sleep and woken, destroyed and made anew, a few dozen a frame among a few
        // hundred: each frame walks exactly the live ones, by execution order and then by when each was made.
        using var host = new HeadlessHost(0.02f);
        var log = new List<int>();
        var made = new List<Churner>();
        var dozing = new HashSet<Churner>();
        // A fixed seed, so a failure comes back with the same sequence of actions.
        var rng = new Random(5);
        Churner Make()
        {
            var o = new SceneObject("c" + made.Count);
            // The first made is Late, the second plain, the third Early, so order of creation and
            // execution order disagree from the start.
            Churner c = (made.Count % 3) switch { 0 => o.AddComponent<LateChurner>(), 1 => o.AddComponent<Churner>(), _ => o.AddComponent<EarlyChurner>() };
            c.Id = made.Count;
            c.Log = log;
            made.Add(c);
            return c;
        }
        for (int i = 0; i < 300; i++) Make();
        host.Step();
        for (int frame = 0; frame < 60; frame++)
        {
            for (int k = 0; k < 40; k++)
            {
                var c = made[rng.Next(made.Count)];
                // Destroyed components stay in the list and read as null, which keeps ids equal to
                // positions in it.
                if (c == null) continue;
                switch (rng.Next(5))
                {
                    case 0: c.Enabled = !c.Enabled; break;
                    // Flips sleep and the model together. If c is not in the set, Add returns true
                    // and it is put to sleep; if it is, Add fails, Remove succeeds, and the
                    // negation gives false, which wakes it.
                    case 1: c.Doze(dozing.Add(c) || !dozing.Remove(c)); break;
                    // Uses the object's own flag, apart from the component's Enabled, so c may be
                    // off for either reason or both.
                    case 2: c.Object.SetActive(!c.Object.ActiveSelf); break;
                    case 3: Objects.DestroyNow(c.Object); break;
                    default: Make(); break;
                }
            }
            // The model of what should run. The null test must come first, before a destroyed
            // component is asked for its state. OrderBy is stable, so within one execution order
            // the components stay in the order they were made.
            var expected = made.Where(c => c != null && c.IsActiveAndEnabled && !dozing.Contains(c))
                .OrderBy(c => c is EarlyChurner ? -5 : c is LateChurner ? 5 : 0).Select(c => c.Id).ToList();
            log.Clear();
            host.Step();
            // Exact equality catches a component skipped, called twice, or called out of place.
            Assert.Equal(expected, log);
        }
    }
}
