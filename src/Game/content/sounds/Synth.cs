using Platform.Audio.Dsp;

namespace Game.Content.Sounds;

/// <summary>Building blocks shared by the clip recipes: filters over buffers, envelopes, loudness.</summary>
internal static class Synth
{
    public const int Rate = 48000;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    public static void LowPass(Span<float> x, float cutoff, float q = 0.7071f)
    {
        var f = new Biquad();
        f.SetLowPass(Rate, cutoff, q);
        f.Process(x);
    }

    public static void HighPass(Span<float> x, float cutoff, float q = 0.7071f)
    {
        var f = new Biquad();
        f.SetHighPass(Rate, cutoff, q);
        f.Process(x);
    }

    /// <summary>Adds the band-passed copy of <paramref name="x"/> times <paramref name="gain"/> into <paramref name="into"/>.</summary>
    public static void AddBand(ReadOnlySpan<float> x, Span<float> into, float centre, float q, float gain)
    {
        var f = new Biquad();
        f.SetBandPass(Rate, centre, q);
        for (int i = 0; i < x.Length; i++) into[i] += f.Process(x[i]) * gain;
    }

    public static void BandPass(Span<float> x, float centre, float q)
    {
        var f = new Biquad();
        f.SetBandPass(Rate, centre, q);
        f.Process(x);
    }

    public static void LowShelf(Span<float> x, float corner, float gain)
    {
        var f = new Biquad();
        f.SetLowShelf(Rate, corner, gain);
        f.Process(x);
    }

    public static void Saturate(Span<float> x, float drive)
    {
        float norm = 1f / Waveshaper.FastTanh(drive);
        for (int i = 0; i < x.Length; i++) x[i] = Waveshaper.FastTanh(x[i] * drive) * norm;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        double s = 0;
        foreach (var v in x) s += v * (double)v;
        return x.Length == 0 ? 0f : (float)Math.Sqrt(s / x.Length);
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0;
        foreach (var v in x) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>Scales to the RMS level, then lowers it again if the peak would pass 0.98.</summary>
    public static void Loudness(Span<float> x, float rms)
    {
        float r = Rms(x);
        if (r <= 0f) return;
        float g = rms / r;
        float peak = Peak(x) * g;
        if (peak > 0.98f) g *= 0.98f / peak;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    public static void PeakNormalise(Span<float> x, float peak)
    {
        float p = Peak(x);
        if (p <= 0f) return;
        float g = peak / p;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    /// <summary>Short linear fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void Fades(Span<float> x, float inSeconds, float outSeconds)
    {
        int a = Math.Min(x.Length, Samples(inSeconds)), b = Math.Min(x.Length, Samples(outSeconds));
        for (int i = 0; i < a; i++) x[i] *= (float)i / a;
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= (float)i / b;
    }

    /// <summary>
    /// Renders a seamless loop of <paramref name="length"/> samples: the recipe fills two periods from sources
    /// that repeat every period (noise read modulo the length, whole cycles of every oscillator) and filters
    /// them; the second period is kept, by which time every filter has forgotten how it started.
    /// </summary>
    public static float[] Loop(int length, Action<float[]> fillTwoPeriods)
    {
        var two = new float[length * 2];
        fillTwoPeriods(two);
        return two.AsSpan(length).ToArray();
    }

    /// <summary>A loop started <paramref name="shift"/> samples later; still seamless.</summary>
    public static float[] Rotate(float[] loop, int shift)
    {
        shift = ((shift % loop.Length) + loop.Length) % loop.Length;
        var r = new float[loop.Length];
        loop.AsSpan(shift).CopyTo(r);
        loop.AsSpan(0, shift).CopyTo(r.AsSpan(loop.Length - shift));
        return r;
    }

    /// <summary>Pink-ish noise (three leaky integrators over white noise, -3 dB per octave) as a circular table.</summary>
    public static float[] PinkTable(ref SynthRng rng, int length)
    {
        var t = new float[length];
        float b0 = 0, b1 = 0, b2 = 0;
        // Two passes so the filter state at the wrap matches the start.
        var white = rng.WhiteNoise(length);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < length; i++)
            {
                float w = white[i];
                b0 = 0.99765f * b0 + w * 0.0990460f;
                b1 = 0.96300f * b1 + w * 0.2965164f;
                b2 = 0.57000f * b2 + w * 1.0526913f;
                t[i] = (b0 + b1 + b2 + w * 0.1848f) * 0.2f;
            }
        return t;
    }

    /// <summary>Adds an exponentially decaying sine (a struck mode) at <paramref name="start"/>.</summary>
    public static void Mode(Span<float> x, int start, float hz, float decaySeconds, float amplitude, float phase = 0f)
    {
        int n = Math.Min(x.Length - start, Samples(decaySeconds * 7f));
        float w = 2 * MathF.PI * hz / Rate, k = MathF.Exp(-1f / (decaySeconds * Rate));
        float env = amplitude;
        for (int i = 0; i < n; i++, env *= k) x[start + i] += env * MathF.Sin(w * i + phase);
    }

    /// <summary>Adds a burst of noise with an exponential decay.</summary>
    public static void NoiseBurst(Span<float> x, int start, float decaySeconds, float amplitude, ref SynthRng rng)
    {
        int n = Math.Min(x.Length - start, Samples(decaySeconds * 7f));
        float k = MathF.Exp(-1f / (decaySeconds * Rate)), env = amplitude;
        for (int i = 0; i < n; i++, env *= k) x[start + i] += env * rng.Bipolar();
    }
}
