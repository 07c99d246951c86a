using Platform.Net.Wire;

namespace Server;

/// <summary>
/// The stream blocks a room received during one server tick, in arrival order, relayed at the end of
/// the tick as one datagram per player (more when they overflow one) instead of one per block per player.
/// A block is a sender's checked packet: actor, sequence, milliseconds after <see cref="BaseTime"/>,
/// section count and sections. Server thread only; the buffers are reused from tick to tick.
/// </summary>
internal sealed class StreamBatch
{
    readonly PacketWriter data = new(2048);
    readonly List<(int Sender, int Start, int Length)> blocks = new();
    int blockStart = -1;

    public bool IsEmpty => blocks.Count == 0;
    public int BlockCount => blocks.Count;
    /// <summary>Room time (ms) of the first block of the tick; every block is stamped relative to it.</summary>
    public uint BaseTime { get; private set; }

    /// <summary>Starts a block; its sections go to <see cref="Writer"/> until <see cref="EndBlock"/> or <see cref="CancelBlock"/>.</summary>
    public PacketWriter BeginBlock(int sender, ushort sequence, uint now)
    {
        if (blocks.Count == 0) BaseTime = now;
        blockStart = data.Length;
        data.VarInt(sender);
        data.UShort(sequence);
        data.VarUInt(now - BaseTime);
        return data;
    }

    public PacketWriter Writer => data;

    public void EndBlock(int sender)
    {
        blocks.Add((sender, blockStart, data.Length - blockStart));
        blockStart = -1;
    }

    /// <summary>Forgets the block being written (nothing in it was kept).</summary>
    public void CancelBlock()
    {
        data.Truncate(blockStart);
        blockStart = -1;
    }

    /// <summary>The sender of a forgotten block; no actor is numbered 0.</summary>
    public const int Gone = 0;

    /// <summary>Drops the blocks of a player who left: its objects are gone on every client.</summary>
    public void Forget(int sender)
    {
        for (int i = 0; i < blocks.Count; i++)
            if (blocks[i].Sender == sender) blocks[i] = (Gone, blocks[i].Start, blocks[i].Length);
    }

    public int SenderOf(int block) => blocks[block].Sender;
    public ReadOnlySpan<byte> Block(int block) => data.Span.Slice(blocks[block].Start, blocks[block].Length);

    public void Clear()
    {
        data.Clear();
        blocks.Clear();
        blockStart = -1;
    }
}
