using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.CameraHud;

/// <summary>
/// Size of what is drawn under a transform, for the camera's auto focus. Main thread; walks the tree and
/// allocates, so it is for one-off measurements only.
/// </summary>
internal static class CameraBounds
{
    /// <summary>Largest half-extent of the enabled mesh renderers' combined bounds, measured with the transform unrotated; 0 without any.</summary>
    public static float LargestExtent(Transform t)
    {
        var saved = t.Rotation;
        t.Rotation = Quaternion.Identity;
        var renderers = new List<MeshRenderer>();
        t.Object.GetComponentsInChildren(renderers, includeInactive: false);
        bool any = false;
        Platform.Mathx.Bounds bounds = default;
        foreach (var r in renderers)
        {
            if (!r.Enabled || !r.Object.ActiveInHierarchy) continue;
            var b = r.WorldBounds;
            if (!any) { bounds = b; any = true; }
            else bounds.Encapsulate(b);
        }
        t.Rotation = saved;
        return any ? MathF.Max(bounds.Extents.X, MathF.Max(bounds.Extents.Y, bounds.Extents.Z)) : 0f;
    }
}
