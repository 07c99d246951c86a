using Platform.Mathx;

namespace Game.Garage.Customizer;

/// <summary>
/// The chassis block of a loadout: suspension and camber per axle, aids and thresholds (carried and saved,
/// not applied) and the headlight and wheel-smoke colours. A plain record saved field by field, in this order.
/// </summary>
[Serializable]
public sealed class Varek_CustomizationData
{
    /// <summary>True once the block holds values captured from a vehicle.</summary>
    public bool initialized;
    public float suspensionDistanceFront = 0.2f, suspensionDistanceRear = 0.2f;
    public float suspensionSpringForceFront = 55000f, suspensionSpringForceRear = 55000f;
    public float suspensionDamperFront = 3500f, suspensionDamperRear = 3500f;
    /// <summary>0..1; the wheel's rest target is one minus this.</summary>
    public float suspensionTargetFront = 0.5f, suspensionTargetRear = 0.5f;
    /// <summary>Degrees.</summary>
    public float cambersFront, cambersRear;
    public float gearShiftingThreshold = 0.8f, clutchThreshold = 0.1f;
    public bool counterSteering = true, steeringLimiter = true;
    public bool ABS, ESP, TCS, SH, NOS, revLimiter, automaticTransmission;
    public Color headlightColor = Color.White, wheelSmokeColor = Color.White;

    public Varek_CustomizationData() { }

    public Varek_CustomizationData(bool initialized, float suspensionDistanceFront, float suspensionDistanceRear,
        float suspensionSpringForceFront, float suspensionSpringForceRear, float suspensionDamperFront, float suspensionDamperRear,
        float suspensionTargetFront, float suspensionTargetRear, float cambersFront, float cambersRear,
        float gearShiftingThreshold, float clutchThreshold, bool counterSteering, bool steeringLimiter,
        bool ABS, bool ESP, bool TCS, bool SH, bool NOS, bool revLimiter, bool automaticTransmission,
        Color headlightColor, Color wheelSmokeColor)
    {
        this.initialized = initialized;
        this.suspensionDistanceFront = suspensionDistanceFront; this.suspensionDistanceRear = suspensionDistanceRear;
        this.suspensionSpringForceFront = suspensionSpringForceFront; this.suspensionSpringForceRear = suspensionSpringForceRear;
        this.suspensionDamperFront = suspensionDamperFront; this.suspensionDamperRear = suspensionDamperRear;
        this.suspensionTargetFront = suspensionTargetFront; this.suspensionTargetRear = suspensionTargetRear;
        this.cambersFront = cambersFront; this.cambersRear = cambersRear;
        this.gearShiftingThreshold = gearShiftingThreshold; this.clutchThreshold = clutchThreshold;
        this.counterSteering = counterSteering; this.steeringLimiter = steeringLimiter;
        this.ABS = ABS; this.ESP = ESP; this.TCS = TCS; this.SH = SH; this.NOS = NOS;
        this.revLimiter = revLimiter; this.automaticTransmission = automaticTransmission;
        this.headlightColor = headlightColor; this.wheelSmokeColor = wheelSmokeColor;
    }
}
