using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// Open ground an agent may cross in a straight line (a car park, a drifting pad): a rectangle on the ground
/// plane, x and z in world metres.
/// </summary>
public readonly record struct NavArea(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Y && p.Z <= Max.Y;
}
