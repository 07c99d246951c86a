/*
 * Walks a stream's RIFF chunks in order up to the first data chunk and turns its samples into
 * interleaved floats for an AudioClip. Read keeps what the fmt chunk says, skips other kinds of
 * chunk, and checks channel count and rate once the data is in hand; Decode then checks the sample
 * layout and converts. The fmt chunk has to come before data, because nothing after the data is
 * read. The caller's stream is left open.
 */
using System.Buffers.Binary;

namespace Platform.Audio;

/// <summary>
/// Reads RIFF WAV data into an <see cref="AudioClip"/>. The file is outside input: every size is checked
/// against the bytes actually present and a malformed file throws <see cref="InvalidDataException"/>.
/// </summary>
public static class WavReader
{
    // Longest clip we accept (10 minutes of 48 kHz stereo); guards against absurd sizes in a damaged header.
    const long MaxDataBytes = 10L * 60 * 48000 * 2 * 4;

    public static AudioClip Read(Stream stream, string name)
    {
        using var reader = new BinaryReader(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        if (ReadTag(reader) != "RIFF") throw new InvalidDataException("not a RIFF file");
        reader.ReadUInt32();
        if (ReadTag(reader) != "WAVE") throw new InvalidDataException("not a WAVE file");

        int format = 0, channels = 0, rate = 0, bits = 0;
        byte[]? data = null;
        while (data == null)
        {
            string tag;
            uint size;
            // A stream that ends here leaves the loop with data still null, so the caller gets the
            // missing-data error below.
            try { tag = ReadTag(reader); size = reader.ReadUInt32(); }
            catch (EndOfStreamException) { break; }
            // The limit, 230,400,000 bytes, is also below int.MaxValue, so the casts of size to
            // int below cannot overflow.
            if (size > MaxDataBytes) throw new InvalidDataException($"chunk '{tag}' is too large");
            if (tag == "fmt ")
            {
                if (size < 16) throw new InvalidDataException("short fmt chunk");
                var fmt = ReadExactly(reader, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                // 0xFFFE marks the extensible layout, whose real format code is the first two
                // bytes of the sub-format at offset 24, hence the need for 26 bytes.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
            }
            else if (tag == "data")
            {
                if (channels == 0) throw new InvalidDataException("data chunk before fmt chunk");
                data = ReadExactly(reader, (int)size);
            }
            else
            {
                ReadExactly(reader, (int)size);
            }
            if ((size & 1) == 1 && data == null) reader.ReadByte(); // chunks are padded to even sizes
        }
        if (data == null) throw new InvalidDataException("no data chunk");
        if (channels is < 1 or > 2) throw new InvalidDataException($"{channels} channels (1 or 2 supported)");
        if (rate is < 1000 or > 384000) throw new InvalidDataException($"sample rate {rate}");
        return new AudioClip(name, Decode(data, format, bits, channels), channels, rate);
    }

    static float[] Decode(byte[] data, int format, int bits, int channels)
    {
        int bytesPer = bits / 8;
        if (bits % 8 != 0 || bytesPer is < 1 or > 4) throw new InvalidDataException($"{bits}-bit samples");
        if (format == 3 && bits != 32) throw new InvalidDataException("float samples must be 32-bit");
        if (format != 1 && format != 3) throw new InvalidDataException($"format {format} is not PCM");
        int count = data.Length / bytesPer;
        // Drops an incomplete last frame: 7 bytes of 16-bit stereo give 3 whole samples, cut to 2.
        count -= count % channels;
        var samples = new float[count];
        var span = data.AsSpan();
        for (int i = 0; i < count; i++)
        {
            var s = span.Slice(i * bytesPer, bytesPer);
            // Integers are divided by half their range, so the lowest value maps to -1. 8-bit
            // samples are unsigned with silence at 128. In the 24-bit case the sbyte cast carries
            // the sign through the shift: bytes 00 00 80 give -8388608, hence -1.
            samples[i] = format == 3
                ? Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(s), -1f, 1f)
                : bytesPer switch
                {
                    1 => (s[0] - 128) / 128f,
                    2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    3 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
        }
        return samples;
    }

    static string ReadTag(BinaryReader r) => new(r.ReadChars(4) is { Length: 4 } c ? c : throw new EndOfStreamException());

    static byte[] ReadExactly(BinaryReader r, int count)
    {
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
        // length has to be compared.
        var bytes = r.ReadBytes(count);
        if (bytes.Length != count) throw new InvalidDataException("file ends inside a chunk");
        return bytes;
    }
}
