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

    /// <summary>Writes the current positions and the normals round what moved into the mesh. Main thread, jobs completed.</summary>
    public void Write()
    {
        Deformed.AsSpan().CopyTo(Mesh.Vertices);
        Normals.Update(Deformed, Moved, Mesh.Normals);
        Mesh.MarkChanged();
        Dirty = false;
        Dented = true;
    }

    /// <summary>Back to the undented shape and normals, depth zeroed so the body dents again. Main thread, jobs completed.</summary>
    public void Restore()
    {
        Original.AsSpan().CopyTo(Deformed);
        Array.Clear(Depth);
        Array.Clear(Moved);
        Dirty = false;
        if (!Dented) return;
        Original.AsSpan().CopyTo(Mesh.Vertices);
        Normals.Authored.CopyTo(Mesh.Normals);
        Mesh.MarkChanged();
        Dented = false;
    }
}
