using System.Numerics;
using Platform.Rendering;

namespace Game.Vehicle.Damage;

public partial class Varek_Damage
{
    /// <summary>What storing one mesh's copies makes, made ahead: its own mesh, two vertex copies (filled) and its pass buffers.</summary>
    sealed class ReadyCopy
    {
        public required MeshFilter Filter;
        public required Mesh Mesh;
        public required int Version;
        // The vertex array the copies were taken from: one put in its place is no change of version.
        public required Vector3[] Source;
        public required Vector3[] Original, Damaged;
        public required DamageMeshBuffers Buffers;
    }

    // Made ahead for the meshes collection is expected to find; taken (or dropped) when it stores the copies.
    [NonSerialized] ReadyCopy?[]? ready;

    /// <summary>
    /// Makes now, for each mesh collection would find, what storing its copies makes (a few megabytes a car), so
    /// the collection a second after start only takes them. Run by the owner: with the car's copy made ahead, or at
    /// its start. A mesh that changed or was replaced meanwhile is copied at collection instead. Main thread.
    /// </summary>
    public void ReadyCopies()
    {
        if (ready != null || stored) return;
        var filters = automaticInstallation ? DamagedMeshes(ahead: true) : meshFilters;
        search.Clear();
        var made = new List<ReadyCopy>(filters.Length);
        foreach (var f in filters)
        {
            var mesh = f == null ? null : f.Mesh;
            if (mesh == null) continue;
            // Filled now too: collection finds the mesh unchanged (its version) and keeps them as they are.
            made.Add(new ReadyCopy
            {
                Filter = f!, Mesh = mesh, Version = mesh.Version, Source = mesh.Vertices,
                Original = (Vector3[])mesh.Vertices.Clone(), Damaged = (Vector3[])mesh.Vertices.Clone(), Buffers = DamageMeshBuffers.For(mesh),
            });
        }
        ready = made.ToArray();
        readyFrom = 0;
    }

    protected override void OnCopiedAhead()
    {
        ReadyCopies();
        AskCrashPath();
    }

    // Where the last copies taken lay: collection meets the meshes in the order they were made ahead in.
    [NonSerialized] int readyFrom;

    // The copies made ahead for this filter, when its mesh is still the one they were made for and unchanged (so
    // they still hold its vertices).
    ReadyCopy? TakeReady(MeshFilter filter, Mesh mesh)
    {
        if (ready == null) return null;
        int n = ready.Length;
        for (int k = 0; k < n; k++)
        {
            int i = (readyFrom + k) % n;
            var r = ready[i];
            if (r == null || !ReferenceEquals(r.Filter, filter)) continue;
            ready[i] = null;
            readyFrom = i + 1;
            return r.Mesh == mesh && r.Version == mesh.Version && ReferenceEquals(r.Source, mesh.Vertices) ? r : null;
        }
        return null;
    }
}
