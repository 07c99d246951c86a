using System.Numerics;

namespace Game.Vehicle.Effects;

/// <summary>One section of a tyre mark: where the tyre was, the mark's edges there and how strong it is.</summary>
public sealed class MarkSection
{
    public Vector3 position, normal;
    /// <summary>(x, y, z) the mark's unit sideways direction, w = 1.</summary>
    public Vector4 tangent;
    public Vector3 posLeft, posRight;
    public float intensity;
    /// <summary>Mark index of the trail's previous section, -1 at the start of a trail.</summary>
    public int lastIndex;
}
