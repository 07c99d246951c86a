using System.Numerics;
using Platform.Mathx;

namespace Platform.Rendering.Effects;

/// <summary>
/// A mesh rewritten every time it changes, kept at a fixed capacity so that neither the arrays
/// nor the GPU buffers are made again: unused triangles collapse to a point. The arrays grow
/// (by doubling) only when more is written than ever before. Main thread only.
/// </summary>
internal sealed class DynamicMeshBuffer
{
    int used, usedIndices, lastUsedIndices;
    Vector3 min, max;

    public DynamicMeshBuffer(string name, int vertices, int indices)
    {
        Mesh = new Mesh { Name = name, Dynamic = true };
        Grow(Math.Max(4, vertices), Math.Max(6, indices));
    }

    public Mesh Mesh { get; }
    public int VertexCount => used;
    public int IndexCount => usedIndices;

    public void Begin()
    {
        used = usedIndices = 0;
        min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
    }

    /// <summary>Makes room for this many more vertices and indices (allocates only past the largest size seen).</summary>
    public void Reserve(int vertices, int indices)
    {
        int v = Mesh.Vertices.Length, t = Mesh.Triangles.Length;
        if (used + vertices <= v && usedIndices + indices <= t) return;
        Grow(Math.Max(v * 2, used + vertices), Math.Max(t * 2, usedIndices + indices));
    }

    void Grow(int vertices, int indices)
    {
        var m = Mesh;
        if (vertices > m.Vertices.Length)
        {
            Array.Resize(ref m.Vertices, vertices); Array.Resize(ref m.Normals, vertices);
            Array.Resize(ref m.Uv, vertices); Array.Resize(ref m.Colors, vertices);
        }
        if (indices > m.Triangles.Length) Array.Resize(ref m.Triangles, indices);
    }

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Vector4 color)
    {
        var m = Mesh;
        m.Vertices[used] = p; m.Normals[used] = n; m.Uv[used] = uv; m.Colors[used] = color;
        min = Vector3.Min(min, p); max = Vector3.Max(max, p);
        return used++;
    }

    public void Triangle(int a, int b, int c)
    {
        var t = Mesh.Triangles;
        t[usedIndices] = a; t[usedIndices + 1] = b; t[usedIndices + 2] = c;
        usedIndices += 3;
    }

    /// <summary>A quad a-b-c-d around its edge; both windings are drawn by the effect materials.</summary>
    public void Quad(int a, int b, int c, int d) { Triangle(a, b, c); Triangle(a, c, d); }

    /// <summary>Collapses what was drawn last time and is not drawn now, and hands the mesh to the renderer.</summary>
    public void End()
    {
        var t = Mesh.Triangles;
        if (lastUsedIndices > usedIndices) Array.Clear(t, usedIndices, lastUsedIndices - usedIndices);
        lastUsedIndices = usedIndices;
        Mesh.Bounds = used > 0 ? Bounds.FromMinMax(min, max) : default;
        Mesh.MarkChanged();
    }
}
