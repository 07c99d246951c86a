namespace Game.Content.Sounds;

/// <summary>
/// The car effects' own clips: the engine starting (starter cranking against compression, then the engine
/// catching with a short flare that settles toward idle), per engine size, and the squeal of a brake pad
/// on its disc (a seamless loop).
/// </summary>
internal static class CarEffectClips
{
    /// <summary>Engine sizes that have their own start: cylinders per crank turn and the idle's firing rate.</summary>
    public static readonly (string Name, int Cylinders)[] Starts = [("i4", 4), ("v6", 6), ("v8", 8)];

    public static void Add(Action<string, bool, Func<SynthRng, float[]>> add)
    {
        foreach (var (name, cylinders) in Starts)
        {
            int c = cylinders;
            add($"engine/start_{name}", false, rng => Start(ref rng, c));
        }
        add("brake/squeal", true, rng => Squeal(ref rng));
    }

    /// <summary>About 0.7 s of cranking, then the catch, a flare and 0.8 s settling; 2.2 s in all.</summary>
    public static float[] Start(ref SynthRng rng, int cylinders)
    {
        float crank = rng.Range(0.55f, 0.8f), total = crank + 1.5f;
        var x = new float[Synth.Samples(total)];
        int crankEnd = Synth.Samples(crank);
        // The starter: a geared motor whine pulsing as each cylinder comes up on compression.
        float compressions = cylinders * 0.5f * rng.Range(3.2f, 4.2f);
        float motor = rng.Range(180f, 240f), phase = 0f;
        for (int i = 0; i < crankEnd; i++)
        {
            float t = (float)i / Synth.Rate;
            float load = 0.5f + 0.5f * MathF.Cos(2 * MathF.PI * compressions * t);
            float hz = motor * (0.85f + 0.15f * (1f - load)) * (0.8f + 0.2f * MathF.Min(1f, t / 0.15f));
            phase += 2 * MathF.PI * hz / Synth.Rate;
            float whine = MathF.Sin(phase) * 0.5f + MathF.Sin(phase * 2f) * 0.3f + MathF.Sin(phase * 3.01f) * 0.15f;
            x[i] += whine * (0.25f + 0.2f * (1f - load)) + rng.Bipolar() * 0.05f * load;
        }
        // Compression chuffs under the whine.
        for (float t = 0.05f; t < crank; t += 1f / compressions)
            Synth.Mode(x, Synth.Samples(t), rng.Range(70f, 95f), 0.04f, 0.35f);
        // The catch: firing pulses that speed from a stumble up to a flare near 1800 rpm, then back toward idle.
        float idleRpm = 800f, flareRpm = rng.Range(1600f, 2000f);
        float tt = crank;
        while (tt < total - 0.05f)
        {
            float since = tt - crank;
            float rpm = since < 0.35f ? 300f + (flareRpm - 300f) * (since / 0.35f)
                : idleRpm + (flareRpm - idleRpm) * MathF.Exp(-(since - 0.35f) / 0.35f);
            float fade = since < 0.8f ? 1f : MathF.Max(0f, 1f - (since - 0.8f) / 0.7f);
            int at = Synth.Samples(tt);
            Synth.Mode(x, at, rng.Range(55f, 75f) * (0.8f + rpm / 4000f), 0.03f, 0.9f * fade);
            Synth.Mode(x, at, rng.Range(160f, 220f), 0.012f, 0.35f * fade);
            Synth.NoiseBurst(x, at, 0.006f, 0.25f * fade, ref rng);
            // One firing per cylinder every two crank turns.
            tt += 120f / (rpm * cylinders) * rng.Range(0.85f, 1.15f);
        }
        Synth.LowPass(x, 5000f);
        Synth.Saturate(x, 1.4f);
        Synth.PeakNormalise(x, 0.85f);
        Synth.Fades(x, 0.01f, 0.3f);
        return x;
    }

    /// <summary>A pad squealing on its disc: a thin tone near 3 kHz with a wandering pitch, its overtone and grit.</summary>
    public static float[] Squeal(ref SynthRng rng)
    {
        int length = Synth.Samples(2f);
        var white = rng.WhiteNoise(length);
        float tone = rng.Range(2700f, 3300f);
        // Whole cycles per loop for every oscillator, so the loop closes.
        float cycles = MathF.Round(tone * 2f), wobble = 3f, swell = 1f;
        float p0 = rng.Range(0f, 6.28f);
        return Synth.Loop(length, x =>
        {
            double phase = 0;
            for (int i = 0; i < x.Length; i++)
            {
                float t = (float)(i % length) / length;
                float bend = 1f + 0.012f * MathF.Sin(2 * MathF.PI * wobble * t + p0);
                phase += 2 * Math.PI * cycles / length * bend;
                float env = 0.7f + 0.3f * MathF.Sin(2 * MathF.PI * swell * t);
                x[i] = env * (0.55f * (float)Math.Sin(phase) + 0.18f * (float)Math.Sin(phase * 2.0)) + 0.08f * white[i % length];
            }
            Synth.HighPass(x, 900f);
            Synth.Loudness(x, 0.16f);
        });
    }
}
