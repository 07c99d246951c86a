using System.Numerics;
using Platform.Scene;

namespace Platform.Animation;

/// <summary>
/// One source of a <see cref="ParentConstraint"/>: the transform it follows, its weight and the offset
/// of the driven object in the source's local frame. A class so instantiated copies point at copied sources.
/// </summary>
[Serializable]
public sealed class ConstraintSource
{
    public Transform? Source;
    /// <summary>0 and above; a source of weight 0 does not pull.</summary>
    public float Weight = 1f;
    /// <summary>The driven object's position in the source's local frame (scale included).</summary>
    public Vector3 TranslationOffset;
    /// <summary>The driven object's rotation relative to the source's rotation.</summary>
    public Quaternion RotationOffset = Quaternion.Identity;
}
