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
    // Leading quads whose uvs and indices already hold what Sprite writes: a sprite system rewrites only its
    // corners, normals and colours each frame. Any other write forgets them; End forgets the ones it collapses.
    int spriteQuads;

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

    /// <summary>Room for at least this many vertices and indices in all (allocates only past the present size).</summary>
    public void Ensure(int vertices, int indices) => Grow(vertices, indices);

    void Grow(int vertices, int indices)
    {
        var m = Mesh;
        if (vertices > m.Vertices.Length)
        {
            var grown = m.Vertices;
            Array.Resize(ref grown, vertices);
            m.Vertices = grown;
            Array.Resize(ref m.Normals, vertices);
            Array.Resize(ref m.Uv, vertices); Array.Resize(ref m.Colors, vertices);
        }
        if (indices > m.Triangles.Length) Array.Resize(ref m.Triangles, indices);
    }

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Vector4 color)
    {
        var m = Mesh;
        spriteQuads = 0;
        m.Vertices[used] = p; m.Normals[used] = n; m.Uv[used] = uv; m.Colors[used] = color;
        min = Vector3.Min(min, p); max = Vector3.Max(max, p);
        return used++;
    }

    public void Triangle(int a, int b, int c)
    {
        var t = Mesh.Triangles;
        spriteQuads = 0;
        t[usedIndices] = a; t[usedIndices + 1] = b; t[usedIndices + 2] = c;
        usedIndices += 3;
    }

    /// <summary>
    /// A quad centred on <paramref name="c"/> spanned by half-axes <paramref name="r"/> and <paramref name="u"/>, uv
    /// across it, one normal and colour: what <see cref="Vertex"/> four times and <see cref="Quad"/> make, in one
    /// pass (a sprite system writes thousands a frame).
    /// </summary>
    public void Sprite(Vector3 c, Vector3 r, Vector3 u, Vector3 n, Vector4 color)
    {
        var m = Mesh;
        int a = used;
        var v = m.Vertices.AsSpan(a, 4);
        v[0] = c - r - u; v[1] = c + r - u; v[2] = c + r + u; v[3] = c - r + u;
        var nn = m.Normals.AsSpan(a, 4); nn[0] = n; nn[1] = n; nn[2] = n; nn[3] = n;
        var col = m.Colors.AsSpan(a, 4); col[0] = color; col[1] = color; col[2] = color; col[3] = color;
        // The corners' box: the centre plus or minus the summed half-axes, per axis.
        var e = Vector3.Abs(r) + Vector3.Abs(u);
        min = Vector3.Min(min, c - e); max = Vector3.Max(max, c + e);
        int q = a >> 2;
        bool layout = (a & 3) == 0 && usedIndices == q * 6;
        used += 4;
        if (layout && q < spriteQuads) { usedIndices += 6; return; }
        var uv = m.Uv.AsSpan(a, 4);
        uv[0] = new Vector2(0, 0); uv[1] = new Vector2(1, 0); uv[2] = new Vector2(1, 1); uv[3] = new Vector2(0, 1);
        var t = m.Triangles.AsSpan(usedIndices, 6);
        t[0] = a; t[1] = a + 1; t[2] = a + 2; t[3] = a; t[4] = a + 2; t[5] = a + 3;
        usedIndices += 6;
        if (layout && q == spriteQuads) spriteQuads++;
    }

    /// <summary>A quad a-b-c-d around its edge; both windings are drawn by the effect materials.</summary>
    public void Quad(int a, int b, int c, int d) { Triangle(a, b, c); Triangle(a, c, d); }

    /// <summary>Collapses what was drawn last time and is not drawn now, and hands the mesh to the renderer.</summary>
    public void End()
    {
        var t = Mesh.Triangles;
        if (lastUsedIndices > usedIndices) Array.Clear(t, usedIndices, lastUsedIndices - usedIndices);
        spriteQuads = Math.Min(spriteQuads, usedIndices / 6);
        lastUsedIndices = usedIndices;
        Mesh.Bounds = used > 0 ? Bounds.FromMinMax(min, max) : default;
        Mesh.MarkChanged();
    }
}
