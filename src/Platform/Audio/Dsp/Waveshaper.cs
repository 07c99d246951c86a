namespace Platform.Audio.Dsp;

/// <summary>Soft-clipping distortion shared by the source filter and the group effect.</summary>
public static class Waveshaper
{
    /// <summary>Drive for a level in 0..1; level 0 leaves the signal as it is.</summary>
    public static float DriveFor(float level) => 1f + 24f * Math.Clamp(level, 0f, 1f);

    /// <summary>tanh-style curve normalised so a full-scale input stays near full scale.</summary>
    public static void Process(Span<float> samples, float level)
    {
        if (level <= 0f) return;
        float drive = DriveFor(level);
        float norm = 1f / FastTanh(drive);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = FastTanh(samples[i] * drive) * norm;
    }

    /// <summary>Rational tanh approximation (good to about 2 % and exactly bounded by 1).</summary>
    public static float FastTanh(float x)
    {
        if (x > 4.97f) return 1f;
        if (x < -4.97f) return -1f;
        float x2 = x * x;
        float y = x * (135135f + x2 * (17325f + x2 * (378f + x2))) / (135135f + x2 * (62370f + x2 * (3150f + x2 * 28f)));
        return Math.Clamp(y, -1f, 1f);
    }
}
