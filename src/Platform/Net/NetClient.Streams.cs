using LiteNetLib;
using Platform.Core;
using Platform.Net.Wire;

namespace Platform.Net;

// State streams: one unreliable packet per send with every owned view's record, sequenced by our own
// number per sender (the server and every receiver drop a record older than the newest seen). The server
// relays them batched: one datagram a tick with every other sender's records.
public sealed partial class NetClient
{
    const int StreamBudget = Protocol.MaxStreamPacket - 64;
    const int MaxSectionsPerPacket = 64;
    readonly NetStreamWriter streamWriter = new();
    readonly NetStreamReader streamReader = new();
    readonly PacketWriter streamOut = new(Protocol.MaxStreamPacket);
    readonly Dictionary<int, ushort> lastSequence = new();
    ushort sequence;
    int sectionsInPacket;
    int countAt;
    double lastStreamSend = double.NegativeInfinity;

    /// <summary>Sends the streams when a serialisation interval has passed since the last send. Main thread.</summary>
    public void SendStreamsIfDue(double realtimeSeconds)
    {
        int rate = Math.Max(1, Math.Min(SerializationRate, SendRate));
        if (realtimeSeconds - lastStreamSend < 1.0 / rate) return;
        lastStreamSend = realtimeSeconds;
        SendStreams();
    }

    /// <summary>
    /// Writes every owned, streamed view's record and sends them batched, unreliable and sequenced.
    /// Nothing is written in offline mode or outside a room. Allocates nothing in steady state.
    /// </summary>
    public void SendStreams()
    {
        if (offline || !InRoom || peer == null || holding || Room!.PlayerCount < 2) return;
        sectionsInPacket = 0;
        foreach (var (id, view) in views)
        {
            if (!view.IsStreamed || !IsMine(id, Protocol.IsSceneView(id) ? 0 : Protocol.OwnerOfView(id))) continue;
            streamWriter.Out.Clear();
            try { view.WriteState(streamWriter); }
            catch (Exception e) { Log.Error($"net: stream write of view {id} threw: {e.Message}"); continue; }
            int len = streamWriter.Out.Length;
            if (len == 0) continue;
            if (len > Protocol.MaxStreamSection) { Log.Error($"net: view {id} wrote {len} bytes, over {Protocol.MaxStreamSection}"); continue; }
            if (sectionsInPacket > 0 && (streamOut.Length + len + 8 > StreamBudget || sectionsInPacket >= MaxSectionsPerPacket))
                FlushStreamPacket();
            if (sectionsInPacket == 0) BeginStreamPacket();
            streamOut.VarInt(id);
            streamOut.VarUInt((uint)len);
            streamOut.Bytes(streamWriter.Out.Span);
            sectionsInPacket++;
        }
        if (sectionsInPacket > 0) FlushStreamPacket();
    }

    void BeginStreamPacket()
    {
        streamOut.Clear();
        streamOut.Op(Op.Stream);
        streamOut.UShort(++sequence);
        countAt = streamOut.Length;
        streamOut.Byte(0);
    }

    void FlushStreamPacket()
    {
        // The count fits one varint byte because a packet holds at most 64 sections.
        streamOut.Buffer[countAt] = (byte)sectionsInPacket;
        peer?.Send(streamOut.Span, DeliveryMethod.Unreliable);
        sectionsInPacket = 0;
    }

    /// <summary>
    /// A relay batch: a base time, then blocks of actor, sequence, milliseconds after the base, section
    /// count and sections, up to the end. A malformed block ends the batch; what came before it stands.
    /// </summary>
    void HandleStream(ArraySegment<byte> seg)
    {
        if (Room == null) return;
        var data = seg.AsSpan();
        var r = new PacketReader(data[1..]);
        uint baseTime = r.UInt();
        while (!r.Failed && !r.AtEnd)
        {
            int sender = r.VarInt();
            ushort seq = r.UShort();
            uint offset = r.VarUInt();
            uint count = r.VarUInt();
            if (r.Failed || count > MaxSectionsPerPacket) return;
            // Records older than the newest seen from this sender arrived late: skipped, and so is the
            // rest of the block.
            bool late = lastSequence.TryGetValue(sender, out ushort last) && (short)(seq - last) <= 0;
            if (!late) lastSequence[sender] = seq;
            double sentTime = (baseTime + offset) / 1000.0;
            for (int i = 0; i < count; i++)
            {
                int viewId = r.VarInt();
                int len = (int)r.VarUInt();
                int start = r.Position + 1;
                var record = r.Bytes(len);
                if (r.Failed) return;
                if (late || !views.TryGetValue(viewId, out var view)) continue;
                int controller = ControllerOf(viewId, Protocol.IsSceneView(viewId) ? 0 : Protocol.OwnerOfView(viewId));
                if (controller != sender || controller == LocalActor || !StreamTag.IsValidRecord(record)) continue;
                streamReader.Reset(seg.Array!, seg.Offset + start, len);
                try { view.ReadState(streamReader, sentTime); }
                catch (InvalidCastException e) { Log.Error($"net: stream of view {viewId}: {e.Message}"); }
            }
        }
    }

    void ForgetStreamSender(int actor) => lastSequence.Remove(actor);
}
