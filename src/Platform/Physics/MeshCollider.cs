using Platform.Rendering;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// A collider from a mesh: the convex hull of its vertices (<see cref="Convex"/>, built at run time),
/// or its triangles as static ground. A moving body can only use the hull; a non-convex mesh on a
/// body is simulated as its hull and a warning is logged.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;
    bool convex;
    [NonSerialized] int builtVersion;
    // The mesh counted as used while the collider is in a world (see Mesh.ColliderMeshChanges).
    [NonSerialized] Mesh? counted;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            if (worldSlot >= 0) CountMesh(true);
            ShapeChanged();
        }
    }

    // A mesh may be shared by worlds on other threads (tests run engines side by side).
    internal void CountMesh(bool inWorld)
    {
        if (counted is not null) Interlocked.Decrement(ref counted.ColliderUses);
        counted = inWorld ? mesh : null;
        if (counted is not null) Interlocked.Increment(ref counted.ColliderUses);
    }
    public bool Convex { get => convex; set { convex = value; ShapeChanged(); } }

    internal bool MeshChanged => mesh is not null && mesh.Version != builtVersion;
    internal override bool ContentChanged => MeshChanged;

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody, bool dynamic)
    {
        if (mesh is null || mesh.Vertices.Length == 0) return;
        builtVersion = mesh.Version;
        var verts = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = Vector3.Transform(mesh.Vertices[i], toBody);
        if (convex || dynamic)
        {
            if (!convex) Log.Warning($"{this}: a non-convex mesh on a moving body is simulated as its convex hull.");
            try { into.Add(new ColliderShape(this, new PointCloudShape(verts), JVector.Zero, JMatrix.Identity)); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException) { Log.Warning($"{this}: mesh has no volume ({e.Message})."); }
            return;
        }
        if (mesh.Triangles.Length == 0) return;
        var tm = new TriangleMesh(verts, mesh.Triangles, ignoreDegenerated: true);
        // Sized once for all its triangles (a city ground has tens of thousands) rather than grown by doubling.
        into.EnsureCapacity(into.Count + tm.Indices.Length);
        for (int i = 0; i < tm.Indices.Length; i++) into.Add(new ColliderTriangle(this, tm, i));
    }
}
