using System.Numerics;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// One contact of a counted collision, as the deformer needs it. World space; speeds in m/s.
/// <paramref name="Normal"/> points from the other collider into this car.
/// </summary>
/// <param name="Side">Side of the car hit; the same for every contact of one collision.</param>
/// <param name="ContactCount">The collision's full contact count (may exceed the six examined).</param>
/// <param name="RelativeVelocity">The collision's relative velocity.</param>
/// <param name="Speed">Length of <paramref name="RelativeVelocity"/>.</param>
/// <param name="Alignment">|own movement direction · normal|, 0..1; 0 for a car at rest.</param>
/// <param name="ContactSpread">Distance to the neighbouring contact's point, plus 1.</param>
/// <param name="MassRatio">Other body's mass over the car's (1 for a static collider).</param>
public readonly record struct CollisionImpactInfo(
    CollisionSide Side,
    int ContactCount,
    Vector3 Point,
    Vector3 Normal,
    Vector3 RelativeVelocity,
    float Speed,
    float Alignment,
    float ContactSpread,
    float MassRatio);
