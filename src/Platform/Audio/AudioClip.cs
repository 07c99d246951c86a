namespace Platform.Audio;

/// <summary>
/// A sound held in memory as float PCM samples in -1..1, interleaved by channel (1 or 2 channels).
/// Immutable once made, so the audio thread reads it without locking. Made by code or read from a WAV file.
/// </summary>
public sealed class AudioClip
{
    readonly float[] _samples;

    /// <param name="samples">Interleaved samples; the clip keeps the array (do not write to it afterwards).</param>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "1 or 2 channels");
        if (sampleRate is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
        Rms = RootMeanSquare(samples);
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds at the normal playback rate.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Interleaved samples, read-only.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    /// <summary>
    /// Root mean square of all the samples: how loud the clip is at volume 1. Worked out as the clip is made (on the
    /// thread that makes it): left to its first use, the first car to start paid 0.1 ms for it on the main thread.
    /// </summary>
    public float Rms { get; }

    static float RootMeanSquare(float[] samples)
    {
        double sum = 0;
        foreach (var x in samples) sum += x * x;
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Reads a RIFF WAV file (8/16/24/32-bit integer or 32-bit float PCM, mono or stereo).</summary>
    public static AudioClip FromWavFile(string path)
    {
        using var stream = File.OpenRead(path);
        return WavReader.Read(stream, Path.GetFileNameWithoutExtension(path));
    }

    public static AudioClip FromWav(Stream stream, string name) => WavReader.Read(stream, name);

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}
