using Platform.Physics;

namespace Game.Vehicle.AI;

/// <summary>
/// A box trigger that caps the speed of AI cars whose root lies inside it: each physics step it names itself
/// the car's zone; a car leaving it loses whatever zone it had.
/// </summary>
public class Varek_AIBrakeZone : Varek_GenericComponent
{
    public BoxCollider? boxCollider;
    /// <summary>km/h.</summary>
    public float targetSpeed = 50f;

    protected override void OnCreated() => boxCollider = GetComponent<BoxCollider>();

    protected override void OnTriggerStay(Collider other)
    {
        if (!Enabled || boxCollider == null) return;
        var ai = AIOf(other, out var car);
        if (ai == null || car == null) return;
        // A car only brushing the box with a collider is not slowed until its root is inside.
        if (boxCollider.Bounds.Contains(car.Transform.Position)) ai.EnteredBrakeZone(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Enabled) return;
        var ai = AIOf(other, out _);
        if (ai != null) ai.ExitedBrakeZone();
    }

    static Varek_AI? AIOf(Collider other, out Varek_CarController? car)
    {
        car = other == null ? null : other.Object.GetComponentInParent<Varek_CarController>();
        if (car == null) return null;
        var addons = car.OtherAddonsManager;
        if (addons == null) return null;
        var ai = addons.AI;
        return ai == null ? null : ai;
    }
}
