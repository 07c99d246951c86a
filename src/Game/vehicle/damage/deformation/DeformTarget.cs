using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// One deformed mesh: its object's own mesh copy and the three buffers the jobs work on (undented positions,
/// current positions, depth pushed so far), allocated once. Between scheduling and completion the buffers
/// belong to the jobs; the main thread touches them only after <see cref="MeshDeformer.CompleteJobs"/>.
/// </summary>
public sealed class DeformTarget
{
    public readonly MeshFilter Filter;
    public readonly Transform Transform;
    public readonly Mesh Mesh;
    public readonly Vector3[] Original;
    public readonly Vector3[] Deformed;
    public readonly float[] Depth;
    /// <summary>Per vertex, moved by a job since the last write (cleared by the normals pass).</summary>
    public readonly byte[] Moved;
    /// <summary>Per block of <see cref="DeformMeshJob.BatchSize"/> vertices, a job moved one of them since the last write.</summary>
    public readonly byte[] MovedBlock;
    public readonly DentNormals Normals;
    /// <summary>A job moved a vertex since the last write: only dirty meshes are written and uploaded.</summary>
    public bool Dirty;
    /// <summary>The mesh shows dents (differs from the undented shape).</summary>
    public bool Dented;

    public DeformTarget(MeshFilter filter)
    {
        Filter = filter;
        Transform = filter.Transform;
        var shared = filter.SharedMesh!;
        int n = shared.VertexCount;
        Original = new Vector3[n];
        Deformed = new Vector3[n];
        Depth = new float[n];
        Moved = new byte[n];
        MovedBlock = new byte[(n + DeformMeshJob.BatchSize - 1) / DeformMeshJob.BatchSize];
        ReadMeshVertices(shared, Original, Deformed);
        if (n > 0)
        {
            min = max = Original[0];
            foreach (var v in Original) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        }
        // The object's own copy, so denting this car leaves every other copy of the mesh alone.
        Mesh = filter.Mesh!;
        Mesh.Dynamic = true;
        if (Mesh.Normals.Length != n) Mesh.RecalculateNormals();
        Normals = new DentNormals(Mesh, Original);
    }

    public int VertexCount => Original.Length;

    readonly Vector3 min, max;

    /// <summary>Whether any undented vertex lies within the squared radius of a mesh-space point (by the mesh's box).</summary>
    public bool WithinReach(Vector3 point, float radiusSq) =>
        VertexCount > 0 && Vector3.DistanceSquared(Vector3.Clamp(point, min, max), point) <= radiusSq;

    /// <summary>Reads the mesh's vertices once into the undented and the current buffer.</summary>
    public static void ReadMeshVertices(Mesh mesh, Vector3[] original, Vector3[] deformed)
    {
        mesh.Vertices.AsSpan().CopyTo(original);
        mesh.Vertices.AsSpan().CopyTo(deformed);
    }

    /// <summary>
    /// Writes the positions of the blocks that moved and the normals round them into the mesh, and marks just
    /// that vertex range changed, so a dent in the bonnet neither copies nor uploads the whole body. Main
    /// thread, jobs completed.
    /// </summary>
    public void Write()
    {
        Dirty = false;
        var blocks = MovedBlock.AsSpan();
        int first = blocks.IndexOf((byte)1);
        if (first < 0) return;
        int last = blocks.LastIndexOf((byte)1);
        blocks[first..(last + 1)].Clear();
        int from = first * DeformMeshJob.BatchSize, to = Math.Min((last + 1) * DeformMeshJob.BatchSize, VertexCount);
        Deformed.AsSpan(from, to - from).CopyTo(Mesh.Vertices.AsSpan(from));
        Normals.Update(Deformed, Moved, Mesh.Normals, from, to, out int normalsFrom, out int normalsTo);
        from = Math.Min(from, normalsFrom);
        to = Math.Max(to, normalsTo);
        Mesh.MarkChanged(from, to - from, 0, 0);
        Dented = true;
    }

    /// <summary>Back to the undented shape and normals, depth zeroed so the body dents again. Main thread, jobs completed.</summary>
    public void Restore()
    {
        Original.AsSpan().CopyTo(Deformed);
        Array.Clear(Depth);
        Array.Clear(Moved);
        Array.Clear(MovedBlock);
        Dirty = false;
        if (!Dented) return;
        Original.AsSpan().CopyTo(Mesh.Vertices);
        Normals.Authored.CopyTo(Mesh.Normals);
        Mesh.MarkChanged();
        Dented = false;
    }
}
