using System.Numerics;
using LiteNetLib;
using Platform.Net;
using Platform.Net.Wire;

namespace Server.Tests;

/// <summary>A call that does not go always comes back to its sender's failure callback, with the reason.</summary>
public class CallRefusalTests
{
    [Fact]
    public void Calls_to_a_player_who_left_to_a_view_that_is_gone_or_that_cannot_be_read_are_answered_with_their_reason()
    {
        using var net = new Loopback();
        var (a, _, _) = net.Connect("Ann");
        a.CreateRoom("R");
        net.Until(() => a.InRoom, "Ann's room opens");
        var (b, bw, be) = net.Connect("Ben");
        var (c, _, _) = net.Connect("Cy");
        b.JoinRoom("R");
        net.Until(() => b.InRoom, "Ben joins");
        c.JoinRoom("R");
        net.Until(() => c.InRoom && b.Room!.PlayerCount == 3, "Cy joins");
        var car = a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        net.Until(() => bw.Things.Count == 1, "Ben has Ann's car");
        var copy = bw.Things[0].Views[0];
        var cy = b.Room!.GetPlayer(3)!;
        var chat = new FakeView();
        b.RegisterSceneView(chat, 900);
        c.LeaveRoom();
        a.Destroy(((FakeWorld.Thing)car).Views[0]);
        net.Until(() => b.Room!.PlayerCount == 2, "Cy has gone");

        (string What, Action Send, short Code, string Reason)[] cases =
        [
            ("a call to a player who left", () => b.Call(chat, "Hi", cy, 1), NetErrorCode.PlayerMissing, "player 3 is not in the room"),
            ("a call on a view that is gone", () => b.Call(copy, "Hi", NetCallTarget.Others, 1), NetErrorCode.ViewMissing, $"view {copy.ViewId} does not exist"),
            ("a call that cannot be read", () => b.SendRawForTest([(byte)Op.Call, 0xFF], DeliveryMethod.ReliableOrdered), NetErrorCode.InvalidRequest, "malformed"),
        ];
        foreach (var (what, send, code, reason) in cases)
        {
            int before = be.Messages.Count;
            send();
            net.Until(() => be.Messages.Count == before + 1, what + " is answered");
            Assert.Equal($"call failed {code}", be.Events[^1]);
            Assert.Contains(reason, be.Messages[^1]);
        }

        // Out of the room the client answers itself.
        c.Call(copy, "Hi", NetCallTarget.Others);
        var ce = new Recorder();
        c.AddCallbackTarget(ce);
        net.Until(() => ce.Has($"call failed {NetErrorCode.InvalidRequest}"), "a call from outside a room is reported");
        Assert.Contains("not in a room", ce.Messages[0]);
    }

    [Fact]
    public void Every_buffered_call_over_the_cache_is_answered_however_many_come_at_once()
    {
        using var net = new Loopback(s => { s.MaxCachedCallsPerPlayer = 4; s.RefusalBurst = 20; });
        var (a, _, ae) = net.Connect("Ann");
        a.CreateRoom("R");
        net.Until(() => a.InRoom, "Ann's room opens");
        var car = (FakeWorld.Thing)a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        for (int i = 0; i < 40; i++) a.Call(car.Views[0], "Paint", NetCallTarget.OthersBuffered, i);
        net.Until(() => ae.Count($"call failed {NetErrorCode.CacheFull}") == 36, "all 36 refusals are answered");
        net.Settle();
        Assert.Equal(36, ae.Count("call failed"));
        Assert.All(ae.Messages, m => Assert.Contains("'Paint' not sent", m));
    }
}
