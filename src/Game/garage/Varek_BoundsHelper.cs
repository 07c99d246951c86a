using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Garage;

/// <summary>
/// Measures the mesh renderers under a transform (particle and trail renderers are not mesh renderers,
/// so they never count). Main thread only; the measurements that turn the transform restore it before
/// they return. Not for per-step use: they walk the tree and allocate a list.
/// </summary>
public static class Varek_BoundsHelper
{
    /// <summary>Largest half-extent of the combined bounds, measured with the transform unrotated; 0 without renderers.</summary>
    public static float LargestExtent(Transform t)
    {
        var saved = t.Rotation;
        t.Rotation = Quaternion.Identity;
        bool any = Combined(t, out var b);
        t.Rotation = saved;
        if (!any) return 0f;
        return MathF.Max(b.Extents.X, MathF.Max(b.Extents.Y, b.Extents.Z));
    }

    /// <summary>Centre of the combined world bounds as the transform stands; zero without renderers.</summary>
    public static Vector3 BoundsCenter(Transform t) => Combined(t, out var b) ? b.Center : Vector3.Zero;

    /// <summary>
    /// The mesh filter whose mesh bounds are largest (first on ties) among the transform and its active
    /// descendants, measured unrotated; null when there is none.
    /// </summary>
    public static MeshFilter? LargestMeshFilter(Transform t)
    {
        var saved = t.Rotation;
        t.Rotation = Quaternion.Identity;
        var filters = new List<MeshFilter>();
        t.Object.GetComponentsInChildren(filters, includeInactive: false);
        MeshFilter? best = null;
        float bestSize = -1f;
        foreach (var f in filters)
        {
            var mesh = f.SharedMesh;
            if (mesh is null) continue;
            float size = mesh.Bounds.Transformed(f.Transform.LocalToWorld).Size.Length();
            if (size > bestSize) { bestSize = size; best = f; }
        }
        t.Rotation = saved;
        return best;
    }

    static bool Combined(Transform t, out Bounds bounds)
    {
        bounds = default;
        var renderers = new List<MeshRenderer>();
        t.Object.GetComponentsInChildren(renderers, includeInactive: false);
        bool any = false;
        foreach (var r in renderers)
        {
            if (!r.Enabled || !r.Object.ActiveInHierarchy) continue;
            var b = r.WorldBounds;
            if (!any) { bounds = b; any = true; }
            else bounds.Encapsulate(b);
        }
        return any;
    }
}
