using Platform.Physics;

namespace Game.Vehicle.Damage;

/// <summary>
/// A trigger volume that refuels a vehicle standing in it by <see cref="refillSpeed"/> litres a second, once
/// per vehicle per physics step however many of its colliders are inside; any vehicle with a fuel tank.
/// </summary>
public class Varek_GasStation : Varek_GenericComponent
{
    public float refillSpeed = 1f;

    // Vehicles refuelled in this step; the stays come after the step's own callback, which clears it.
    [NonSerialized] readonly List<Varek_CarController> served = new(8);

    protected override void OnPhysicsStep() => served.Clear();

    protected override void OnTriggerStay(Collider other)
    {
        if (other == null) return;
        var car = other.GetComponentInParent<Varek_CarController>(includeInactive: true);
        if (car == null || served.Contains(car)) return;
        var addons = car.OtherAddonsManager;
        var tank = addons == null ? null : addons.FuelTank;
        if (tank == null) return;
        served.Add(car);
        tank.Refill(refillSpeed);
    }
}
