using System.Numerics;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// A named box in the car's reference space (the object holding the damage controller), axis-aligned:
/// <see cref="Width"/> along x, <see cref="Height"/> along y, <see cref="Length"/> along z, metres.
/// </summary>
[Serializable]
public sealed class CollisionArea
{
    public string Name = "";
    public Vector3 Center;
    public float Height = 1f;
    public float Width = 1f;
    public float Length = 1f;

    /// <summary>Whether a reference-space point lies inside the box grown by <paramref name="margin"/> on every side (faces included).</summary>
    public bool Contains(Vector3 p, float margin)
    {
        float hx = Width * 0.5f + margin, hy = Height * 0.5f + margin, hz = Length * 0.5f + margin;
        return p.X >= Center.X - hx && p.X <= Center.X + hx
            && p.Y >= Center.Y - hy && p.Y <= Center.Y + hy
            && p.Z >= Center.Z - hz && p.Z <= Center.Z + hz;
    }
}
