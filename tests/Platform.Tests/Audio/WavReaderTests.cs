/*
 * Feeds AudioClip.FromWav with WAV files built in memory and checks the decoded samples, the frame
 * count and the refusal of damaged input. Wav writes a well-formed file, and the damage test then
 * spoils one thing in it or asks for an unsupported layout. The byte offsets used there depend on
 * the header Wav writes when it adds no extra chunk.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public class WavReaderTests
{
    static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool extraChunk = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size is left at 0, so the tests that expect a clip need a reader that does not
        // depend on it.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // An odd chunk size of 3 is followed by a pad byte. A reader that skips only 3 bytes would
        // look for the next chunk one byte early.
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 255 gives 127/128 and 0 gives -1. The wider
    /// integers are signed and little-endian: 0x4000 / 32768 = 0.5.
    /// </summary>
    public static TheoryData<int, int, byte[], float[]> Formats => new()
    {
        { 1, 8, new byte[] { 128, 255, 0 }, new[] { 0f, 127 / 128f, -1f } },
        { 1, 16, new byte[] { 0, 0x40, 0, 0xC0 }, new[] { 0.5f, -0.5f } },
        { 1, 24, new byte[] { 0, 0, 0x40, 0, 0, 0x80 }, new[] { 0.5f, -1f } },
        { 3, 32, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(-0.75f)).ToArray(), new[] { 0.25f, -0.75f } },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Reads_each_sample_format(int format, int bits, byte[] data, float[] expected)
    {
        var clip = AudioClip.FromWav(new MemoryStream(Wav(format, 1, 22050, bits, data, extraChunk: true)), "x");
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(expected, clip.Samples.ToArray());
    }

    [Fact]
    public void Stereo_frames_and_length()
    {
        // 192000 bytes at 4 bytes per stereo frame make 48000 frames, exactly one second at this
        // rate.
        var data = new byte[48000 * 2 * 2];
        var clip = AudioClip.FromWav(new MemoryStream(Wav(1, 2, 48000, 16, data)), "x");
        Assert.Equal(2, clip.Channels);
        Assert.Equal(48000, clip.Frames);
        Assert.Equal(1f, clip.Length);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("not riff")]
    [InlineData("huge chunk")]
    [InlineData("compressed")]
    [InlineData("six channels")]
    public void Damaged_files_are_refused(string damage)
    {
        var bytes = Wav(1, 1, 48000, 16, new byte[400]);
        switch (damage)
        {
            // The header takes 44 bytes, so 56 of the promised 400 data bytes remain.
            case "truncated": bytes = bytes[..100]; break;
            case "not riff": bytes[0] = (byte)'X'; break;
            // Offset 40 holds the data chunk's size: 12 bytes of RIFF header, 24 of format chunk
            // and the 4-byte data tag come before it.
            case "huge chunk": BitConverter.GetBytes(int.MaxValue).CopyTo(bytes, 40); break;
            case "compressed": bytes = Wav(2, 1, 48000, 16, new byte[400]); break;
            // 480 bytes are 40 whole frames of six 16-bit samples, so the channel count is the
            // only thing to refuse.
            case "six channels": bytes = Wav(1, 6, 48000, 16, new byte[480]); break;
        }
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(new MemoryStream(bytes), "x"));
    }
}
