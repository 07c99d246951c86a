using LiteNetLib;
using Platform.Net.Wire;

namespace Server;

/// <summary>
/// The state records a room received during one server tick, relayed at its end as one datagram per player
/// (more when they overflow one). Only the newest record of each view is kept, so however many packets a
/// sender squeezes into a tick, each other player gets one record per view. Records are relayed in arrival
/// order, grouped in blocks by sender packet: actor, sequence, milliseconds after <see cref="BaseTime"/>,
/// section count and sections. Fixed buffers, reused from tick to tick: a flood fills them and the rest waits
/// for the next tick's newer records. Server thread only.
/// </summary>
internal sealed class StreamBatch
{
    public const int MaxBytes = 64 * 1024;
    public const int MaxRecords = 2048;

    struct Record
    {
        public int Sender;
        public bool Alive;
        public ushort Sequence;
        public uint Time;
        public int ViewId;
        public int Start;
        public int Length;
    }

    readonly byte[] data = new byte[MaxBytes];
    readonly Record[] records = new Record[MaxRecords];
    readonly Dictionary<int, int> newest = new(MaxRecords);
    readonly PacketWriter block = new(Protocol.MaxRelayPacket);
    int used, count;

    public bool IsEmpty => count == 0;
    /// <summary>Room time (ms) of the first record of the tick; every block is stamped relative to it.</summary>
    public uint BaseTime { get; private set; }
    /// <summary>Records kept this tick, replaced ones included (for tests and benchmarks).</summary>
    public int RecordCount => count;

    /// <summary>Keeps the record, replacing an older one of the same view; false when this tick's buffers are full.</summary>
    public bool Add(int sender, ushort sequence, uint now, int viewId, ReadOnlySpan<byte> record)
    {
        if (count == MaxRecords || used + record.Length > MaxBytes) return false;
        if (count == 0) BaseTime = now;
        if (newest.TryGetValue(viewId, out int old)) records[old].Alive = false;
        record.CopyTo(data.AsSpan(used));
        records[count] = new Record { Sender = sender, Alive = true, Sequence = sequence, Time = now, ViewId = viewId, Start = used, Length = record.Length };
        newest[viewId] = count;
        count++;
        used += record.Length;
        return true;
    }

    /// <summary>Drops the records of a player who left: its objects are gone on every client.</summary>
    public void Forget(int sender)
    {
        for (int i = 0; i < count; i++)
            if (records[i].Sender == sender) records[i].Alive = false;
    }

    /// <summary>
    /// Sends the player <paramref name="to"/> every block it did not send itself, in datagrams of at most
    /// <see cref="Protocol.MaxRelayPacket"/> bytes built in <paramref name="output"/>.
    /// </summary>
    public void Relay(int to, LiteNetPeer peer, PacketWriter output)
    {
        output.Clear();
        int i = 0;
        while (i < count)
        {
            // A run: the records of one sender packet, consecutive by arrival (sequences only grow).
            var head = records[i];
            int end = i + 1;
            bool any = head.Alive;
            while (end < count && records[end].Sender == head.Sender && records[end].Sequence == head.Sequence)
                any |= records[end++].Alive;
            if (any && head.Sender != to) WriteBlock(i, end, peer, output);
            i = end;
        }
        if (output.Length > 0) peer.Send(output.Span, DeliveryMethod.Unreliable);
    }

    void WriteBlock(int from, int end, LiteNetPeer peer, PacketWriter output)
    {
        var head = records[from];
        block.Clear();
        block.VarInt(head.Sender);
        block.UShort(head.Sequence);
        block.VarUInt(head.Time - BaseTime);
        int countAt = block.Length;
        block.Byte(0);
        int sections = 0;
        for (int k = from; k < end; k++)
        {
            var r = records[k];
            if (!r.Alive) continue;
            block.VarInt(r.ViewId);
            block.VarUInt((uint)r.Length);
            block.Bytes(data.AsSpan(r.Start, r.Length));
            sections++;
        }
        // A sender packet holds at most 64 sections: the count fits one varint byte.
        block.Buffer[countAt] = (byte)sections;
        if (output.Length > 0 && output.Length + block.Length > Protocol.MaxRelayPacket)
        {
            peer.Send(output.Span, DeliveryMethod.Unreliable);
            output.Clear();
        }
        if (output.Length == 0) { output.Op(Op.StreamRelay); output.UInt(BaseTime); }
        output.Bytes(block.Span);
    }

    public void Clear()
    {
        used = 0;
        count = 0;
        newest.Clear();
    }
}
