using Platform.Physics;

namespace Game.Vehicle;

/// <summary>
/// A trigger zone that slows vehicles inside it: linear damping = |speed in km/h| × 0.02 every physics step.
/// Each body's own damping is saved when its first collider enters and given back when its last one leaves,
/// so cars passing one after another, or reversing, leave with what they came with.
/// </summary>
public class Varek_SpeedLimiter : Varek_GenericComponent
{
    /// <summary>Damping saved from the first vehicle seen inside; -1 before any.</summary>
    public float defaultDrag = -1f;

    readonly Dictionary<RigidBody, Inside> inside = new();

    struct Inside
    {
        public float SavedDamping;
        public int Colliders;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var car = other.GetComponentInParent<Varek_CarController>();
        var body = car == null ? null : car.Rigid;
        if (body == null) return;
        if (inside.TryGetValue(body, out var entry)) { entry.Colliders++; inside[body] = entry; return; }
        inside[body] = new Inside { SavedDamping = body.LinearDamping, Colliders = 1 };
        if (defaultDrag < 0f) defaultDrag = body.LinearDamping;
    }

    protected override void OnTriggerStay(Collider other)
    {
        var car = other.GetComponentInParent<Varek_CarController>();
        var body = car == null ? null : car.Rigid;
        if (body == null) return;
        if (!inside.ContainsKey(body)) inside[body] = new Inside { SavedDamping = body.LinearDamping, Colliders = 1 };
        if (defaultDrag < 0f) defaultDrag = inside[body].SavedDamping;
        body.LinearDamping = MathF.Abs(car!.speed) * 0.02f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var car = other.GetComponentInParent<Varek_CarController>();
        var body = car == null ? null : car.Rigid;
        if (body == null || !inside.TryGetValue(body, out var entry)) return;
        if (--entry.Colliders > 0) { inside[body] = entry; return; }
        inside.Remove(body);
        body.LinearDamping = entry.SavedDamping;
    }
}
