using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Platform.Net.Wire;

/// <summary>
/// Bounds-checked reader over a received packet. A read past the end, or a value over its cap,
/// sets <see cref="Failed"/> and returns a default instead of throwing, so a handler reads the
/// whole message and then accepts it only when <see cref="Ok"/> (read fully and nothing left).
/// </summary>
internal ref struct PacketReader
{
    readonly ReadOnlySpan<byte> data;
    int pos;

    public PacketReader(ReadOnlySpan<byte> data) { this.data = data; pos = 0; Failed = false; }

    public bool Failed { get; private set; }
    public int Position => pos;
    public int Remaining => data.Length - pos;
    public bool AtEnd => pos == data.Length;
    /// <summary>True when nothing failed and every byte was consumed.</summary>
    public bool Ok => !Failed && AtEnd;

    public void Fail() => Failed = true;

    ReadOnlySpan<byte> Take(int n)
    {
        if (Failed || n < 0 || n > Remaining) { Failed = true; pos = data.Length; return default; }
        var s = data.Slice(pos, n);
        pos += n;
        return s;
    }

    public byte Byte() { var s = Take(1); return Failed ? (byte)0 : s[0]; }
    public bool Bool()
    {
        byte b = Byte();
        if (b > 1) Failed = true;
        return b == 1;
    }
    public ushort UShort() { var s = Take(2); return Failed ? (ushort)0 : BinaryPrimitives.ReadUInt16LittleEndian(s); }
    public int Int() { var s = Take(4); return Failed ? 0 : BinaryPrimitives.ReadInt32LittleEndian(s); }
    public uint UInt() { var s = Take(4); return Failed ? 0u : BinaryPrimitives.ReadUInt32LittleEndian(s); }
    public float Float() { var s = Take(4); return Failed ? 0f : BinaryPrimitives.ReadSingleLittleEndian(s); }

    public Vector3 Vector3() => new(Float(), Float(), Float());
    public Quaternion Quaternion() => new(Float(), Float(), Float(), Float());

    public uint VarUInt()
    {
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            if (Failed) return 0;
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return result;
        }
        Failed = true;
        return 0;
    }

    public int VarInt() { uint v = VarUInt(); return (int)(v >> 1) ^ -(int)(v & 1); }

    /// <summary>A string of at most <paramref name="maxBytes"/> UTF-8 bytes; longer or invalid fails.</summary>
    public string String(int maxBytes)
    {
        uint n = VarUInt();
        if (Failed) return "";
        if (n > maxBytes) { Failed = true; return ""; }
        var s = Take((int)n);
        if (Failed) return "";
        try { return StrictUtf8.GetString(s); }
        catch (DecoderFallbackException) { Failed = true; return ""; }
    }

    public ReadOnlySpan<byte> Bytes(int n) => Take(n);

    static readonly Encoding StrictUtf8 = new UTF8Encoding(false, true);
}
