namespace Game.Vehicle.Damage.Deformation;

/// <summary>The fixed direction, in the car's axes, an attachment is pushed along by impacts.</summary>
public enum AttachmentMoveDirection
{
    Forward = 0,
    Backward = 1,
    Left = 2,
    Right = 3,
    Down = 4,
}
