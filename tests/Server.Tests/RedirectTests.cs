using Platform.Net;
using Platform.Net.Wire;

namespace Server.Tests;

/// <summary>The client's side of a redirect when the region misbehaves: it never leaves the player stranded.</summary>
public class RedirectTests
{
    static byte[] Redirect(Op op, string address, string room)
    {
        var w = new PacketWriter();
        w.Op(Op.Redirect);
        w.Op(op);
        w.String(address);
        w.String(room);
        return w.Span.ToArray();
    }

    [Fact]
    public void A_region_that_keeps_redirecting_is_answered_as_a_failure_and_a_stray_redirect_changes_nothing()
    {
        using var net = new Loopback(manualTicks: true);
        var (c, _, events) = net.Connect("Ann");
        // With no request in flight a redirect is not followed.
        c.ReceiveForTest(Redirect(Op.JoinRoom, $"127.0.0.1:{net.Server.Port}", "X"), sequenced: false);
        net.Settle(0.2);
        Assert.Equal(NetClientState.ConnectedToMaster, c.State);

        // Each redirect sends the client to the same server again; past the cap it gives up.
        c.JoinRandomRoom();
        for (int hop = 0; hop < 4 && c.State == NetClientState.Joining; hop++)
        {
            c.ReceiveForTest(Redirect(Op.JoinRandom, $"127.0.0.1:{net.Server.Port}", "X"), sequenced: false);
            for (int i = 0; i < 50; i++) { c.Service(); Thread.Sleep(1); }
        }
        net.Until(() => events.Has($"random failed {NetErrorCode.NotReady}") || events.Has($"random failed {NetErrorCode.NoMatch}"), "the join random ends");
        Assert.Equal(NetClientState.ConnectedToMaster, c.State);
        Assert.True(c.IsConnectedAndReady);
        Assert.DoesNotContain(events.Events, e => e.StartsWith("disconnected"));
        Assert.Equal(1, events.Events.Count(e => e == "connected"));
    }
}
