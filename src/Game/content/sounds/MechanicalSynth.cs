namespace Game.Content.Sounds;

/// <summary>Struck and broken things: shift clunks, valve ticks, exhaust crackles, crash impacts.</summary>
internal static class MechanicalSynth
{
    /// <summary>A gear change: the drivetrain's low thump and the selector's metal click.</summary>
    public static float[] ShiftClunk(ref SynthRng rng)
    {
        var x = new float[Synth.Samples(0.35f)];
        Synth.Mode(x, 0, rng.Range(55f, 80f), 0.06f, 0.8f);
        Synth.Mode(x, 0, rng.Range(140f, 190f), 0.03f, 0.35f);
        int click = Synth.Samples(rng.Range(0.005f, 0.02f));
        foreach (var (hz, d, a) in new[] { (1250f, 0.012f, 0.3f), (2730f, 0.008f, 0.22f), (4180f, 0.005f, 0.15f) })
            Synth.Mode(x, click, hz * rng.Range(0.9f, 1.1f), d, a, rng.Range(0, 6.28f));
        Synth.NoiseBurst(x, 0, 0.004f, 0.25f, ref rng);
        Synth.LowPass(x, 6000f);
        Synth.PeakNormalise(x, 0.85f);
        Synth.Fades(x, 0.0005f, 0.05f);
        return x;
    }

    /// <summary>A valve-train tick, 5 to 15 ms.</summary>
    public static float[] ValveTick(ref SynthRng rng)
    {
        float seconds = rng.Range(0.005f, 0.015f);
        var x = new float[Synth.Samples(seconds)];
        Synth.Mode(x, 0, rng.Range(2800f, 3600f), seconds / 4f, 0.6f);
        Synth.Mode(x, 0, rng.Range(5200f, 6800f), seconds / 6f, 0.4f, 1f);
        Synth.NoiseBurst(x, 0, seconds / 8f, 0.3f, ref rng);
        Synth.PeakNormalise(x, 0.7f);
        Synth.Fades(x, 0.0002f, seconds / 4f);
        return x;
    }

    /// <summary>Exhaust crackle: uneven clusters of afterfire pops, each a crack with a ringing pipe.</summary>
    public static float[] Crackle(ref SynthRng rng, float seconds)
    {
        var x = new float[Synth.Samples(seconds)];
        float t = rng.Range(0.01f, 0.05f);
        while (t < seconds - 0.05f)
        {
            int at = Synth.Samples(t);
            float a = rng.Range(0.3f, 1f) * (1f - 0.5f * t / seconds);
            Synth.NoiseBurst(x, at, rng.Range(0.0015f, 0.004f), a, ref rng);
            Synth.Mode(x, at, rng.Range(90f, 160f), 0.015f, a * 0.6f);
            Synth.Mode(x, at, rng.Range(600f, 1400f), 0.006f, a * 0.3f);
            // Pops bunch up: short gaps mostly, a longer pause now and then.
            t += rng.Next() < 0.8f ? rng.Range(0.015f, 0.07f) : rng.Range(0.12f, 0.3f);
        }
        Synth.LowPass(x, 7000f);
        Synth.PeakNormalise(x, 0.85f);
        Synth.Fades(x, 0.001f, 0.03f);
        return x;
    }

    /// <summary>
    /// A crash: the body's deep thump, dented panels ringing at inharmonic modes, debris rattling and,
    /// for the heavy ones, glass.
    /// </summary>
    public static float[] Crash(ref SynthRng rng, int severity)
    {
        float seconds = 0.5f + 0.5f * severity;
        var x = new float[Synth.Samples(seconds)];
        float big = 0.5f + 0.25f * severity;
        Synth.Mode(x, 0, rng.Range(45f, 70f), 0.08f + 0.05f * severity, big);
        Synth.NoiseBurst(x, 0, 0.01f + 0.01f * severity, big, ref rng);
        int modes = 6 + 4 * severity;
        for (int i = 0; i < modes; i++)
            Synth.Mode(x, Synth.Samples(rng.Range(0f, 0.03f)), rng.Range(250f, 3200f), rng.Range(0.03f, 0.15f + 0.05f * severity),
                rng.Range(0.05f, 0.2f), rng.Range(0, 6.28f));
        int grains = 10 + 25 * severity;
        for (int i = 0; i < grains; i++)
        {
            float t = MathF.Pow(rng.Next(), 1.8f) * seconds * 0.9f;
            Synth.Mode(x, Synth.Samples(t), rng.Range(1500f, 6000f), 0.004f, rng.Range(0.02f, 0.1f) * (1 - t / seconds), rng.Range(0, 6.28f));
        }
        if (severity >= 2)
            for (int i = 0; i < 40; i++)
            {
                float t = 0.02f + MathF.Pow(rng.Next(), 2f) * 0.6f;
                Synth.Mode(x, Synth.Samples(t), rng.Range(3500f, 9000f), rng.Range(0.01f, 0.05f), rng.Range(0.02f, 0.08f), rng.Range(0, 6.28f));
            }
        Synth.Saturate(x, 1.5f);
        Synth.PeakNormalise(x, 0.95f);
        Synth.Fades(x, 0.0005f, 0.1f);
        return x;
    }
}
