/*
 * Builds horn, siren, reversing and interface sounds, mostly from plain formulas. Horn and Siren
 * hand Synth.Loop a callback that fills a buffer, and both arrange for whole cycles per loop so
 * that the wave meets itself at the wrap. ReverseBeep writes its samples directly, and
 * ReverseWhine delegates to ForcedInductionSynth.GearWhine. Ui picks a recipe by name, using Chirp
 * for the near-miss sweep, and gives every recipe the same final levelling and fades.
 */
namespace Game.Content.Sounds;

/// <summary>Horns, sirens, the reverse beeper, the reverse-gear whine and the menu sounds.</summary>
internal static class SignalSynth
{
    /// <summary>A car horn: two buzzing diaphragms a third apart (whole hertz), through their trumpets' resonance.</summary>
    public static float[] Horn(float low, float high)
    {
        // The loop lasts one second, so only whole-hertz values of low and high complete their
        // cycles at the wrap.
        int length = Synth.Samples(1f);
        return Synth.Loop(length, x =>
        {
            for (int i = 0; i < x.Length; i++)
            {
                float t = (float)i / Synth.Rate;
                x[i] = Buzz(low * t) + Buzz(high * t);
            }
            // The band is taken from a copy, because x itself is the buffer being added to.
            Synth.AddBand((float[])x.Clone(), x, 2400f, 2f, 1.5f);
            Synth.HighPass(x, 250f);
            Synth.Saturate(x, 2f);
            Synth.Loudness(x, 0.25f);
        });
    }

    // A diaphragm slapping its seat: a rounded pulse wave, rich in harmonics.
    static float Buzz(float cycles)
    {
        float ph = cycles - MathF.Floor(cycles);
        // A tall half-sine fills 30 % of the cycle and a shallow negative one the other 70 %.
        // Their areas nearly cancel, 0.3 * 1 against 0.7 * 0.43 = 0.301, so the wave carries
        // almost no constant offset. Both pieces are zero where they meet, which avoids a jump.
        return ph < 0.3f ? MathF.Sin(ph / 0.3f * MathF.PI) : -0.43f * MathF.Sin((ph - 0.3f) / 0.7f * MathF.PI);
    }

    /// <summary>
    /// A siren sweeping between two pitches (wail: slowly; yelp: fast). The sweep's phase is scaled so the
    /// loop holds a whole number of cycles.
    /// </summary>
    public static float[] Siren(float lowHz, float highHz, float sweepsPerLoop, float loopSeconds)
    {
        int length = Synth.Samples(loopSeconds);
        var freq = new double[length];
        double total = 0;
        for (int i = 0; i < length; i++)
        {
            // Runs from 0 up to 1 and back once per sweep, so a whole sweepsPerLoop starts and
            // ends the loop at lowHz.
            double s = 0.5 - 0.5 * Math.Cos(2 * Math.PI * sweepsPerLoop * i / length);
            freq[i] = lowHz + (highHz - lowHz) * s;
            total += freq[i] / Synth.Rate;
        }
        // Stretches the pitch by a tiny factor to reach a whole cycle count: 3000.4 cycles become
        // 3000, a change of about 0.013 %.
        double scale = Math.Round(total) / total;
        return Synth.Loop(length, x =>
        {
            double ph = 0;
            for (int i = 0; i < x.Length; i++)
            {
                // Only the fraction of the cycle is turned into a float, so precision does not
                // fall as the phase grows.
                float p = (float)(ph - Math.Floor(ph));
                // Odd harmonics of a softened square, as from a horn driver.
                x[i] = MathF.Sin(2 * MathF.PI * p) + 0.3f * MathF.Sin(6 * MathF.PI * p) + 0.12f * MathF.Sin(10 * MathF.PI * p);
                ph += freq[i % length] * scale / Synth.Rate;
            }
            Synth.BandPass(x, 1500f, 0.4f);
            Synth.Loudness(x, 0.25f);
        });
    }

    /// <summary>The reverse warning: a 1 kHz tone, half a second on and half off.</summary>
    public static float[] ReverseBeep()
    {
        int n = Synth.Samples(1f);
        var x = new float[n];
        int on = n / 2, fade = Synth.Samples(0.004f);
        for (int i = 0; i < on; i++)
        {
            // Ramps over 4 ms at both ends of the tone, reaching zero on its first and last
            // sample, so it neither starts nor stops with a click. The second half keeps the zeros
            // of the new array.
            float env = MathF.Min(1f, MathF.Min(i, on - 1 - i) / (float)fade);
            float ph = 2 * MathF.PI * 1000f * i / Synth.Rate;
            x[i] = 0.6f * env * (MathF.Sin(ph) + 0.2f * MathF.Sin(3 * ph));
        }
        return x;
    }

    /// <summary>Reverse-gear whine: the idler gear's straight-cut mesh, higher for each variant.</summary>
    public static float[] ReverseWhine(ref SynthRng rng, int variant, bool interior)
    {
        // Variant 0 whines at 620 Hz and variant 2 at 840 Hz. With a one-second loop these
        // whole-hertz pitches pass through GearWhine's rounding unchanged.
        return ForcedInductionSynth.GearWhine(ref rng, true, 620f + 110f * variant, 1f, muffled: interior);
    }

    /// <summary>The menu and HUD sounds.</summary>
    public static float[] Ui(ref SynthRng rng, string kind)
    {
        float[] x;
        // All recipes end in the same peak normalisation, so the levels inside a case set only the
        // balance between its layers. A name without a case gets the confirm sound.
        switch (kind)
        {
            case "click":
                x = new float[Synth.Samples(0.04f)];
                Synth.Mode(x, 0, 2100f, 0.004f, 0.7f);
                Synth.Mode(x, 0, 900f, 0.008f, 0.4f);
                break;
            case "back":
                x = new float[Synth.Samples(0.08f)];
                Synth.Mode(x, 0, 1400f, 0.01f, 0.6f);
                Synth.Mode(x, Synth.Samples(0.03f), 1000f, 0.012f, 0.5f);
                break;
            case "near_miss":
                x = Chirp(rng.Range(0, 1f), 600f, 2400f, 0.35f, 0.02f);
                break;
            case "slide":
                x = new float[Synth.Samples(0.3f)];
                // A half-sine envelope swells the noise from silence and back.
                for (int i = 0; i < x.Length; i++) x[i] = rng.Bipolar() * MathF.Sin(MathF.PI * i / x.Length);
                Synth.BandPass(x, 2500f, 0.8f);
                break;
            case "count":
                x = new float[Synth.Samples(0.05f)];
                Synth.Mode(x, 0, 3000f, 0.008f, 0.5f);
                Synth.Mode(x, 0, 4500f, 0.005f, 0.3f);
                break;
            case "bomb_tick":
                x = new float[Synth.Samples(0.12f)];
                Synth.Mode(x, 0, 1800f, 0.015f, 0.6f);
                Synth.Mode(x, 0, 700f, 0.02f, 0.4f);
                Synth.NoiseBurst(x, 0, 0.002f, 0.4f, ref rng);
                break;
            case "money":
                x = new float[Synth.Samples(0.5f)];
                foreach (var (at, hz) in new[] { (0f, 1568f), (0.07f, 2093f), (0.14f, 2637f) })
                {
                    Synth.Mode(x, Synth.Samples(at), hz, 0.12f, 0.35f);
                    // The 2.76 ratio is not a whole harmonic, which makes each note ring like
                    // struck metal; the achievement notes use a plain octave instead.
                    Synth.Mode(x, Synth.Samples(at), hz * 2.76f, 0.03f, 0.1f);
                }
                break;
            case "achievement":
                x = new float[Synth.Samples(0.9f)];
                foreach (var (at, hz) in new[] { (0f, 523f), (0.1f, 659f), (0.2f, 784f), (0.3f, 1047f) })
                {
                    Synth.Mode(x, Synth.Samples(at), hz, 0.25f, 0.3f);
                    Synth.Mode(x, Synth.Samples(at), hz * 2f, 0.1f, 0.1f);
                }
                break;
            default: // "confirm"
                x = new float[Synth.Samples(0.15f)];
                Synth.Mode(x, 0, 1320f, 0.03f, 0.5f);
                Synth.Mode(x, Synth.Samples(0.05f), 1760f, 0.04f, 0.5f);
                break;
        }
        Synth.PeakNormalise(x, 0.7f);
        Synth.Fades(x, 0.0005f, 0.005f);
        return x;
    }

    /// <summary>
    /// Sweeps from f0 to f1, both of which must be positive, under a half-sine envelope. The seed
    /// selects only the noise, which lies outside that envelope, so the ends rely on the fades in
    /// Ui.
    /// </summary>
    static float[] Chirp(float seed, float f0, float f1, float seconds, float noise)
    {
        var x = new float[Synth.Samples(seconds)];
        var rng = new SynthRng("chirp" + seed);
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / x.Length;
            // The pitch climbs by equal ratios in equal times: from 600 to 2400 Hz it passes 1200
            // Hz halfway, not 1500 Hz.
            ph += 2 * Math.PI * (f0 * MathF.Pow(f1 / f0, t)) / Synth.Rate;
            x[i] = (float)Math.Sin(ph) * MathF.Sin(MathF.PI * t) + noise * rng.Bipolar();
        }
        return x;
    }
}
