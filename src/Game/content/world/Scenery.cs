using Platform.Physics;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>Static scenery pieces: a drawn mesh that never moves, with an optional solid copy of its triangles.</summary>
public static class Scenery
{
    /// <summary>Tags the drift scoring reads: drivable road surfaces and solid walls.</summary>
    public const string RoadTag = "Road", WallTag = "Wall";

    public static SceneObject Piece(string name, Mesh mesh, Material material, Transform parent,
        bool solid = false, string tag = "", PhysicsMaterial? surface = null, int layer = 0)
    {
        var o = new SceneObject(name, parent) { Tag = tag, Layer = layer };
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.Static = true;
        if (solid)
        {
            var c = o.AddComponent<MeshCollider>();
            c.Mesh = mesh;
            c.Material = surface;
        }
        return o;
    }

    /// <summary>
    /// One static piece per non-empty cell of the chunks. The chunks are spent: their builders are emptied, and
    /// the arrays they grew in go back for the builders of the rest of the world.
    /// </summary>
    public static void Pieces(MeshChunks chunks, string name, Material material, Transform parent,
        bool solid = false, string tag = "", PhysicsMaterial? surface = null, int layer = 0)
    {
        foreach (var (n, mesh) in chunks.ToMeshes(name)) Piece(n, mesh, material, parent, solid, tag, surface, layer);
        foreach (var (_, builder) in chunks.Cells) builder.Clear();
    }

    /// <summary>A solid box with no drawing of its own (the drawing is merged elsewhere).</summary>
    public static BoxCollider Block(Transform parent, string name, System.Numerics.Vector3 centre, System.Numerics.Vector3 size,
        float yawDegrees = 0f, string tag = WallTag)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.SetPositionAndRotation(centre, Platform.Mathx.Rotation.Euler(0f, yawDegrees, 0f));
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }
}
