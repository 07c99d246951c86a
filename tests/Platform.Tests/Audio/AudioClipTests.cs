using Platform.Audio;

namespace Platform.Tests.Audio;

public class AudioClipTests
{
    static float[] Sine(int frames, float amplitude, int period) =>
        Enumerable.Range(0, frames).Select(i => amplitude * MathF.Sin(2f * MathF.PI * i / period)).ToArray();

    public static TheoryData<string, float[], int, float> Loudness => new()
    {
        // A sine over whole periods: its amplitude over the square root of two.
        { "sine", Sine(4800, 0.8f, 48), 1, 0.8f / MathF.Sqrt(2f) },
        // Every sample of both channels counts: one channel at ±0.5, the other silent.
        { "one channel", Enumerable.Range(0, 2000).Select(i => i % 2 == 0 ? (i % 4 == 0 ? 0.5f : -0.5f) : 0f).ToArray(), 2, 0.5f / MathF.Sqrt(2f) },
        { "silence", new float[100], 1, 0f },
        { "empty", Array.Empty<float>(), 1, 0f },
    };

    [Theory]
    [MemberData(nameof(Loudness))]
    public void A_clips_loudness_is_the_root_mean_square_of_its_samples(string name, float[] samples, int channels, float rms)
    {
        var clip = new AudioClip(name, samples, channels, 48000);
        Assert.Equal(rms, clip.Rms, 4);
    }
}
