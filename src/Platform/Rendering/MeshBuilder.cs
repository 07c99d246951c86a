using System.Numerics;
using Platform.Mathx;

namespace Platform.Rendering;

/// <summary>
/// Builds meshes by code: boxes, cylinders, spheres, planes and extruded profiles, each placed
/// by a local matrix and coloured per part, merged into one mesh. Faces are wound to face
/// along the normal given, so callers never think about winding.
/// </summary>
public sealed class MeshBuilder
{
    // Grown in arrays lent by the shared pool, each outgrown one handed back for the next builder: a town's
    // hundreds of builders grow through the same arrays instead of each leaving a trail of them.
    readonly PooledList<Vector3> v = new();
    readonly PooledList<Vector3> n = new();
    readonly PooledList<Vector2> uv = new();
    readonly PooledList<Vector4> col = new();
    readonly PooledList<int> tri = new();

    public Matrix4x4 Placement = Matrix4x4.Identity;
    public Color Tint = Color.White;

    public int VertexCount => v.Count;

    int Vert(Vector3 p, Vector3 normal, Vector2 t)
    {
        v.Add(Vector3.Transform(p, Placement));
        var nn = Vector3.TransformNormal(normal, Placement);
        n.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
        uv.Add(t);
        col.Add(Tint.ToVector4());
        return v.Count - 1;
    }

    /// <summary>A triangle facing along the given normal (in local space before placement).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int ia = Vert(a, normal, default), ib = Vert(b, normal, default), ic = Vert(c, normal, default);
        AddWound(ia, ib, ic);
    }

    void AddWound(int a, int b, int c)
    {
        var pa = v[a]; var pb = v[b]; var pc = v[c];
        var face = Vector3.Cross(pb - pa, pc - pa);
        var want = n[a] + n[b] + n[c];
        if (Vector3.Dot(face, want) >= 0) { tri.Add(a); tri.Add(b); tri.Add(c); }
        else { tri.Add(a); tri.Add(c); tri.Add(b); }
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge) facing along the normal.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int ia = Vert(a, normal, new(0, 0)), ib = Vert(b, normal, new(1, 0)), ic = Vert(c, normal, new(1, 1)), id = Vert(d, normal, new(0, 1));
        AddWound(ia, ib, ic); AddWound(ia, ic, id);
    }

    /// <summary>A flat quad with its texture coordinates running from uvMin at a to uvMax at c (tiled textures).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvMin, Vector2 uvMax)
    {
        int ia = Vert(a, normal, uvMin), ib = Vert(b, normal, new(uvMax.X, uvMin.Y));
        int ic = Vert(c, normal, uvMax), id = Vert(d, normal, new(uvMin.X, uvMax.Y));
        AddWound(ia, ib, ic); AddWound(ia, ic, id);
    }

    public void Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int s = -1; s <= 1; s += 2)
            {
                var nrm = Axis(axis) * s;
                var u = Axis((axis + 1) % 3) * Comp(h, (axis + 1) % 3);
                var w = Axis((axis + 2) % 3) * Comp(h, (axis + 2) % 3);
                var c = center + nrm * Comp(h, axis);
                Quad(c - u - w, c + u - w, c + u + w, c - u + w, nrm);
            }
    }

    /// <summary>
    /// One band of a tapered tube round the y axis, from radius <paramref name="r0"/> at <paramref name="y0"/>
    /// to <paramref name="r1"/> at <paramref name="y1"/>, faces outward (cones, barrels, posts).
    /// </summary>
    public void TaperedBand(float y0, float y1, float r0, float r1, int segments)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var p00 = new Vector3(MathF.Cos(a0) * r0, y0, MathF.Sin(a0) * r0);
            var p01 = new Vector3(MathF.Cos(a1) * r0, y0, MathF.Sin(a1) * r0);
            var p10 = new Vector3(MathF.Cos(a0) * r1, y1, MathF.Sin(a0) * r1);
            var p11 = new Vector3(MathF.Cos(a1) * r1, y1, MathF.Sin(a1) * r1);
            var n = Vector3.Normalize(new Vector3(MathF.Cos((a0 + a1) * 0.5f), (r0 - r1) / (y1 - y0), MathF.Sin((a0 + a1) * 0.5f)));
            Quad(p00, p10, p11, p01, n);
        }
    }

    /// <summary>A cylinder along local x (wheels), y or z, with caps.</summary>
    public void Cylinder(Vector3 center, float radius, float length, int axis = 0, int segments = 24, bool caps = true)
    {
        var ax = Axis(axis);
        var u = Axis((axis + 1) % 3); var w = Axis((axis + 2) % 3);
        var half = ax * (length * 0.5f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = u * MathF.Cos(a0) + w * MathF.Sin(a0);
            var d1 = u * MathF.Cos(a1) + w * MathF.Sin(a1);
            var p0 = center + d0 * radius; var p1 = center + d1 * radius;
            int i0 = Vert(p0 - half, d0, new(i / (float)segments, 0)), i1 = Vert(p1 - half, d1, new((i + 1) / (float)segments, 0));
            int i2 = Vert(p1 + half, d1, new((i + 1) / (float)segments, 1)), i3 = Vert(p0 + half, d0, new(i / (float)segments, 1));
            AddWound(i0, i1, i2); AddWound(i0, i2, i3);
            if (caps)
            {
                Triangle(center + half, p0 + half, p1 + half, ax);
                Triangle(center - half, p1 - half, p0 - half, -ax);
            }
        }
    }

    public void Sphere(Vector3 center, float radius, int rings = 12, int segments = 24)
    {
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                Vector3 P(int rr, int ss)
                {
                    float th = MathF.PI * rr / rings, ph = MathF.Tau * ss / segments;
                    return new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                }
                var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
                int ia = Vert(center + a * radius, a, default), ib = Vert(center + b * radius, b, default);
                int ic = Vert(center + c * radius, c, default), id = Vert(center + d * radius, d, default);
                if (r > 0) AddWound(ia, ib, ic);
                if (r < rings - 1) AddWound(ia, ic, id);
            }
    }

    /// <summary>A flat grid in the xz plane facing up, centred on <paramref name="center"/>.</summary>
    public void Plane(Vector3 center, float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1)
    {
        for (int i = 0; i < cellsX; i++)
            for (int j = 0; j < cellsZ; j++)
            {
                float x0 = -sizeX / 2 + sizeX * i / cellsX, x1 = -sizeX / 2 + sizeX * (i + 1) / cellsX;
                float z0 = -sizeZ / 2 + sizeZ * j / cellsZ, z1 = -sizeZ / 2 + sizeZ * (j + 1) / cellsZ;
                Quad(center + new Vector3(x0, 0, z0), center + new Vector3(x1, 0, z0), center + new Vector3(x1, 0, z1), center + new Vector3(x0, 0, z1), Vector3.UnitY);
            }
    }

    /// <summary>
    /// Extrudes a closed profile drawn in the zy plane (z forward, y up; points in order around it)
    /// along x from -width/2 to +width/2, with flat side caps: the side view of a car body.
    /// </summary>
    public void ExtrudeSide(IReadOnlyList<Vector2> profileZY, float width, bool smoothSides = false)
    {
        int count = profileZY.Count;
        var centroid = Vector2.Zero;
        foreach (var p in profileZY) centroid += p;
        centroid /= count;
        float hx = width * 0.5f;
        for (int i = 0; i < count; i++)
        {
            var p0 = profileZY[i]; var p1 = profileZY[(i + 1) % count];
            var edge = p1 - p0;
            var outward2 = new Vector2(edge.Y, -edge.X);
            var mid = (p0 + p1) * 0.5f;
            if (Vector2.Dot(outward2, mid - centroid) < 0) outward2 = -outward2;
            var nrm = Vector3.Normalize(new Vector3(0, outward2.Y, outward2.X));
            Quad(new Vector3(-hx, p0.Y, p0.X), new Vector3(hx, p0.Y, p0.X), new Vector3(hx, p1.Y, p1.X), new Vector3(-hx, p1.Y, p1.X), nrm);
        }
        // Caps: fan from the centroid (profiles here are star-shaped about it).
        for (int s = -1; s <= 1; s += 2)
            for (int i = 0; i < count; i++)
            {
                var p0 = profileZY[i]; var p1 = profileZY[(i + 1) % count];
                Triangle(new Vector3(s * hx, centroid.Y, centroid.X), new Vector3(s * hx, p0.Y, p0.X), new Vector3(s * hx, p1.Y, p1.X), Vector3.UnitX * s);
            }
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var m = new Mesh
        {
            Name = name,
            Vertices = v.ToArray(), Normals = n.ToArray(), Uv = uv.ToArray(), Colors = col.ToArray(), Triangles = tri.ToArray(),
        };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>Empties the builder of its geometry (placement and tint stay) and hands its arrays back to the pool.</summary>
    public void Clear()
    {
        v.Release(); n.Release(); uv.Release(); col.Release(); tri.Release();
    }

    sealed class PooledList<T>
    {
        T[] items = Array.Empty<T>();
        public int Count { get; private set; }

        public T this[int i] => items[i];

        public void Add(T item)
        {
            if (Count == items.Length) Grow();
            items[Count++] = item;
        }

        void Grow()
        {
            var next = System.Buffers.ArrayPool<T>.Shared.Rent(Math.Max(64, items.Length * 2));
            Array.Copy(items, next, Count);
            if (items.Length > 0) System.Buffers.ArrayPool<T>.Shared.Return(items);
            items = next;
        }

        public T[] ToArray() => items.AsSpan(0, Count).ToArray();

        public void Release()
        {
            if (items.Length > 0) System.Buffers.ArrayPool<T>.Shared.Return(items);
            items = Array.Empty<T>();
            Count = 0;
        }
    }

    public static Mesh BoxMesh(Vector3 size) { var b = new MeshBuilder(); b.Box(Vector3.Zero, size); return b.ToMesh("Box"); }
    public static Mesh SphereMesh(float radius) { var b = new MeshBuilder(); b.Sphere(Vector3.Zero, radius); return b.ToMesh("Sphere"); }
    public static Mesh CylinderMesh(float radius, float length, int axis = 1) { var b = new MeshBuilder(); b.Cylinder(Vector3.Zero, radius, length, axis); return b.ToMesh("Cylinder"); }
    public static Mesh PlaneMesh(float sx, float sz, int cx = 1, int cz = 1) { var b = new MeshBuilder(); b.Plane(Vector3.Zero, sx, sz, cx, cz); return b.ToMesh("Plane"); }

    static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
    static float Comp(Vector3 x, int i) => i switch { 0 => x.X, 1 => x.Y, _ => x.Z };
}
