using Platform.Hosts;
using Platform.Tasks;

namespace Platform.Tests.Tasks;

public class WorkerTasksTests
{
    [Fact]
    public void ResultComesBackOnTheMainThreadInALaterFrame()
    {
        using var host = new HeadlessHost();
        int main = Environment.CurrentManagedThreadId;
        int? workerThread = null, callbackThread = null;
        WorkerTasks.Run(_ => { workerThread = Environment.CurrentManagedThreadId; return 42; }, CancellationToken.None,
            r => { callbackThread = Environment.CurrentManagedThreadId; Assert.Equal(42, r); });
        Assert.Null(callbackThread); // never inside the call
        Assert.True(host.StepUntil(() => callbackThread is not null, 600));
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
        Assert.True(host.StepUntil(() => usable is not null, 600));
        Assert.True(usable);
    }
}
