using System.Numerics;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering.Effects;

/// <summary>
/// A pool of quads for tyre marks, in one dynamic mesh on this object's renderer (added if
/// missing): the game's mark manager writes quad i from the previous section's edge to the new
/// one, with the mark strength as vertex alpha. Points are in this object's frame (the game
/// keeps it at the world origin) and are lifted by <see cref="Lift"/> along the normal so the
/// marks lie just above the ground. The arrays are made once; writing allocates nothing.
/// Main thread only.
/// </summary>
public sealed class SkidMesh : Component
{
    /// <summary>Quads in the pool; set before the object becomes active (a later change remakes the mesh).</summary>
    public int Capacity = 1024;
    /// <summary>Metres above the surface along its normal.</summary>
    public float Lift = 0.01f;

    [NonSerialized] Mesh? mesh;
    [NonSerialized] Vector3 min, max;
    [NonSerialized] bool hasBounds;

    public Mesh Mesh => mesh ?? Build();
    public int QuadCapacity => Mesh.Vertices.Length / 4;

    /// <summary>The mark material: dark, blended by vertex alpha, with a tread pattern across the mark.</summary>
    public static Material CreateMaterial(Color tint) => new("Skidmark")
    {
        Blend = BlendMode.Transparent, DoubleSided = true, Texture = EffectTextures.Tread, Color = tint, Smoothness = 0.05f,
    };

    protected internal override void OnCreated() => Build();

    Mesh Build()
    {
        int quads = Math.Clamp(Capacity, 1, 65536);
        if (mesh is not null && mesh.Vertices.Length == quads * 4) return mesh;
        var m = new Mesh { Name = Name + " marks", Dynamic = true };
        m.Vertices = new Vector3[quads * 4]; m.Normals = new Vector3[quads * 4];
        m.Uv = new Vector2[quads * 4]; m.Colors = new Vector4[quads * 4];
        m.Triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int f = q * 4, t = q * 6;
            m.Uv[f] = new(0, 0); m.Uv[f + 1] = new(1, 0); m.Uv[f + 2] = new(0, 1); m.Uv[f + 3] = new(1, 1);
            m.Triangles[t] = f; m.Triangles[t + 1] = f + 2; m.Triangles[t + 2] = f + 1;
            m.Triangles[t + 3] = f + 2; m.Triangles[t + 4] = f + 3; m.Triangles[t + 5] = f + 1;
        }
        m.MarkChanged();
        mesh = m;
        hasBounds = false;
        var filter = GetComponent<MeshFilter>();
        if (filter is null || !filter) filter = Object.AddComponent<MeshFilter>();
        filter.Mesh = m;
        var r = GetComponent<MeshRenderer>();
        if (r is null || !r) r = Object.AddComponent<MeshRenderer>();
        r.CastShadows = false;
        if (r.SharedMaterial is null) r.SharedMaterial = CreateMaterial(new Color(0.04f, 0.04f, 0.04f, 0.9f));
        return m;
    }

    /// <summary>
    /// Writes quad <paramref name="quad"/> from the edge (fromLeft, fromRight) to (toLeft, toRight),
    /// with the strength (0..1) at each edge and the surface normal. Out-of-range quads are ignored.
    /// </summary>
    public void SetQuad(int quad, Vector3 fromLeft, Vector3 fromRight, float fromAlpha, Vector3 toLeft, Vector3 toRight, float toAlpha, Vector3 normal)
    {
        var m = Mesh;
        int f = quad * 4;
        if (quad < 0 || f + 3 >= m.Vertices.Length) return;
        var lift = normal * Lift;
        m.Vertices[f] = fromLeft + lift; m.Vertices[f + 1] = fromRight + lift;
        m.Vertices[f + 2] = toLeft + lift; m.Vertices[f + 3] = toRight + lift;
        var a0 = new Vector4(1, 1, 1, Math.Clamp(fromAlpha, 0f, 1f));
        var a1 = new Vector4(1, 1, 1, Math.Clamp(toAlpha, 0f, 1f));
        m.Colors[f] = a0; m.Colors[f + 1] = a0; m.Colors[f + 2] = a1; m.Colors[f + 3] = a1;
        for (int i = 0; i < 4; i++) { m.Normals[f + i] = normal; Grow(m.Vertices[f + i]); }
        m.Bounds = Bounds.FromMinMax(min, max);
        m.MarkChanged();
    }

    /// <summary>Collapses one quad so it draws nothing.</summary>
    public void HideQuad(int quad)
    {
        var m = Mesh;
        int f = quad * 4;
        if (quad < 0 || f + 3 >= m.Vertices.Length) return;
        for (int i = 0; i < 4; i++) { m.Vertices[f + i] = Vector3.Zero; m.Colors[f + i] = Vector4.Zero; }
        m.MarkChanged();
    }

    /// <summary>Collapses every quad.</summary>
    public void Clear()
    {
        var m = Mesh;
        Array.Clear(m.Vertices); Array.Clear(m.Colors);
        hasBounds = false;
        m.Bounds = default;
        m.MarkChanged();
    }

    void Grow(Vector3 p)
    {
        if (!hasBounds) { min = max = p; hasBounds = true; return; }
        min = Vector3.Min(min, p); max = Vector3.Max(max, p);
    }
}
