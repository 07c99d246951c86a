using System.Buffers.Binary;
using System.Numerics;
using Platform.Net.Wire;

namespace Platform.Net;

/// <summary>
/// A copy's side of a view's state record, handed to <see cref="INetStreamed.Read"/> on the main thread
/// and valid only during that call. The client has already checked that the record is well formed and
/// all its floats are finite. A read of the wrong type throws <see cref="InvalidCastException"/>; the
/// client logs it and skips the rest of the record, so readers should decode into temporaries and
/// commit at the end.
/// </summary>
public sealed class NetStreamReader
{
    byte[] data = [];
    int pos, end;

    internal void Reset(byte[] buffer, int start, int length) { data = buffer; pos = start; end = start + length; }

    public bool HasMore => pos < end;

    /// <summary>The type tag of the next value, or 0 at the end.</summary>
    internal byte PeekTag => pos < end ? data[pos] : (byte)0;

    ReadOnlySpan<byte> Take(byte tag, string typeName)
    {
        if (pos >= end) throw new InvalidCastException($"stream record ended; expected {typeName}");
        if (data[pos] != tag) throw new InvalidCastException($"stream value is not {typeName}");
        int size = StreamTag.PayloadSize(tag);
        var s = data.AsSpan(pos + 1, size);
        pos += 1 + size;
        return s;
    }

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(StreamTag.Float, "float"));
    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(StreamTag.Int, "int"));

    public bool ReadBool()
    {
        if (pos < end && data[pos] == StreamTag.True) { pos++; return true; }
        Take(StreamTag.False, "bool");
        return false;
    }

    public Vector3 ReadVector3()
    {
        var s = Take(StreamTag.Vector3, "Vector3");
        return new(F(s, 0), F(s, 4), F(s, 8));
    }

    public Quaternion ReadQuaternion()
    {
        var s = Take(StreamTag.Quaternion, "Quaternion");
        return new(F(s, 0), F(s, 4), F(s, 8), F(s, 12));
    }

    static float F(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadSingleLittleEndian(s.Slice(at, 4));
}
