using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Shares a body's weight between its wheels: the spread closest to equal whose moments balance
/// about the centre of mass in the body's ground plane (least squares with two moment constraints).
/// </summary>
internal static class WheelLoads
{
    public static void Update(BodyEntry e)
    {
        e.SprungDirty = false;
        var wheels = e.Wheels;
        int n = wheels.Count;
        if (n == 0 || e.Owner is null) return;
        float mass = e.Owner.Mass;
        if (n == 1) { wheels[0].SprungMassValue = mass; return; }

        var root = e.Root;
        var inv = Quaternion.Inverse(root.Rotation);
        Vector3 com = e.Body.Position;
        // Sums for the normal equations of w_i = M/n + a + b·x_i + c·z_i.
        double sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        Span<double> xs = n <= 64 ? stackalloc double[n] : new double[n];
        Span<double> zs = n <= 64 ? stackalloc double[n] : new double[n];
        for (int i = 0; i < n; i++)
        {
            var w = wheels[i];
            var local = Vector3.Transform(w.Transform.Position + Vector3.Transform(w.Center, w.Transform.Rotation) - com, inv);
            xs[i] = local.X; zs[i] = local.Z;
            sx += local.X; sz += local.Z; sxx += local.X * local.X; szz += local.Z * local.Z; sxz += local.X * local.Z;
        }
        double share = mass / (double)n;
        // A [a b c]ᵀ = r with A = [[n, sx, sz], [sx, sxx, sxz], [sz, sxz, szz]], r = [0, −share·sx, −share·sz].
        double eps = 1e-6;
        double a11 = n, a12 = sx, a13 = sz, a22 = sxx + eps, a23 = sxz, a33 = szz + eps;
        double r1 = 0, r2 = -share * sx, r3 = -share * sz;
        double det = a11 * (a22 * a33 - a23 * a23) - a12 * (a12 * a33 - a23 * a13) + a13 * (a12 * a23 - a22 * a13);
        double a = 0, b = 0, c = 0;
        if (Math.Abs(det) > 1e-12)
        {
            a = (r1 * (a22 * a33 - a23 * a23) - a12 * (r2 * a33 - a23 * r3) + a13 * (r2 * a23 - a22 * r3)) / det;
            b = (a11 * (r2 * a33 - a23 * r3) - r1 * (a12 * a33 - a23 * a13) + a13 * (a12 * r3 - r2 * a13)) / det;
            c = (a11 * (a22 * r3 - r2 * a23) - a12 * (a12 * r3 - r2 * a13) + r1 * (a12 * a23 - a22 * a13)) / det;
        }
        double total = 0;
        Span<double> ws = n <= 64 ? stackalloc double[n] : new double[n];
        for (int i = 0; i < n; i++) { ws[i] = Math.Max(0, share + a + b * xs[i] + c * zs[i]); total += ws[i]; }
        for (int i = 0; i < n; i++) wheels[i].SprungMassValue = total > 0 ? (float)(ws[i] * mass / total) : (float)share;
    }
}
