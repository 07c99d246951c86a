/*
 * Fetches engine and brake clips by name and measures their raw samples, comparing loudness
 * between time windows and estimating pitch from sign changes.
 */
using Game.Content.Sounds;

namespace Game.Tests.Content;

public class CarEffectClipsTests
{
    /// <summary>
    /// Root mean square level; the divisor is at least 1, so an empty span gives 0 instead of NaN.
    /// </summary>
    static float Rms(ReadOnlySpan<float> x)
    {
        double s = 0;
        foreach (var v in x) s += v * v;
        return (float)Math.Sqrt(s / Math.Max(1, x.Length));
    }

    [Theory]
    [InlineData("engine/start_i4")]
    [InlineData("engine/start_v8")]
    public void An_engine_start_cranks_quieter_than_it_catches_and_dies_away(string name)
    {
        var clip = GameClips.Get(name)!;
        var x = clip.Samples;
        int rate = clip.SampleRate;
        // Checked before slicing: from 1.8 s up, both windows below fit inside the clip and the
        // last 0.1 s starts after the second one ends.
        Assert.InRange(clip.Length, 1.8f, 2.5f);
        float crank = Rms(x[(int)(0.1f * rate)..(int)(0.45f * rate)]);
        float caught = Rms(x[(int)(0.9f * rate)..(int)(1.25f * rate)]);
        float tail = Rms(x[^(int)(0.1f * rate)..]);
        Assert.True(caught > crank * 1.3f, $"crank {crank}, caught {caught}");
        Assert.True(tail < caught * 0.3f, $"tail {tail}");
    }

    [Fact]
    public void The_brake_squeal_is_a_tone_near_three_kilohertz()
    {
        var clip = GameClips.Get("brake/squeal")!;
        var x = clip.Samples;
        int crossings = 0;
        for (int i = 1; i < x.Length; i++) if ((x[i - 1] < 0f) != (x[i] < 0f)) crossings++;
        // A tone changes sign twice per cycle, so 6000 crossings in one second give 3000 Hz.
        float hz = crossings / 2f / clip.Length;
        Assert.InRange(hz, 2500f, 3600f);
    }
}
