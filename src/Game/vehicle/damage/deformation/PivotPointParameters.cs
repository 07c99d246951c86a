using System.Numerics;
using Platform.Scene;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>A point a damageable part hangs from, and how far (degrees per axis) it may swing round it.</summary>
[Serializable]
public sealed class PivotPointParameters
{
    public Transform? PivotPoint;
    public Vector3 MaxRotationAround;
}
