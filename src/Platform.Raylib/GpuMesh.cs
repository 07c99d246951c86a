using System.Numerics;
using System.Runtime.CompilerServices;
using RL = Raylib_cs;

namespace Platform.Backend.Raylib;

/// <summary>
/// The GPU copy of one mesh, split in chunks of at most 65,535 vertices (16-bit indices).
/// Uploaded again when the mesh's version changes; same-sized chunks are updated in place.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // Room for the one chunk nearly every mesh has: a prop's mesh first drawn on its own mid-drive grows nothing.
    readonly List<RL.Mesh> chunks = new(1);
    public int Version = -1;
    /// <summary>The renderer whose graphics context holds this copy (a mesh outlives a window in tests).</summary>
    public readonly object Owner;

    public GpuMesh(object owner) => Owner = owner;
    int vertexCount = -1, triangleCount = -1;

    public List<RL.Mesh> Chunks => chunks;

    public void Sync(Rendering.Mesh mesh)
    {
        if (Version == mesh.Version) return;
        Version = mesh.Version;
        mesh.TakeChanged(out int v0, out int v1, out int i0, out int i1);
        int tris = mesh.Triangles.Length / 3;
        if (mesh.Vertices.Length <= 65535 && chunks.Count == 1 && vertexCount == mesh.Vertices.Length && triangleCount == tris)
        {
            UpdateInPlace(mesh, v0, Math.Min(v1, vertexCount), i0, Math.Min(i1, tris * 3));
            return;
        }
        Dispose();
        vertexCount = mesh.Vertices.Length; triangleCount = tris;
        if (tris == 0 || mesh.Vertices.Length == 0) return;
        if (mesh.Vertices.Length <= 65535) { chunks.Add(Upload(mesh, null)); return; }
        // Split by triangles into chunks with their own vertex numbering.
        var map = new Dictionary<int, int>();
        var order = new List<int>();
        var idx = new List<int>();
        for (int t = 0; t < tris; t++)
        {
            if (map.Count > 65532) { chunks.Add(UploadSubset(mesh, order, idx)); map.Clear(); order.Clear(); idx.Clear(); }
            for (int k = 0; k < 3; k++)
            {
                int vi = mesh.Triangles[t * 3 + k];
                if (!map.TryGetValue(vi, out int local)) { local = order.Count; map[vi] = local; order.Add(vi); }
                idx.Add(local);
            }
        }
        if (idx.Count > 0) chunks.Add(UploadSubset(mesh, order, idx));
    }

    // Straight from the mesh's arrays: a mesh rebuilt in play (a re-merged static batch) uploads without garbage.
    static RL.Mesh Upload(Rendering.Mesh m, object? _)
    {
        int n = m.Vertices.Length, indices = m.Triangles.Length / 3 * 3;
        var g = new RL.Mesh { VertexCount = n, TriangleCount = indices / 3 };
        g.Vertices = (float*)RL.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        g.Normals = (float*)RL.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        g.TexCoords = (float*)RL.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        g.Colors = (byte*)RL.Raylib.MemAlloc((uint)(n * 4));
        g.Indices = (ushort*)RL.Raylib.MemAlloc((uint)(indices * sizeof(ushort)));
        Fill(m, null, g);
        for (int i = 0; i < indices; i++) g.Indices[i] = (ushort)m.Triangles[i];
        RL.Raylib.UploadMesh(ref g, m.Dynamic);
        return g;
    }

    static RL.Mesh UploadSubset(Rendering.Mesh m, List<int> order, List<int> idx)
    {
        var g = new RL.Mesh { VertexCount = order.Count, TriangleCount = idx.Count / 3 };
        g.Vertices = (float*)RL.Raylib.MemAlloc((uint)(order.Count * 3 * sizeof(float)));
        g.Normals = (float*)RL.Raylib.MemAlloc((uint)(order.Count * 3 * sizeof(float)));
        g.TexCoords = (float*)RL.Raylib.MemAlloc((uint)(order.Count * 2 * sizeof(float)));
        g.Colors = (byte*)RL.Raylib.MemAlloc((uint)(order.Count * 4));
        g.Indices = (ushort*)RL.Raylib.MemAlloc((uint)(idx.Count * sizeof(ushort)));
        Fill(m, order, g);
        for (int i = 0; i < idx.Count; i++) g.Indices[i] = (ushort)idx[i];
        RL.Raylib.UploadMesh(ref g, m.Dynamic);
        return g;
    }

    static void Fill(Rendering.Mesh m, List<int>? order, RL.Mesh g, int from = 0, int to = -1)
    {
        int n = to >= 0 ? to : order?.Count ?? m.Vertices.Length;
        bool hasN = m.Normals.Length == m.Vertices.Length, hasUv = m.Uv.Length == m.Vertices.Length, hasC = m.Colors.Length == m.Vertices.Length;
        for (int i = from; i < n; i++)
        {
            int s = order is null ? i : order[i];
            var p = m.Vertices[s];
            g.Vertices[i * 3] = p.X; g.Vertices[i * 3 + 1] = p.Y; g.Vertices[i * 3 + 2] = p.Z;
            var nn = hasN ? m.Normals[s] : Vector3.UnitY;
            g.Normals[i * 3] = nn.X; g.Normals[i * 3 + 1] = nn.Y; g.Normals[i * 3 + 2] = nn.Z;
            var uv = hasUv ? m.Uv[s] : Vector2.Zero;
            g.TexCoords[i * 2] = uv.X; g.TexCoords[i * 2 + 1] = uv.Y;
            var c = hasC ? m.Colors[s] : Vector4.One;
            g.Colors[i * 4] = B(c.X); g.Colors[i * 4 + 1] = B(c.Y); g.Colors[i * 4 + 2] = B(c.Z); g.Colors[i * 4 + 3] = B(c.W);
        }
    }

    // Only the changed stretch of each buffer is filled and sent (a merged car's spinning wheel, a blanked prop).
    void UpdateInPlace(Rendering.Mesh m, int v0, int v1, int i0, int i1)
    {
        var g = chunks[0];
        if (v1 > v0)
        {
            Fill(m, null, g, v0, v1);
            int n = v1 - v0;
            RL.Raylib.UpdateMeshBuffer(g, 0, g.Vertices + v0 * 3, n * 3 * sizeof(float), v0 * 3 * sizeof(float));
            RL.Raylib.UpdateMeshBuffer(g, 1, g.TexCoords + v0 * 2, n * 2 * sizeof(float), v0 * 2 * sizeof(float));
            RL.Raylib.UpdateMeshBuffer(g, 2, g.Normals + v0 * 3, n * 3 * sizeof(float), v0 * 3 * sizeof(float));
            RL.Raylib.UpdateMeshBuffer(g, 3, g.Colors + v0 * 4, n * 4, v0 * 4);
        }
        if (i1 > i0)
        {
            for (int i = i0; i < i1; i++) g.Indices[i] = (ushort)m.Triangles[i];
            RL.Raylib.UpdateMeshBuffer(g, 6, g.Indices + i0, (i1 - i0) * sizeof(ushort), i0 * sizeof(ushort));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var c in chunks) RL.Raylib.UnloadMesh(c);
        chunks.Clear();
        vertexCount = triangleCount = -1;
    }
}
