namespace Game.Content.Sounds;

/// <summary>The loops of an engine voice: the generator's engine loops, with a diesel's combustion knock on top.</summary>
internal static class EngineVoiceSynth
{
    public static float[] Loop(EngineVoice voice, float rpm, bool onLoad, ref SynthRng rng)
    {
        var x = EngineSynth.Loop(new EngineSynth.Take(voice.Profile, rpm, onLoad, Interior: false), ref rng);
        if (voice.Diesel) AddKnock(x, voice.Profile.Cylinders, rpm, onLoad ? 1f : 0.45f, ref rng);
        return x;
    }

    /// <summary>The rev limiter: three cycles firing, one cut, about fourteen times a second at the top.</summary>
    public static float[] Limiter(EngineVoice voice, float rpm, ref SynthRng rng)
    {
        var x = EngineSynth.Loop(new EngineSynth.Take(voice.Profile, rpm, true, Interior: false, GateCycles: 4, GateOnCycles: 3), ref rng);
        if (voice.Diesel) AddKnock(x, voice.Profile.Cylinders, rpm, 1f, ref rng);
        // It plays over the ducked bands at the very top of the range: kept below them so the sum has headroom.
        for (int i = 0; i < x.Length; i++) x[i] *= 0.65f;
        return x;
    }

    // The sharp rattle of compression ignition: a short metallic ring at every firing, wrapped round the
    // loop so it stays seamless. The loop holds a whole number of cycles, so firings fall at even steps.
    static void AddKnock(float[] x, int cylinders, float rpm, float level, ref SynthRng rng)
    {
        double cycleSeconds = 120.0 / rpm;
        int cycles = Math.Max(1, (int)Math.Round(x.Length / (cycleSeconds * Synth.Rate)));
        int firings = cycles * cylinders;
        double interval = (double)x.Length / firings;
        float amplitude = 1.2f * Synth.Rms(x) * level;
        int ring = Synth.Samples(0.006f);
        var knock = new float[ring];
        for (int j = 0; j < firings; j++)
        {
            Array.Clear(knock);
            float a = amplitude * rng.Range(0.6f, 1.2f);
            Synth.Mode(knock, 0, rng.Range(2900f, 3800f), 0.0012f, a);
            Synth.Mode(knock, 0, rng.Range(5200f, 6400f), 0.0007f, a * 0.6f);
            Synth.NoiseBurst(knock, 0, 0.0008f, a * 0.5f, ref rng);
            int at = (int)((j + 0.5) * interval);
            for (int i = 0; i < ring; i++) x[(at + i) % x.Length] += knock[i];
        }
        float peak = Synth.Peak(x);
        if (peak > 0.98f) for (int i = 0; i < x.Length; i++) x[i] *= 0.98f / peak;
    }
}
