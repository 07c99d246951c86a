using System.Numerics;
using Platform.Rendering;

namespace Game.Vehicle.Damage;

public partial class Varek_Damage
{
    /// <summary>What storing one mesh's copies allocates, made ahead: its own mesh, two vertex copies and its pass buffers.</summary>
    sealed class ReadyCopy
    {
        public required MeshFilter Filter;
        public required Mesh Mesh;
        public required int Version;
        public required Vector3[] Original, Damaged;
        public required DamageMeshBuffers Buffers;
    }

    // Made ahead for the meshes collection is expected to find; taken (or dropped) when it stores the copies.
    [NonSerialized] ReadyCopy?[]? ready;

    /// <summary>
    /// Makes now, for each mesh collection would find, what storing its copies allocates (a few megabytes a car), so
    /// the collection a second after start only fills them. Run by the owner: with the car's copy made ahead, or at
    /// its start. A mesh that changed or was replaced meanwhile is copied at collection as before. Main thread.
    /// </summary>
    public void ReadyCopies()
    {
        if (ready != null || stored) return;
        var filters = automaticInstallation ? DamagedMeshes(ahead: true) : meshFilters;
        var made = new List<ReadyCopy>(filters.Length);
        foreach (var f in filters)
        {
            var mesh = f == null ? null : f.Mesh;
            if (mesh == null) continue;
            int n = mesh.VertexCount;
            made.Add(new ReadyCopy
            {
                Filter = f!, Mesh = mesh, Version = mesh.Version,
                Original = new Vector3[n], Damaged = new Vector3[n], Buffers = DamageMeshBuffers.For(mesh),
            });
        }
        ready = made.ToArray();
    }

    protected override void OnCopiedAhead() => ReadyCopies();

    // The copies made ahead for this filter, when its mesh is still the one they were made for and unchanged.
    ReadyCopy? TakeReady(MeshFilter filter, Mesh mesh)
    {
        if (ready == null) return null;
        for (int i = 0; i < ready.Length; i++)
        {
            var r = ready[i];
            if (r == null || r.Filter != filter) continue;
            ready[i] = null;
            return r.Mesh == mesh && r.Version == mesh.Version && r.Original.Length == mesh.VertexCount ? r : null;
        }
        return null;
    }
}
