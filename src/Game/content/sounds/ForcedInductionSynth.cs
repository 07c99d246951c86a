namespace Game.Content.Sounds;

/// <summary>Turbo whistle, blow-off, supercharger and straight-cut gear whine.</summary>
internal static class ForcedInductionSynth
{
    /// <summary>
    /// A turbo's whistle: a compressor tone with its second harmonic, wandering slightly, over rushing air.
    /// With <paramref name="flutter"/> the flow chops at about 14 Hz (the stutter at the limiter).
    /// </summary>
    public static float[] Spool(ref SynthRng rng, float hz, bool flutter)
    {
        int length = Synth.Samples(1f);
        float f = MathF.Round(hz); // whole cycles per one-second loop
        var noise = Synth.PinkTable(ref rng, length);
        return Synth.Loop(length, x =>
        {
            var air = new float[x.Length];
            for (int i = 0; i < x.Length; i++) air[i] = noise[i % length];
            Synth.BandPass(air, f * 0.9f, 1.5f);
            for (int i = 0; i < x.Length; i++)
            {
                float t = (float)i / Synth.Rate;
                float wobble = 0.003f * MathF.Sin(2 * MathF.PI * 3f * t); // integer-hertz vibrato keeps the loop whole
                float ph = 2 * MathF.PI * f * t + 40f * wobble;
                float tone = MathF.Sin(ph) + 0.3f * MathF.Sin(2 * ph) + 0.08f * MathF.Sin(3 * ph);
                float chop = flutter ? 0.55f + 0.45f * MathF.Sin(2 * MathF.PI * 14f * t) : 1f;
                x[i] = (0.5f * tone + 2.5f * air[i]) * chop;
            }
            Synth.HighPass(x, 300f);
            Synth.Loudness(x, 0.18f);
        });
    }

    /// <summary>A blow-off valve dumping boost: a hiss whose band sweeps down as the pressure falls.</summary>
    public static float[] BlowOff(ref SynthRng rng, float seconds)
    {
        int n = Synth.Samples(seconds);
        var x = new float[n];
        var bp = new Platform.Audio.Dsp.Biquad();
        float start = rng.Range(3200f, 4200f), end = rng.Range(1100f, 1600f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            if (i % 64 == 0) bp.SetBandPass(Synth.Rate, start + (end - start) * t, 1.8f);
            float env = MathF.Min(1f, i / (0.004f * Synth.Rate)) * MathF.Exp(-3.2f * t) * (1f - t);
            // A flutter at the start as the valve slams open.
            float flap = 1f + 0.35f * MathF.Sin(2 * MathF.PI * 38f * i / Synth.Rate) * MathF.Exp(-6f * t);
            x[i] = bp.Process(rng.Bipolar()) * env * flap;
        }
        Synth.PeakNormalise(x, 0.8f);
        Synth.Fades(x, 0.002f, 0.02f);
        return x;
    }

    /// <summary>A roots-type supercharger: a rotor whine with harmonics and beating lobes.</summary>
    public static float[] Supercharger(ref SynthRng rng, bool onLoad)
    {
        int length = Synth.Samples(1f);
        float f = 1452f; // a multiple of four so the lobe beat also fits the one-second loop
        var noise = Synth.PinkTable(ref rng, length);
        return Synth.Loop(length, x =>
        {
            var air = new float[x.Length];
            for (int i = 0; i < x.Length; i++) air[i] = noise[i % length];
            Synth.BandPass(air, 2.2f * f, 1.2f);
            for (int i = 0; i < x.Length; i++)
            {
                float ph = 2 * MathF.PI * f * i / Synth.Rate;
                float lobes = 1f + 0.25f * MathF.Sin(ph / 4f); // four-lobe rotors beat at a quarter of the whine
                float tone = MathF.Sin(ph) + 0.5f * MathF.Sin(2 * ph) + 0.25f * MathF.Sin(3 * ph + 1f);
                x[i] = tone * lobes * (onLoad ? 0.6f : 0.25f) + air[i] * (onLoad ? 1.5f : 2.5f);
            }
            Synth.HighPass(x, 250f);
            Synth.Loudness(x, onLoad ? 0.2f : 0.12f);
        });
    }

    /// <summary>Straight-cut gear mesh whine with shaft-rate sidebands.</summary>
    public static float[] GearWhine(ref SynthRng rng, bool onLoad, float hz = 880f, float seconds = 1f, bool muffled = false)
    {
        int length = Synth.Samples(seconds);
        float f = MathF.Round(hz * seconds) / seconds;
        float shaft = MathF.Round(31f * seconds) / seconds;
        var noise = rng.WhiteNoise(length);
        return Synth.Loop(length, x =>
        {
            for (int i = 0; i < x.Length; i++)
            {
                float t = (float)i / Synth.Rate;
                float mod = 1f + 0.3f * MathF.Sin(2 * MathF.PI * shaft * t);
                float ph = 2 * MathF.PI * f * t;
                float tone = MathF.Sin(ph) + (onLoad ? 0.35f : 0.15f) * MathF.Sin(2 * ph) + 0.1f * MathF.Sin(3 * ph);
                x[i] = tone * mod + 0.15f * noise[i % length];
            }
            Synth.BandPass(x, f * 1.3f, 0.5f);
            if (muffled) Synth.LowPass(x, 1500f); // heard through the cabin
            Synth.Loudness(x, muffled ? 0.15f : onLoad ? 0.2f : 0.12f);
        });
    }

    /// <summary>A one-shot whine that glides as the gears load up or let go.</summary>
    public static float[] GearShot(ref SynthRng rng, bool onLoad)
    {
        int n = Synth.Samples(onLoad ? 0.45f : 0.35f);
        var x = new float[n];
        float f0 = rng.Range(700f, 900f), f1 = onLoad ? f0 * 1.35f : f0 * 0.7f;
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            ph += 2 * Math.PI * (f0 + (f1 - f0) * t) / Synth.Rate;
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.2f)) * (1f - 0.5f * t);
            x[i] = (float)(Math.Sin(ph) + 0.3 * Math.Sin(2 * ph)) * env + 0.05f * rng.Bipolar() * env;
        }
        Synth.PeakNormalise(x, 0.6f);
        Synth.Fades(x, 0.003f, 0.01f);
        return x;
    }
}
