using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Rendering;

namespace Game.Vehicle.Damage;

/// <summary>
/// What a damage pass needs of one mesh, made once when the copies are stored so a pass allocates
/// nothing: a vertex and a normal buffer that a pass fills and swaps with the mesh's own, the mesh's
/// triangles, its normals as authored and those the undamaged shape gives when worked out per mesh
/// (the last two never written, and shared by every unchanged copy of one template mesh).
/// A worker may fill <see cref="Vertices"/> and <see cref="Normals"/> between a pass's start and its
/// completion on the main thread; nothing else touches them meanwhile.
/// </summary>
public sealed class DamageMeshBuffers
{
    public Vector3[] Vertices;
    public Vector3[] Normals;
    public readonly int[] Triangles;
    public readonly Vector3[] AuthoredNormals;
    public readonly Vector3[] FlatNormals;
    /// <summary>The damaged copy differs from what the mesh shows: the next application pass writes it.</summary>
    public bool Dirty;

    public DamageMeshBuffers(Mesh mesh) : this(mesh, new Shape(mesh)) { }

    DamageMeshBuffers(Mesh mesh, Shape shape)
    {
        int n = mesh.VertexCount;
        Vertices = new Vector3[n];
        Normals = new Vector3[n];
        Triangles = mesh.Triangles;
        AuthoredNormals = shape.Authored;
        FlatNormals = shape.Flat;
    }

    /// <summary>
    /// The buffers for a mesh. A car's own copy of its template's mesh, unchanged, shares the template's authored
    /// and undamaged normals (read only), worked out once for every copy, ahead by <see cref="Prepare"/> as the
    /// template is built; any other mesh gets its own. Main thread.
    /// </summary>
    public static DamageMeshBuffers For(Mesh mesh)
    {
        var original = mesh.Original;
        return original is null ? new DamageMeshBuffers(mesh) : new DamageMeshBuffers(mesh, ShapeOf(original));
    }

    /// <summary>Works out what every copy of <paramref name="original"/> shares, once (again only if it changed). Main thread.</summary>
    public static void Prepare(Mesh original) => ShapeOf(original);

    // Per original mesh, what its copies share; kept while the mesh lives.
    static readonly ConditionalWeakTable<Mesh, Shape> ByOriginal = new();

    static Shape ShapeOf(Mesh original)
    {
        if (ByOriginal.TryGetValue(original, out var s) && s.Version == original.Version) return s;
        s = new Shape(original);
        ByOriginal.AddOrUpdate(original, s);
        return s;
    }

    // A mesh's normals as authored (the per-mesh ones when it has none) and as the undamaged shape gives them per mesh.
    sealed class Shape
    {
        public readonly Vector3[] Authored, Flat;
        public readonly int Version;

        public Shape(Mesh mesh)
        {
            int n = mesh.VertexCount;
            Version = mesh.Version;
            Flat = new Vector3[n];
            Smooth(mesh.Vertices, mesh.Triangles, Flat);
            Authored = mesh.Normals.Length == n ? (Vector3[])mesh.Normals.Clone() : (Vector3[])Flat.Clone();
        }
    }

    /// <summary>
    /// Normals for a dented shape: the authored normal turned by what the dent changed in the per-mesh
    /// normal, so undented vertices keep exactly their authored shading. Any thread; writes only <paramref name="into"/>.
    /// </summary>
    public void DentedNormals(Vector3[] vertices, Vector3[] into)
    {
        Smooth(vertices, Triangles, into);
        for (int i = 0; i < into.Length; i++)
        {
            var n = AuthoredNormals[i] + into[i] - FlatNormals[i];
            float l = n.Length();
            into[i] = l > 1e-6f ? n / l : AuthoredNormals[i];
        }
    }

    /// <summary>Area-weighted smooth normals of the vertices into <paramref name="into"/>. Any thread.</summary>
    public static void Smooth(Vector3[] v, int[] tris, Vector3[] into)
    {
        Array.Clear(into);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            into[a] += f; into[b] += f; into[c] += f;
        }
        for (int i = 0; i < into.Length; i++)
        {
            float l = into[i].Length();
            into[i] = l > 1e-12f ? into[i] / l : Vector3.UnitY;
        }
    }
}
