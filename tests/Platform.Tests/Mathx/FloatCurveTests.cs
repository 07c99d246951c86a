/*
 * Checks a curve of keyframes joined by Hermite segments: its shape between keys, the constant
 * value outside them, and how its key list is kept. Expected numbers are worked out by hand from
 * the Hermite formula, with a small tolerance where rounding comes in.
 */
using Platform.Mathx;

namespace Platform.Tests.Mathx;

public class FloatCurveTests
{
    // Hermite with flat ends from (0,0) to (1,1) is 3s² − 2s³: 0.15625 at 0.25, 0.5 at 0.5, 0.84375 at 0.75.
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void EaseInOut_is_the_hermite_s_curve_and_constant_outside(float t, float expected)
    {
        Near.Equal(expected, FloatCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t));
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 3f)]
    [InlineData(3f, 4f)]
    public void Linear_with_slope_tangents_is_a_straight_line(float t, float expected)
    {
        // The slope is 4 / 2 = 2, so 0.5 gives 1 and 1.5 gives 3; time 3 is past the last key and
        // holds 4.
        Near.Equal(expected, FloatCurve.Linear(0f, 0f, 2f, 4f).Evaluate(t));
    }

    // A tangent is a slope per unit of time: over a 2 s segment the curve still leaves the first key at slope 2.
    [Fact]
    public void Tangents_are_slopes_in_curve_time()
    {
        var curve = new FloatCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 0f));
        float h = 1e-3f;
        // Just after the first key the value over the time is nearly the slope, about 1.998. A
        // tangent taken per segment, not per second, would give about 1.
        Near.Equal(2f, curve.Evaluate(h) / h, 1e-2f);
    }

    [Fact]
    public void Empty_curve_reads_zero_and_one_key_reads_its_value()
    {
        Assert.Equal(0f, new FloatCurve().Evaluate(1f));
        // The steep tangents must not tilt the value on either side of a lone key.
        var one = new FloatCurve(new Keyframe(5f, 3f, 10f, 10f));
        Assert.Equal(3f, one.Evaluate(-100f));
        Assert.Equal(3f, one.Evaluate(5f));
        Assert.Equal(3f, one.Evaluate(100f));
        // Length is the span between the first and last key, not the time of the last, which is 5
        // here.
        Assert.Equal(0f, one.Length);
    }

    [Fact]
    public void AddKey_keeps_keys_sorted_and_evaluation_uses_neighbours()
    {
        var curve = new FloatCurve();
        curve.AddKey(2f, 20f);
        curve.AddKey(0f, 0f);
        // AddKey returns the index at which the key was sorted in: between 0 and 2, so 1.
        Assert.Equal(1, curve.AddKey(1f, 10f));

        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Near.Equal(10f, curve.Evaluate(1f));
        Near.Equal(15f, curve.Evaluate(1.5f));
        Assert.Equal(2f, curve.Length);
    }

    [Fact]
    public void Two_keys_at_one_time_make_a_step()
    {
        var curve = new FloatCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));
        Near.Equal(0f, curve.Evaluate(0.999f));
        // At the shared time the later key wins. The segment between the two has no length, so
        // evaluating inside it would divide by zero.
        Near.Equal(5f, curve.Evaluate(1f));
        Near.Equal(5f, curve.Evaluate(1.5f));
    }

    [Fact]
    public void Copy_is_independent()
    {
        var curve = FloatCurve.Constant(0f, 1f, 7f);
        var copy = curve.Copy();
        copy.AddKey(2f, 0f);
        Assert.Equal(2, curve.Keys.Count);
        Near.Equal(7f, curve.Evaluate(5f));
        // The copy's own last key, at time 2, holds 0 from there on, while the source still ends
        // on 7.
        Near.Equal(0f, copy.Evaluate(5f));
    }
}
