using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Platform.Net.Wire;

/// <summary>
/// Little-endian writer over a growable buffer, reused between packets (Clear keeps the buffer).
/// Not thread-safe: one writer per thread.
/// </summary>
internal sealed class PacketWriter
{
    byte[] buffer;
    int length;

    public PacketWriter(int capacity = 256) { buffer = new byte[capacity]; }

    public int Length => length;
    public ReadOnlySpan<byte> Span => buffer.AsSpan(0, length);
    public byte[] Buffer => buffer;

    public void Clear() => length = 0;

    /// <summary>Drops everything written after <paramref name="newLength"/> bytes.</summary>
    public void Truncate(int newLength) => length = Math.Clamp(newLength, 0, length);

    Span<byte> Grow(int count)
    {
        if (length + count > buffer.Length)
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));
        var span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }

    public void Byte(byte v) => Grow(1)[0] = v;
    public void Op(Op op) => Byte((byte)op);
    public void Bool(bool v) => Byte(v ? (byte)1 : (byte)0);
    public void UShort(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), v);
    public void Int(int v) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), v);
    public void UInt(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Grow(4), v);
    public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), v);

    public void Vector3(Vector3 v) { Float(v.X); Float(v.Y); Float(v.Z); }
    public void Quaternion(Quaternion q) { Float(q.X); Float(q.Y); Float(q.Z); Float(q.W); }

    /// <summary>Variable-length unsigned int (7 bits a byte).</summary>
    public void VarUInt(uint v)
    {
        while (v >= 0x80) { Byte((byte)(v | 0x80)); v >>= 7; }
        Byte((byte)v);
    }

    public void VarInt(int v) => VarUInt((uint)((v << 1) ^ (v >> 31)));

    /// <summary>UTF-8 with a varint byte length; null is written as empty.</summary>
    public void String(string? s)
    {
        s ??= "";
        int n = Encoding.UTF8.GetByteCount(s);
        VarUInt((uint)n);
        Encoding.UTF8.GetBytes(s, Grow(n));
    }

    public void Bytes(ReadOnlySpan<byte> data) => data.CopyTo(Grow(data.Length));

    /// <summary>Reserves two bytes for a length written later with <see cref="PatchUShort"/>.</summary>
    public int ReserveUShort() { Grow(2); return length - 2; }
    public void PatchUShort(int at, ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(at, 2), v);
}
