using Platform.Hosts;
using Platform.Tasks;

namespace Platform.Tests.Tasks;

public class WorkerTasksTests
{
    // Worker threads run on the machine's clock, not the engine's: give them real time between frames.
    static bool StepUntilReal(HeadlessHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    [Fact]
    public void ResultComesBackOnTheMainThreadInALaterFrame()
    {
        using var host = new HeadlessHost();
        int main = Environment.CurrentManagedThreadId;
        int? workerThread = null, callbackThread = null;
        WorkerTasks.Run(_ => { workerThread = Environment.CurrentManagedThreadId; return 42; }, CancellationToken.None,
            r => { callbackThread = Environment.CurrentManagedThreadId; Assert.Equal(42, r); });
        Assert.Null(callbackThread); // never inside the call
        Assert.True(StepUntilReal(host, () => callbackThread is not null));
        Assert.Equal(main, callbackThread);
        Assert.NotEqual(main, workerThread);
    }

    [Theory]
    [InlineData(true)]  // cancelled while the work runs: the worker must not hand the result over
    [InlineData(false)] // cancelled after the hand-over was queued: the main thread must drop it
    public void CancelledWorkNeverCallsBack(bool whileRunning)
    {
        using var host = new HeadlessHost();
        using var cts = new CancellationTokenSource();
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        bool called = false;
        // The work ignores the token, as most work does: only the hand-over can honour it.
        var task = WorkerTasks.Run(_ => { started.Set(); release.Wait(5000); return 1; }, cts.Token, _ => called = true);
        Assert.True(started.Wait(5000));
        if (whileRunning) cts.Cancel();
        release.Set();
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted, 5000)); // the worker is done and anything it queued is queued
        if (!whileRunning) cts.Cancel();
        host.Step(3);
        Assert.False(called);
    }

    [Fact]
    public void WorkThatIsNotCancelledCallsBackOnce()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        var task = WorkerTasks.Run(_ => 1, CancellationToken.None, _ => calls++);
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted, 5000));
        host.Step(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void JobsAreCompletedAfterTheFrameTheyWereScheduledIn()
    {
        using var host = new HeadlessHost();
        var data = new int[1000];
        bool completed = false;
        host.Engine.Jobs.ScheduleParallelFor(data.Length, i => data[i] = i * 2, () => completed = true);
        host.Step();
        Assert.True(completed);
        Assert.Equal(1998, data[999]);
        bool? usable = null;
        WorkerTasks.Probe(ok => usable = ok);
        Assert.True(StepUntilReal(host, () => usable is not null));
        Assert.True(usable);
    }
}
