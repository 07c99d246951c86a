using System.Numerics;
using LiteNetLib;
using Platform.Net;
using Platform.Net.Wire;

namespace Server.Tests;

public class StreamRelayTests
{
    [Fact]
    public void One_ticks_records_reach_every_other_player_in_order_without_late_ones_and_split_when_large()
    {
        using var net = new Loopback(manualTicks: true);
        var (a, aw, _) = net.Connect("Ann");
        a.CreateRoom("R");
        net.Until(() => a.InRoom, "Ann creates R");
        var (b, bw, _) = net.Connect("Ben");
        b.JoinRoom("R");
        var (c, cw, _) = net.Connect("Cy");
        c.JoinRoom("R");
        net.Until(() => b.InRoom && c.InRoom && a.Room!.PlayerCount == 3, "Ben and Cy join");
        var annCar = (FakeWorld.Thing)a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        var cyCar = (FakeWorld.Thing)c.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        net.Until(() => bw.Things.Count == 2 && aw.Things.Count == 2 && cw.Things.Count == 2, "everyone has both cars");
        int annView = annCar.Views[0].ViewId;
        FakeView CopyOf(FakeWorld w, int viewId) => w.Things.Single(t => t.Views[0].ViewId == viewId).Views[0];

        // All of this reaches the server before its next tick. Sequence 11 comes after 12: late, dropped.
        // The last four records are about 500 bytes each: more than one datagram holds.
        foreach (var (seq, counter, padding) in new (ushort, int, int)[]
                 { (10, 1, 0), (12, 2, 0), (11, 3, 0), (13, 4, 0), (14, 5, 98), (15, 6, 98), (16, 7, 98), (17, 8, 98) })
            a.SendRawForTest(Stream(seq, annView, counter, padding), DeliveryMethod.Unreliable);
        c.SendStreams();
        Thread.Sleep(300);
        net.Server.Tick();

        int[] annExpected = [1, 2, 4, 5, 6, 7, 8];
        net.Until(() => CopyOf(bw, annView).Received.Count == annExpected.Length && CopyOf(cw, annView).Received.Count == annExpected.Length
                        && CopyOf(aw, cyCar.Views[0].ViewId).Received.Count == 1 && CopyOf(bw, cyCar.Views[0].ViewId).Received.Count == 1,
                  "the tick's records arrive");
        net.Settle();
        Assert.Equal(annExpected, CopyOf(bw, annView).Received);
        Assert.Equal(annExpected, CopyOf(cw, annView).Received);
        Assert.Equal([1], CopyOf(bw, cyCar.Views[0].ViewId).Received);
        Assert.Empty(annCar.Views[0].Received); // nobody gets their own records back
        Assert.Empty(cyCar.Views[0].Received);

        // A batch as the server sends it: a late block is skipped, the next block still applies,
        // and a truncated block ends the batch without harm.
        var w = new PacketWriter();
        w.Op(Op.StreamRelay);
        w.UInt(1000);
        Block(w, sender: 1, seq: 5, annView, counter: 900);
        Block(w, sender: 1, seq: 600, annView, counter: 901);
        w.VarInt(1);
        w.UShort(601);
        b.ReceiveForTest(w.Span.ToArray(), sequenced: true);
        Assert.Equal([.. annExpected, 901], CopyOf(bw, annView).Received);
    }

    [Fact]
    public void Records_over_one_datagram_are_split_by_the_sender_and_all_arrive()
    {
        using var net = new Loopback();
        var (a, _, _) = net.Connect("Ann");
        a.CreateRoom("R");
        net.Until(() => a.InRoom, "Ann creates R");
        var (b, bw, _) = net.Connect("Ben");
        b.JoinRoom("R");
        net.Until(() => b.InRoom && a.Room!.PlayerCount == 2, "Ben joins");
        // Three records of 360 bytes: together more than the transport takes in one unreliable datagram.
        var cars = Enumerable.Range(0, 3).Select(_ => (FakeWorld.Thing)a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!).ToList();
        foreach (var car in cars) car.Views[0].Padding = 70;
        net.Until(() => bw.Things.Count == 3, "Ben has the cars");
        a.SendStreams();
        net.Until(() => bw.Things.All(t => t.Views[0].Received.Count == 1), "every record arrives");
    }

    static byte[] Stream(ushort seq, int viewId, int counter, int padding)
    {
        var rec = Record(counter, padding);
        var w = new PacketWriter();
        w.Op(Op.Stream);
        w.UShort(seq);
        w.VarUInt(1);
        w.VarInt(viewId);
        w.VarUInt((uint)rec.Length);
        w.Bytes(rec);
        return w.Span.ToArray();
    }

    static void Block(PacketWriter w, int sender, ushort seq, int viewId, int counter)
    {
        var rec = Record(counter, 0);
        w.VarInt(sender);
        w.UShort(seq);
        w.VarUInt(0);
        w.VarUInt(1);
        w.VarInt(viewId);
        w.VarUInt((uint)rec.Length);
        w.Bytes(rec);
    }

    static byte[] Record(int counter, int padding)
    {
        var rec = new NetStreamWriter();
        rec.Write(counter);
        rec.Write(0f);
        for (int i = 0; i < padding; i++) rec.Write(0f);
        return rec.Out.Span.ToArray();
    }
}
