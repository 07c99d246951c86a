using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// Closed-form reach of a two-bone limb (upper arm and forearm, thigh and shin): where the middle joint
/// and the end go so the end touches a target, bending towards a hint point. World frame, metres.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Solves the limb from <paramref name="root"/>. A target out of reach is approached along the line to
    /// it (the limb straightens); one closer than the bones allow is pushed out to the nearest reachable
    /// distance. Returns false only for degenerate input (zero bones or non-finite points), leaving the
    /// outputs at a straight limb along the root-to-target line or the root.
    /// </summary>
    public static bool Solve(Vector3 root, Vector3 target, Vector3 hint, float upperLength, float lowerLength,
        out Vector3 middle, out Vector3 end)
    {
        middle = end = root;
        if (!(upperLength > 0f) || !(lowerLength > 0f) || !Finite(root) || !Finite(target) || !Finite(hint)) return false;
        var toTarget = target - root;
        float d = toTarget.Length();
        var dir = d > 1e-6f ? toTarget / d : Vector3.UnitZ;
        // Keep a hair inside full stretch and full fold so the bend plane stays defined.
        float min = MathF.Abs(upperLength - lowerLength) + 1e-4f, max = upperLength + lowerLength - 1e-4f;
        d = Math.Clamp(d, min, MathF.Max(min, max));

        var bend = hint - root;
        bend -= dir * Vector3.Dot(bend, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(dir);
        bend = Vector3.Normalize(bend);

        // Law of cosines: the middle joint's distance along the root-target line and off it.
        float along = (upperLength * upperLength - lowerLength * lowerLength + d * d) / (2f * d);
        float off = MathF.Sqrt(MathF.Max(0f, upperLength * upperLength - along * along));
        middle = root + dir * along + bend * off;
        end = root + dir * d;
        return true;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static Vector3 Perpendicular(Vector3 a) =>
        Vector3.Normalize(MathF.Abs(a.Y) < 0.9f ? Vector3.Cross(a, Vector3.UnitY) : Vector3.Cross(a, Vector3.UnitX));
}
