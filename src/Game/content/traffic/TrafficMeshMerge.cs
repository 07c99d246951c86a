using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;

namespace Game.Content.Traffic;

/// <summary>
/// Joins meshes into one, each placed by a matrix and painted by a vertex colour, so a traffic car's parts that
/// share a material are one draw (and its far level of detail is one draw in all).
/// </summary>
public sealed class TrafficMeshMerge
{
    readonly List<Vector3> v = new(), n = new();
    readonly List<Vector4> c = new();
    readonly List<int> t = new();

    public int VertexCount => v.Count;

    public void Add(Mesh? m, Color color) => Add(m, color, Matrix4x4.Identity);

    public void Add(Mesh? m, Color color, Matrix4x4 place)
    {
        if (m is null) return;
        int first = v.Count;
        var col = color.ToVector4();
        bool hasColours = m.Colors.Length == m.Vertices.Length;
        for (int i = 0; i < m.Vertices.Length; i++)
        {
            v.Add(Vector3.Transform(m.Vertices[i], place));
            var nn = m.Normals.Length == m.Vertices.Length ? Vector3.TransformNormal(m.Normals[i], place) : Vector3.UnitY;
            n.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
            c.Add(hasColours ? m.Colors[i] * col : col);
        }
        // A mirroring placement turns faces inside out: swap two corners to keep them facing out.
        bool flip = place.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < m.Triangles.Length; i += 3)
        {
            t.Add(first + m.Triangles[i]);
            t.Add(first + (flip ? m.Triangles[i + 2] : m.Triangles[i + 1]));
            t.Add(first + (flip ? m.Triangles[i + 1] : m.Triangles[i + 2]));
        }
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh { Name = name, Vertices = v.ToArray(), Normals = n.ToArray(), Uv = new Vector2[v.Count], Colors = c.ToArray(), Triangles = t.ToArray() };
        m.RecalculateBounds();
        return m;
    }
}
