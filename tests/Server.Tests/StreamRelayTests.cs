/*
 * Checks how view state travels from one client through the server to the others: which records
 * the server takes, how it thins them to the newest per view each tick, and how large sets are
 * split over datagrams. Two tests run with manual ticks: they send raw packets, gather until the
 * server's counters show all are in, and only then call Tick, so the packets fall into one tick.
 * Stream, Block and Record build the bytes by hand, which lets a test choose sequence numbers a
 * real client would not send.
 */
using System.Numerics;
using LiteNetLib;
using Platform.Net;
using Platform.Net.Wire;

namespace Server.Tests;

public class StreamRelayTests
{
    [Fact]
    public void One_ticks_newest_record_of_each_view_reaches_every_other_player_without_late_ones_and_split_when_large()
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
        var annCars = Enumerable.Range(0, 3).Select(_ => (FakeWorld.Thing)a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!).ToList();
        var cyCar = (FakeWorld.Thing)c.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        net.Until(() => bw.Things.Count == 4 && aw.Things.Count == 4 && cw.Things.Count == 4, "everyone has every car");
        int[] ann = annCars.Select(t => t.Views[0].ViewId).ToArray();
        // Each client has its own copy of a car under the same view id, so this finds what one
        // given player received for that view.
        FakeView CopyOf(FakeWorld w, int viewId) => w.Things.Single(t => t.Views[0].ViewId == viewId).Views[0];

        // All of this is in before the tick. Sequence 11 comes after 12: late, dropped. Later records of a view
        // replace earlier ones; the last three are about 400 bytes each: more than one datagram holds.
        foreach (var (seq, view, counter, padding) in new (ushort, int, int, int)[]
                 { (10, ann[0], 1, 0), (12, ann[0], 2, 0), (11, ann[1], 3, 0), (13, ann[1], 4, 0),
                   (14, ann[0], 5, 98), (15, ann[1], 6, 98), (16, ann[2], 7, 98) })
            a.SendRawForTest(Stream(seq, view, counter, padding), DeliveryMethod.Unreliable);
        c.SendStreams();
        // Ann sends seven packets, of which sequence 11 is late and not counted; her six and Cy's
        // one make seven.
        net.Gather(() => net.Region.StreamPacketsTaken == 7, "the server has all seven packets that are not late");
        net.Server.Tick();

        // The first view gets counters 1, 2 and 5 and keeps 5. The second loses 3 as late, and its
        // 4 is replaced by 6. The third has only 7.
        int[][] expected = [[5], [6], [7]];
        bool AllIn(FakeWorld w) => ann.All(v => CopyOf(w, v).Received.Count > 0);
        net.Until(() => AllIn(bw) && AllIn(cw) && CopyOf(aw, cyCar.Views[0].ViewId).Received.Count == 1
                        && CopyOf(bw, cyCar.Views[0].ViewId).Received.Count == 1, "the tick's records arrive");
        // The extra time lets a surplus or repeated record arrive, which the exact comparisons
        // below would then show.
        net.Settle();
        foreach (var w in new[] { bw, cw })
            Assert.Equal(expected, ann.Select(v => CopyOf(w, v).Received.ToArray()).ToArray());
        Assert.Equal([1], CopyOf(bw, cyCar.Views[0].ViewId).Received);
        Assert.All(annCars, t => Assert.Empty(t.Views[0].Received)); // nobody gets their own records back
        Assert.Empty(cyCar.Views[0].Received);

        // A batch as the server sends it: a late block is skipped, the next block still applies,
        // and a truncated block ends the batch without harm.
        var w2 = new PacketWriter();
        w2.Op(Op.StreamRelay);
        w2.UInt(1000);
        // Ann is sender 1 and Ben has already applied her packets up to sequence 16, so 5 is late
        // and 600 is new.
        Block(w2, sender: 1, seq: 5, ann[0], counter: 900);
        Block(w2, sender: 1, seq: 600, ann[0], counter: 901);
        w2.VarInt(1);
        w2.UShort(601);
        b.ReceiveForTest(w2.Span.ToArray(), sequenced: true);
        // The 5 is from the tick above; 900 was skipped as late and 901 applied. The cut-off third
        // block added nothing.
        Assert.Equal([5, 901], CopyOf(bw, ann[0]).Received);
    }

    [Fact]
    public void A_client_flooding_streams_gets_its_rate_and_one_record_a_view_a_tick_relayed()
    {
        // A burst of five with a refill of only one a second means that a quick flood gets five
        // packets through.
        using var net = new Loopback(s => { s.StreamsPerSecond = 1; s.StreamBurst = 5; }, manualTicks: true);
        var (a, bw) = AnnAndBen(net);
        var car = (FakeWorld.Thing)a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        net.Until(() => bw.Things.Count == 1, "Ben has the car");

        const int flood = 60;
        for (int i = 1; i <= flood; i++) a.SendRawForTest(Stream((ushort)(100 + i), car.Views[0].ViewId, i, 0), DeliveryMethod.Unreliable);
        // Taken and dropped are added up, so the wait ends when all sixty are accounted for,
        // whichever way each one went.
        net.Gather(() => net.Region.StreamPacketsTaken + net.Region.StreamsDropped >= flood, "the flood is in");
        Assert.Equal(5, net.Region.StreamPacketsTaken); // the burst, and the rest dropped at the door
        net.Server.Tick();
        net.Until(() => bw.Things[0].Views[0].Received.Count > 0, "Ben gets the car's state");
        net.Settle();
        // Counters 1 to 5 were taken, all for one view within one tick, so Ben receives only the
        // last of them.
        Assert.Equal([5], bw.Things[0].Views[0].Received);
    }

    [Fact]
    public void Records_over_one_datagram_are_split_by_the_sender_and_all_arrive()
    {
        using var net = new Loopback();
        var (a, bw) = AnnAndBen(net);
        // Three records of 360 bytes: together more than the transport takes in one unreliable datagram.
        var cars = Enumerable.Range(0, 3).Select(_ => (FakeWorld.Thing)a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!).ToList();
        foreach (var car in cars) car.Views[0].Padding = 70;
        net.Until(() => bw.Things.Count == 3, "Ben has the cars");
        // A single call sends all three cars' records, so the client itself has to spread them
        // over several datagrams.
        a.SendStreams();
        net.Until(() => bw.Things.All(t => t.Views[0].Received.Count == 1), "every record arrives");
    }

    /// <summary>Ann in room R and Ben joined; Ann's client and Ben's world.</summary>
    static (NetClient Ann, FakeWorld BenWorld) AnnAndBen(Loopback net)
    {
        var (a, _, _) = net.Connect("Ann");
        a.CreateRoom("R");
        net.Until(() => a.InRoom, "Ann creates R");
        var (b, bw, _) = net.Connect("Ben");
        b.JoinRoom("R");
        // Both sides are awaited: Ben being in the room does not yet mean that Ann's client has
        // heard of him.
        net.Until(() => b.InRoom && a.Room!.PlayerCount == 2, "Ben joins");
        return (a, bw);
    }

    /// <summary>
    /// Builds a client's packet with one record. The record is made first because its length has to
    /// be written ahead of its bytes.
    /// </summary>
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

    /// <summary>
    /// Appends one sender's part of a relayed batch with a single record in it; the caller writes
    /// the batch's head once and may add several blocks.
    /// </summary>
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

    /// <summary>
    /// The counter comes first and identifies the record in the assertions. The padding floats only
    /// add size: 98 of them make a record of 100 values.
    /// </summary>
    static byte[] Record(int counter, int padding)
    {
        var rec = new NetStreamWriter();
        rec.Write(counter);
        rec.Write(0f);
        for (int i = 0; i < padding; i++) rec.Write(0f);
        return rec.Out.Span.ToArray();
    }
}
