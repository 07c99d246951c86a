using System.Numerics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>Splits a collider-to-body matrix into translation, rotation and per-axis scale.</summary>
internal static class ShapeFrame
{
    public static void Split(in Matrix4x4 m, out Vector3 translation, out Quaternion rotation, out Vector3 scale)
    {
        translation = m.Translation;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(x.Length(), y.Length(), z.Length());
        if (scale.X < 1e-9f || scale.Y < 1e-9f || scale.Z < 1e-9f) { rotation = Quaternion.Identity; return; }
        x /= scale.X; y /= scale.Y; z /= scale.Z;
        // A mirrored frame (negative scale) keeps a proper rotation; sizes are symmetric anyway.
        if (Vector3.Dot(Vector3.Cross(x, y), z) < 0f) x = -x;
        var r = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(r));
    }

    public static JMatrix ToJ(Quaternion q)
    {
        JQuaternion jq = q;
        return JMatrix.CreateFromQuaternion(jq);
    }

    public static float Positive(float v, float min = 1e-4f) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), min) : min;
}
