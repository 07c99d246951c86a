using System.Numerics;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Rendering;

public static partial class RenderScene
{
    /// <summary>
    /// Moving renderers that ride on one rigid body (a car and every part hanging on it, jointed panels and
    /// spinning wheels included) and share a material, merged into one mesh in the body's frame and drawn at
    /// the body's drawn pose: a car costs a draw per material instead of one per part. A member's stretch of
    /// the merged mesh is written again when its pose on the body or its mesh changes (a dent, a spinning
    /// wheel, a panel on its joint), so it is drawn exactly where it would be drawn alone.
    /// </summary>
    internal sealed class Group
    {
        public Transform Frame = null!;   // null while spare
        public Material Material = null!;
        public int Layer;
        public bool CastShadows;
        public readonly List<Entry> Members = new(8);
        public readonly Mesh Mesh = new() { Name = "Moving group", Dynamic = true };
        public Bounds Bounds;
        public int Slot = -1;
        public int LiveIndices;
        public bool Rebuild;   // membership or a member's size changed: lay the whole mesh out again
    }

    readonly record struct GroupKey(Transform Frame, Material Material, int Layer, bool CastShadows);

    static readonly List<Group> groups = new();

    /// <summary>Frames in a row a part may move on its body before it leaves the merged drawing for good.</summary>
    const int RestlessFrames = 8;
    /// <summary>Smaller moving parts (a brake disc, a needle) stay merged: writing them costs less than a draw.</summary>
    const int RestlessVertices = 200;
    static readonly Dictionary<GroupKey, Group> groupIndex = new();

    /// <summary>Groups of moving renderers merged on their body.</summary>
    public static int GroupCount => groups.Count;

    /// <summary>The topmost rigid body at or above the renderer, or null; kept until the hierarchy changes.</summary>
    static RigidBody? FrameBody(Entry e, out RigidBody? nearest)
    {
        var t = e.Renderer.Transform;
        if (e.FrameStamp != Transform.HierarchyStamp)
        {
            var near = DrawPose.BodyAtOrAbove(t);
            var top = near;
            while (top is not null && top.Transform.Parent is { } up && DrawPose.BodyAtOrAbove(up) is { } higher) top = higher;
            e.FrameBody = top; e.NearestBody = near;
            e.FrameStamp = Transform.HierarchyStamp;
        }
        nearest = e.NearestBody;
        return e.FrameBody;
    }

    static bool Groupable(Entry e, out GroupKey key)
    {
        key = default;
        if (e.Restless || e.Renderer is not MeshRenderer mr || mr.Static || mr.lodGroup is not null || !mr.Visible) return false;
        var mat = mr.SharedMaterial;
        var mesh = mr.Filter?.SharedMesh;
        if (mat is null || mat.Blend != BlendMode.Opaque || mesh is null || mesh.DrawTriangleCount >= 0
            || mesh.Vertices.Length == 0 || mesh.Triangles.Length < 3) return false;
        var body = FrameBody(e, out _);
        if (body is null) return false;
        key = new GroupKey(body.Transform, mat, mr.Object.Layer, mr.CastShadows);
        return true;
    }

    // Groups made ahead while a scene's renderers are filed: a lamp knocked mid-drive starts its drawing from one.
    static readonly Stack<Group> spareGroups = new(SpareGroups);
    const int SpareGroups = 16;

    static void TopUpSpareGroups()
    {
        while (spareGroups.Count < SpareGroups) spareGroups.Push(new Group());
        groupIndex.EnsureCapacity(groupIndex.Count + SpareGroups);
        groups.EnsureCapacity(groups.Count + SpareGroups);
    }

    static void Join(Entry e, in GroupKey key)
    {
        if (!groupIndex.TryGetValue(key, out var g))
        {
            g = spareGroups.Count > 0 ? spareGroups.Pop() : new Group();
            g.Frame = key.Frame; g.Material = key.Material; g.Layer = key.Layer; g.CastShadows = key.CastShadows;
            g.Slot = groups.Count; g.LiveIndices = 0; g.Rebuild = false; g.Bounds = default;
            groupIndex[key] = g;
            groups.Add(g);
        }
        var mr = (MeshRenderer)e.Renderer;
        e.Group = g; e.GroupSlot = g.Members.Count;
        e.Mesh = mr.Filter!.SharedMesh; e.MeshVersion = e.Mesh!.Version;
        e.Bounds = mr.WorldBounds; e.TransformVersion = mr.Transform.Version;
        e.RelVersion = int.MinValue;
        g.Members.Add(e);
        g.Rebuild = true;
    }

    static void Leave(Entry e)
    {
        var g = e.Group!;
        int last = g.Members.Count - 1;
        if (e.GroupSlot >= 0 && e.GroupSlot <= last && g.Members[e.GroupSlot] == e)
        {
            var moved = g.Members[last];
            g.Members[e.GroupSlot] = moved; moved.GroupSlot = e.GroupSlot;
            g.Members.RemoveAt(last);
        }
        e.Group = null; e.GroupSlot = -1;
        g.Rebuild = true;
        if (g.Members.Count > 0) return;
        groupIndex.Remove(new GroupKey(g.Frame, g.Material, g.Layer, g.CastShadows));
        int gl = groups.Count - 1;
        var mg = groups[gl];
        groups[g.Slot] = mg; mg.Slot = g.Slot;
        groups.RemoveAt(gl);
        g.Slot = -1;
        // Back to the spares with its mesh's buffers: the next group grows them only if it needs more.
        g.Frame = null!; g.Material = null!;
        if (spareGroups.Count < SpareGroups) spareGroups.Push(g);
    }

    /// <summary>A grouped member's frame check: false when it must leave its group (hidden, new material, off its body).</summary>
    static bool RefreshMember(Entry e)
    {
        var g = e.Group!;
        if (!Groupable(e, out var key) || key.Frame != g.Frame || key.Material != g.Material || key.Layer != g.Layer || key.CastShadows != g.CastShadows)
            return false;
        var r = e.Renderer;
        var mesh = ((MeshRenderer)r).Filter!.SharedMesh!;
        int tv = r.Transform.Version;
        if (tv != e.TransformVersion) { e.TransformVersion = tv; e.Bounds = r.WorldBounds; }
        if (mesh != e.Mesh || mesh.Vertices.Length != e.VertexCount || mesh.Triangles.Length != e.IndexCount)
        {
            e.Mesh = mesh; e.MeshVersion = mesh.Version; g.Rebuild = true;
            return true;
        }
        if (g.Rebuild || g.Members.Count < 2) return true;
        bool dirty = mesh.Version != e.MeshVersion;
        e.MeshVersion = mesh.Version;
        if (PoseOnFrame(e, g.Frame))
        {
            dirty = true;
            // A part that moves on its body frame after frame (a spinning wheel, a panel swinging on its joint)
            // would be written into the merged mesh every frame: it is drawn on its own from then on.
            if (++e.MovedFrames > RestlessFrames && e.VertexCount > RestlessVertices) { e.Restless = true; return false; }
        }
        else e.MovedFrames = 0;
        if (dirty)
        {
            WriteMember(g, e);
            g.Mesh.MarkChanged(e.V0, e.VertexCount, e.T0, e.IndexCount / 3 * 3);
        }
        return true;
    }

    /// <summary>Brings the member's pose on its frame up to date; true when it changed.</summary>
    static bool PoseOnFrame(Entry e, Transform frame)
    {
        var t = e.Renderer.Transform;
        FrameBody(e, out var nearest);
        Matrix4x4 rel;
        if (nearest is not null && nearest.Transform != frame && nearest.Interpolate && nearest.entry is not null)
        {
            // On a live jointed body of its own: it is drawn between that body's physics poses, so its pose on the
            // frame moves every frame. (A body switched off rides on the frame like any part.)
            e.RelVersion = int.MinValue;
            Matrix4x4.Invert(DrawPose.WorldMatrix(frame), out var inv);
            rel = DrawPose.WorldMatrix(t) * inv;
        }
        else
        {
            int v = t.Version - frame.Version;
            if (v == e.RelVersion) return false;
            e.RelVersion = v;
            rel = t.PoseIn(frame);
        }
        if (rel == e.Rel) return false;
        e.Rel = rel;
        return true;
    }

    /// <summary>Lays out and fills merged meshes whose membership changed; rewrites nothing else (members did that).</summary>
    static void PrepareGroups()
    {
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.Rebuild)
            {
                g.Rebuild = false;
                if (g.Members.Count > 1) { Layout(g); g.Mesh.MarkChanged(); }
            }
            var m = g.Members;
            if (m.Count == 0) continue;
            g.Bounds = m[0].Bounds;
            for (int k = 1; k < m.Count; k++) g.Bounds.Encapsulate(m[k].Bounds);
        }
    }

    static void Layout(Group g)
    {
        int verts = 0, idx = 0;
        foreach (var e in g.Members) { verts += e.Mesh!.Vertices.Length; idx += e.Mesh.Triangles.Length / 3 * 3; }
        var mesh = g.Mesh;
        // Grown only: a member leaving and coming back (a lamp hidden and shown) does not allocate again.
        if (mesh.Vertices.Length < verts)
        {
            int cap = Math.Max(verts, mesh.Vertices.Length * 3 / 2);
            mesh.Vertices = new Vector3[cap]; mesh.Normals = new Vector3[cap];
            mesh.Uv = new Vector2[cap]; mesh.Colors = new Vector4[cap];
            NewMeshes.Add(mesh);
        }
        if (mesh.Triangles.Length < idx) mesh.Triangles = new int[Math.Max(idx, mesh.Triangles.Length * 3 / 2) / 3 * 3];
        int v0 = 0, t0 = 0;
        foreach (var e in g.Members)
        {
            e.V0 = v0; e.T0 = t0;
            e.VertexCount = e.Mesh!.Vertices.Length; e.IndexCount = e.Mesh.Triangles.Length;
            e.MeshVersion = e.Mesh.Version;
            e.RelVersion = int.MinValue;
            PoseOnFrame(e, g.Frame);
            WriteMember(g, e);
            v0 += e.VertexCount; t0 += e.IndexCount / 3 * 3;
        }
        // The unused tail: degenerate triangles on the first vertex.
        Array.Clear(mesh.Triangles, t0, mesh.Triangles.Length - t0);
        g.LiveIndices = t0;
        mesh.Bounds = new Bounds(Vector3.Zero, Vector3.Zero);
    }

    static void WriteMember(Group g, Entry e)
    {
        var src = e.Mesh!;
        var mesh = g.Mesh;
        var rel = e.Rel;
        Matrix4x4.Invert(rel, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        int n = e.VertexCount, v0 = e.V0;
        bool hasN = src.Normals.Length == n, hasUv = src.Uv.Length == n, hasC = src.Colors.Length == n;
        var dv = mesh.Vertices; var dn = mesh.Normals; var du = mesh.Uv; var dc = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            dv[v0 + i] = Vector3.Transform(src.Vertices[i], rel);
            var nn = hasN ? Vector3.TransformNormal(src.Normals[i], normalMatrix) : Vector3.UnitY;
            float l = nn.Length();
            dn[v0 + i] = l > 1e-9f ? nn / l : Vector3.UnitY;
            du[v0 + i] = hasUv ? src.Uv[i] : Vector2.Zero;
            dc[v0 + i] = hasC ? src.Colors[i] : Vector4.One;
        }
        // A mirrored part turns its faces inside out: swap two corners to keep them facing out.
        bool flip = rel.GetDeterminant() < 0;
        var tris = src.Triangles;
        var dt = mesh.Triangles;
        int t0 = e.T0;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            dt[t0 + t] = v0 + tris[t];
            dt[t0 + t + 1] = v0 + (flip ? tris[t + 2] : tris[t + 1]);
            dt[t0 + t + 2] = v0 + (flip ? tris[t + 1] : tris[t + 2]);
        }
    }

    static void CollectGroups(in RenderView view, RenderList list)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.Members.Count == 1) { CollectEntry(g.Members[0], view, list); continue; }
            if (view.ShadowCasters && (!g.CastShadows || TooSmallToShadow(g.Bounds, view))) continue;
            if ((view.CullingMask & (1 << g.Layer)) == 0) continue;
            if (!view.WithinDistance(g.Bounds) || !view.Frustum.Intersects(g.Bounds)) continue;
            list.Add(new DrawItem
            {
                Mesh = g.Mesh, Material = g.Material, Frame = g.Frame, Bounds = g.Bounds,
                DistanceSq = Vector3.DistanceSquared(g.Bounds.Center, view.Eye),
            }, g.LiveIndices / 3);
        }
    }

    /// <summary>A caster under the shadow map's smallest worthwhile size throws a blot of a texel or two: not drawn into the map.</summary>
    static bool TooSmallToShadow(in Bounds b, in RenderView view) =>
        2f * MathF.Max(b.Extents.X, MathF.Max(b.Extents.Y, b.Extents.Z)) < view.MinShadowCasterSize;
}
