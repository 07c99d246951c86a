using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;
using Platform.Mathx;
using Platform.Physics;

namespace Game.Garage.Customizer;

/// <summary>
/// The chassis per axle (suspension travel, spring, damper, rest target, camber) and the headlight and
/// wheel-smoke colours. The live block is the loadout's own once initialised; the default block is what
/// the vehicle had before any change, and <see cref="Restore"/> puts it back. Every setter writes the
/// vehicle, then the block, then refreshes (and saves with auto-save); a failed guard changes nothing.
/// </summary>
public sealed partial class Varek_VehicleUpgrade_CustomizationManager : Varek_UpgradeComponent
{
    public Varek_CustomizationData customizationData = new();
    public Varek_CustomizationData customizationDataDefault = new();

    Varek_Axle? Axle(bool front) => CarController is { } root ? (front ? root.FrontAxle : root.RearAxle) : null;

    static WheelCollider? Physics(Varek_WheelCollider? w) => w == null ? null : w.WheelCollider;

    public void SetFrontCambers(float camber) => SetCambers(true, camber);
    public void SetRearCambers(float camber) => SetCambers(false, camber);

    void SetCambers(bool front, float camber)
    {
        if (Axle(front) is not { } a) return;
        if (a.leftWheelCollider != null) a.leftWheelCollider.camber = camber;
        if (a.rightWheelCollider != null) a.rightWheelCollider.camber = camber;
        if (front) customizationData.cambersFront = camber; else customizationData.cambersRear = camber;
        Changed();
    }

    public void SetFrontSuspensionsTargetPos(float target) => SetTarget(true, target);
    public void SetRearSuspensionsTargetPos(float target) => SetTarget(false, target);

    public void SetAllSuspensionsTargetPos(float target)
    {
        SetFrontSuspensionsTargetPos(target);
        SetRearSuspensionsTargetPos(target);
    }

    void SetTarget(bool front, float target)
    {
        if (Axle(front) is not { } a) return;
        float v = Mathx.Clamp01(target);
        foreach (var c in new[] { Physics(a.leftWheelCollider), Physics(a.rightWheelCollider) })
            if (c != null) c.Suspension = c.Suspension with { TargetPosition = 1f - v };
        if (front) customizationData.suspensionTargetFront = v; else customizationData.suspensionTargetRear = v;
        Changed();
    }

    public void SetFrontSuspensionsDistances(float distance) => SetDistance(true, distance);
    public void SetRearSuspensionsDistances(float distance) => SetDistance(false, distance);

    void SetDistance(bool front, float distance)
    {
        if (Axle(front) is not { } a) return;
        // A travel of a centimetre or less would leave the car on its bump stops.
        float d = (double)distance <= 0.01 ? 0.05f : distance;
        foreach (var c in new[] { Physics(a.leftWheelCollider), Physics(a.rightWheelCollider) })
            if (c != null) c.SuspensionDistance = d;
        if (front) customizationData.suspensionDistanceFront = d; else customizationData.suspensionDistanceRear = d;
        Changed();
    }

    public void SetFrontSuspensionsSpringForce(float force) => SetSpring(true, force, damper: false);
    public void SetRearSuspensionsSpringForce(float force) => SetSpring(false, force, damper: false);
    public void SetFrontSuspensionsSpringDamper(float damper) => SetSpring(true, damper, damper: true);
    public void SetRearSuspensionsSpringDamper(float damper) => SetSpring(false, damper, damper: true);

    // Both wheels take the left wheel's other two values.
    void SetSpring(bool front, float value, bool damper)
    {
        if (Axle(front) is not { } a) return;
        var l = Physics(a.leftWheelCollider);
        var r = Physics(a.rightWheelCollider);
        if (l == null || r == null) return;
        var s = damper ? l.Suspension with { Damper = value } : l.Suspension with { Spring = value };
        l.Suspension = s;
        r.Suspension = s;
        var d = customizationData;
        if (damper) { if (front) d.suspensionDamperFront = value; else d.suspensionDamperRear = value; }
        else { if (front) d.suspensionSpringForceFront = value; else d.suspensionSpringForceRear = value; }
        Changed();
    }

    public void SetHeadlightsColor(Color color)
    {
        var lamps = CarController is { } root ? root.Lights : null;
        if (lamps == null || lamps.lights is null) return;
        foreach (var l in lamps.lights)
            if (l != null && l.lightType is VehicleLightType.Headlight_LowBeam or VehicleLightType.Headlight_HighBeam)
                l.SetLightColor(color);
        customizationData.headlightColor = color;
        Changed();
    }

    /// <summary>The smoke takes the colour at 0.35 alpha; the block keeps that alpha only when some smoke was recoloured.</summary>
    public void SetSmokeColor(Color color)
    {
        var particles = CarController is { } root ? root.Particles : null;
        if (particles == null || particles.wheelParticles is null) return;
        var smoke = new Color(color.R, color.G, color.B, 0.35f);
        bool any = false;
        foreach (var entry in particles.wheelParticles)
        {
            if (entry is null) continue;
            foreach (var p in entry.allWheelParticles)
                if (p != null) { p.StartColor = smoke; any = true; }
        }
        customizationData.wheelSmokeColor = any ? smoke : color;
        Changed();
    }

    /// <summary>Asks the damage component to repair the car; no refresh, no save.</summary>
    public void Repair()
    {
        var damage = CarController is { } root ? root.Damage : null;
        if (damage != null) damage.repairNow = true;
    }
}
