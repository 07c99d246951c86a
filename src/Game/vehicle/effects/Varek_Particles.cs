using Platform.Physics;

namespace Game.Vehicle.Effects;

/// <summary>Contact sparks, scratches and wheel particles of a vehicle; nothing plays without particle systems.</summary>
public class Varek_Particles : Varek_Component
{
    public void OnCollision(Collision collision) { }
    /// <summary>Every physics step while the vehicle touches something.</summary>
    public void OnCollisionStayed(Collision collision) { }
    public void OnCollisionExited(Collision collision) { }
}
