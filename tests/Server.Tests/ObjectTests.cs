using System.Numerics;
using Platform.Net;

namespace Server.Tests;

public class ObjectTests
{
    static (Loopback net, NetClient a, FakeWorld aw, Recorder ae, NetClient b, FakeWorld bw, Recorder be) TwoInRoom(Action<Platform.Net.NetClient>? beforeB = null)
    {
        var net = new Loopback();
        var (a, aw, ae) = net.Connect("Ann");
        a.CreateRoom("R");
        net.Until(() => a.InRoom, "Ann creates R");
        beforeB?.Invoke(a);
        var (b, bw, be) = net.Connect("Ben");
        b.JoinRoom("R");
        net.Until(() => b.InRoom && ae.Has("entered 2"), "Ben joins R");
        return (net, a, aw, ae, b, bw, be);
    }

    [Fact]
    public void Late_joiner_gets_cached_objects_and_buffered_calls_after_its_scene_loads()
    {
        using var net = new Loopback();
        var (a, aw, _) = net.Connect("Ann");
        aw.AutoFinishLoads = true;
        a.CreateRoom("R");
        net.Until(() => a.InRoom, "Ann creates R");
        a.LoadLevel(1);
        var car = (FakeWorld.Thing)a.Instantiate("Car", Loopback.Spawn, Quaternion.Identity)!;
        a.Call(car.Views[0], "Chat", NetCallTarget.AllBuffered, "hello");
        a.Call(car.Views[0], "Ping", NetCallTarget.All, 1);
        Assert.Equal(["Chat", "Ping"], car.Views[0].Calls.Select(c => c.Method)); // All runs at once on the sender

        var (b, bw, _) = net.Connect("Ben");
        b.JoinRoom("R");
        net.Until(() => bw.Log.Contains("load 1"), "Ben follows the room's scene");
        net.Settle();
        Assert.Empty(bw.Things); // held while the scene loads
        bw.FinishLoad();
        net.Until(() => bw.Things.Count == 1 && bw.Things[0].Views[0].Calls.Count == 1, "the cache arrives");

        Assert.Equal(["load 1", "loaded", "create Car"], bw.Log);
        var copy = bw.Things[0];
        Assert.Equal(Loopback.Spawn, copy.Position);
        Assert.Equal(1, copy.Owner);
        var (method, args, info) = copy.Views[0].Calls[0];
        Assert.Equal("Chat", method);
        Assert.Equal(["hello"], args);
        Assert.Equal(1, info.SenderActor);
        Assert.Equal("Ann", info.Sender!.NickName);
    }

    [Fact]
    public void Calls_reach_others_or_one_player_with_the_real_sender()
    {
        var (net, a, aw, _, b, bw, _) = TwoInRoom();
        using var _n = net;
        var (c, cw, _) = net.Connect("Cy");
        c.JoinRoom("R");
        net.Until(() => c.InRoom && a.Room!.PlayerCount == 3 && b.Room!.PlayerCount == 3, "Cy joins");
        var car = (FakeWorld.Thing)b.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        net.Until(() => aw.Things.Count == 1 && cw.Things.Count == 1, "everyone has Ben's car");
        var onA = aw.Things[0].Views[0];
        var onC = cw.Things[0].Views[0];

        // Cy calls on Ben's car; the chat-like spoof of a sender in the arguments changes nothing.
        c.Call(cw.Things[0].Views[0], "Others", NetCallTarget.Others, "Ann", 1);
        c.Call(cw.Things[0].Views[0], "ToAnn", c.Room!.GetPlayer(1)!, 7);
        net.Until(() => onA.Calls.Count == 2 && car.Views[0].Calls.Count == 1, "the calls arrive");
        net.Settle();
        Assert.Equal(["Others", "ToAnn"], onA.Calls.Select(x => x.Method));
        Assert.Equal(["Others"], car.Views[0].Calls.Select(x => x.Method));
        Assert.Empty(onC.Calls);
        Assert.All(onA.Calls, x => Assert.Equal(3, x.Info.SenderActor));
        Assert.Equal("Cy", onA.Calls[0].Info.Sender!.NickName);
    }

    [Fact]
    public void Owner_leaving_removes_its_objects_and_hands_the_master_role_on()
    {
        var (net, a, aw, ae, b, bw, be) = TwoInRoom();
        using var _n = net;
        var (c, cw, ce) = net.Connect("Cy");
        c.JoinRoom("R");
        net.Until(() => c.InRoom && be.Has("entered 3"), "Cy joins");
        a.Instantiate("Pair", Vector3.One, Quaternion.Identity);
        b.Instantiate("Car", Vector3.Zero, Quaternion.Identity);
        net.Until(() => cw.Alive.Count() == 2 && bw.Alive.Count() == 2 && aw.Alive.Count() == 2, "all objects everywhere");

        a.LeaveRoom();
        net.Until(() => be.Has("master 2") && ce.Has("master 2"), "the lowest actor takes over");
        Assert.True(b.IsMasterClient);
        Assert.Equal(["Car"], bw.Alive.Select(t => t.Template));
        Assert.Equal(["Car"], cw.Alive.Select(t => t.Template));
        Assert.Empty(aw.Alive); // the leaver's room objects go too
        Assert.Equal(be.Events.IndexOf("left 1") + 1, be.Events.IndexOf("master 2"));

        // A later joiner gets only what is still alive.
        var (d, dw, _) = net.Connect("Dee");
        d.JoinRoom("R");
        net.Until(() => d.InRoom && dw.Things.Count == 1, "Dee gets the cache");
        net.Settle();
        Assert.Equal(["Car"], dw.Things.Select(t => t.Template));
    }

    [Fact]
    public void Destroy_by_the_owner_removes_the_object_everywhere_and_from_the_cache()
    {
        var (net, a, aw, _, b, bw, _) = TwoInRoom();
        using var _n = net;
        var car = (FakeWorld.Thing)a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        net.Until(() => bw.Alive.Count() == 1, "Ben sees the car");
        Assert.False(b.Destroy(bw.Things[0].Views[0])); // not his
        Assert.True(a.Destroy(car.Views[0]));
        net.Until(() => !bw.Alive.Any(), "the car is gone on Ben");
        var (c, cw, _) = net.Connect("Cy");
        c.JoinRoom("R");
        net.Until(() => c.InRoom, "Cy joins");
        net.Settle();
        Assert.Empty(cw.Things);
    }

    [Fact]
    public void Streams_arrive_in_order_only_from_the_owner_and_late_records_are_dropped()
    {
        var (net, a, aw, _, b, bw, _) = TwoInRoom();
        using var _n = net;
        var car = (FakeWorld.Thing)a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        net.Until(() => bw.Things.Count == 1, "Ben has the car");
        var copy = bw.Things[0].Views[0];
        // One send a server tick: the relay keeps only the newest record of a view per tick.
        for (int i = 0; i < 10; i++) { a.SendStreams(); b.SendStreams(); net.Settle(0.12); }
        net.Until(() => copy.Received.Count >= 5, "records arrive");
        Assert.Equal(copy.Received.OrderBy(x => x), copy.Received);
        Assert.Equal(copy.Received.Distinct().Count(), copy.Received.Count);
        Assert.Equal(10, car.Views[0].Counter);
        Assert.Equal(0, copy.Counter); // Ben does not own it and wrote nothing for it

        // A record with a NaN is dropped whole.
        net.Settle();
        int before = copy.Received.Count;
        car.Views[0].Extra = float.NaN;
        a.SendStreams();
        net.Settle();
        Assert.Equal(before, copy.Received.Count);

        // An older sequence number from the same sender is late: dropped.
        b.ReceiveForTest(RelayPacket(sender: 1, seq: 1, viewId: car.Views[0].ViewId, counter: 999), sequenced: true);
        Assert.DoesNotContain(999, copy.Received);
        b.ReceiveForTest(RelayPacket(sender: 1, seq: 500, viewId: car.Views[0].ViewId, counter: 998), sequenced: true);
        Assert.Contains(998, copy.Received);
    }

    static byte[] RelayPacket(int sender, ushort seq, int viewId, int counter)
    {
        var w = new Platform.Net.Wire.PacketWriter();
        var rec = new NetStreamWriter();
        rec.Write(counter);
        rec.Write(0f);
        w.Op(Platform.Net.Wire.Op.StreamRelay);
        w.UInt(0);
        w.VarInt(sender);
        w.UShort(seq);
        w.VarUInt(0);
        w.VarUInt(1);
        w.VarInt(viewId);
        w.VarUInt((uint)rec.Length);
        w.Bytes(rec.Out.Span);
        return w.Span.ToArray();
    }

    [Fact]
    public void A_killed_client_times_out_and_is_removed_with_its_objects()
    {
        var (net, a, aw, ae, b, bw, _) = TwoInRoom();
        using var _n = net;
        b.Instantiate("Car", Vector3.Zero, Quaternion.Identity);
        net.Until(() => aw.Things.Count == 1, "Ann sees Ben's car");
        b.KillTransport();
        net.Until(() => ae.Has("left 2"), "the server times Ben out", timeoutSeconds: 30);
        Assert.Empty(aw.Alive);
        Assert.Equal(1, a.Room!.PlayerCount);
    }
}
