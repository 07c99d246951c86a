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
        var m = t.LocalToWorld;
        for (var p = t; p is not null; p = p.Parent)
        {
            var rb = p.Object.GetComponent<RigidBody>();
            if (rb is null || !rb.Interpolate || rb.entry is null) continue;
            var physics = Matrix4x4.CreateFromQuaternion(rb.Rotation) * Matrix4x4.CreateTranslation(rb.Position);
            var drawn = Matrix4x4.CreateFromQuaternion(rb.InterpolatedRotation) * Matrix4x4.CreateTranslation(rb.InterpolatedPosition);
            Matrix4x4.Invert(physics, out var inv);
            return m * inv * drawn;
        }
        return m;
    }

    /// <summary>Position and rotation (scale left out) of the drawn matrix, world.</summary>
    public static void WorldPose(Transform t, out Vector3 position, out Quaternion rotation)
    {
        var m = WorldMatrix(t);
        position = m.Translation;
        rotation = Matrix4x4.Decompose(m, out _, out var r, out _) ? Quaternion.Normalize(r) : t.Rotation;
    }
}
