/*
 * Samples the noise over a grid and along a line to check its range, repeatability, lattice value
 * and smoothness.
 */
using Platform.Mathx;

namespace Platform.Tests.Mathx;

public class NoiseTests
{
    [Fact]
    public void Perlin_is_in_range_deterministic_and_half_on_the_lattice()
    {
        // Each starts at the far end of the range, so the first samples replace them.
        float min = 1f, max = 0f;
        for (float x = -20f; x < 20f; x += 0.37f)
        for (float y = -20f; y < 20f; y += 0.41f)
        {
            float n = Noise.Perlin(x, y);
            Assert.Equal(n, Noise.Perlin(x, y));
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }
        // The inner bounds demand spread as well; a constant 0.5 would fail here.
        Assert.InRange(min, 0f, 0.3f);
        Assert.InRange(max, 0.7f, 1f);

        foreach (var (x, y) in new[] { (0f, 0f), (3f, -7f), (-100f, 255f) })
            Assert.Equal(0.5f, Noise.Perlin(x, y), 5);
    }

    [Fact]
    public void Perlin_is_continuous()
    {
        for (float x = -5f; x < 5f; x += 0.113f)
        {
            float a = Noise.Perlin(x, 1.7f), b = Noise.Perlin(x + 1e-3f, 1.7f);
            // This allows a slope of about 5, and a jump between neighbouring samples would exceed
            // it.
            Assert.InRange(MathF.Abs(a - b), 0f, 5e-3f);
        }
    }
}
