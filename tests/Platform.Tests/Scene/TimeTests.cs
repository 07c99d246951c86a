/*
 * Covers how frame time turns into physics steps, routine waits and calls delayed by method name.
 * Small components count or log what reaches them, and a HeadlessHost advances the frames, by a
 * fixed frame time through Step or by a chosen one through Engine.Tick. Expected values follow
 * from adding up frame times, so changing a host's frame length means recomputing the step counts.
 * Scaled time drives physics, WaitSeconds and CallLater, while WaitRealSeconds ignores the scale.
 */
using System.Collections;
using Platform.Core;
using Platform.Hosts;
using Platform.Scene;

namespace Platform.Tests.Scene;

public class TimeTests
{
    class Counter : Component
    {
        public int Steps;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    [Theory]
    // frame times in ms -> physics steps of 20 ms expected after all frames
    [InlineData(new[] { 16, 16, 16, 16, 16, 16 }, 4)]   // 96 ms
    [InlineData(new[] { 50 }, 2)]                        // 50 ms: two steps, 10 ms carried
    [InlineData(new[] { 50, 10 }, 3)]                    // carry completes a third
    [InlineData(new[] { 7, 7, 7 }, 1)]
    [InlineData(new[] { 1000 }, 16)]                     // a stall is cut to a third of a second
    public void PhysicsStepsFollowTheAccumulator(int[] frameMs, int expected)
    {
        // Worked cases: 96 ms holds four steps of 20 ms with 16 ms left, and 7 + 7 + 7 = 21 ms
        // yields one. The 1000 ms stall is cut to about 333 ms, which holds 16 whole steps.
        using var host = new HeadlessHost();
        var c = new SceneObject("c").AddComponent<Counter>();
        // Ticks the engine directly because the frame length varies within a case; Tick takes
        // seconds.
        foreach (var ms in frameMs) host.Engine.Tick(ms / 1000f);
        Assert.Equal(expected, c.Steps);
    }

    [Fact]
    public void TimeScaleZeroStopsPhysicsAndScaledWaitsButNotRealWaits()
    {
        using var host = new HeadlessHost(0.1f);
        var c = new SceneObject("c").AddComponent<Waiter>();
        Time.TimeScale = 0f;
        host.Step(20); // 2 s of real time
        Assert.Equal(0, c.Steps);
        Assert.False(c.ScaledDone);
        Assert.True(c.RealDone);
        Assert.False(c.Called);
        Time.TimeScale = 1f;
        // Eleven frames make 1.1 s of scaled time, one frame beyond the 1 s waits, so rounding in
        // the sum cannot leave them pending.
        host.Step(11);
        Assert.True(c.ScaledDone);
        Assert.True(c.Called);
    }

    class Waiter : Component
    {
        public int Steps;
        public bool ScaledDone, RealDone, Called;
        /// <summary>
        /// Starts three one-second waits together, two on scaled time and one on real time, so a
        /// single run separates them.
        /// </summary>
        protected internal override void OnStart()
        {
            StartRoutine(Scaled());
            StartRoutine(Real());
            CallLater(nameof(Mark), 1f);
        }
        protected internal override void OnPhysicsStep() => Steps++;
        void Mark() => Called = true;
        IEnumerator Scaled() { yield return new WaitSeconds(1f); ScaledDone = true; }
        IEnumerator Real() { yield return new WaitRealSeconds(1f); RealDone = true; }
    }

    [Fact]
    public void RoutinesNestStopAndWaitForPhysicsSteps()
    {
        using var host = new HeadlessHost(0.02f);
        var c = new SceneObject("c").AddComponent<Sequencer>();
        var r = c.StartRoutine(c.Outer());
        Assert.Equal("a", c.Log); // runs to its first yield at once
        // A 0.02 s frame holds one 20 ms physics step. That step resumes Inner, which logs b and
        // ends; Outer then goes on to its frame wait and logs c before the frame is over.
        host.Step();
        // inner resumed after the physics step; the frame wait then ends after the same frame's callbacks
        Assert.Equal("abc", c.Log);
        Assert.True(r.IsDone);
        var s = c.StartRoutine(c.Forever());
        // Forever has already run to its first yield, which comes before it logs, so stopping it
        // here means no x is ever added.
        c.StopRoutine(s);
        host.Step(3);
        Assert.Equal("abc", c.Log);
    }

    class Sequencer : Component
    {
        public string Log = "";
        public IEnumerator Outer() { Log += "a"; yield return Inner(); yield return null; Log += "c"; }
        IEnumerator Inner() { yield return WaitPhysicsStep.Instance; Log += "b"; }
        public IEnumerator Forever() { while (true) { yield return null; Log += "x"; } }
    }

    [Fact]
    public void RepeatingCallsFireAtTheirRateUntilCancelled()
    {
        using var host = new HeadlessHost(0.1f);
        var c = new SceneObject("c").AddComponent<Ticker>();
        c.CallRepeating(nameof(Ticker.Tick), 0.5f, 0.5f);
        // Calls fall due at 0.5 s and 1.0 s, the next at 1.5 s, so 1.1 s gives two.
        host.Step(11); // 1.1 s
        Assert.Equal(2, c.Ticks);
        Assert.True(c.IsCalling(nameof(Ticker.Tick)));
        c.CancelCall(nameof(Ticker.Tick));
        host.Step(10);
        Assert.Equal(2, c.Ticks);
    }

    class Ticker : Component { public int Ticks; public void Tick() => Ticks++; }

    /// <summary>
    /// Offers one method of each shape a call by name must handle: virtual, private and throwing,
    /// private with a return value, and static. The private ones are declared here but called on a
    /// LoudCaller, so the lookup has to reach base classes.
    /// </summary>
    class Caller : Component
    {
        public string Log = "";
        public virtual void Ring() => Log += "base ";
        void Fail() => throw new InvalidOperationException("fails on purpose");
        int Count() { Log += "count "; return Log.Length; }
        static void Shared() { }
        public void Ask(string method) => CallLater(method, 0.1f);
    }

    sealed class LoudCaller : Caller { public override void Ring() => Log += "loud "; }

    [Fact]
    public void DelayedCallsRunTheOwnersOverrideAndAnyReturnTypeAndOneThatThrowsIsLoggedWhileTheRestRun()
    {
        using var host = new HeadlessHost(0.1f);
        var c = new SceneObject("c").AddComponent<LoudCaller>();
        foreach (var m in new[] { "Ring", "Fail", "Count", "Shared" }) c.Ask(m);
        var errors = new List<string>();
        using (Platform.Core.Log.Listen((level, text) => { if (level == LogLevel.Error) errors.Add(text); }))
            host.Step(2);
        // Count was requested after Fail, so its entry shows the exception did not stop the later
        // calls. Ring logs "loud", the override's word.
        Assert.Equal("loud count ", c.Log);
        Assert.Contains(errors, e => e.Contains("Fail") && e.Contains("fails on purpose"));
        // A call that threw is used up like any other and is not left pending.
        Assert.False(c.IsCalling("Fail"));
    }
}
