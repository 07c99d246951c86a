using Platform.Tasks;
using Xunit;

namespace Platform.Tests.Tasks;

public class JobQueueTests
{
    // Two passes chained on the owner's handles, as a crash's dent and normals passes are: the second reads what the
    // first wrote, so it must start only once every item of the first has finished.
    [Fact]
    public void Chained_passes_on_reused_handles_run_in_order_every_time_and_make_nothing_new()
    {
        var queue = new JobQueue();
        var first = new JobHandle();
        var second = new JobHandle();
        var a = new int[4096];
        var b = new int[4096];
        int round = 0;
        Action<int> fill = i => { Thread.SpinWait(50); a[i] = round * 10 + i; };
        Action<int> copy = i => b[i] = a[(i + 1) % a.Length] + 1;
        long made = 0;
        for (round = 1; round <= 30; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            queue.ScheduleParallelFor(first, a.Length, fill, null, null, ownerCompletes: true);
            queue.ScheduleParallelFor(second, b.Length, copy, null, first, ownerCompletes: true);
            second.Complete();
            first.Complete();
            if (round > 3) made += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(first.IsCompleted && second.IsCompleted);
            for (int i = 0; i < b.Length; i++)
                Assert.True(b[i] == round * 10 + (i + 1) % a.Length + 1, $"round {round}: b[{i}] = {b[i]}");
        }
        Assert.Equal(0, made);
    }

    [Fact]
    public void A_handle_scheduled_again_while_its_run_waits_is_refused()
    {
        var queue = new JobQueue();
        var gate = new ManualResetEventSlim();
        var slow = new JobHandle();
        var after = new JobHandle();
        queue.ScheduleParallelFor(slow, 1, _ => gate.Wait(), null, null, ownerCompletes: true);
        queue.ScheduleParallelFor(after, 4, _ => { }, null, slow, ownerCompletes: true);
        Assert.False(after.IsCompleted);
        Assert.Throws<InvalidOperationException>(() => queue.ScheduleParallelFor(after, 4, _ => { }, null, null, ownerCompletes: true));
        gate.Set();
        after.Complete();
        Assert.True(after.IsCompleted);
    }

    [Fact]
    public void A_failing_item_is_logged_the_rest_still_run_and_the_completion_runs_on_the_caller()
    {
        var queue = new JobQueue();
        var ran = new int[64];
        int caller = Environment.CurrentManagedThreadId, completedOn = -1;
        var h = queue.ScheduleParallelFor(ran.Length, i => { ran[i] = 1; if (i == 7) throw new InvalidOperationException("item 7"); },
            () => completedOn = Environment.CurrentManagedThreadId);
        var errors = new List<string>();
        using (Platform.Core.Log.Listen((level, text) => { if (level == Platform.Core.LogLevel.Error) lock (errors) errors.Add(text); }))
            queue.CompleteAll();
        Assert.True(h.IsCompleted);
        Assert.All(ran, r => Assert.Equal(1, r));
        Assert.Equal(caller, completedOn);
        Assert.Contains(errors, e => e.Contains("item 7"));
        // Nothing is left over for the next run of an empty pass.
        var empty = queue.ScheduleParallelFor(0, _ => { }, ownerCompletes: true);
        Assert.True(empty.IsCompleted);
    }
}
