/*
 * Throws malformed, oversized and forged traffic at a running server while two ordinary clients
 * play, then checks that their game carries on and nothing forged reached it. RawPeer gets a real
 * transport connection without the client's checks, and the static builders at the end put
 * together the packets it sends. RawPeer handles its events only when polled, so the waits that
 * depend on it poll it in their condition.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using LiteNetLib;
using Platform.Net;
using Platform.Net.Wire;

namespace Server.Tests;

public class BadInputTests
{
    /// <summary>A raw transport peer that speaks our connect request and then sends whatever the test likes.</summary>
    sealed class RawPeer : ILiteNetEventListener, IDisposable
    {
        /// <summary>
        /// Owned by this peer: started in the constructor and stopped in Dispose.
        /// </summary>
        readonly LiteNetManager manager;
        public LiteNetPeer? Peer;
        /// <summary>
        /// Set by the callbacks below, which run inside Poll, so they stay false until the test
        /// polls.
        /// </summary>
        public bool Connected, Rejected;

        /// <summary>
        /// Writes the request fields in the order the server reads them. The invalid variant
        /// differs only in the magic, so a rejection can be put down to that alone. The connection
        /// is not up yet on return; wait for Connected before sending.
        /// </summary>
        public RawPeer(int port, bool validRequest = true)
        {
            manager = new LiteNetManager(this);
            manager.Start();
            var w = new PacketWriter();
            w.UInt(validRequest ? Protocol.Magic : 0xDEADBEEF);
            w.Byte(Protocol.Version);
            w.String("brisolkand");
            w.String("1");
            w.String("raw");
            Peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), w.Span);
        }

        public void Poll() => manager.PollEvents();
        public void Send(byte[] data, DeliveryMethod m = DeliveryMethod.ReliableOrdered) => Peer!.Send(data, m);
        public void Dispose() => manager.Stop(true);
        public void OnConnectionRequest(LiteConnectionRequest request) => request.Reject();
        public void OnPeerConnected(LiteNetPeer peer) => Connected = true;
        /// <summary>
        /// Only a refused connect request counts as rejected; a timeout or a later disconnect
        /// leaves the flag false.
        /// </summary>
        public void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info) { if (info.Reason == DisconnectReason.ConnectionRejected) Rejected = true; }
        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        /// <summary>
        /// Incoming data is ignored, since the test judges the server by what Ann and Ben see.
        /// </summary>
        public void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method) { }
        public void OnNetworkReceiveUnconnected(IPEndPoint remote, NetPacketReader reader, UnconnectedMessageType type) { }
        public void OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }
        public void OnMessageDelivered(LiteNetPeer peer, object userData) { }
        public void OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }
    }

    /// <summary>
    /// Chat is set to a burst of three and one more line a second, so a flood of 100 overruns it at
    /// once.
    /// </summary>
    [Fact]
    public void Garbage_truncated_oversize_and_chat_floods_are_dropped_and_play_goes_on()
    {
        using var net = new Loopback(s => { s.ChatPerSecond = 1; s.ChatBurst = 3; });
        var log = new List<string>();
        // Collects log lines for the whole test, for the count at the end. The list is locked
        // wherever it is used, because lines may be logged from another thread.
        using var listening = Platform.Core.Log.Listen((_, text) => { lock (log) log.Add(text); });
        var (a, aw, ae) = net.Connect("Ann");
        a.CreateRoom("R");
        net.Until(() => a.InRoom, "Ann creates R");
        var (b, bw, be) = net.Connect("Ben");
        b.JoinRoom("R");
        net.Until(() => b.InRoom, "Ben joins");
        var car = (FakeWorld.Thing)a.Instantiate("Car", Vector3.Zero, Quaternion.Identity)!;
        net.Until(() => bw.Things.Count == 1, "Ben has Ann's car");
        var copy = bw.Things[0].Views[0];
        int eventsBefore = be.Events.Count;

        // Plain UDP garbage at the port, and a connect request with the wrong magic.
        using (var udp = new UdpClient())
        {
            // The fixed seed repeats the same 200 datagrams, each 1 to 1399 bytes long, on every
            // run.
            var rnd = new Random(7);
            for (int i = 0; i < 200; i++)
            {
                var junk = new byte[rnd.Next(1, 1400)];
                rnd.NextBytes(junk);
                udp.Send(junk, junk.Length, new IPEndPoint(IPAddress.Loopback, net.Server.Port));
            }
        }
        using var impostor = new RawPeer(net.Server.Port, validRequest: false);
        net.Until(() => { impostor.Poll(); return impostor.Rejected; }, "a bad connect request is refused");

        // A connected peer that sends malformed messages into the room.
        using var raw = new RawPeer(net.Server.Port);
        net.Until(() => { raw.Poll(); return raw.Connected; }, "the raw peer connects");
        // The raw peer has to be a member, as actor 3, so that its messages are judged as room
        // traffic.
        var join = new PacketWriter();
        join.Op(Op.JoinRoom); join.String("R"); join.String("");
        raw.Send(join.Span.ToArray());
        net.Until(() => be.Has("entered 3"), "the raw peer joins R");
        // Taken after the raw peer's entry, so that its arrival does not count as a side effect of
        // the bad messages.
        eventsBefore = be.Events.Count;

        // The two Instantiate entries separate their faults: one has a bad template name, the
        // other a plain name with view ids that belong to Ann.
        byte[][] bad =
        [
            [(byte)Op.Call],                                        // truncated
            [(byte)Op.Call, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF],    // overlong varint
            [(byte)Op.Instantiate, 2, 1, 3, (byte)'C', (byte)'a'],  // truncated name
            [200, 1, 2, 3],                                         // unknown op
            new byte[Protocol.MaxReliableMessage + 100],            // oversize
            Call(car.Views[0].ViewId, "Boom", 99, extra: true),      // trailing bytes
            Instantiate(3001, "../../etc/passwd"),                   // a path for a template
            Instantiate(1001, "Car"),                                // someone else's view ids
        ];
        foreach (var m in bad) raw.Send(m);
        // Streams for Ann's view from someone else, and a malformed stream.
        raw.Send(Stream(car.Views[0].ViewId, 12345), DeliveryMethod.Unreliable);
        raw.Send([(byte)Op.Stream, 1], DeliveryMethod.Unreliable);

        // A chat flood from Ben: only the burst gets through.
        for (int i = 0; i < 100; i++) b.Call(bw.Things[0].Views[0], "SendMessageToChat", NetCallTarget.Others, "Ben", ": spam <b>" + i, 2);

        // Play goes on: Ann's stream and a normal call still reach Ben.
        int received = copy.Received.Count;
        // Polling the raw peer here keeps its connection going while Ann streams. More than two
        // new records are asked for, so one already on its way cannot pass for a working stream.
        net.Until(() => { raw.Poll(); a.SendStreams(); return copy.Received.Count > received + 2; }, "Ann's stream keeps arriving");
        a.Call(car.Views[0], "StillHere", NetCallTarget.Others);
        net.Until(() => copy.Calls.Any(c => c.Method == "StillHere"), "calls keep arriving");
        net.Settle(0.5);

        Assert.DoesNotContain(12345, copy.Received);
        // Ann's car is still the only thing in either world, so neither forged Instantiate took
        // effect.
        Assert.Single(bw.Things);
        Assert.Single(aw.Things);
        Assert.DoesNotContain(copy.Calls, c => c.Method == "Boom");
        var chat = car.Views[0].Calls.Where(c => c.Method == "SendMessageToChat").ToList();
        // The burst allows three lines, and the refill of one a second may add a few while the
        // test runs; hence five and not exactly three.
        Assert.InRange(chat.Count, 1, 5);
        // The flood text contained "<b>", so a line that arrives without "<" was cleaned on the
        // way.
        Assert.All(chat, c => Assert.DoesNotContain("<", (string)c.Args[1]!));
        // Ben is told his flood was cut; nothing else happened to him.
        Assert.Contains("call failed 10", be.Events);
        // Refusals are left out because their number depends on timing; everything else Ben
        // recorded must be unchanged since the raw peer joined.
        Assert.Equal(eventsBefore, be.Events.Count(e => !e.StartsWith("call failed")));
        Assert.True(a.InRoom && b.InRoom);
        // The flood leaves a few lines in the log, not one per bad datagram.
        lock (log) Assert.InRange(log.Count(l => l.StartsWith("transport:") || l.Contains("dropped a bad message")), 0, 20);
    }

    /// <summary>
    /// Fields go in the order the server reads them, ending with an empty argument list. With extra
    /// set, one byte follows a message that is already complete.
    /// </summary>
    static byte[] Call(int viewId, string method, int targetActor, bool extra)
    {
        var w = new PacketWriter();
        w.Op(Op.Call); w.VarInt(viewId); w.Byte((byte)NetCallTarget.Others); w.VarInt(targetActor); w.String(method);
        WireValues.WriteArgs(w, []);
        if (extra) w.Byte(0);
        return w.Span.ToArray();
    }

    /// <summary>
    /// Asks for one object with a single view whose id is first, at the origin and without
    /// rotation.
    /// </summary>
    static byte[] Instantiate(int first, string template)
    {
        var w = new PacketWriter();
        w.Op(Op.Instantiate); w.VarInt(first); w.VarUInt(1); w.String(template); w.Vector3(Vector3.Zero); w.Quaternion(Quaternion.Identity);
        return w.Span.ToArray();
    }

    /// <summary>
    /// The record is built first because its length has to stand before its bytes. It holds an int
    /// and a float, and the int is the number the test looks for in Ben's copy.
    /// </summary>
    static byte[] Stream(int viewId, int counter)
    {
        var rec = new NetStreamWriter();
        rec.Write(counter);
        rec.Write(0f);
        var w = new PacketWriter();
        w.Op(Op.Stream); w.UShort(1); w.VarUInt(1); w.VarInt(viewId); w.VarUInt((uint)rec.Length); w.Bytes(rec.Out.Span);
        return w.Span.ToArray();
    }
}
