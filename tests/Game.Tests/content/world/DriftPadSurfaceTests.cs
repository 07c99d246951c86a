using System.Numerics;
using Game.Content.World;

namespace Game.Tests.Content.World;

public class DriftPadSurfaceTests
{
    // A pad of 5 m squares with a staircase cut from one corner and a square left out in the middle.
    static readonly List<(int X, int Z)> Laid = Enumerable.Range(0, 9)
        .SelectMany(x => Enumerable.Range(0, 7).Select(z => (X: x, Z: z)))
        .Where(c => c.X + c.Z < 12 && c != (4, 3))
        .ToList();

    [Fact]
    public void TheSolidSurfaceCoversTheLaidSquaresOnlyWithNoCornerOnAnotherTrianglesEdge()
    {
        var min = new Vector2(405f, -795f);
        var mesh = CityBlocks.PadSurface(Laid, min, 5f);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.All(v, p => Assert.Equal(0.05f, p.Y));
        Assert.True(t.Length / 3 < Laid.Count * 2, $"{t.Length / 3} triangles for {Laid.Count} squares");
        for (int x = 0; x < 9; x++)
            for (int z = 0; z < 7; z++)
            {
                // Off the square's centre, which the diagonal of a rectangle two or more squares long can cross.
                var centre = new Vector2(min.X + x * 5f + 1.37f, min.Y + z * 5f + 3.11f);
                int covering = 0;
                for (int k = 0; k < t.Length; k += 3)
                    if (Inside(centre, v[t[k]], v[t[k + 1]], v[t[k + 2]])) covering++;
                Assert.True(covering == (Laid.Contains((x, z)) ? 1 : 0), $"square {x},{z}: {covering} triangles");
            }
        // Neighbouring triangles share whole edges: a corner lying inside another triangle's edge would leave
        // the physics a seam it cannot smooth.
        for (int k = 0; k < t.Length; k += 3)
            for (int e = 0; e < 3; e++)
            {
                var a = v[t[k + e]];
                var b = v[t[k + (e + 1) % 3]];
                foreach (var p in v)
                {
                    if (p == a || p == b) continue;
                    var ab = b - a;
                    float s = Vector3.Dot(p - a, ab) / ab.LengthSquared();
                    Assert.False(s > 1e-4f && s < 1f - 1e-4f && Vector3.Distance(a + ab * s, p) < 1e-3f, $"corner {p} inside edge {a}-{b}");
                }
            }
    }

    static bool Inside(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Side(Vector2 p, Vector3 a, Vector3 b) => (b.X - a.X) * (p.Y - a.Z) - (b.Z - a.Z) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        return (d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0);
    }
}
