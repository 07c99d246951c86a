using System.Numerics;

namespace Platform.Rendering.Effects;

/// <summary>Cuts a triangle to the unit box -0.5..0.5 on every axis (one plane at a time), into a caller's buffers.</summary>
internal static class DecalClipper
{
    public const int MaxPoints = 9;

    /// <summary>Clips the polygon in <paramref name="poly"/> (count points) in place; returns the new count (0 when outside).</summary>
    public static int ClipToUnitBox(Span<Vector3> poly, int count, Span<Vector3> scratch)
    {
        for (int axis = 0; axis < 3 && count > 0; axis++)
        {
            count = ClipPlane(poly, count, scratch, axis, 1f);
            count = ClipPlane(scratch, count, poly, axis, -1f);
        }
        return count;
    }

    // Keeps the side where side * p[axis] <= 0.5, reading src and writing dst.
    static int ClipPlane(Span<Vector3> src, int count, Span<Vector3> dst, int axis, float side)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = src[i]; var b = src[(i + 1) % count];
            float da = 0.5f - side * Comp(a, axis), db = 0.5f - side * Comp(b, axis);
            if (da >= 0f && n < MaxPoints) dst[n++] = a;
            if ((da >= 0f) != (db >= 0f) && n < MaxPoints) dst[n++] = Vector3.Lerp(a, b, da / (da - db));
        }
        return n;
    }

    static float Comp(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
