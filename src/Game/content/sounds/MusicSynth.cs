/*
 * Renders a backing track from a Style. Loop draws one table of white noise, has Mix fill the left
 * and then the right channel, and interleaves the two. Mix steps through sixteen beats twice;
 * Kick, Snare, Hat and Note add their sound into a buffer per instrument group, which Mix then
 * filters and sums. Because they add rather than overwrite, overlapping tails pile up correctly.
 * Both channels play the same notes and noise, and differ only in pad tuning and in drum and
 * arpeggio gain.
 */
namespace Game.Content.Sounds;

/// <summary>
/// Music loops: drums, bass, a pad and an arpeggio over a four-chord progression, four bars long so the
/// loop closes on the bar line. Rendered twice and the second pass kept, so ringing notes carry across the wrap.
/// </summary>
internal static class MusicSynth
{
    /// <summary>
    /// Chords holds MIDI note numbers, one chord per bar, so it needs at least four entries of at
    /// least three notes: the bass takes the first note and the arpeggio indexes the first three.
    /// Drive opens the bass filter, raises the snare and deepens the final saturation.
    /// </summary>
    public readonly record struct Style(float Bpm, int[][] Chords, bool FourOnFloor, float Drive, float ArpLevel);

    public static readonly Style Menu = new(96f, [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]], false, 0.2f, 0.5f);
    public static readonly Style Cruise = new(120f, [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]], true, 0.5f, 0.8f);
    public static readonly Style Night = new(110f, [[50, 53, 57], [46, 50, 53], [53, 57, 60], [48, 52, 55]], true, 0.35f, 1f);

    /// <summary>
    /// Equal temperament from A = 440 Hz at note 69: note 57 is twelve semitones lower, so 440 *
    /// 2^-1 = 220 Hz.
    /// </summary>
    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Interleaved stereo samples of one loop.</summary>
    public static float[] Loop(Style style, ref SynthRng rng)
    {
        float beat = 60f / style.Bpm;
        // Sixteen beats are four bars of four: at 120 bpm a beat is 0.5 s and the loop 8 s.
        int length = Synth.Samples(16 * beat);
        int beatSamples = length / 16;
        // Drawn here, once, because a lambda cannot capture a ref parameter; sharing the table
        // also gives both channels identical drums.
        var noise = rng.WhiteNoise(length);
        var s = style;
        var left = Synth.Loop(length, x => Mix(x, s, beatSamples, length, noise, 0));
        var right = Synth.Loop(length, x => Mix(x, s, beatSamples, length, noise, 1));
        var stereo = new float[length * 2];
        for (int i = 0; i < length; i++) { stereo[2 * i] = left[i]; stereo[2 * i + 1] = right[i]; }
        // Both channels are normalised in one call, so separate gains cannot undo the balance set
        // in Mix.
        Synth.PeakNormalise(stereo, 0.85f);
        return stereo;
    }

    static void Mix(float[] x, Style s, int beatLen, int length, float[] noise, int channel)
    {
        var drums = new float[x.Length];
        var bass = new float[x.Length];
        var pad = new float[x.Length];
        var arp = new float[x.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            // The second pass starts at length, not at 16 * beatLen, so the few samples lost when
            // the beat was rounded down do not shift it against the loop point.
            int origin = pass * length;
            for (int b = 0; b < 16; b++)
            {
                int at = origin + b * beatLen;
                var chord = s.Chords[b / 4];
                if (s.FourOnFloor || b % 2 == 0) Kick(drums, at);
                if (b % 4 == 1 || b % 4 == 3) Snare(drums, at, noise, length, s.Drive);
                for (int h = 0; h < 2; h++) Hat(drums, at + h * beatLen / 2, noise, length, h == 1 ? 0.5f : 0.3f);
                for (int e = 0; e < 2; e++)
                    Note(bass, at + e * beatLen / 2, beatLen / 2, Hz(chord[0] - 24), Saw, 0.5f, 0.9f);
                // The pad is struck once a bar and held for four beats. Its two channels are tuned
                // 0.3 % down and up, which spreads it across the stereo field.
                if (b % 4 == 0)
                    foreach (var m in chord)
                        Note(pad, at, beatLen * 4, Hz(m) * (channel == 0 ? 0.997f : 1.003f), Saw, 0.12f, 0.25f);
                for (int q = 0; q < 4; q++)
                {
                    int step = b * 4 + q;
                    // Three chord notes one octave up, then the same three two octaves up, a
                    // six-step figure running across the beats. Step 4 over the chord 57, 60, 64
                    // takes 60 and adds 24, giving 84.
                    int m = chord[step % 3] + 12 * (1 + step / 3 % 2);
                    Note(arp, at + q * beatLen / 4, beatLen / 4, Hz(m), Square, 0.15f * s.ArpLevel, 0.6f);
                }
            }
        }
        Synth.LowPass(bass, 400f + 600f * s.Drive, 1.2f);
        Synth.LowPass(pad, 1800f);
        Synth.LowPass(arp, 3500f);
        // hatPan scales the whole drum buffer, kick and snare included.
        float arpPan = channel == 0 ? 1f : 0.6f, hatPan = channel == 0 ? 0.8f : 1f;
        for (int i = 0; i < x.Length; i++)
            x[i] = drums[i] * hatPan + bass[i] + pad[i] + arp[i] * arpPan;
        Synth.Saturate(x, 1f + s.Drive);
    }

    /// <summary>
    /// Waves take their phase in cycles, not radians, and keep only its fraction.
    /// </summary>
    static float Saw(float phase) => 2f * (phase - MathF.Floor(phase)) - 1f;
    static float Square(float phase) => phase - MathF.Floor(phase) < 0.5f ? 0.7f : -0.7f;

    /// <summary>
    /// Adds one note: a 5 ms attack, a decay from full level towards sustain, then a release from
    /// sustain. The extra 0.08 s is four release time constants, by which the tail is down to about
    /// 2 % and can be cut.
    /// </summary>
    static void Note(float[] x, int at, int length, float hz, Func<float, float> wave, float level, float sustain)
    {
        int end = Math.Min(x.Length, at + length + Synth.Samples(0.08f));
        for (int i = at; i < end; i++)
        {
            int k = i - at;
            float attack = MathF.Min(1f, k / (0.005f * Synth.Rate));
            float body = k < length ? sustain + (1f - sustain) * MathF.Exp(-k / (0.08f * Synth.Rate)) : 0f;
            float release = k < length ? 1f : sustain * MathF.Exp(-(k - length) / (0.02f * Synth.Rate));
            x[i] += level * attack * (k < length ? body : release) * wave(hz * k / Synth.Rate);
        }
    }

    static void Kick(float[] x, int at)
    {
        int n = Math.Min(x.Length - at, Synth.Samples(0.3f));
        double ph = 0;
        for (int k = 0; k < n; k++)
        {
            float t = (float)k / Synth.Rate;
            // The pitch falls from 160 Hz towards 50 Hz, so phase is summed sample by sample;
            // multiplying the current frequency by time would bend the sweep.
            ph += 2 * Math.PI * (50f + 110f * MathF.Exp(-t * 30f)) / Synth.Rate;
            x[at + k] += 0.8f * MathF.Exp(-t * 9f) * (float)Math.Sin(ph);
        }
    }

    static void Snare(float[] x, int at, float[] noise, int period, float drive)
    {
        int n = Math.Min(x.Length - at, Synth.Samples(0.2f));
        for (int k = 0; k < n; k++)
        {
            float t = (float)k / Synth.Rate;
            float body = MathF.Sin(2 * MathF.PI * 190f * t) * MathF.Exp(-t * 30f);
            // Indexing noise by absolute position modulo the loop length gives both passes the
            // same hit.
            x[at + k] += (0.3f + 0.2f * drive) * (noise[(at + k) % period] * MathF.Exp(-t * 18f) + 0.6f * body);
        }
    }

    static void Hat(float[] x, int at, float[] noise, int period, float level)
    {
        int n = Math.Min(x.Length - at, Synth.Samples(0.05f));
        float prev = 0;
        for (int k = 0; k < n; k++)
        {
            // Taking each third noise sample gives the hat a different sequence from a snare on
            // the same beat.
            float w = noise[(at + k * 3) % period];
            float hp = w - prev; // first difference: only the sizzle is left
            prev = w;
            x[at + k] += level * 0.25f * hp * MathF.Exp(-k / (0.012f * Synth.Rate));
        }
    }
}
