namespace Game.Content.Sounds;

/// <summary>
/// Engine loops made the way an engine makes sound: one exhaust pressure pulse and a burst of combustion
/// noise per firing (rpm/60 × cylinders/2 a second), each cylinder a little different and every cycle
/// jittered, shaped by the exhaust's resonances. A loop holds a whole number of engine cycles and its noise
/// repeats with it, so it wraps without a seam.
/// </summary>
internal static class EngineSynth
{
    /// <summary>Settings for one loop.</summary>
    public readonly record struct Take(EngineProfile Profile, float Rpm, bool OnLoad, bool Interior,
        float Rasp = 0f, int GateCycles = 0, int GateOnCycles = 0, float LoopSeconds = 1f);

    public static float[] Loop(Take take, ref SynthRng rng)
    {
        var p = take.Profile;
        double cycleSeconds = 120.0 / take.Rpm;
        int cycles = Math.Max(1, (int)Math.Round(take.LoopSeconds / cycleSeconds));
        if (take.GateCycles > 0) cycles = Math.Max(take.GateCycles, cycles / take.GateCycles * take.GateCycles);
        int length = (int)Math.Round(cycles * cycleSeconds * Synth.Rate);
        double interval = (double)length / (cycles * p.Cylinders); // samples between firings
        var noise = rng.WhiteNoise(length);

        bool on = take.OnLoad;
        float jitter = on ? 0.07f : 0.16f;
        float tau = p.PulseMs * (on ? 1f : 1.5f) * Synth.Rate / 1000f;
        int firings = cycles * p.Cylinders;
        var amp = new float[firings];
        var time = new double[firings];
        for (int j = 0; j < firings; j++)
        {
            int k = j % p.Cylinders;
            float a = p.CylinderGain[k] * (1f + jitter * rng.Gaussian());
            if (!on && rng.Next() < 0.08f) a *= 0.35f; // a lean off-load firing now and then
            if (take.GateCycles > 0 && j / p.Cylinders % take.GateCycles >= take.GateOnCycles) a = 0f;
            amp[j] = MathF.Max(0f, a) * (on ? 1f : 0.55f);
            time[j] = (j + p.FiringOffset[k] + 0.01 * rng.Gaussian()) * interval;
        }

        int pops = on ? 0 : 2 + (int)(rng.Next() * 3);
        var popAt = new int[pops];
        for (int i = 0; i < pops; i++) popAt[i] = (int)(rng.Next() * length);

        var loop = Synth.Loop(length, x =>
        {
            var exc = new float[x.Length];
            // Copies before and after the two kept periods supply the pulses that straddle their edges.
            for (int period = -1; period <= 2; period++)
            {
                for (int j = 0; j < firings; j++)
                    if (amp[j] > 0f) Pulse(exc, time[j] + period * length, amp[j], tau, noise, length, on ? 0.35f : 0.5f);
                foreach (var at in popAt)
                    Pop(exc, at + period * length, noise, length);
            }
            // Direct pipe sound plus the resonances.
            for (int i = 0; i < x.Length; i++) x[i] = exc[i] * 0.5f;
            for (int r = 0; r < p.Resonances.Length; r++)
                Synth.AddBand(exc, x, p.Resonances[r] * (take.Interior ? 0.9f : 1f), p.ResonanceQ[r], p.ResonanceGain[r]);
            Synth.HighPass(x, 28f);
            float top = on ? p.Brightness : p.Brightness * 0.3f;
            Synth.LowPass(x, top);
            Synth.LowPass(x, top * 1.3f);
            if (take.Interior)
            {
                Synth.LowShelf(x, 180f, 2f);
                Synth.LowPass(x, 2200f);
            }
            // Valve-train and induction hiss, breathing with the firings.
            var mech = new float[x.Length];
            for (int i = 0; i < x.Length; i++) mech[i] = noise[(i * 7 + 13) % length];
            Synth.HighPass(mech, 3500f);
            float firingHz = (float)(Synth.Rate / interval);
            Synth.Loudness(x, on ? 0.25f : 0.16f);
            for (int i = 0; i < x.Length; i++)
            {
                float breath = 0.5f + 0.5f * MathF.Cos(2 * MathF.PI * firingHz * i / Synth.Rate);
                x[i] += mech[i] * (take.Interior ? 0.01f : 0.025f) * (on ? 1f : 0.4f) * breath;
            }
            if (on) Synth.Saturate(x, 1.6f + 3f * take.Rasp);
            else if (take.Rasp > 0f) Synth.Saturate(x, 1f + 2f * take.Rasp);
        });
        // Start half-way between firings, so the wrap falls in a calm stretch rather than on a pulse front.
        return Synth.Rotate(loop, (int)(interval / 2));
    }

    /// <summary>One firing: a pressure pulse followed by a rarefaction of equal area, plus combustion noise.</summary>
    static void Pulse(float[] x, double at, float amp, float tau, float[] noise, int period, float noiseAmount)
    {
        int start = (int)Math.Ceiling(at);
        if (start >= x.Length) return;
        int period0 = ((start % period) + period) % period - start; // makes the noise index non-negative
        int len = (int)(tau * 14f);
        float frac = (float)(start - at);
        for (int s = 0; s < len && start + s < x.Length; s++)
        {
            if (start + s < 0) continue;
            float u = (s + frac) / tau;
            float shape = u * MathF.Exp(1f - u) - (1f / 3f) * (u / 3f) * MathF.Exp(1f - u / 3f);
            int idx = (start + s + period0) % period;
            float burst = noiseAmount * noise[idx] * MathF.Exp(-u * 0.45f);
            x[start + s] += amp * (shape + burst);
        }
    }

    /// <summary>An off-load afterfire pop: a sharp crack with a ring of noise.</summary>
    static void Pop(float[] x, int at, float[] noise, int period)
    {
        int len = Synth.Samples(0.012f);
        for (int s = 0; s < len && at + s < x.Length; s++)
        {
            if (at + s < 0) continue;
            float env = MathF.Exp(-s / (0.0025f * Synth.Rate));
            x[at + s] += 2.2f * env * noise[(at + s) % period];
        }
    }
}
