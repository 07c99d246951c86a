using System.Numerics;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Cameras;

/// <summary>
/// The position part of a virtual camera: it sits at the follow target plus <see cref="FollowOffset"/>,
/// turned about world up by <see cref="XAxisValue"/> degrees (0 keeps the offset as it is, in world axes).
/// </summary>
public sealed class OrbitalFollow : Component
{
    /// <summary>Horizontal orbit angle in degrees; positive turns the offset from +z towards +x.</summary>
    public float XAxisValue;
    /// <summary>Metres, world axes before the orbit turn.</summary>
    public Vector3 FollowOffset = new(0f, 2f, -6f);

    /// <summary>Where the camera sits for a target at <paramref name="targetPosition"/> (world).</summary>
    public Vector3 PositionFor(Vector3 targetPosition) =>
        targetPosition + Vector3.Transform(FollowOffset, Rotation.Euler(0f, XAxisValue, 0f));
}
