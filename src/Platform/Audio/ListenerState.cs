using System.Numerics;

namespace Platform.Audio;

/// <summary>Where the mixer hears from: world position, rotation and velocity (m/s) of the listener.</summary>
public struct ListenerState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Velocity;

    public static ListenerState Origin => new() { Rotation = Quaternion.Identity };
}
