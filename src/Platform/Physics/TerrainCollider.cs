using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

/// <summary>The static ground of a <see cref="Physics.Terrain"/>: its height grid as triangles.</summary>
public sealed class TerrainCollider : Collider
{
    Terrain? terrain;
    [NonSerialized] int builtVersion = -1;

    /// <summary>The terrain to collide with; null uses the terrain on the same object.</summary>
    public Terrain? Terrain { get => terrain; set { terrain = value; ShapeChanged(); } }

    internal Terrain? Resolved => terrain != null ? terrain : GetComponent<Terrain>();

    internal override bool ContentChanged => DataChanged;
    internal bool DataChanged { get { var t = Resolved; return t != null && t.Data is not null && t.Data.Version != builtVersion; } }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody, bool dynamic)
    {
        var t = Resolved;
        var data = t == null ? null : t.Data;
        if (data is null) return;
        if (dynamic) { Log.Warning($"{this}: a terrain cannot move with a body; it is left out."); return; }
        builtVersion = data.Version;
        int n = data.HeightmapResolution;
        var verts = new JVector[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                var local = new Vector3(x * data.Size.X / (n - 1), data.GetHeightSample(x, z) * data.Size.Y, z * data.Size.Z / (n - 1));
                verts[z * n + x] = Vector3.Transform(local, toBody);
            }
        var idx = new int[(n - 1) * (n - 1) * 6];
        int k = 0;
        for (int z = 0; z < n - 1; z++)
            for (int x = 0; x < n - 1; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // Wound so the normals face up (+y) in a left-to-right, near-to-far grid.
                idx[k++] = a; idx[k++] = c; idx[k++] = b;
                idx[k++] = b; idx[k++] = c; idx[k++] = d;
            }
        var tm = new TriangleMesh(verts, idx, ignoreDegenerated: true);
        // Sized once for all its triangles (a city ground has tens of thousands) rather than grown by doubling.
        into.EnsureCapacity(into.Count + tm.Indices.Length);
        for (int i = 0; i < tm.Indices.Length; i++) into.Add(new ColliderTriangle(this, tm, i));
    }
}
