/*
 * Pins the scalar helpers to worked values: angle differences, limited steps, wrapping and damped
 * motion, with angles in degrees. SmoothDamp keeps its velocity in the caller's ref variable, so
 * consecutive calls must pass the same variable back in. Most of its cases give an explicit time
 * step, and one steps a HeadlessHost to check the default. The alias is needed because the plain
 * name Mathx would otherwise mean the enclosing namespace.
 */
using Platform.Hosts;

namespace Platform.Tests.Mathx;

using Mathx = global::Platform.Mathx.Mathx;

public class MathxTests
{
    /// <summary>
    /// Passed as the maximum speed to leave the change unlimited.
    /// </summary>
    const float Inf = float.PositiveInfinity;

    /// <summary>
    /// The range is (-180, 180], so a half turn comes out as +180 whichever way it is written.
    /// Whole turns drop out: -725 is the same angle as 355, and from there to 5 is +10.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 10f, 10f)]
    [InlineData(-725f, 5f, 10f)]
    public void DeltaAngle_is_the_shortest_signed_difference_in_half_open_range(float current, float target, float expected)
    {
        Assert.Equal(expected, Mathx.DeltaAngle(current, target), 3);
    }

    /// <summary>
    /// The step is a distance, not a signed change: from 10 towards 0 a step of 3 gives 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(10f, 0f, 10f, 0f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_steps_by_at_most_the_limit_and_never_passes(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, Mathx.MoveTowards(current, target, step), 5);
    }

    /// <summary>
    /// The result is not wrapped. From 350 to 10 the short way is +20, so a limit of 30 ends on
    /// 370, not on 10.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 370f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngle_goes_the_short_way(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, Mathx.MoveTowardsAngle(current, target, step), 4);
    }

    /// <summary>
    /// Zero counts as positive, where MathF.Sign would give 0. The tiny negative value shows there
    /// is no dead zone around zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2.5f, 1f)]
    [InlineData(-1e-20f, -1f)]
    public void Sign_of_zero_is_one(float value, float expected)
    {
        Assert.Equal(expected, Mathx.Sign(value));
    }

    /// <summary>
    /// For -1e-9 the exact answer lies so close to 360 that a float rounds it to 360, which is
    /// outside the range, so 0 is required.
    /// </summary>
    [Theory]
    [InlineData(-10f, 350f)]
    [InlineData(720f, 0f)]
    [InlineData(-1e-9f, 0f)]
    [InlineData(365f, 5f)]
    public void Repeat_stays_in_half_open_range(float t, float expected)
    {
        float r = Mathx.Repeat(t, 360f);
        Assert.InRange(r, 0f, 359.9999f);
        Assert.Equal(expected, r, 3);
    }

    /// <summary>
    /// With length 2 the full period is 4: 3 is one past the top and comes back to 1, and 4.5 is
    /// 0.5 into the second period.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(3f, 1f)]
    [InlineData(4.5f, 0.5f)]
    public void PingPong_bounces_between_zero_and_length(float t, float expected)
    {
        Assert.Equal(expected, Mathx.PingPong(t, 2f), 4);
    }

    // By hand, T = 1, Δt = 0.1: ω = 2, x = 0.2, e = 1 / (1 + 0.2 + 0.0192 + 0.00188) = 0.818947.
    // From 0 to 10 at rest: change = -10, temp = (0 + 2·-10)·0.1 = -2,
    // velocity = (0 − 2·-2)·e = 4e = 3.275789, result = 10 + (-10 − 2)·e = 10 − 12e = 0.172634.
    // Second step: change = 0.172634 − 10 = -9.827366, temp = (3.275789 − 19.654732)·0.1 = -1.637894,
    // velocity = (3.275789 + 3.275789)·e = 5.365396, result = 10 + (-11.465260)·e = 0.610558.
    [Fact]
    public void SmoothDamp_follows_the_formula_for_two_steps()
    {
        float v = 0f;
        float x = Mathx.SmoothDamp(0f, 10f, ref v, 1f, Inf, 0.1f);
        Near.Equal(0.172634f, x);
        Near.Equal(3.275789f, v);

        // Both x and v carry over from the first step; a cleared v would start again from rest.
        x = Mathx.SmoothDamp(x, 10f, ref v, 1f, Inf, 0.1f);
        Near.Equal(0.610558f, x);
        Near.Equal(5.365396f, v);
    }

    // Max speed 5 with T = 1 limits the change to -5: temp = (2·-5)·0.1 = -1,
    // velocity = 2e = 1.637894, result = 5 + (-6)·e = 0.086317.
    [Fact]
    public void SmoothDamp_limits_the_change_to_max_speed_times_smoothing_time()
    {
        float v = 0f;
        float x = Mathx.SmoothDamp(0f, 10f, ref v, 1f, 5f, 0.1f);
        Near.Equal(0.086317f, x);
        Near.Equal(1.637894f, v);
    }

    // From 9.9 with velocity 50: result = 10 + (-0.1 + 4.98)·e > 10, so it stops on the target.
    [Theory]
    [InlineData(9.9f, 10f, 50f)]
    [InlineData(10.1f, 10f, -50f)]
    public void SmoothDamp_that_would_pass_the_target_ends_on_it_at_rest(float current, float target, float velocity)
    {
        float x = Mathx.SmoothDamp(current, target, ref velocity, 1f, Inf, 0.1f);
        // Both comparisons are exact: stopping must give the target itself and a cleared velocity,
        // with no rounding left over.
        Assert.Equal(target, x);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void SmoothDamp_without_a_step_uses_the_frame_time()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        // The step makes 0.1 s the current frame time. The maximum speed is left out too, so
        // matching the explicit case also shows that its default does not limit this change.
        host.Step();
        float v = 0f;
        Near.Equal(0.172634f, Mathx.SmoothDamp(0f, 10f, ref v, 1f));
    }

    [Fact]
    public void SmoothDamp_with_zero_smoothing_time_uses_the_minimum_and_does_not_blow_up()
    {
        float v = 0f;
        // With ω = 2 / T, a T of zero gives an infinite ω unless it is raised to a minimum first.
        float x = Mathx.SmoothDamp(0f, 10f, ref v, 0f, Inf, 0.02f);
        Assert.True(float.IsFinite(x) && float.IsFinite(v));
        Assert.InRange(x, 0f, 10f);
    }

    // The short way from 350 to 10 is +20: the same numbers as 0 → 20, shifted by 350.
    // result = 350 + 20 − 24e = 350.345268, velocity = 8e = 6.551577.
    [Fact]
    public void SmoothDampAngle_crosses_zero_the_short_way()
    {
        float v = 0f;
        float a = Mathx.SmoothDampAngle(350f, 10f, ref v, 1f, Inf, 0.1f);
        // The angle runs on past 350 unwrapped. Floats of this size are about 3e-5 apart, so the
        // default tolerance of 1e-5 would be too tight.
        Near.Equal(350.345268f, a, 1e-3f);
        Near.Equal(6.551577f, v, 1e-4f);

        v = 0f;
        // The mirror case turns by -20: 10 - 0.345268 = 9.654732, with the velocity negated.
        float b = Mathx.SmoothDampAngle(10f, 350f, ref v, 1f, Inf, 0.1f);
        Near.Equal(9.654732f, b, 1e-3f);
        Near.Equal(-6.551577f, v, 1e-4f);
    }
}
