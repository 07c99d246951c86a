using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// The renderer's hook for smooth bodies: the world matrix to draw a transform with. For anything
/// at or below an interpolating <see cref="RigidBody"/> it is the transform's matrix moved by the
/// body's interpolated pose; otherwise the transform's own. Main thread, once per drawn object.
/// </summary>
public static class DrawPose
{
    public static Matrix4x4 WorldMatrix(Transform t)
    {
        for (var rb = BodyAtOrAbove(t); rb is not null; rb = rb.Transform.Parent is { } up ? BodyAtOrAbove(up) : null)
        {
            if (!rb.Interpolate || rb.entry is null) continue;
            var body = rb.Transform;
            var physics = Matrix4x4.CreateFromQuaternion(rb.Rotation) * Matrix4x4.CreateTranslation(rb.Position);
            var drawn = Matrix4x4.CreateFromQuaternion(rb.InterpolatedRotation) * Matrix4x4.CreateTranslation(rb.InterpolatedPosition);
            Matrix4x4.Invert(physics, out var inv);
            // The body's own matrix moved to its drawn pose, the same for every part on it; a part's pose on the body
            // from its local matrices. (Each part's world matrix taken back to the body instead, far from the origin,
            // lost a few tenths of a millimetre of its own: a number plate's letters sank into the plate.)
            var onDrawn = body.LocalToWorld * inv * drawn;
            return t == body ? onDrawn : t.PoseIn(body) * onDrawn;
        }
        return t.LocalToWorld;
    }

    /// <summary>
    /// The nearest body on the transform or above it. Searched once and kept on the transform until a parent
    /// link or a component list changes somewhere, so a frame of drawing looks nothing up.
    /// </summary>
    internal static RigidBody? BodyAtOrAbove(Transform t)
    {
        if (t.cachedAboveStamp == Transform.HierarchyStamp) return t.cachedAbove as RigidBody;
        RigidBody? found = null;
        for (var p = t; p is not null && found is null; p = p.Parent)
        {
            // A transform above already searched since the last change answers for the rest of the chain.
            if (p != t && p.cachedAboveStamp == Transform.HierarchyStamp) { found = p.cachedAbove as RigidBody; break; }
            found = p.Object.GetComponent<RigidBody>();
        }
        t.cachedAbove = found;
        t.cachedAboveStamp = Transform.HierarchyStamp;
        return found;
    }

    /// <summary>Position and rotation (scale left out) of the drawn matrix, world.</summary>
    public static void WorldPose(Transform t, out Vector3 position, out Quaternion rotation)
    {
        var m = WorldMatrix(t);
        position = m.Translation;
        rotation = Matrix4x4.Decompose(m, out _, out var r, out _) ? Quaternion.Normalize(r) : t.Rotation;
    }
}
