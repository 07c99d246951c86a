using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Cars;

/// <summary>
/// One smooth skin built from grids of points: every triangle names a material slot, the vertex normals
/// are averaged over the whole skin (so a seam between two materials does not show a crease), and each
/// slot comes out as its own mesh. Triangles face along (b - a) × (c - a), the mesh convention.
/// </summary>
public sealed class CarSurface
{
    readonly List<Vector3> points = new();
    readonly List<(int A, int B, int C, int Slot)> triangles = new();
    // ToMesh's point-to-vertex map, kept between calls: a skin is cut into tens of meshes.
    int[] vertexOf = Array.Empty<int>(), markOf = Array.Empty<int>();
    int meshMark;

    public int Add(Vector3 p)
    {
        points.Add(p);
        return points.Count - 1;
    }

    public Vector3 this[int i] => points[i];
    public int PointCount => points.Count;
    public IReadOnlyList<(int A, int B, int C, int Slot)> Triangles => triangles;

    public void Triangle(int a, int b, int c, int slot) => triangles.Add((a, b, c, slot));

    /// <summary>A quad p00-p10-p11-p01 (row, column), split along p10-p01, wound as the grid's rows and columns run.</summary>
    public void Quad(int p00, int p10, int p01, int p11, int slot)
    {
        triangles.Add((p00, p10, p01, slot));
        triangles.Add((p01, p10, p11, slot));
    }

    /// <summary>A quad or triangle wound so that it faces along <paramref name="outward"/>.</summary>
    public void Facing(int a, int b, int c, Vector3 outward, int slot)
    {
        var n = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
        if (Vector3.Dot(n, outward) >= 0f) triangles.Add((a, b, c, slot));
        else triangles.Add((a, c, b, slot));
    }

    /// <summary>
    /// A grid of points [row, column] joined into quads; rows and columns run so that (row+1) × (column+1)
    /// faces outwards. <paramref name="wrap"/> closes the columns into a ring. The slot comes per quad.
    /// </summary>
    public int[,] Grid(Vector3[,] p, bool wrap, Func<int, int, int> slot)
    {
        int rows = p.GetLength(0), cols = p.GetLength(1);
        var id = new int[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                id[r, c] = Add(p[r, c]);
        for (int r = 0; r + 1 < rows; r++)
        {
            int last = wrap ? cols : cols - 1;
            for (int c = 0; c < last; c++)
            {
                int c1 = (c + 1) % cols;
                Quad(id[r, c], id[r + 1, c], id[r, c1], id[r + 1, c1], slot(r, c));
            }
        }
        return id;
    }

    /// <summary>
    /// Closes a ring of points with rings shrinking to its centre, facing along <paramref name="outward"/>;
    /// <paramref name="place"/> moves each new point (onto a bowed face). The slot comes per quad between two
    /// rings, read at the quad's edge on the outer ring: both halves of a quad share it, so a boundary follows
    /// the rings instead of zigzagging across a band.
    /// </summary>
    public void Cap(int[] ring, Vector3 outward, Func<Vector3, int> slotAt, Func<Vector3, Vector3>? place = null)
    {
        var centre = Vector3.Zero;
        foreach (int i in ring) centre += points[i];
        centre /= ring.Length;
        float[] scale = { 0.85f, 0.65f, 0.4f, 0.15f };
        int[] outer = ring;
        foreach (float k in scale)
        {
            var inner = new int[ring.Length];
            for (int j = 0; j < ring.Length; j++)
            {
                var q = centre + (points[ring[j]] - centre) * k;
                inner[j] = Add(place is null ? q : place(q));
            }
            for (int j = 0; j < ring.Length; j++)
            {
                int j1 = (j + 1) % ring.Length;
                int slot = slotAt((points[outer[j]] + points[outer[j1]]) * 0.5f);
                Facing(outer[j], outer[j1], inner[j1], outward, slot);
                Facing(outer[j], inner[j1], inner[j], outward, slot);
            }
            outer = inner;
        }
        int mid = Add(place is null ? centre : place(centre));
        for (int j = 0; j < ring.Length; j++)
        {
            int j1 = (j + 1) % ring.Length;
            Facing(outer[j], outer[j1], mid, outward, slotAt((points[outer[j]] + points[outer[j1]]) * 0.5f));
        }
    }

    /// <summary>Area-weighted vertex normals over every triangle of the skin.</summary>
    public Vector3[] Normals()
    {
        var n = new Vector3[points.Count];
        foreach (var (a, b, c, _) in triangles)
        {
            var f = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float l = n[i].Length();
            n[i] = l > 1e-12f ? n[i] / l : Vector3.UnitY;
        }
        return n;
    }

    /// <summary>The triangles of one slot as a mesh, sharing the skin's normals; null when the slot is empty.</summary>
    public Mesh? ToMesh(int slot, string name, Vector3[]? normals = null) =>
        ToMesh(name, normals ?? Normals(), t => triangles[t].Slot == slot);

    /// <summary>
    /// The kept triangles as a mesh in a frame whose origin is <paramref name="origin"/> (car frame), sharing
    /// the skin's normals; null when none is kept. <paramref name="inset"/> moves every vertex that far
    /// against its normal; <paramref name="backFace"/> turns the triangles and normals round (a panel's inside).
    /// </summary>
    public Mesh? ToMesh(string name, Vector3[] normals, Predicate<int> keep, Vector3 origin = default, float inset = 0f, bool backFace = false)
    {
        var kept = new List<int>();
        for (int t = 0; t < triangles.Count; t++) if (keep(t)) kept.Add(t);
        return ToMesh(name, normals, kept, origin, inset, backFace);
    }

    /// <summary>
    /// The same for triangles already picked out, by their index in rising order (a caller cutting one skin into
    /// many meshes sorts its triangles once instead of testing every triangle for each mesh).
    /// </summary>
    public Mesh? ToMesh(string name, Vector3[] normals, List<int> kept, Vector3 origin = default, float inset = 0f, bool backFace = false)
    {
        if (kept.Count == 0) return null;
        // Each skin point's vertex in this mesh: a point is met again by a later triangle, so the first
        // meeting numbers it. A mark per call says which entries this call wrote.
        if (vertexOf.Length < points.Count) { vertexOf = new int[points.Count]; markOf = new int[points.Count]; }
        int mark = ++meshMark;
        var v = new List<Vector3>(kept.Count);
        var nn = new List<Vector3>(kept.Count);
        var tri = new int[kept.Count * 3];
        int n = 0;
        foreach (int t in kept)
        {
            var (a, b, c, _) = triangles[t];
            tri[n++] = Vertex(a);
            tri[n++] = Vertex(backFace ? c : b);
            tri[n++] = Vertex(backFace ? b : c);
        }
        var m = new Mesh { Name = name, Vertices = v.ToArray(), Normals = nn.ToArray(), Uv = new Vector2[v.Count], Triangles = tri };
        m.RecalculateBounds();
        return m;

        int Vertex(int i)
        {
            if (markOf[i] == mark) return vertexOf[i];
            markOf[i] = mark;
            vertexOf[i] = v.Count;
            v.Add(points[i] - normals[i] * inset - origin);
            nn.Add(backFace ? -normals[i] : normals[i]);
            return v.Count - 1;
        }
    }

    /// <summary>Centre of triangle t.</summary>
    public Vector3 Centre(int t)
    {
        var (a, b, c, _) = triangles[t];
        return (points[a] + points[b] + points[c]) / 3f;
    }

    /// <summary>Unit face normal of triangle t (the winding's side).</summary>
    public Vector3 FaceNormal(int t)
    {
        var (a, b, c, _) = triangles[t];
        var n = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
        float l = n.Length();
        return l > 1e-12f ? n / l : Vector3.UnitY;
    }

    /// <summary>
    /// For each triangle, the centre of the connected piece it is part of (triangles joined by shared points):
    /// a detail laid on the skin (a lamp, a handle) is one piece, so it can be placed as a whole.
    /// </summary>
    public Vector3[] PieceCentres()
    {
        var parent = new int[points.Count];
        for (int i = 0; i < parent.Length; i++) parent[i] = i;
        int Find(int i)
        {
            while (parent[i] != i) { parent[i] = parent[parent[i]]; i = parent[i]; }
            return i;
        }
        foreach (var (a, b, c, _) in triangles)
        {
            parent[Find(b)] = Find(a);
            parent[Find(c)] = Find(a);
        }
        var sum = new Dictionary<int, (Vector3 Sum, int Count)>();
        for (int t = 0; t < triangles.Count; t++)
        {
            int r = Find(triangles[t].A);
            sum.TryGetValue(r, out var e);
            sum[r] = (e.Sum + Centre(t), e.Count + 1);
        }
        var o = new Vector3[triangles.Count];
        for (int t = 0; t < o.Length; t++)
        {
            var e = sum[Find(triangles[t].A)];
            o[t] = e.Sum / e.Count;
        }
        return o;
    }

    /// <summary>A closed ellipsoid (a mirror housing, a hub), centred, with the given half-sizes.</summary>
    public int[,] Ellipsoid(Vector3 centre, Vector3 half, int slot, int rings = 8, int segments = 12)
    {
        var p = new Vector3[rings + 1, segments];
        for (int r = 0; r <= rings; r++)
        {
            float th = MathF.PI * r / rings;
            for (int c = 0; c < segments; c++)
            {
                float ph = MathF.PI * 2f * c / segments;
                p[r, c] = centre + new Vector3(MathF.Sin(th) * MathF.Cos(ph) * half.X, -MathF.Cos(th) * half.Y, MathF.Sin(th) * MathF.Sin(ph) * half.Z);
            }
        }
        // Rows run up from the bottom pole and columns turn from +x towards +z: (row+1) × (column+1) points outwards.
        return Grid(p, wrap: true, (_, _) => slot);
    }

    /// <summary>
    /// A straight prism: the loop (in the u, v plane at <paramref name="origin"/>) swept along <paramref name="axis"/>,
    /// both ends closed. For spokes, rails, stands and exhaust tips.
    /// </summary>
    public void Prism(Vector3 origin, Vector3 axis, Vector3 u, Vector3 v, IReadOnlyList<Vector2> loop, int slot)
    {
        int n = loop.Count;
        var a = new int[n];
        var b = new int[n];
        var centre = Vector2.Zero;
        foreach (var l in loop) centre += l;
        centre /= n;
        for (int i = 0; i < n; i++)
        {
            var p = origin + u * loop[i].X + v * loop[i].Y;
            a[i] = Add(p);
            b[i] = Add(p + axis);
        }
        var mid = origin + u * centre.X + v * centre.Y;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var q = (points[a[i]] + points[a[j]]) * 0.5f;
            var outward = q - mid;
            outward -= axis * (Vector3.Dot(outward, axis) / axis.LengthSquared());
            Facing(a[i], a[j], b[j], outward, slot);
            Facing(a[i], b[j], b[i], outward, slot);
        }
        for (int i = 1; i + 1 < n; i++)
        {
            Facing(a[0], a[i], a[i + 1], -axis, slot);
            Facing(b[0], b[i], b[i + 1], axis, slot);
        }
    }

    /// <summary>
    /// A profile of (axial x, radius) points turned round the x axis. Walk the profile with the outside on
    /// the left (inboard face upwards, the tread outboard, the outboard face downwards).
    /// </summary>
    public void Revolve(IReadOnlyList<Vector2> profile, int segments, int slot, Vector3 centre = default)
    {
        int n = profile.Count;
        var id = new int[n, segments];
        for (int k = 0; k < n; k++)
            for (int j = 0; j < segments; j++)
            {
                float a = MathF.PI * 2f * j / segments;
                id[k, j] = Add(centre + new Vector3(profile[k].X, profile[k].Y * MathF.Cos(a), profile[k].Y * MathF.Sin(a)));
            }
        for (int k = 0; k + 1 < n; k++)
        {
            var d = profile[k + 1] - profile[k];
            var n2 = new Vector2(-d.Y, d.X);
            for (int j = 0; j < segments; j++)
            {
                int j1 = (j + 1) % segments;
                float a = MathF.PI * 2f * (j + 0.5f) / segments;
                var outward = new Vector3(n2.X, n2.Y * MathF.Cos(a), n2.Y * MathF.Sin(a));
                Facing(id[k, j], id[k + 1, j], id[k + 1, j1], outward, slot);
                Facing(id[k, j], id[k + 1, j1], id[k, j1], outward, slot);
            }
        }
    }

    /// <summary>
    /// A patch laid on a surface: <paramref name="at"/> maps (u, v) in 0..1 to a point, or null off the
    /// surface; quads with all four corners on it and their centre inside <paramref name="inside"/> are kept.
    /// </summary>
    public void Patch(Func<float, float, Vector3?> at, int nu, int nv, Vector3 outward, int slot, Func<float, float, bool>? inside = null)
    {
        var id = new int[nu + 1, nv + 1];
        for (int i = 0; i <= nu; i++)
            for (int j = 0; j <= nv; j++)
            {
                var p = at((float)i / nu, (float)j / nv);
                id[i, j] = p is Vector3 q ? Add(q) : -1;
            }
        for (int i = 0; i < nu; i++)
            for (int j = 0; j < nv; j++)
            {
                int a = id[i, j], b = id[i + 1, j], c = id[i + 1, j + 1], d = id[i, j + 1];
                if (a < 0 || b < 0 || c < 0 || d < 0) continue;
                if (inside != null && !inside((i + 0.5f) / nu, (j + 0.5f) / nv)) continue;
                Facing(a, b, c, outward, slot);
                Facing(a, c, d, outward, slot);
            }
    }
}
