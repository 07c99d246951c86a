using Platform.Physics;

namespace Game.Vehicle.Damage;

/// <summary>A trigger volume: a vehicle with a damage component that drives in asks it for a repair.</summary>
public class Varek_RepairStation : Varek_GenericComponent
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        var car = other.GetComponentInParent<Varek_CarController>(includeInactive: true);
        if (car == null) return;
        var damage = car.Damage;
        if (damage != null) damage.repairNow = true;
    }
}
