using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Rendering.Effects;

/// <summary>
/// Where an object is drawn this frame: between its body's physics poses when one interpolates,
/// so effects stay on the car as the renderer draws it instead of a step ahead or behind.
/// </summary>
internal static class DrawnPose
{
    public static Matrix4x4 Matrix(Transform t) => DrawPose.WorldMatrix(t);

    /// <summary>Position and rotation (scale and mirroring left out) of the drawn matrix.</summary>
    public static void Of(Transform t, out Vector3 position, out Quaternion rotation)
    {
        var m = DrawPose.WorldMatrix(t);
        position = m.Translation;
        var fwd = new Vector3(m.M31, m.M32, m.M33);
        var up = new Vector3(m.M21, m.M22, m.M23);
        rotation = fwd.LengthSquared() > 1e-12f && up.LengthSquared() > 1e-12f
            ? Mathx.Rotation.LookRotation(Vector3.Normalize(fwd), Vector3.Normalize(up))
            : t.Rotation;
    }
}
