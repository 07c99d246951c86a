using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>Test signals and measurements on rendered interleaved stereo buffers.</summary>
static class AudioProbe
{
    public const int Rate = 48000;

    public static AudioClip Sine(float hz, float seconds, int rate = Rate, float amplitude = 0.5f)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return new AudioClip($"sine{hz}", s, 1, rate);
    }

    /// <summary>Sample i holds i / length: the output value tells the playback position.</summary>
    public static AudioClip Ramp(int frames)
    {
        var s = new float[frames];
        for (int i = 0; i < frames; i++) s[i] = (float)i / frames;
        return new AudioClip("ramp", s, 1, Rate);
    }

    /// <summary>Commit, render, commit (so voices report their positions), as one frame of the game would.</summary>
    public static float[] Render(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Commit();
        mixer.Render(buffer, frames);
        mixer.Commit();
        return buffer;
    }

    public static float[] Channel(float[] interleaved, int channel, int from = 0, int count = -1)
    {
        int frames = interleaved.Length / 2;
        if (count < 0) count = frames - from;
        var c = new float[count];
        for (int i = 0; i < count; i++) c[i] = interleaved[2 * (from + i) + channel];
        return c;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * (double)v;
        return x.Length == 0 ? 0 : (float)Math.Sqrt(sum / x.Length);
    }

    /// <summary>Frequency from the interpolated times of the first and last upward zero crossings.</summary>
    public static double Frequency(ReadOnlySpan<float> x, int rate = Rate)
    {
        double first = -1, last = -1;
        int count = 0;
        for (int i = 1; i < x.Length; i++)
        {
            if (x[i - 1] < 0 && x[i] >= 0)
            {
                double t = i - 1 + x[i - 1] / (x[i - 1] - x[i]);
                if (first < 0) first = t;
                last = t;
                count++;
            }
        }
        return count < 2 ? 0 : (count - 1) / ((last - first) / rate);
    }
}
