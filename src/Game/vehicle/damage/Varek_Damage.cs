using Platform.Physics;

namespace Game.Vehicle.Damage;

/// <summary>The vehicle framework's damage component; the deformation comes with the damage work.</summary>
public class Varek_Damage : Varek_Component
{
    /// <summary>Set to ask for a repair of a damaged vehicle.</summary>
    public bool repairNow;
    public bool repaired = true;

    public void OnCollision(Collision collision) { }
}
