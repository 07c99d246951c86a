/*
 * Builds the wavy ground as an indexed triangle grid and places car start points on it, with one
 * height formula behind both so that slots follow the same surface as the vertices.
 */
using System.Numerics;

namespace Bench.Physics;

/// <summary>The benchmarks' ground: a 600 m square of 100×100 cells (20,000 triangles) with gentle 0.3 m waves.</summary>
public static class BenchGround
{
    public const int Cells = 100;
    public const float Extent = 600f;
    public const int Triangles = Cells * Cells * 2;

    public static float Height(float x, float z) => 0.3f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.05f);

    public static (Vector3[] Verts, int[] Tris) Grid()
    {
        int v = Cells + 1;
        var verts = new Vector3[v * v];
        for (int z = 0; z < v; z++)
            for (int x = 0; x < v; x++)
            {
                float px = x * Extent / Cells - Extent / 2, pz = z * Extent / Cells - Extent / 2;
                verts[z * v + x] = new Vector3(px, Height(px, pz), pz);
            }
        var tris = new int[Cells * Cells * 6];
        int k = 0;
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                // Corners a and b lie on row z, c and d on row z + 1, and both triangles wind so
                // their normals point up. Cell (0, 0) gives 0, 101, 1 and 1, 101, 102.
                int a = z * v + x, b = a + 1, c = a + v, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = b;
                tris[k++] = b; tris[k++] = c; tris[k++] = d;
            }
        return (verts, tris);
    }

    /// <summary>Car slots 50 m apart, 10 to a row.</summary>
    public static Vector3 Slot(int i)
    {
        // The 0.37 and 0.41 m keep a slot off its cell's diagonal; from index 110 on, z passes the
        // 300 m edge.
        float x = (i % 10) * 50f - 225f + 0.37f, z = (i / 10) * 50f - 225f + 0.41f;
        return new Vector3(x, Height(x, z), z);
    }
}
