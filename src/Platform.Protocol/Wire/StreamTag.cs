namespace Platform.Net.Wire;

/// <summary>Type tags of state-stream values; each value on the wire is a tag byte and its payload.</summary>
internal static class StreamTag
{
    public const byte Float = 1, Int = 2, False = 3, True = 4, Vector3 = 5, Quaternion = 6;

    /// <summary>Payload size of a tag, or -1 for an unknown tag.</summary>
    public static int PayloadSize(byte tag) => tag switch
    {
        Float or Int => 4,
        False or True => 0,
        Vector3 => 12,
        Quaternion => 16,
        _ => -1,
    };

    /// <summary>
    /// True when the record is a sequence of known tags, fills its length exactly, and every float is finite.
    /// A record that fails is dropped whole, so a copy never applies half of it.
    /// </summary>
    public static bool IsValidRecord(ReadOnlySpan<byte> record)
    {
        int i = 0;
        while (i < record.Length)
        {
            byte tag = record[i++];
            int size = PayloadSize(tag);
            if (size < 0 || i + size > record.Length) return false;
            if (tag is Float or Vector3 or Quaternion)
                for (int k = 0; k < size; k += 4)
                    if (!float.IsFinite(System.Buffers.Binary.BinaryPrimitives.ReadSingleLittleEndian(record.Slice(i + k, 4))))
                        return false;
            i += size;
        }
        return true;
    }
}
