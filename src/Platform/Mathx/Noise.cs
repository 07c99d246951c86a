namespace Platform.Mathx;

/// <summary>
/// Deterministic 2-D gradient (Perlin) noise in 0..1, 0.5 on every integer lattice point.
/// The lattice repeats every 256 units. Callable from any thread (the tables are read only).
/// </summary>
public static class Noise
{
    // Permutation doubled so corner lookups need no wrap; built once from a fixed seed.
    static readonly byte[] Perm = BuildPermutation();

    // Eight unit gradients: the axes and the diagonals.
    const float D = 0.70710678f;
    static readonly float[] GradX = { 1f, -1f, 0f, 0f, D, -D, D, -D };
    static readonly float[] GradY = { 0f, 0f, 1f, -1f, D, D, -D, -D };

    public static float Perlin(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int xi = (int)fx & 255, yi = (int)fy & 255;
        float dx = x - fx, dy = y - fy;

        float n00 = Dot(Perm[Perm[xi] + yi], dx, dy);
        float n10 = Dot(Perm[Perm[xi + 1] + yi], dx - 1f, dy);
        float n01 = Dot(Perm[Perm[xi] + yi + 1], dx, dy - 1f);
        float n11 = Dot(Perm[Perm[xi + 1] + yi + 1], dx - 1f, dy - 1f);

        float u = Fade(dx), v = Fade(dy);
        float n = Mathx.LerpUnclamped(Mathx.LerpUnclamped(n00, n10, u), Mathx.LerpUnclamped(n01, n11, u), v);
        // With unit gradients 2-D noise stays within ±√½; scale that to 0..1.
        return Mathx.Clamp01(0.5f + n * D);
    }

    static float Dot(int hash, float x, float y) => GradX[hash & 7] * x + GradY[hash & 7] * y;

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static byte[] BuildPermutation()
    {
        var p = new byte[512];
        for (int i = 0; i < 256; i++) p[i] = (byte)i;
        // A fixed LCG shuffle: independent of GameRandom so seeding the game does not change the terrain.
        uint state = 0x2545F491u;
        for (int i = 255; i > 0; i--)
        {
            state = state * 1664525u + 1013904223u;
            int j = (int)((state >> 8) % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 256; i++) p[256 + i] = p[i];
        return p;
    }
}
