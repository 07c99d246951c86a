/*
 * Shapes noise into wind and tyre loops. Wind and Skid draw their random tables first, then pass
 * Synth.Loop a callback that reads them modulo the loop length, so the noise repeats exactly even
 * where the buffer runs past one loop. Skid chooses between Squeal for hard surfaces, filtered
 * noise for grass, and scattered grains for loose ground. Slow modulation is given in whole cycles
 * per loop for the same reason.
 */
namespace Game.Content.Sounds;

/// <summary>Air and ground: wind loops and tyre skids on each kind of ground, from filtered noise.</summary>
internal static class SurfaceSynth
{
    /// <summary>Wind past the car: band-passed pink noise with slow gusts (whole cycles per loop).</summary>
    public static float[] Wind(ref SynthRng rng, int variant)
    {
        int length = Synth.Samples(3f);
        var pink = Synth.PinkTable(ref rng, length);
        // Variant 4, for example, is centred on 1120 Hz with two gusts per loop.
        float centre = 400f + 180f * variant, gust = 1f + variant % 3;
        float phase = rng.Range(0, 6.28f);
        return Synth.Loop(length, x =>
        {
            for (int i = 0; i < x.Length; i++) x[i] = pink[i % length];
            // Copied before the band-pass, which would otherwise remove the highs this layer is
            // made from.
            var hiss = (float[])x.Clone();
            Synth.BandPass(x, centre, 0.7f);
            Synth.HighPass(hiss, 2500f);
            for (int i = 0; i < x.Length; i++)
            {
                // Time is a fraction of the loop here, not seconds, so whole multipliers such as
                // gust and 5 close at the wrap.
                float t = (float)i / length;
                float g = 0.75f + 0.25f * MathF.Sin(2 * MathF.PI * gust * t + phase) + 0.1f * MathF.Sin(2 * MathF.PI * 5 * t);
                x[i] = (x[i] + 0.25f * hiss[i]) * g;
            }
            Synth.Loudness(x, 0.18f);
        });
    }

    public static readonly string[] Grounds = ["asphalt", "concrete", "dirt", "gravel", "grass", "sand", "snow"];

    /// <summary>A sliding tyre on one ground.</summary>
    public static float[] Skid(ref SynthRng rng, string ground)
    {
        int length = Synth.Samples(1.5f);
        var white = rng.WhiteNoise(length);
        var grains = new float[length];
        // Grains per second; gravel gets 900 * 1.5 = 1350 in the loop. A new loose ground needs a
        // rate here as well as a colour in the switch below, or its grain table stays silent.
        float grainRate = ground switch { "gravel" => 900f, "dirt" => 400f, "snow" => 500f, "sand" => 1500f, _ => 0f };
        var grainRng = rng;
        for (int g = 0; g < grainRate * 1.5f; g++)
            grains[(int)(grainRng.Next() * length)] += grainRng.Bipolar();
        return Synth.Loop(length, x =>
        {
            switch (ground)
            {
                case "asphalt":
                case "concrete":
                    Squeal(x, white, length, ground == "asphalt" ? 1050f : 1350f);
                    break;
                case "grass":
                    for (int i = 0; i < x.Length; i++) x[i] = white[i % length];
                    Synth.BandPass(x, 700f, 0.6f);
                    Synth.LowPass(x, 1800f);
                    break;
                default:
                    // Stones, clods or crystals thrown by the tread: dense grains through the ground's colour.
                    var hiss = new float[x.Length];
                    for (int i = 0; i < x.Length; i++) { x[i] = grains[i % length]; hiss[i] = white[i % length]; }
                    var (centre, q, rumble) = ground switch
                    {
                        "gravel" => (2200f, 0.9f, 0.5f),
                        "dirt" => (900f, 0.7f, 1f),
                        "sand" => (3500f, 0.6f, 0.3f),
                        _ => (2800f, 1.2f, 0.2f),
                    };
                    Synth.BandPass(x, centre, q);
                    // Despite its name, hiss is low-passed here and becomes the rumble under the
                    // grains, strongest on dirt.
                    Synth.LowPass(hiss, 500f);
                    for (int i = 0; i < x.Length; i++) x[i] = 3f * x[i] + rumble * hiss[i];
                    break;
            }
            Synth.Loudness(x, 0.2f);
        });
    }

    /// <summary>Rubber stick-slip: a narrow, wavering band of noise with a few tonal partials.</summary>
    static void Squeal(float[] x, float[] white, int length, float hz)
    {
        var band = new float[x.Length];
        for (int i = 0; i < x.Length; i++) band[i] = white[i % length];
        Synth.BandPass(band, hz, 12f);
        var hiss = new float[x.Length];
        // Stepping by three from an offset makes this layer differ from the band above, yet it
        // still repeats after length samples.
        for (int i = 0; i < x.Length; i++) hiss[i] = white[(i * 3 + 7) % length];
        Synth.HighPass(hiss, 3000f);
        float loopSeconds = (float)length / Synth.Rate;
        // Moves the tone to the nearest pitch with whole cycles per loop. In 1.5 s, 1050 Hz
        // already makes 1575 cycles and stays put, while 1051 Hz would become about 1050.7 Hz.
        float f = MathF.Round(hz * loopSeconds) / loopSeconds;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            float waver = 1f + 0.35f * MathF.Sin(2 * MathF.PI * 4f / loopSeconds * t) + 0.2f * MathF.Sin(2 * MathF.PI * 18f / loopSeconds * t);
            // Six swings per loop, 4 Hz at 1.5 s, with a depth of 3 radians bend the tone by up to
            // 12 Hz either way.
            float tone = 0.15f * MathF.Sin(2 * MathF.PI * f * t + 3f * MathF.Sin(2 * MathF.PI * 6f / loopSeconds * t));
            x[i] = (band[i] * 6f + tone) * waver + 0.2f * hiss[i];
        }
    }
}
