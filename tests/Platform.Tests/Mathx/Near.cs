/*
 * Compares vectors, floats and angles within a tolerance and fails the test with both values in
 * the message.
 */
using System.Numerics;

namespace Platform.Tests.Mathx;

/// <summary>Assertions with a tolerance and a readable failure message.</summary>
static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }

    public static void Equal(float expected, float actual, float tolerance = 1e-5f)
    {
        // Written as a negated <= so that NaN fails: every ordered comparison with NaN is false.
        if (!(MathF.Abs(expected - actual) <= tolerance))
            Assert.Fail($"expected {expected}, got {actual}");
    }

    /// <summary>Angles equal modulo 360.</summary>
    public static void Angle(float expected, float actual, float tolerance = 1e-3f)
    {
        // The wrapped difference puts 359.9999 and 0 only 0.0001 apart.
        float d = global::Platform.Mathx.Mathx.DeltaAngle(expected, actual);
        if (!(MathF.Abs(d) <= tolerance))
            Assert.Fail($"expected angle {expected}, got {actual}");
    }
}
