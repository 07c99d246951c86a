using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>Whether two boxes placed in the world overlap: the separating-axis test over their 15 axes.</summary>
internal static class BoxOverlap
{
    /// <summary>The box a collider shape places, in world space; false when the shape is no box.</summary>
    public static bool Place(RigidBodyShape shape, in JQuaternion bodyRotation, in JVector bodyPosition,
        out Vector3 centre, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 half)
    {
        if (shape is not ColliderShape { OriginalShape: BoxShape box } placed)
        {
            centre = x = y = z = half = default;
            return false;
        }
        Quaternion q = bodyRotation;
        var r = placed.Rotation;
        centre = (Vector3)bodyPosition + Vector3.Transform((Vector3)placed.Translation, q);
        x = Vector3.Transform((Vector3)r.GetColumn(0), q);
        y = Vector3.Transform((Vector3)r.GetColumn(1), q);
        z = Vector3.Transform((Vector3)r.GetColumn(2), q);
        half = (Vector3)box.Size * 0.5f;
        return true;
    }

    /// <summary>Boxes given by centre, unit axes and half sizes. Touching counts as overlapping.</summary>
    public static bool Test(Vector3 ca, Vector3 ax, Vector3 ay, Vector3 az, Vector3 ha,
                            Vector3 cb, Vector3 bx, Vector3 by, Vector3 bz, Vector3 hb)
    {
        // Near-parallel edge pairs give cross products of almost no length; the slack keeps them from
        // reporting a gap that is only rounding.
        const float slack = 1e-5f;
        Span<Vector3> a = [ax, ay, az];
        Span<Vector3> b = [bx, by, bz];
        Span<float> ea = [ha.X, ha.Y, ha.Z];
        Span<float> eb = [hb.X, hb.Y, hb.Z];
        // R[i,j] = a_i · b_j; t in a's frame.
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(a[i], b[j]);
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + slack;
            }
        var d = cb - ca;
        Span<float> t = [Vector3.Dot(d, ax), Vector3.Dot(d, ay), Vector3.Dot(d, az)];

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * ar[i * 3] + eb[1] * ar[i * 3 + 1] + eb[2] * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * ar[j] + ea[1] * ar[3 + j] + ea[2] * ar[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j]) return false;
        }
        // a_i × b_j.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                float rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }
}
