using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Game.CameraHud;

/// <summary>
/// Where a transform is drawn this frame (world): for anything on an interpolating body, between its last two
/// physics poses. Cameras follow this pose, not the physics pose, so a car seen from a chasing camera does not
/// judder when frames and physics steps do not line up. Main thread; valid for the current frame only.
/// </summary>
public readonly struct DrawnPose
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;

    DrawnPose(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    public static DrawnPose Of(Transform t)
    {
        DrawPose.WorldPose(t, out var position, out var rotation);
        return new DrawnPose(position, rotation);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 Euler => Platform.Mathx.Rotation.ToEuler(Rotation);
    /// <summary>A world direction in this pose's axes.</summary>
    public Vector3 ToLocal(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));
}
