/*
 * Plays test signals through the mixer's filters and effects and measures the output level, on
 * bare mixers without a scene or host. Most tests set up a voice or group, render some frames that
 * are thrown away so the filters settle, then compare the RMS of the next frames with that of the
 * clean tone. The equaliser is instead compared sample for sample with separate Biquad sections.
 * The rest cover unknown parameter names and the reverb tail.
 */
using Platform.Audio;
using static Platform.Tests.Audio.AudioProbe;

namespace Platform.Tests.Audio;

public class FilterTests
{
    /// <summary>
    /// Level of the left channel relative to the unfiltered tone: a sine of amplitude 0.5 has an
    /// RMS of 0.5 / √2, about 0.354, so 1 means untouched and 0.0625 means cut to a sixteenth. The
    /// setup runs before Play, so the filter is in place from the first rendered frame.
    /// </summary>
    static float Gain(float toneHz, Action<AudioMixer, Voice> setup)
    {
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        v.Clip = Sine(toneHz, 1f);
        v.Loop = true;
        setup(mixer, v);
        v.Play();
        Render(mixer, 4800); // let the filter settle
        return Rms(Channel(Render(mixer, 9600), 0)) / (0.5f / MathF.Sqrt(2));
    }

    // A second-order filter falls 12 dB per octave beyond its cut-off: two octaves out is about 1/16.
    public static TheoryData<string, float, float, float> Cases => new()
    {
        { "voice low-pass", 250f, 0.9f, 1.1f },
        { "voice low-pass", 4000f, 0f, 0.08f },
        { "voice high-pass", 4000f, 0.9f, 1.1f },
        { "voice high-pass", 250f, 0f, 0.08f },
        { "group low-pass", 250f, 0.9f, 1.1f },
        { "group low-pass", 4000f, 0f, 0.08f },
        { "group high-pass", 250f, 0f, 0.08f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Filters_pass_their_band_and_cut_the_other(string filter, float toneHz, float min, float max)
    {
        float g = Gain(toneHz, (mixer, v) =>
        {
            // Each name in Cases must match a label here; without a match the tone would go
            // through unfiltered. The group cases put the effect on Master, which a voice with no
            // group of its own plays through.
            switch (filter)
            {
                case "voice low-pass": v.LowPassCutoff = 1000f; v.LowPassResonance = 0.7071f; break;
                case "voice high-pass": v.HighPassCutoff = 1000f; v.HighPassResonance = 0.7071f; break;
                case "group low-pass": mixer.Master.AddEffect(new LowPassEffect { Cutoff = 1000f, Resonance = 0.7071f }); break;
                case "group high-pass": mixer.Master.AddEffect(new HighPassEffect { Cutoff = 1000f, Resonance = 0.7071f }); break;
            }
        });
        Assert.InRange(g, min, max);
    }

    [Fact]
    public void Distortion_adds_harmonics_and_stays_bounded()
    {
        var mixer = new AudioMixer();
        var v = mixer.CreateVoice();
        // Clean, this tone has an RMS of 0.9 / √2, about 0.64, and even a full-scale sine reaches
        // only 0.71. A level above 0.85 therefore needs a changed waveform, not just more gain.
        v.Clip = Sine(200f, 1f, amplitude: 0.9f);
        v.Loop = true;
        v.Distortion = 1f;
        v.Play();
        var left = Channel(Render(mixer, 9600), 0);
        Assert.All(left, x => Assert.InRange(x, -1f, 1f));
        // A hard-driven sine becomes nearly square: its RMS approaches its peak.
        Assert.True(Rms(left) > 0.85f);
    }

    [Fact]
    public void Exposed_parameters_drive_the_equaliser_and_off_load_filter()
    {
        var mixer = new AudioMixer();
        var player = mixer.CreateGroup("Player");
        var eq = new EqualizerEffect();
        var offLoad = new OffLoadEffect();
        player.AddEffect(eq);
        player.AddEffect(offLoad);
        // Ties a name to one parameter of one effect by its index, so that SetFloat on the mixer
        // reaches the effect inside the group.
        mixer.ExposeParameter("HighFrequency", eq, EqualizerEffect.HighGainIndex);
        mixer.ExposeParameter("OffLoadSimulation", offLoad, OffLoadEffect.AmountIndex);
        var v = mixer.CreateVoice();
        v.Group = player;
        v.Clip = Sine(10000f, 1f);
        v.Loop = true;
        v.Play();
        // The first 2400 frames are thrown away so that a parameter just changed has settled; the
        // next 4800 hold 1000 whole cycles of the 10 kHz tone.
        float Level() { Render(mixer, 2400); return Rms(Channel(Render(mixer, 4800), 0)) / (0.5f / MathF.Sqrt(2)); }

        Assert.Equal(1f, Level(), 0.01f); // unity gains and full load pass untouched
        Assert.True(mixer.SetFloat("HighFrequency", 1.25f));
        Assert.Equal(1.25f, Level(), 0.03f); // a high shelf's gain well above its corner
        // The shelf goes back to unity first, so that the following levels show the off-load
        // filter alone.
        mixer.SetFloat("HighFrequency", 1f);
        mixer.SetFloat("OffLoadSimulation", 0.7f);
        Assert.Equal(1f, Level(), 0.01f); // transparent from 0.6 up
        mixer.SetFloat("OffLoadSimulation", 0f);
        Assert.True(Level() < 0.05f);
        Assert.True(mixer.GetFloat("OffLoadSimulation", out var amount) && amount == 0f);
    }

    // The equaliser runs its bands and both channels in one pass: sample for sample the same as each band's
    // section run on each channel in turn, block after block (the filters' memory carries over).
    [Theory]
    [InlineData(0.8f, 1.2f, 1.1f)]  // all three bands at work
    [InlineData(0.8f, 1f, 1.25f)]   // the middle one flat
    [InlineData(1f, 1.2f, 1.1f)]    // the low one flat
    [InlineData(0.8f, 1.2f, 1f)]    // the high one flat
    public void The_equaliser_is_its_three_sections_in_turn_on_each_channel(float low, float mid, float high)
    {
        var eq = new EqualizerEffect { LowGain = low, MidGain = mid, HighGain = high };
        // A fixed seed gives the same noise on each run, so a mismatch can be reproduced.
        var rng = new Random(7);
        // One set of sections per channel, since each section remembers its past samples. Biquad
        // is a value type: work on the array elements in place, as a copy would keep the memory to
        // itself.
        Platform.Audio.Dsp.Biquad[] one = new Platform.Audio.Dsp.Biquad[3], two = new Platform.Audio.Dsp.Biquad[3];
        foreach (var band in new[] { one, two })
        {
            band[0].SetLowShelf(Rate, eq.LowFrequency, low);
            band[1].SetPeak(Rate, eq.MidFrequency, eq.MidQ, mid);
            band[2].SetHighShelf(Rate, eq.HighFrequency, high);
        }
        for (int block = 0; block < 3; block++)
        {
            var l = new float[AudioMixer.BlockFrames];
            var r = new float[AudioMixer.BlockFrames];
            for (int i = 0; i < l.Length; i++) { l[i] = (float)(rng.NextDouble() * 2 - 1); r[i] = (float)(rng.NextDouble() * 2 - 1); }
            // Process overwrites its input, so the reference sections need their own copies of the
            // noise.
            var el = (float[])l.Clone();
            var er = (float[])r.Clone();
            float[] gains = [low, mid, high];
            for (int k = 0; k < 3; k++)
            {
                // A band at a gain of exactly 1 is left out: running it could still round the
                // samples, and the comparison below allows no tolerance.
                if (gains[k] == 1f) continue;
                one[k].Process(el.AsSpan());
                two[k].Process(er.AsSpan());
            }
            eq.Process(l, r, Rate);
            Assert.Equal(el, l);
            Assert.Equal(er, r);
        }
    }

    [Fact]
    public void Setting_a_missing_parameter_does_nothing_and_logs_once()
    {
        var mixer = new AudioMixer();
        var lines = new List<string>();
        using (Platform.Core.Log.Listen((_, m) => lines.Add(m)))
        {
            Assert.False(mixer.SetFloat("NoSuchThing", 1f));
            Assert.False(mixer.SetFloat("NoSuchThing", 2f));
        }
        // Two failed calls with different values may leave just one line with this name; unrelated
        // log lines do not count.
        Assert.Single(lines, l => l.Contains("NoSuchThing"));
    }

    [Fact]
    public void The_reverb_tail_decays_after_the_sound_stops()
    {
        var mixer = new AudioMixer();
        mixer.AddReverbRegion(new ReverbRegion { MinDistance = 50f, MaxDistance = 60f, Preset = ReverbPreset.Hallway });
        var v = mixer.CreateVoice();
        v.Clip = Sine(700f, 0.1f);
        v.SpatialBlend = 1f;
        v.Position = new System.Numerics.Vector3(0, 0, 1f);
        v.Play();
        // The clip lasts 0.1 s, 4800 frames, so this render uses up the dry sound and what follows
        // is tail only.
        Render(mixer, 4800);
        var tail = Channel(Render(mixer, Rate * 3), 0);
        // Three seconds cut into six windows of half a second, 24000 samples each. Each must be
        // quieter than the one before, and the last below a twentieth of the first.
        float[] windows = Enumerable.Range(0, 6).Select(i => Rms(tail.AsSpan(i * Rate / 2, Rate / 2))).ToArray();
        Assert.True(windows[0] > 1e-3f, "a tail follows the dry sound");
        for (int i = 1; i < windows.Length; i++) Assert.True(windows[i] < windows[i - 1], $"window {i} louder than {i - 1}");
        Assert.True(windows[^1] < windows[0] * 0.05f);

        // Without a zone the dry sound ends with its clip.
        var dry = new AudioMixer();
        var d = dry.CreateVoice();
        d.Clip = v.Clip;
        d.SpatialBlend = 1f;
        d.Position = v.Position;
        d.Play();
        Render(dry, 4800);
        Assert.Equal(0f, Rms(Channel(Render(dry, 4800), 0)));
    }
}
