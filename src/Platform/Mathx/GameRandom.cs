using System.Numerics;

namespace Platform.Mathx;

/// <summary>
/// The game's one source of random numbers, so a scripted run with the same seed repeats exactly.
/// Starts from seed 0 until <see cref="Seed"/> is called. Main thread only: it is not thread safe.
/// The generator is our own (xoshiro128** seeded by splitmix), so sequences do not change with the runtime.
/// </summary>
public static class GameRandom
{
    static readonly RandomStream shared = new(0);

    public static void Seed(int seed) => shared.Seed(seed);

    /// <summary>Uniform in 0..1, both ends included.</summary>
    public static float Value => shared.Value;

    /// <summary>Uniform in min..max, both ends included.</summary>
    public static float Range(float min, float max) => shared.Range(min, max);

    /// <summary>Uniform in min..max−1 (max excluded); min when max ≤ min.</summary>
    public static int Range(int min, int max) => shared.Range(min, max);

    /// <summary>A stream of its own, seeded from this one: the same after the same seed, whatever is drawn from here later.</summary>
    public static RandomStream Branch() => new((int)shared.NextUInt());

    /// <summary>A point inside the unit sphere, uniform by volume.</summary>
    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    /// <summary>A uniform direction.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float phi = Value * 2f * MathF.PI;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        }
    }

    /// <summary>A point inside the unit circle, uniform by area.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float r = MathF.Sqrt(Value);
            float phi = Value * 2f * MathF.PI;
            return new Vector2(r * MathF.Cos(phi), r * MathF.Sin(phi));
        }
    }
}
