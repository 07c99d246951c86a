using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Damage;

/// <summary>
/// A box trigger across the road: every physics step, each wheel of a vehicle in it whose mount lies in the
/// box goes flat, and the vehicle's damage component reapplies its damage (a pending repair is dropped).
/// </summary>
public class Varek_SpikeStrip : Varek_GenericComponent
{
    public BoxCollider? boxCollider;

    protected override void OnCreated()
    {
        boxCollider = GetComponent<BoxCollider>();
        if (boxCollider != null) boxCollider.IsTrigger = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsActiveAndEnabled || boxCollider == null || other == null) return;
        var car = other.GetComponentInParent<Varek_CarController>(includeInactive: true);
        if (car == null) return;
        var box = boxCollider.Bounds;
        foreach (var w in car.AllWheelColliders)
            if (w != null && box.Contains(w.Transform.Position)) w.Deflate();
        var damage = car.Damage;
        if (damage == null) return;
        damage.deformingNow = true;
        damage.deformed = false;
        damage.repairNow = false;
        damage.repaired = false;
    }
}
