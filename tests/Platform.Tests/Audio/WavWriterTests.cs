/*
 * Writes samples with WavWriter and reads them back through AudioClip.FromWav, expecting values
 * beyond full scale to be clipped to 1 or -1.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void A_written_file_reads_back_as_the_same_sound_with_overloads_clipped()
    {
        var samples = new float[] { 0f, 0.5f, -0.5f, 0.25f, 1.7f, -3f, 0.999f, -1f };
        using var stream = new MemoryStream();
        WavWriter.Write(stream, samples, 2, 44100);
        // The writer must leave the stream open, since it is rewound and read here.
        stream.Position = 0;
        var clip = AudioClip.FromWav(stream, "back");
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(4, clip.Frames);
        var expected = new[] { 0f, 0.5f, -0.5f, 0.25f, 1f, -1f, 0.999f, -1f };
        // Three decimals allow for rounding in the stored samples.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Samples[i], 3);
    }
}
