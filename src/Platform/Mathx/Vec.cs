using System.Numerics;
using Platform.Core;

namespace Platform.Mathx;

/// <summary>
/// Vector helpers over System.Numerics (x right, y up, z forward; angles in degrees).
/// Pure functions, callable from any thread, allocation free.
/// </summary>
public static class Vec
{
    /// <summary>Below this squared difference two vectors count as equal.</summary>
    public const float ApproxSquaredTolerance = 1e-10f;

    public static bool Approx(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < ApproxSquaredTolerance;
    public static bool Approx(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < ApproxSquaredTolerance;
    public static bool Approx(Vector4 a, Vector4 b) => Vector4.DistanceSquared(a, b) < ApproxSquaredTolerance;

    /// <summary>Moves by at most <paramref name="maxDistance"/> towards the target, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta / distance * maxDistance;
    }

    /// <summary>
    /// The smooth-damp formula of <see cref="Mathx.SmoothDamp"/> per component. The change is limited
    /// in length (maxSpeed × smoothTime) so the limit is a true speed, and a step that would pass the
    /// target ends on it with velocity zero.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        float e = Mathx.SmoothDampDecay(ref smoothTime, deltaTime, out float omega);

        Vector3 requested = target;
        Vector3 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        Vector3 result = target + (change + temp) * e;

        if (Vector3.Dot(requested - current, result - requested) > 0f)
        {
            result = requested;
            velocity = Vector3.Zero;
        }
        return result;
    }

    /// <summary>SmoothDamp over this frame's <see cref="Time.DeltaTime"/>. Main thread.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float maxSpeed = float.PositiveInfinity) =>
        SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, Time.DeltaTime);

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        if (sq <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(sq) * maxLength;
    }

    /// <summary>Unsigned angle in degrees, 0..180; 0 when either vector is (nearly) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float cos = Mathx.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Mathx.Rad2Deg;
    }

    /// <summary>
    /// Angle from → to in degrees, positive when turning about <paramref name="axis"/> by a positive rotation
    /// (about up: forward towards right).
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return angle * Mathx.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
    }

    /// <summary>Component of v along <paramref name="onNormal"/>; zero when the normal is (nearly) zero.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        if (sq < 1e-15f) return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    /// <summary>v without its component along <paramref name="planeNormal"/>.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>Unit vector along v, or zero when v is shorter than 1e-5.</summary>
    public static Vector3 NormalizedSafe(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
}
