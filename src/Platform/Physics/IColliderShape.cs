namespace Platform.Physics;

/// <summary>A simulated shape that knows the collider it was built from.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
