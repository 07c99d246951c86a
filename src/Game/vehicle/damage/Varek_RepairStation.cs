using Platform.Physics;

namespace Game.Vehicle.Damage;

/// <summary>
/// A trigger volume: a vehicle that drives in asks its damage component for a repair and has the game's
/// dents undone at once, as the HUD's repair button does.
/// </summary>
public class Varek_RepairStation : Varek_GenericComponent
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        var car = other.GetComponentInParent<Varek_CarController>(includeInactive: true);
        if (car == null) return;
        var damage = car.Damage;
        if (damage != null) damage.repairNow = true;
        var dents = car.GetComponent<Deformation.VehicleDamageController>();
        if (dents != null) dents.RepairAll();
    }
}
