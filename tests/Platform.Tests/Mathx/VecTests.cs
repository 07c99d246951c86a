/*
 * Checks the vector helpers against hand-worked numbers: tolerant equality, limited steps,
 * damping, angles, projection and clamping. The damping cases use the same time step and smoothing
 * time as the scalar tests, with the velocity again held in the caller's ref variable. Zero and
 * very short vectors have their own test, since they give no usable direction.
 */
using System.Numerics;
using Platform.Mathx;

namespace Platform.Tests.Mathx;

public class VecTests
{
    const float Inf = float.PositiveInfinity;

    /// <summary>
    /// The limit is 1e-5 as a distance, or 1e-10 squared: 0.9e-5 squares to 0.81e-10 and passes,
    /// while 1.1e-5 squares to 1.21e-10 and does not.
    /// </summary>
    [Theory]
    [InlineData(0.9e-5f, 0f, 0f, true)]
    [InlineData(1.1e-5f, 0f, 0f, false)]
    // Each difference alone is within tolerance; their squares summed (1.08e-10) are not.
    [InlineData(6e-6f, 6e-6f, 6e-6f, false)]
    public void Approx_compares_the_sum_of_squared_differences(float dx, float dy, float dz, bool equal)
    {
        var a = new Vector3(1f, 2f, 3f);
        Assert.Equal(equal, Vec.Approx(a, a + new Vector3(dx, dy, dz)));
        // Both w parts are 0, so the four-component form must agree with the three-component one.
        Assert.Equal(equal, Vec.Approx(new Vector4(a, 0f), new Vector4(a + new Vector3(dx, dy, dz), 0f)));
    }

    /// <summary>
    /// The target is 5 away, so a step of 2 covers two fifths of (3, 4), which is (1.2, 1.6). Steps
    /// of 5 and 10 both end on it.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.2f, 1.6f)]
    [InlineData(5f, 3f, 4f)]
    [InlineData(10f, 3f, 4f)]
    public void MoveTowards_never_passes_the_target(float step, float ex, float ey)
    {
        Near.Equal(new Vector3(ex, ey, 0f), Vec.MoveTowards(Vector3.Zero, new Vector3(3f, 4f, 0f), step));
    }

    // Along one axis the vector form is the scalar one: 0 → 10 with T = 1, Δt = 0.1 gives 0.172634.
    [Fact]
    public void SmoothDamp_along_an_axis_matches_the_scalar_formula()
    {
        Vector3 v = Vector3.Zero;
        Vector3 x = Vec.SmoothDamp(Vector3.Zero, new Vector3(0f, 0f, 10f), ref v, 1f, Inf, 0.1f);
        Near.Equal(new Vector3(0f, 0f, 0.172634f), x);
        Near.Equal(new Vector3(0f, 0f, 3.275789f), v);
    }

    // Max speed 5, T = 1: the change (-10, -10) is cut to length 5, c = 5/√2 = 3.535534 per axis;
    // temp = -2c·0.1 = -0.707107, result = c + (-c − 0.707107)·e = 0.061035, velocity = (0 + 1.414214)·e = 1.158166.
    [Fact]
    public void SmoothDamp_limits_the_length_of_the_change()
    {
        Vector3 v = Vector3.Zero;
        Vector3 x = Vec.SmoothDamp(Vector3.Zero, new Vector3(10f, 10f, 0f), ref v, 1f, 5f, 0.1f);
        Near.Equal(new Vector3(0.061035f, 0.061035f, 0f), x);
        Near.Equal(new Vector3(1.158166f, 1.158166f, 0f), v);
    }

    [Fact]
    public void SmoothDamp_that_would_pass_the_target_ends_on_it_at_rest()
    {
        // The speed along x is enough to carry the point over the last 0.1 within one step. Since
        // y is already on target, only x can pass it.
        Vector3 v = new(50f, 0f, 0f);
        Vector3 target = new(10f, 1f, 0f);
        Vector3 x = Vec.SmoothDamp(new Vector3(9.9f, 1f, 0f), target, ref v, 1f, Inf, 0.1f);
        Assert.Equal(target, x);
        Assert.Equal(Vector3.Zero, v);
    }

    /// <summary>
    /// The axis decides the sign. (-1, 0, 1) lies halfway from forward to left, which gives -45.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 1f, -45f)]
    public void SignedAngle_about_up_is_positive_from_forward_towards_right(
        float fx, float fy, float fz, float tx, float ty, float tz, float expected)
    {
        Near.Equal(expected, Vec.SignedAngle(new(fx, fy, fz), new(tx, ty, tz), Vector3.UnitY), 1e-3f);
    }

    [Fact]
    public void Angle_and_normalising_treat_zero_vectors_as_no_direction()
    {
        // A zero length would otherwise lead to 0 / 0, which is NaN; these helpers answer with
        // zero instead.
        Assert.Equal(0f, Vec.Angle(Vector3.Zero, Vector3.UnitX));
        // This vector is not zero, but it is short enough to be treated as having no direction.
        Assert.Equal(Vector3.Zero, Vec.NormalizedSafe(new Vector3(1e-7f, 0f, 0f)));
        Assert.Equal(Vector3.Zero, Vec.Project(Vector3.One, Vector3.Zero));
    }

    [Fact]
    public void ProjectOnPlane_removes_the_normal_component_of_any_length_normal()
    {
        // The part along the normal is dot / |n|² · n = 10 / 25 · 5 = 2, so y drops to 0 without
        // the normal being of unit length.
        Near.Equal(new Vector3(1f, 0f, 3f), Vec.ProjectOnPlane(new Vector3(1f, 2f, 3f), new Vector3(0f, 5f, 0f)));
        // The sign of the axis cancels out: -8 / 16 · -4 = 2.
        Near.Equal(new Vector3(0f, 2f, 0f), Vec.Project(new Vector3(1f, 2f, 3f), new Vector3(0f, -4f, 0f)));
    }

    [Fact]
    public void ClampMagnitude_shortens_only_long_vectors()
    {
        // Length 5 with a limit of 1 scales by 0.2, while the next vector has length 0.5 and keeps
        // its size.
        Near.Equal(new Vector3(3f, 4f, 0f) * 0.2f, Vec.ClampMagnitude(new Vector3(3f, 4f, 0f), 1f));
        Near.Equal(new Vector3(0.3f, 0.4f, 0f), Vec.ClampMagnitude(new Vector3(0.3f, 0.4f, 0f), 1f));
    }
}
