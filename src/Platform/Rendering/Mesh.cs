using System.Numerics;
using Platform.Mathx;

namespace Platform.Rendering;

/// <summary>
/// Triangle mesh data in the mesh's own frame. Arrays can be rewritten in place every frame;
/// call <see cref="MarkChanged"/> (or a Recalculate method) so the renderer uploads the new
/// data. Front faces wind clockwise seen from outside. An asset: shared between copies.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            if (ReferenceEquals(vertices, value)) return;
            vertices = value;
            MarkUsers();
        }
    }
    Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public Vector2[] Uv = Array.Empty<Vector2>();
    /// <summary>Per-vertex RGBA (0..1); empty means white.</summary>
    public Vector4[] Colors = Array.Empty<Vector4>();
    public int[] Triangles = Array.Empty<int>();
    public Bounds Bounds
    {
        get => bounds;
        set
        {
            if (bounds == value) return;
            bounds = value;
            MarkUsers();
        }
    }
    Bounds bounds;
    /// <summary>Vertex data changes often: the backend keeps a streaming buffer.</summary>
    public bool Dynamic { get; set; }
    /// <summary>Grows on every change; renderers re-upload when it differs from what they sent.</summary>
    public int Version { get; private set; }
    /// <summary>Leave out of drawing past this many vertices (0 = all), for meshes grown in place.</summary>
    public int DrawTriangleCount { get; set; } = -1;
    /// <summary>The backend's copy on the graphics card (its own type), kept with the mesh rather than looked up.</summary>
    [NonSerialized] internal object? gpuCopy;

    public int VertexCount => Vertices.Length;

    // The mesh this one was copied from and both versions at the time.
    [NonSerialized] Mesh? copiedFrom;
    [NonSerialized] int copiedFromVersion, versionAtCopy;

    /// <summary>
    /// The mesh this one is a copy of while neither has changed since (a copy of a copy names the first), so what
    /// is worked out once from the original holds for every such copy; null otherwise. A change is known by its
    /// <see cref="MarkChanged()"/>, as the renderer knows it.
    /// </summary>
    public Mesh? Original =>
        copiedFrom is not null && Version == versionAtCopy && copiedFrom.Version == copiedFromVersion
        && copiedFrom.VertexCount == VertexCount && copiedFrom.Triangles.Length == Triangles.Length ? copiedFrom : null;

    // The filters holding this mesh, each knowing its place here: a change tells their transforms, as a move does.
    MeshFilter[] users = Array.Empty<MeshFilter>();
    int userCount;

    /// <summary>Mesh colliders in a physics world built from this mesh.</summary>
    internal int ColliderUses;

    /// <summary>
    /// Counts the changes to meshes that some mesh collider is built from, on any thread: a physics world looks
    /// its mesh colliders over for a changed mesh only when this moved since it last looked.
    /// </summary>
    internal static int ColliderMeshChanges;

    internal void AddUser(MeshFilter f)
    {
        if (userCount == users.Length) Array.Resize(ref users, Math.Max(2, userCount * 2));
        f.userSlot = userCount;
        users[userCount++] = f;
    }

    internal void RemoveUser(MeshFilter f)
    {
        int i = f.userSlot;
        f.userSlot = -1;
        if (i < 0 || i >= userCount || !ReferenceEquals(users[i], f)) return;
        var last = users[--userCount];
        users[i] = last;
        last.userSlot = i;
        users[userCount] = null!;
    }

    void MarkUsers()
    {
        if (Volatile.Read(ref ColliderUses) > 0) Interlocked.Increment(ref ColliderMeshChanges);
        for (int i = 0; i < userCount; i++) users[i].MeshChanged();
    }

    public void MarkChanged()
    {
        Version++;
        MarkUsers();
        // A changed copy no longer shows its original, and keeps it alive no longer.
        copiedFrom = null;
        changedVertexFrom = changedIndexFrom = 0;
        changedVertexTo = changedIndexTo = int.MaxValue;
    }

    /// <summary>Only these vertices and indices changed: the backend may send just them (ranges add up until it does).</summary>
    public void MarkChanged(int firstVertex, int vertexCount, int firstIndex, int indexCount)
    {
        Version++;
        MarkUsers();
        copiedFrom = null;
        if (vertexCount > 0)
        {
            changedVertexFrom = Math.Min(changedVertexFrom, firstVertex);
            changedVertexTo = Math.Max(changedVertexTo, firstVertex + vertexCount);
        }
        if (indexCount > 0)
        {
            changedIndexFrom = Math.Min(changedIndexFrom, firstIndex);
            changedIndexTo = Math.Max(changedIndexTo, firstIndex + indexCount);
        }
    }

    // What changed since the backend last took it; from > to is nothing.
    int changedVertexFrom, changedVertexTo = int.MaxValue, changedIndexFrom, changedIndexTo = int.MaxValue;

    /// <summary>The backend's side: the changed vertex and index ranges since its last call, then none.</summary>
    internal void TakeChanged(out int vertexFrom, out int vertexTo, out int indexFrom, out int indexTo)
    {
        vertexFrom = changedVertexFrom; vertexTo = changedVertexTo; indexFrom = changedIndexFrom; indexTo = changedIndexTo;
        changedVertexFrom = changedIndexFrom = int.MaxValue;
        changedVertexTo = changedIndexTo = 0;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; MarkChanged(); return; }
        var min = Vertices[0]; var max = min;
        for (int i = 1; i < Vertices.Length; i++) { min = Vector3.Min(min, Vertices[i]); max = Vector3.Max(max, Vertices[i]); }
        Bounds = Bounds.FromMinMax(min, max);
        MarkChanged();
    }

    /// <summary>Area-weighted smooth normals; reuses the normal array when it has the right size.</summary>
    public void RecalculateNormals()
    {
        if (Normals.Length != Vertices.Length) Normals = new Vector3[Vertices.Length];
        else Array.Clear(Normals);
        for (int t = 0; t + 2 < Triangles.Length; t += 3)
        {
            int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
            // clockwise front faces in a left-handed frame: (b - a) x (c - a) points outwards
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            Normals[a] += n; Normals[b] += n; Normals[c] += n;
        }
        for (int i = 0; i < Normals.Length; i++)
        {
            float l = Normals[i].Length();
            Normals[i] = l > 1e-12f ? Normals[i] / l : Vector3.UnitY;
        }
        MarkChanged();
    }

    public Mesh Copy()
    {
        var m = (Mesh)MemberwiseClone();
        // The copy is held by nobody yet.
        m.users = Array.Empty<MeshFilter>();
        m.userCount = 0;
        m.ColliderUses = 0;
        m.Vertices = (Vector3[])Vertices.Clone(); m.Normals = (Vector3[])Normals.Clone();
        m.Uv = (Vector2[])Uv.Clone(); m.Colors = (Vector4[])Colors.Clone(); m.Triangles = (int[])Triangles.Clone();
        m.Name = Name + " (copy)";
        m.Version = 0;
        m.gpuCopy = null;
        m.MarkChanged();
        var source = Original ?? this;
        m.copiedFrom = source;
        m.copiedFromVersion = source.Version;
        m.versionAtCopy = m.Version;
        return m;
    }
}
