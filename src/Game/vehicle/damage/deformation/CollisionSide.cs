namespace Game.Vehicle.Damage.Deformation;

/// <summary>The side of a car a collision hit, in the car's own axes.</summary>
public enum CollisionSide
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
    Front = 4,
    Rear = 5,
}
