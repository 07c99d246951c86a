/*
 * Fixes the conventions of the rotation helpers: x is right, y is up, z is forward, and angles are
 * in degrees. Most tests build a quaternion with one helper and then judge it by where it sends
 * known directions, or by reading it back with another helper. Results that have several valid
 * forms are compared through AssertSameRotation or Near.Angle instead of by component.
 */
using System.Numerics;
using Platform.Mathx;

namespace Platform.Tests.Mathx;

public class RotationTests
{
    static readonly Vector3 Right = Vector3.UnitX, Up = Vector3.UnitY, Forward = Vector3.UnitZ;

    [Fact]
    public void A_positive_turn_about_up_takes_forward_towards_right()
    {
        // Uses the library quaternion alone to fix the sense of a turn: sin 30° = 0.5 goes to x
        // and cos 30° = √3/2 stays on z.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathF.PI / 180f);
        Near.Equal(new Vector3(0.5f, 0f, MathF.Sqrt(3f) / 2f), Vector3.Transform(Forward, q));
    }

    /// <summary>
    /// Each row holds the angles, an input direction and where it must end. For (90, 90, 0) the x
    /// turn leaves Right alone and the y turn takes it to -Forward; with y first, the x turn would
    /// carry it on to Up.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // Single axes.
        { new(0, 90, 0), Forward, Right },
        { new(90, 0, 0), Forward, -Up },
        { new(0, 0, 90), Right, Up },
        // Order z, then x, then y: each case gives a different answer under another order.
        { new(90, 90, 0), Right, -Forward },
        { new(90, 90, 0), Forward, -Up },
        { new(0, 90, 90), Right, Up },
        { new(0, 90, 90), Up, Forward },
        { new(90, 0, 90), Right, Forward },
        { new(90, 0, 90), Up, -Right },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_turns_z_then_x_then_y(Vector3 euler, Vector3 input, Vector3 expected)
    {
        Near.Equal(expected, Vector3.Transform(input, Rotation.Euler(euler)));
    }

    /// <summary>
    /// With x within ±90 the same angles come back, apart from whole turns: (-45, 370, -720) reads
    /// as (315, 10, 0).
    /// </summary>
    [Theory]
    [InlineData(30f, 200f, 350f, 30f, 200f, 350f)]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(-45f, 370f, -720f, 315f, 10f, 0f)]
    [InlineData(89f, 45f, 10f, 89f, 45f, 10f)]
    public void ToEuler_reads_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        // Checked separately because Near.Angle ignores whole turns and would accept -10 for 350.
        foreach (float c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 359.99999f);
        Near.Angle(ex, e.X, 0.01f);
        Near.Angle(ey, e.Y, 0.01f);
        Near.Angle(ez, e.Z, 0.01f);
    }

    /// <summary>
    /// At x = ±90 the y and z turns share one axis, so only their combination can be read back. For
    /// example, (90, 30, 20) is the same rotation as (90, 10, 0).
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 20f, 90f)]
    [InlineData(-90f, 10f, 50f, 270f)]
    [InlineData(90f, 0f, 0f, 90f)]
    public void ToEuler_at_the_gimbal_puts_the_whole_turn_in_y(float x, float y, float z, float expectedX)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        Vector3 e = Rotation.ToEuler(q);
        Near.Angle(expectedX, e.X, 0.01f);
        Assert.Equal(0f, e.Z);
        AssertSameRotation(q, Rotation.Euler(e));
    }

    /// <summary>
    /// A rotation has a second set of angles, (180 - x, y + 180, z + 180), so (120, 10, 0) may read
    /// back as (60, 190, 180). The test therefore compares rotations, not angles.
    /// </summary>
    [Theory]
    [InlineData(120f, 10f, 0f)]
    [InlineData(200f, 300f, 100f)]
    [InlineData(-30f, 45f, 170f)]
    public void ToEuler_gives_an_equivalent_rotation(float x, float y, float z)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        AssertSameRotation(q, Rotation.Euler(Rotation.ToEuler(q)));
    }

    /// <summary>
    /// Right is up × forward. For the sloping (1, 1, 0) it stays level at -Forward, while up tilts
    /// back to remain perpendicular.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> LookCases => new()
    {
        // forward, expected right, expected up
        { Forward, Right, Up },
        { Right, -Forward, Up },
        { -Forward, -Right, Up },
        { new(1, 1, 0), -Forward, Vector3.Normalize(new(-1, 1, 0)) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_points_z_along_forward_and_keeps_y_up(Vector3 forward, Vector3 right, Vector3 up)
    {
        Quaternion q = Rotation.LookRotation(forward);
        Near.Equal(Vector3.Normalize(forward), Rotation.Forward(q));
        Near.Equal(right, Rotation.Right(q));
        Near.Equal(up, Rotation.Up(q));
    }

    [Fact]
    public void LookRotation_with_custom_up_zero_and_parallel_forward()
    {
        Quaternion q = Rotation.LookRotation(Forward, Right);
        // With x as up, right = up × forward = X × Z = -Y.
        Near.Equal(Right, Rotation.Up(q));
        Near.Equal(-Up, Rotation.Right(q));

        // A zero vector gives no direction, so the result is exactly the identity.
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));

        // Forward is parallel to the default up here, which leaves the roll open, so only the
        // forward direction is checked.
        Quaternion straightUp = Rotation.LookRotation(Up * 3f);
        Near.Equal(Up, Rotation.Forward(straightUp));
    }

    [Fact]
    public void LookRotation_of_a_rotated_forward_matches_euler_without_roll()
    {
        // The z angle must be 0: a forward direction carries no roll, so LookRotation could not
        // recover one.
        Quaternion q = Rotation.Euler(20f, 40f, 0f);
        Assert.True(Rotation.Angle(q, Rotation.LookRotation(Rotation.Forward(q))) < 0.01f);
    }

    /// <summary>
    /// The opposite pairs are the edge case: their cross product is zero and gives no axis, though
    /// any perpendicular axis will do.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Forward, Right },
        { Right, new(1, 2, 3) },
        { Forward, -Forward },
        { Right, -Right * 2f },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotation_takes_one_direction_to_the_other(Vector3 from, Vector3 to)
    {
        // A rotation keeps length while the rows differ in length, so both sides are normalised.
        Near.Equal(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, Rotation.FromToRotation(from, to))));
    }

    [Fact]
    public void Angle_between_rotations_ignores_the_quaternion_sign()
    {
        Quaternion a = Rotation.Euler(0f, 10f, 0f), b = Rotation.Euler(0f, 100f, 0f);
        Near.Equal(90f, Rotation.Angle(a, b), 1e-3f);
        // A quaternion and its negative are the same rotation, so the angle between them is 0, not
        // 360.
        Near.Equal(0f, Rotation.Angle(a, Quaternion.Negate(a)), 1e-3f);
        // Small angles are hard in float: the cosine of the quarter-degree half angle is 0.99999,
        // where it hardly changes with the angle.
        Near.Equal(0.5f, Rotation.Angle(a, Rotation.Euler(0f, 10.5f, 0f)), 1e-3f);
    }

    [Fact]
    public void RotateTowards_turns_by_at_most_the_limit_and_never_passes()
    {
        Quaternion from = Quaternion.Identity, to = Rotation.Euler(0f, 90f, 0f);
        Quaternion step = Rotation.RotateTowards(from, to, 30f);
        Near.Equal(30f, Rotation.Angle(from, step), 1e-2f);
        // 30 done and 60 left add up to the full 90, so the step lies on the direct arc.
        Near.Equal(60f, Rotation.Angle(step, to), 1e-2f);
        // A limit beyond the remaining 90 must return the target itself, hence the exact
        // comparison.
        Assert.Equal(to, Rotation.RotateTowards(from, to, 120f));
    }

    [Fact]
    public void Slerp_clamps_t()
    {
        Quaternion a = Quaternion.Identity, b = Rotation.Euler(0f, 90f, 0f);
        Assert.True(Rotation.Angle(b, Rotation.Slerp(a, b, 2f)) < 1e-3f);
        Assert.True(Rotation.Angle(a, Rotation.Slerp(a, b, -1f)) < 1e-3f);
    }

    /// <summary>
    /// Rotations that move all three axes alike are the same; comparing components would reject q
    /// against -q.
    /// </summary>
    static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        foreach (var v in new[] { Right, Up, Forward })
            Near.Equal(Vector3.Transform(v, expected), Vector3.Transform(v, actual), 1e-4f);
    }
}
