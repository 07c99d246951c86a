using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Triangle data a mesh collider is built from (local units). Shared by reference: after changing
/// the arrays, call <see cref="MarkChanged"/> so colliders using it rebuild.
/// </summary>
public sealed class CollisionMesh
{
    public CollisionMesh(Vector3[] vertices, int[] triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException("A triangle index is out of range.", nameof(triangles));
        Vertices = vertices;
        Triangles = triangles;
    }

    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices { get; }
    public int[] Triangles { get; }
    /// <summary>Grows on every <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
