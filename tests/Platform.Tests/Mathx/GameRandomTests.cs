/*
 * Checks the static random generator against fixed seeds: repeatability, range bounds and the
 * shapes its points must fall in. Seed sets the state that later draws read and advance, so each
 * test seeds first and then sees the same numbers on every run. Draw supplies the mixed sample
 * that the seed test compares.
 */
using System.Numerics;
using Platform.Mathx;

namespace Platform.Tests.Mathx;

public class GameRandomTests
{
    /// <summary>
    /// Interleaves float, integer and vector draws, fifteen values in all, so the comparison covers
    /// how the different kinds advance the shared state.
    /// </summary>
    static float[] Draw()
    {
        var values = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            values.Add(GameRandom.Value);
            values.Add(GameRandom.Range(-3, 9));
            values.Add(GameRandom.OnUnitSphere.X);
        }
        return values.ToArray();
    }

    [Fact]
    public void The_same_seed_repeats_the_same_sequence()
    {
        GameRandom.Seed(42);
        var first = Draw();
        GameRandom.Seed(42);
        Assert.Equal(first, Draw());
        // Without this, a Seed that ignored its argument and reset to a constant would pass.
        GameRandom.Seed(43);
        Assert.NotEqual(first, Draw());
    }

    [Fact]
    public void Int_range_excludes_max_and_reaches_every_other_value()
    {
        GameRandom.Seed(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++) seen.Add(GameRandom.Range(0, 3));
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
        // An empty range returns its minimum instead of failing.
        Assert.Equal(5, GameRandom.Range(5, 5));
        // The span here is 2^32 - 1, which wraps to -1 if max - min is computed in int.
        for (int i = 0; i < 100; i++)
            Assert.InRange(GameRandom.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void Float_range_and_points_stay_in_their_shapes()
    {
        GameRandom.Seed(7);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(GameRandom.Range(2f, 4f), 2f, 4f);
            Assert.InRange(GameRandom.Value, 0f, 1f);
            Assert.InRange(GameRandom.OnUnitSphere.Length(), 0.9999f, 1.0001f);
            Assert.InRange(GameRandom.InsideUnitSphere.Length(), 0f, 1.0001f);
            Assert.InRange(GameRandom.InsideUnitCircle.Length(), 0f, 1.0001f);
        }
    }

    // Uniform by volume: (1/2)³ = 1/8 of the points fall within half the radius, and the mean is the centre.
    [Fact]
    public void InsideUnitSphere_is_uniform_by_volume()
    {
        GameRandom.Seed(3);
        int inner = 0, n = 20000;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = GameRandom.InsideUnitSphere;
            sum += p;
            if (p.Length() < 0.5f) inner++;
        }
        // A radius drawn evenly would put half the points inside instead of 0.125. At 20000 points
        // the standard deviation of the share is about 0.0023, so the band allows roughly four
        // each way.
        Assert.InRange(inner / (float)n, 0.115f, 0.135f);
        Assert.InRange((sum / n).Length(), 0f, 0.02f);
    }
}
