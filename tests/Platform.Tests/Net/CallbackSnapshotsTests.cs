/*
 * Checks how copies of the callback targets are lent by Take and returned by Give, so that nested
 * raises do not disturb each other and returned copies hold no references.
 */
using Platform.Net;

namespace Platform.Tests.Net;

public class CallbackSnapshotsTests
{
    sealed class Target : INetCallbacks { }

    [Fact]
    public void A_raise_inside_a_raise_gets_its_own_copy_and_a_copy_handed_back_keeps_no_target()
    {
        var snapshots = new CallbackSnapshots();
        var a = new Target();
        var b = new Target();
        var outerTargets = Enumerable.Range(0, 40).Select(_ => (INetCallbacks)a).ToList();
        var outer = snapshots.Take(outerTargets);

        var inner = snapshots.Take([b]);
        // The outer copy is still in use, so sharing it would overwrite targets its raise has yet
        // to reach.
        Assert.NotSame(outer, inner);
        Assert.Same(b, inner[0]);
        snapshots.Give(inner, 1);
        Assert.Null(inner[0]);

        Assert.All(outer.Take(40), t => Assert.Same(a, t));
        snapshots.Give(outer, 40);
        // Looks at the whole copy, including any slots beyond the 40 used.
        Assert.All(outer, t => Assert.Null(t));
        // Handed back, the outer copy is the next raise's again.
        Assert.Same(outer, snapshots.Take([b]));
    }
}
