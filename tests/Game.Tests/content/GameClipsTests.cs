using Game.Content.Sounds;
using Platform.Audio;

namespace Game.Tests.Content;

public class GameClipsTests
{
    static GameClipsTests() => GameClips.PrepareAll();

    public static TheoryData<string> AllNames => new(GameClips.Names);
    public static TheoryData<string> LoopNames => new(GameClips.LoopNames);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_finite_and_within_full_scale(string name)
    {
        var clip = GameClips.Get(name)!;
        Assert.Equal(name, clip.Name);
        Assert.True(clip.Frames > 0);
        Assert.All(clip.Samples.ToArray(), s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.True(Rms(clip.Samples) > 0.01f, "silent");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void A_loop_has_no_step_at_its_wrap_point(string name)
    {
        var clip = GameClips.Get(name)!;
        for (int ch = 0; ch < clip.Channels; ch++)
        {
            var x = Channel(clip, ch);
            // The step from the last sample back to the first must look like the steps around it: a seam
            // shows as a jump far larger than its neighbours (a steep but continuous edge does not) and
            // than nearly every step of the clip (noise has large steps anywhere).
            var steps = new float[x.Length - 1];
            for (int i = 1; i < x.Length; i++) steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
            Array.Sort(steps);
            float rare = steps[(int)(steps.Length * 0.999)];
            float wrap = MathF.Abs(x[0] - x[^1]);
            float around = MathF.Max(MathF.Max(MathF.Abs(x[1] - x[0]), MathF.Abs(x[2] - x[1])),
                                     MathF.Max(MathF.Abs(x[^1] - x[^2]), MathF.Abs(x[^2] - x[^3])));
            Assert.True(wrap <= MathF.Max(2f * around, rare) + 1e-3f, $"{name} ch{ch}: wrap step {wrap:0.0000} against {around:0.0000} around it, {rare:0.0000} rare");
        }
    }

    [Theory]
    [InlineData("engine/i4/ext/med_on", 4000f, 4)]
    [InlineData("engine/v8/ext/low_on", 2000f, 8)]
    [InlineData("engine/v6/int/low_med_off", 3000f, 6)]
    [InlineData("engine/i4/ext/idle", 900f, 4)]
    public void Engine_loops_hold_whole_cycles_and_sound_at_the_firing_harmonics(string name, float rpm, int cylinders)
    {
        var clip = GameClips.Get(name)!;
        double cycles = clip.Frames / (clip.SampleRate * 120.0 / rpm);
        Assert.Equal(Math.Round(cycles), cycles, 0.02);
        float firing = rpm / 60f * cylinders / 2f; // a four-stroke fires each cylinder every other turn
        var x = Channel(clip, 0);
        double onHarmonics = 0, between = 0;
        for (int k = 1; k <= 4; k++)
        {
            onHarmonics += Power(x, firing * k, clip.SampleRate);
            between += Power(x, firing * (k + 0.5f), clip.SampleRate);
        }
        Assert.True(onHarmonics > 5 * between, $"harmonics {onHarmonics:g3} against in-between {between:g3}");
    }

    [Fact]
    public void On_load_is_louder_and_brighter_than_off_load()
    {
        var on = Channel(GameClips.Get("engine/v6/ext/med_on")!, 0);
        var off = Channel(GameClips.Get("engine/v6/ext/med_off")!, 0);
        Assert.True(Rms(on) > Rms(off) * 1.2f, $"rms {Rms(on)} against {Rms(off)}");
        Assert.True(Brightness(on) > Brightness(off), $"brightness {Brightness(on)} against {Brightness(off)}");
    }

    [Fact]
    public void The_reverse_beep_is_a_kilohertz_tone_half_on_half_off()
    {
        var clip = GameClips.Get("reverse/beep")!;
        var x = Channel(clip, 0);
        int half = x.Length / 2;
        Assert.Equal(1f, clip.Length, 0.01f);
        Assert.True(Rms(x.AsSpan(0, half)) > 0.3f);
        Assert.Equal(0f, Rms(x.AsSpan(half)));
        Assert.True(Power(x.AsSpan(0, half).ToArray(), 1000f, clip.SampleRate) > 50 * Power(x.AsSpan(0, half).ToArray(), 700f, clip.SampleRate));
    }

    [Fact]
    public void Clips_are_made_once_and_unknown_names_are_reported()
    {
        Assert.Same(GameClips.Get("horn/car"), GameClips.Get("horn/car"));
        var lines = new List<string>();
        using (Platform.Core.Log.Listen((_, m) => lines.Add(m)))
            Assert.Null(GameClips.Get("horn/kazoo"));
        Assert.Contains(lines, l => l.Contains("horn/kazoo"));
    }

    static float[] Channel(AudioClip clip, int ch)
    {
        var s = clip.Samples;
        var x = new float[clip.Frames];
        for (int i = 0; i < x.Length; i++) x[i] = s[i * clip.Channels + ch];
        return x;
    }

    static float Rms(ReadOnlySpan<float> x)
    {
        double s = 0;
        foreach (var v in x) s += v * (double)v;
        return (float)Math.Sqrt(s / x.Length);
    }

    /// <summary>Power at one frequency (Goertzel), normalised by length.</summary>
    static double Power(float[] x, float hz, int rate)
    {
        double w = 2 * Math.PI * hz / rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (var v in x) { double s0 = v + c * s1 - s2; s2 = s1; s1 = s0; }
        return (s1 * s1 + s2 * s2 - c * s1 * s2) / ((double)x.Length * x.Length);
    }

    /// <summary>Share of the signal's energy in its sample-to-sample changes: higher for brighter sounds.</summary>
    static double Brightness(float[] x)
    {
        double d = 0, e = 0;
        for (int i = 1; i < x.Length; i++) { d += (x[i] - x[i - 1]) * (double)(x[i] - x[i - 1]); e += x[i] * (double)x[i]; }
        return d / e;
    }
}
