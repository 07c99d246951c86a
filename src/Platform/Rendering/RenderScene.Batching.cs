using System.Numerics;
using Platform.Mathx;

namespace Platform.Rendering;

public static partial class RenderScene
{
    /// <summary>
    /// Static renderers of one cell that share a material, merged into one world-space mesh: a block of
    /// buildings costs one draw per material. Rebuilt when a member leaves (a scene unloads).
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

        public void Remove(Entry e)
        {
            Members.Remove(e);
            MarkDirty();
        }

        public void MarkDirty()
        {
            if (Dirty) return;
            Dirty = true;
            dirty.Add(this);
        }
    }

    static readonly List<Batch> dirty = new();

    /// <summary>Merged static batches in the grid.</summary>
    public static int BatchCount { get; private set; }

    static bool TryBatch(Entry e)
    {
        if (e.Renderer is not MeshRenderer mr || mr.lodGroup is not null || !mr.Visible) return false;
        var mat = mr.SharedMaterial;
        var mesh = mr.Filter?.SharedMesh;
        if (mat is null || mesh is null || mesh.Dynamic || mat.Blend != BlendMode.Opaque || mesh.Vertices.Length == 0) return false;
        var bounds = mr.WorldBounds;
        if (IsLarge(bounds)) return false;
        var cell = CellAt(bounds.Center);
        int layer = mr.Object.Layer;
        Batch? batch = null;
        foreach (var b in cell.Batches)
            if (b.Material == mat && b.Layer == layer && b.CastShadows == mr.CastShadows) { batch = b; break; }
        if (batch is null)
        {
            batch = new Batch { Material = mat, Cell = cell, Layer = layer, CastShadows = mr.CastShadows };
            cell.Batches.Add(batch);
            BatchCount++;
        }
        e.Batch = batch; e.Cell = cell; e.Bounds = bounds; e.Mesh = mesh;
        batch.Members.Add(e);
        batch.MarkDirty();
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
            Merge(b);
            NewMeshes.Add(b.Mesh);
        }
        dirty.Clear();
    }

    static void Merge(Batch b)
    {
        int verts = 0, idx = 0;
        foreach (var m in b.Members) { verts += m.Mesh!.Vertices.Length; idx += m.Mesh.Triangles.Length; }
        var mesh = b.Mesh;
        if (mesh.Vertices.Length != verts)
        {
            mesh.Vertices = new Vector3[verts]; mesh.Normals = new Vector3[verts];
            mesh.Uv = new Vector2[verts]; mesh.Colors = new Vector4[verts];
        }
        if (mesh.Triangles.Length != idx) mesh.Triangles = new int[idx];
        int v0 = 0, t0 = 0;
        bool first = true;
        foreach (var m in b.Members)
        {
            var src = m.Mesh!;
            var world = m.Renderer.Transform.LocalToWorld;
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            int n = src.Vertices.Length;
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
            if (first) { b.Bounds = m.Bounds; first = false; } else b.Bounds.Encapsulate(m.Bounds);
            v0 += n; t0 += tris.Length;
        }
        mesh.Bounds = b.Bounds;
        mesh.MarkChanged();
    }
}
