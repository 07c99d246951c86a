/*
 * Turns game values into the boxed long, string or byte array that a row holds, and back. Encoders
 * pick the runtime type with care, because the database's write code chooses the SQLite type from
 * it. Decoders report a mismatch by returning false with a zero, empty or default value in the out
 * parameter. There is no shared state; floats pass through the int decoder, and vectors and
 * colours share the two float helpers at the end.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;

namespace Platform.Storage;

/// <summary>
/// How each kind sits in its SQLite column: ints and bools as INTEGER, floats as INTEGER holding
/// their 32-bit pattern (exact, NaN included), strings as TEXT, vectors, colours and int lists as
/// little-endian BLOBs, string lists as a JSON array in TEXT. Decoders reject anything else.
/// </summary>
static class ValueCodec
{
    public delegate bool Decoder<T>(object raw, out T value);

    /// <summary>
    /// The cast to long matters: a boxed int would miss the writer's long case and be handled as a
    /// blob.
    /// </summary>
    public static object EncodeInt(int value) => (long)value;

    public static bool DecodeInt(object raw, out int value)
    {
        // The range check stops a wrapped result: 4294967297 would otherwise be cast to 1.
        bool ok = raw is long l && l is >= int.MinValue and <= int.MaxValue;
        value = ok ? (int)(long)raw : 0;
        return ok;
    }

    /// <summary>
    /// The int bits are sign-extended, so 1f is stored as 1065353216 and -0f as -2147483648, both
    /// within the range DecodeInt accepts.
    /// </summary>
    public static object EncodeFloat(float value) => (long)BitConverter.SingleToInt32Bits(value);

    public static bool DecodeFloat(object raw, out float value)
    {
        bool ok = DecodeInt(raw, out int bits);
        value = BitConverter.Int32BitsToSingle(bits);
        return ok;
    }

    public static object EncodeBool(bool value) => value ? 1L : 0L;

    public static bool DecodeBool(object raw, out bool value)
    {
        // Any non-zero integer reads as true, not only the 1 that EncodeBool writes.
        value = raw is long l && l != 0;
        return raw is long;
    }

    public static bool DecodeString(object raw, out string value)
    {
        value = raw as string ?? "";
        return raw is string;
    }

    public static object EncodeVector3(Vector3 v) => Floats(v.X, v.Y, v.Z);

    public static bool DecodeVector3(object raw, out Vector3 value)
    {
        // The exact length, three floats of four bytes, keeps a 16-byte colour from being read as
        // a vector.
        bool ok = raw is byte[] { Length: 12 };
        value = ok ? new Vector3(Float((byte[])raw, 0), Float((byte[])raw, 1), Float((byte[])raw, 2)) : default;
        return ok;
    }

    public static object EncodeColor(Vector4 c) => Floats(c.X, c.Y, c.Z, c.W);

    public static bool DecodeColor(object raw, out Vector4 value)
    {
        bool ok = raw is byte[] { Length: 16 };
        value = ok ? new Vector4(Float((byte[])raw, 0), Float((byte[])raw, 1), Float((byte[])raw, 2), Float((byte[])raw, 3)) : default;
        return ok;
    }

    public static object EncodeIntList(IReadOnlyList<int> values)
    {
        var b = new byte[values.Count * 4];
        for (int i = 0; i < values.Count; i++) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(i * 4), values[i]);
        return b;
    }

    public static bool DecodeIntList(object raw, out List<int> value)
    {
        value = new List<int>();
        // An empty blob is a valid empty list, while 6 bytes would leave half a number and are
        // refused.
        if (raw is not byte[] b || b.Length % 4 != 0) return false;
        for (int i = 0; i < b.Length; i += 4) value.Add(BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(i)));
        return true;
    }

    public static object EncodeStringList(IReadOnlyList<string> values) => JsonSerializer.Serialize(values);

    public static bool DecodeStringList(object raw, out List<string> value)
    {
        value = new List<string>();
        if (raw is not string text) return false;
        try
        {
            // The JSON text null parses without an exception but gives no list, so the pattern
            // refuses it here.
            if (JsonSerializer.Deserialize<List<string>>(text) is not { } list) return false;
            value = list;
            return true;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>
    /// The index counts floats, not bytes: index 2 reads bytes 8 to 11.
    /// </summary>
    static float Float(byte[] b, int index) => BinaryPrimitives.ReadSingleLittleEndian(b.AsSpan(index * 4));

    static byte[] Floats(params ReadOnlySpan<float> values)
    {
        var b = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), values[i]);
        return b;
    }
}
