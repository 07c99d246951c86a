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

    [Fact]
    public void CancelledWorkNeverCallsBack()
    {
        using var host = new HeadlessHost();
        using var cts = new CancellationTokenSource();
        var started = new ManualResetEventSlim();
        bool called = false;
        WorkerTasks.Run(t => { started.Set(); Thread.Sleep(50); return 1; }, cts.Token, _ => called = true);
        started.Wait(5000);
        cts.Cancel();
        host.Step(30);
        Assert.False(called);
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
