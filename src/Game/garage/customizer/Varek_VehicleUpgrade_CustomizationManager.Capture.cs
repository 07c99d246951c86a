/*
 * Takes the vehicle's chassis values and colours into data blocks and puts them back through the
 * setters. Initialize only raises a flag; the after-frame callback then captures the default
 * block, binds the live block to the loadout's and applies it. Restore applies the default block
 * the same way, so it relies on that capture having run before the vehicle was changed.
 */
namespace Game.Garage.Customizer;

public sealed partial class Varek_VehicleUpgrade_CustomizationManager
{
    /// <summary>
    /// Stays set until a loadout is found, so several initialise calls in one frame end in a single
    /// apply.
    /// </summary>
    bool applyAtEndOfFrame;

    /// <summary>Captures and applies at the end of this frame, once the car's other start-up work has run.</summary>
    public override void Initialize()
    {
        applyAtEndOfFrame = true;
        WakeCallbacks(Platform.Scene.Callbacks.AfterFrame);
    }

    protected override void OnAfterFrame()
    {
        // Nothing to apply until the next initialise, which wakes it.
        if (!applyAtEndOfFrame) { SleepCallbacks(Platform.Scene.Callbacks.AfterFrame); return; }
        var loadout = Loadout;
        // Without a loadout the block is bound a frame later.
        if (loadout is null) return;
        applyAtEndOfFrame = false;
        customizationData ??= new Varek_CustomizationData();
        customizationDataDefault ??= new Varek_CustomizationData();
        // Must come before Apply, which overwrites the vehicle. The initialized flag stops a later
        // initialise from taking customised values as the default.
        if (!customizationDataDefault.initialized) Capture(customizationDataDefault, everyHeadlight: false);
        loadout.customizationData ??= new Varek_CustomizationData();
        // Both names now hold the same object, so each setter writes straight into the loadout's
        // block.
        customizationData = loadout.customizationData;
        if (!customizationData.initialized) Capture(customizationData, everyHeadlight: false);
        Apply(customizationData);
    }

    public override void Restore()
    {
        if (customizationDataDefault is null) return;
        // This runs through the setters, so the defaults also land in the live block and are saved
        // under auto-save.
        Apply(customizationDataDefault);
        if (Loadout is not { } loadout) return;
        customizationData = loadout.customizationData;
        if (!customizationData.initialized) Capture(customizationData, everyHeadlight: true);
    }

    // Copied first: applying through the setters writes the live block, which may be the block applied.
    void Apply(Varek_CustomizationData source)
    {
        var d = new Varek_CustomizationData(source.initialized, source.suspensionDistanceFront, source.suspensionDistanceRear,
            source.suspensionSpringForceFront, source.suspensionSpringForceRear, source.suspensionDamperFront, source.suspensionDamperRear,
            source.suspensionTargetFront, source.suspensionTargetRear, source.cambersFront, source.cambersRear,
            source.gearShiftingThreshold, source.clutchThreshold, source.counterSteering, source.steeringLimiter,
            source.ABS, source.ESP, source.TCS, source.SH, source.NOS, source.revLimiter, source.automaticTransmission,
            source.headlightColor, source.wheelSmokeColor);
        // Each setter that passes its guard calls Changed, so one apply can refresh, and with
        // auto-save save, up to twelve times. The driving-aid and gearbox values are copied above
        // but not applied here.
        SetHeadlightsColor(d.headlightColor);
        SetSmokeColor(d.wheelSmokeColor);
        SetFrontCambers(d.cambersFront);
        SetRearCambers(d.cambersRear);
        SetFrontSuspensionsTargetPos(d.suspensionTargetFront);
        SetRearSuspensionsTargetPos(d.suspensionTargetRear);
        SetFrontSuspensionsDistances(d.suspensionDistanceFront);
        SetRearSuspensionsDistances(d.suspensionDistanceRear);
        SetFrontSuspensionsSpringForce(d.suspensionSpringForceFront);
        SetRearSuspensionsSpringForce(d.suspensionSpringForceRear);
        SetFrontSuspensionsSpringDamper(d.suspensionDamperFront);
        SetRearSuspensionsSpringDamper(d.suspensionDamperRear);
    }

    /// <summary>
    /// The target is stored inverted, matching SetTarget: a wheel at 0.7 reads as 0.3, and applying
    /// 0.3 writes 0.7 back. Camber comes from the vehicle's own wheel component, the rest from the
    /// physics collider.
    /// </summary>
    static (float Camber, float Target, float Distance, float Spring, float Damper) Read(Game.Vehicle.Dynamics.Varek_Axle axle, Platform.Physics.WheelCollider left) =>
        (axle.leftWheelCollider!.camber, 1f - left.Suspension.TargetPosition, left.SuspensionDistance, left.Suspension.Spring, left.Suspension.Damper);

    /// <summary>Reads the vehicle into the block and marks it initialised.</summary>
    void Capture(Varek_CustomizationData d, bool everyHeadlight)
    {
        var root = CarController;
        // Leaves the block uninitialised, so a later call can still capture it.
        if (root == null) return;
        // From each axle's left wheel.
        if (root.FrontAxle is { } f && Physics(f.leftWheelCollider) is { } fl)
            (d.cambersFront, d.suspensionTargetFront, d.suspensionDistanceFront, d.suspensionSpringForceFront, d.suspensionDamperFront) = Read(f, fl);
        if (root.RearAxle is { } r && Physics(r.leftWheelCollider) is { } rl)
            (d.cambersRear, d.suspensionTargetRear, d.suspensionDistanceRear, d.suspensionSpringForceRear, d.suspensionDamperRear) = Read(r, rl);
        if (root.Lights is { } lamps)
        {
            var heads = lamps.Headlights;
            if (heads.Length > 0 && heads[0] != null)
            {
                // With everyHeadlight the last non-null lamp wins, otherwise the first. An empty
                // first slot skips both.
                if (everyHeadlight) { foreach (var h in heads) if (h != null) d.headlightColor = h.GetLightColor(); }
                else d.headlightColor = heads[0].GetLightColor();
            }
        }
        // Later entries overwrite earlier ones, so the last one with a usable first particle gives
        // the colour.
        if (root.Particles is { } particles && particles.wheelParticles is { Length: > 0 } entries)
            foreach (var e in entries)
                if (e is not null && e.allWheelParticles.Count > 0 && e.allWheelParticles[0] != null)
                    d.wheelSmokeColor = e.allWheelParticles[0].StartColor;
        // Set even when an axle, lamp or particle was missing; those fields keep the values they
        // had.
        d.initialized = true;
    }
}
