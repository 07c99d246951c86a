/*
 * Writes a 44-byte header from sizes worked out beforehand, then the samples in order, so the
 * stream need not seek. The path overload creates or overwrites the file and passes it to the
 * stream overload, which leaves its stream open.
 */
namespace Platform.Audio;

/// <summary>Writes float samples as a 16-bit PCM RIFF WAV file (values outside -1..1 are clipped).</summary>
public static class WavWriter
{
    public static void Write(Stream stream, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        // Integer division leaves out the samples of an incomplete last frame.
        int frames = interleaved.Length / channels;
        int dataBytes = frames * channels * 2;
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 4 for WAVE, 24 for the fmt chunk, 8 for the data
        // header, then the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Scaling by 32767 rather than 32768 keeps 1.0 within a short.
        for (int i = 0; i < frames * channels; i++)
            w.Write((short)MathF.Round(Math.Clamp(interleaved[i], -1f, 1f) * 32767f));
    }

    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        using var f = File.Create(path);
        Write(f, interleaved, channels, sampleRate);
    }
}
