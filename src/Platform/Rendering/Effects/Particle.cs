using System.Numerics;
using Platform.Mathx;

namespace Platform.Rendering.Effects;

/// <summary>
/// One live particle as a system reports it: position and velocity in world space, age and
/// lifetime in seconds, current size in metres and colour.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
