using System.Numerics;
using Platform.Mathx;

namespace Platform.Rendering;

public static partial class RenderScene
{
    /// <summary>
    /// Static renderers of a few cells that share a material, merged into one world-space mesh: a stretch of
    /// street costs one draw per material. A member leaving (a prop knocked loose) blanks its stretch; one
    /// coming back is written after the last; the mesh is laid out again only when that runs out of room.
    /// </summary>
    internal sealed class Batch
    {
        public Material Material = null!;
        public Cell Cell = null!;
        public int Layer;
        public bool CastShadows;
        public readonly List<Entry> Members = new();
        public readonly Mesh Mesh = new() { Name = "Static batch" };
        public Bounds Bounds;
        public bool Dirty;
        public bool LaidOut;
        // Vertices of the members, laid out or waiting; and the end of what the mesh holds, blanks included.
        public int PlannedVertices, UsedVertices, UsedIndices;
        /// <summary>Indices of the members now in the mesh (blanked stretches left out).</summary>
        public int LiveIndices;

        public void Remove(Entry e)
        {
            Members.Remove(e);
            PlannedVertices -= e.Mesh!.Vertices.Length;
            if (LaidOut && !Dirty && e.VertexCount > 0)
            {
                // Blank its triangles where they are: no layout, a small upload.
                Array.Clear(Mesh.Triangles, e.T0, e.IndexCount);
                LiveIndices -= e.IndexCount;
                Mesh.MarkChanged(0, 0, e.T0, e.IndexCount);
                if (Members.Count == 0) MarkDirty();
            }
            else MarkDirty();
            e.VertexCount = e.IndexCount = 0;
        }

        /// <summary>Writes a member after the last one when the mesh has room for it; false when it must be laid out again.</summary>
        public bool Append(Entry e)
        {
            if (!LaidOut || Dirty) return false;
            var src = e.Mesh!;
            int n = src.Vertices.Length, k = src.Triangles.Length / 3 * 3;
            if (UsedVertices + n > Mesh.Vertices.Length || UsedIndices + k > Mesh.Triangles.Length) return false;
            e.V0 = UsedVertices; e.T0 = UsedIndices;
            WriteStatic(Mesh, e);
            UsedVertices += n; UsedIndices += k; LiveIndices += k;
            Bounds.Encapsulate(e.Bounds);
            Mesh.Bounds = Bounds;
            Mesh.MarkChanged(e.V0, n, e.T0, k);
            return true;
        }

        public void MarkDirty()
        {
            if (Dirty) return;
            Dirty = true;
            dirty.Add(this);
        }
    }

    static readonly List<Batch> dirty = new();

    /// <summary>Cells a batch spans along each axis.</summary>
    public const int BatchSpan = 2;

    /// <summary>Vertices one batch holds at most: one 16-bit-indexed buffer, so the backend never splits it.</summary>
    public const int BatchVertexLimit = 65535;

    /// <summary>Merged static batches in the grid.</summary>
    public static int BatchCount { get; private set; }

    /// <summary>Batches laid out again since the process started (after their first layout).</summary>
    public static long BatchRebuilds { get; private set; }

    static bool TryBatch(Entry e)
    {
        if (e.Renderer is not MeshRenderer mr || mr.lodGroup is not null || !mr.Visible) return false;
        var mat = mr.SharedMaterial;
        var mesh = mr.Filter?.SharedMesh;
        if (mat is null || mesh is null || mesh.Dynamic || mat.Blend != BlendMode.Opaque || mesh.Vertices.Length == 0
            || mesh.Vertices.Length > BatchVertexLimit) return false;
        var bounds = mr.WorldBounds;
        // A tile a little over a cell (a road piece with its kerbs past the seam) merges into the cell of its centre,
        // whose bounds grow to hold it; only the truly huge stay apart.
        if (bounds.Extents.X > CellSize || bounds.Extents.Z > CellSize) return false;
        // Batches span BatchSpan x BatchSpan cells, kept in the corner cell: a street-level view then costs a
        // draw per material for each few blocks instead of each block, at the price of coarser culling.
        var (cx, cz) = CellOf(bounds.Center);
        cx = (int)MathF.Floor(cx / (float)BatchSpan) * BatchSpan; cz = (int)MathF.Floor(cz / (float)BatchSpan) * BatchSpan;
        var cell = CellAt(new Vector3((cx + 0.5f) * CellSize, 0f, (cz + 0.5f) * CellSize));
        int layer = mr.Object.Layer;
        int n = mesh.Vertices.Length;
        Batch? batch = null;
        foreach (var b in cell.Batches)
            if (b.Material == mat && b.Layer == layer && b.CastShadows == mr.CastShadows && b.PlannedVertices + n <= BatchVertexLimit) { batch = b; break; }
        if (batch is null)
        {
            batch = new Batch { Material = mat, Cell = cell, Layer = layer, CastShadows = mr.CastShadows };
            cell.Batches.Add(batch);
            BatchCount++;
        }
        e.Batch = batch; e.Cell = cell; e.Bounds = bounds; e.Mesh = mesh;
        batch.Members.Add(e);
        MergedMeshes.Add(mesh);
        batch.PlannedVertices += n;
        if (!batch.Append(e)) batch.MarkDirty();
        cell.Grow(bounds);
        return true;
    }

    static void RebuildDirtyBatches()
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            var b = dirty[i];
            b.Dirty = false;
            if (b.Members.Count == 0)
            {
                b.Cell.Batches.Remove(b);
                BatchCount--;
                continue;
            }
            if (b.LaidOut) BatchRebuilds++;
            Merge(b);
            NewMeshes.Add(b.Mesh);
        }
        dirty.Clear();
    }

    static void Merge(Batch b)
    {
        int verts = 0, idx = 0;
        foreach (var m in b.Members) { verts += m.Mesh!.Vertices.Length; idx += m.Mesh.Triangles.Length / 3 * 3; }
        var mesh = b.Mesh;
        // Room to spare once laid out before: members coming back (a prop at rest again) are written after the last.
        if (mesh.Vertices.Length < verts || mesh.Triangles.Length < idx)
        {
            int cap = b.LaidOut ? Math.Min(BatchVertexLimit, Math.Max(verts, verts + verts / 4)) : verts;
            int capIdx = b.LaidOut ? Math.Max(idx, (idx + idx / 4) / 3 * 3) : idx;
            if (mesh.Vertices.Length < cap)
            {
                mesh.Vertices = new Vector3[cap]; mesh.Normals = new Vector3[cap];
                mesh.Uv = new Vector2[cap]; mesh.Colors = new Vector4[cap];
            }
            if (mesh.Triangles.Length < capIdx) mesh.Triangles = new int[capIdx];
        }
        int v0 = 0, t0 = 0;
        bool first = true;
        foreach (var m in b.Members)
        {
            m.V0 = v0; m.T0 = t0;
            WriteStatic(mesh, m);
            if (first) { b.Bounds = m.Bounds; first = false; } else b.Bounds.Encapsulate(m.Bounds);
            v0 += m.VertexCount; t0 += m.IndexCount;
        }
        // The spare tail: degenerate triangles on the first vertex.
        Array.Clear(mesh.Triangles, t0, mesh.Triangles.Length - t0);
        b.UsedVertices = v0; b.UsedIndices = t0; b.LiveIndices = t0;
        b.LaidOut = true;
        mesh.Bounds = b.Bounds;
        mesh.MarkChanged();
    }

    /// <summary>A static member's vertices in world space at its place in the merged mesh.</summary>
    static void WriteStatic(Mesh mesh, Entry m)
    {
        var src = m.Mesh!;
        var world = m.Renderer.Transform.LocalToWorld;
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        int n = src.Vertices.Length, v0 = m.V0, t0 = m.T0;
        m.VertexCount = n; m.IndexCount = src.Triangles.Length / 3 * 3;
        bool hasN = src.Normals.Length == n, hasUv = src.Uv.Length == n, hasC = src.Colors.Length == n;
        for (int i = 0; i < n; i++)
        {
            mesh.Vertices[v0 + i] = Vector3.Transform(src.Vertices[i], world);
            var nn = hasN ? Vector3.TransformNormal(src.Normals[i], normalMatrix) : Vector3.UnitY;
            float l = nn.Length();
            mesh.Normals[v0 + i] = l > 1e-9f ? nn / l : Vector3.UnitY;
            mesh.Uv[v0 + i] = hasUv ? src.Uv[i] : Vector2.Zero;
            mesh.Colors[v0 + i] = hasC ? src.Colors[i] : Vector4.One;
        }
        // A mirrored member turns its faces inside out: swap two corners to keep them facing out.
        bool flip = world.GetDeterminant() < 0;
        var tris = src.Triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            mesh.Triangles[t0 + t] = v0 + tris[t];
            mesh.Triangles[t0 + t + 1] = v0 + (flip ? tris[t + 2] : tris[t + 1]);
            mesh.Triangles[t0 + t + 2] = v0 + (flip ? tris[t + 1] : tris[t + 2]);
        }
    }
}
