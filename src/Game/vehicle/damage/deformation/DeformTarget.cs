using System.Numerics;
using System.Runtime.CompilerServices;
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
    /// <summary>The undented positions; shared by every car's copy of a template mesh, so never written.</summary>
    public readonly Vector3[] Original;
    public readonly Vector3[] Deformed;
    public readonly float[] Depth;
    /// <summary>Per vertex, moved by a job since the last write (cleared when its normals are worked out).</summary>
    public readonly byte[] Moved;
    /// <summary>Per block of <see cref="DeformMeshJob.BatchSize"/> vertices, a job moved one of them since the last write.</summary>
    public readonly byte[] MovedBlock;
    public readonly DentNormals Normals;
    /// <summary>The mesh shows dents (differs from the undented shape).</summary>
    public bool Dented;

    public DeformTarget(MeshFilter filter)
    {
        Filter = filter;
        Transform = filter.Transform;
        var shared = filter.SharedMesh!;
        int n = shared.VertexCount;
        Depth = new float[n];
        Moved = new byte[n];
        MovedBlock = new byte[(n + DeformMeshJob.BatchSize - 1) / DeformMeshJob.BatchSize];
        // The object's own copy, so denting this car leaves every other copy of the mesh alone.
        Mesh = filter.Mesh!;
        Mesh.Dynamic = true;
        // The copy may have been made before (by the car's other damage), unchanged since: it is still its template's.
        var template = ReferenceEquals(Mesh, shared) ? Mesh.Original : shared;
        if (template != null && Mesh.Normals.Length == n && template.Normals.Length == n)
        {
            // A fresh copy of a template mesh, normals as authored: its undented shape is every such car's.
            Normals = DentNormals.ForCopyOf(template);
            Original = Normals.Undented;
            Deformed = (Vector3[])Original.Clone();
        }
        else
        {
            Original = new Vector3[n];
            Deformed = new Vector3[n];
            ReadMeshVertices(Mesh, Original, Deformed);
            if (Mesh.Normals.Length != n) Mesh.RecalculateNormals();
            Normals = new DentNormals(Mesh, Original);
        }
        if (n > 0)
        {
            min = max = Original[0];
            foreach (var v in Original) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        }
        shownNormals = Normals.Authored.ToArray();
        madeAtVersion = Mesh.Version;
    }

    readonly int madeAtVersion;

    /// <summary>Still as made for <paramref name="filter"/>: its mesh is the filter's, unchanged and undented since.</summary>
    public bool FreshFor(MeshFilter filter) => Filter == filter && ReferenceEquals(filter.SharedMesh, Mesh) && Mesh.Version == madeAtVersion && !Dented;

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

    /// <summary>Normals as the mesh is to show them: the pass's normals are written here, the main thread copies the changed range over.</summary>
    readonly Vector3[] shownNormals;
    // The vertex range the next write copies into the mesh; empty when there is nothing to write.
    int writeFrom, writeTo;

    /// <summary>Whether a pass has left positions and normals to copy into the mesh.</summary>
    public bool HasPendingWrite => writeFrom < writeTo;

    /// <summary>
    /// The normals round every block that moved since the last pass, into the target's own normals buffer, and
    /// the vertex range to copy then. Touches only the target's buffers: the worker that finishes the mesh's
    /// last batch of a pass, or any thread while no job runs.
    /// </summary>
    public void PrepareWrite()
    {
        var blocks = MovedBlock.AsSpan();
        int first = blocks.IndexOf((byte)1);
        if (first < 0) return;
        int last = blocks.LastIndexOf((byte)1);
        blocks[first..(last + 1)].Clear();
        int from = first * DeformMeshJob.BatchSize, to = Math.Min((last + 1) * DeformMeshJob.BatchSize, VertexCount);
        Normals.Update(Deformed, Moved, shownNormals, from, to, out int normalsFrom, out int normalsTo);
        from = Math.Min(from, normalsFrom);
        to = Math.Max(to, normalsTo);
        // A range left from an earlier pass not yet written grows to cover both.
        if (HasPendingWrite) { from = Math.Min(from, writeFrom); to = Math.Max(to, writeTo); }
        writeFrom = from;
        writeTo = to;
    }

    /// <summary>
    /// Copies the prepared range of positions and normals into the mesh and marks just that range changed, so
    /// a dent in the bonnet neither copies nor uploads the whole body. Main thread, every job completed.
    /// </summary>
    // Compiled optimized from the first compile: a crash calls it once per mesh of the car, the first crash unoptimized.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Write()
    {
        if (!HasPendingWrite) return;
        int n = writeTo - writeFrom;
        Deformed.AsSpan(writeFrom, n).CopyTo(Mesh.Vertices.AsSpan(writeFrom));
        shownNormals.AsSpan(writeFrom, n).CopyTo(Mesh.Normals.AsSpan(writeFrom));
        Mesh.MarkChanged(writeFrom, n, 0, 0);
        writeFrom = writeTo = 0;
        Dented = true;
    }

    /// <summary>Back to the undented shape and normals, depth zeroed so the body dents again. Main thread, jobs completed.</summary>
    public void Restore()
    {
        Original.AsSpan().CopyTo(Deformed);
        Array.Clear(Depth);
        Array.Clear(Moved);
        Array.Clear(MovedBlock);
        Normals.Authored.CopyTo(shownNormals);
        writeFrom = writeTo = 0;
        if (!Dented) return;
        Original.AsSpan().CopyTo(Mesh.Vertices);
        Normals.Authored.CopyTo(Mesh.Normals);
        Mesh.MarkChanged();
        Dented = false;
    }
}
