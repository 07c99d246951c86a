using System.Numerics;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>One touching contact of a lasting collision, by side. World contact point; relative speed in m/s.</summary>
public readonly record struct CollisionStayInfo(CollisionSide CollisionSide, Vector3 Position, float RelativeMagnitude);
