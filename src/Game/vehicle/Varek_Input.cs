using Platform.Mathx;

namespace Game.Vehicle;

/// <summary>
/// The input of one vehicle: each frame it takes the input manager's record while the player may drive,
/// or an override record (AI, replay, network), clamps it into its six values and applies the driving
/// aids. It also carries out the driving commands for its own vehicle. Main thread only.
/// </summary>
public sealed partial class Varek_Input : Varek_Component
{
    Varek_InputManager? inputManager;
    public bool overridePlayerInputs;
    public bool overrideExternalInputs;
    public Varek_Inputs? inputs = new();
    // The fresh record a reset hands out: this component's own, so a pooled car re-enabled allocates nothing.
    readonly Varek_Inputs own = new();
    public float throttleInput, steerInput, brakeInput, handbrakeInput, clutchInput, nosInput;
    /// <summary>Steering factor by absolute speed in km/h.</summary>
    public FloatCurve? steeringCurve = DefaultSteeringCurve();
    public bool steeringLimiter = true;
    public bool counterSteering = true;
    public float counterSteerFactor = 0.5f;
    public float counterSteerInput;
    public bool autoReverse = true;
    public bool inverseThrottleBrakeOnReverse = true;
    public bool cutThrottleWhenShifting = true;
    public bool applyBrakeOnDisable = true;
    public bool applyHandBrakeOnDisable = true;
    public bool lastCanControl, lastExternalControl;

    public bool overrideInternalInputs { get => overridePlayerInputs; set => overridePlayerInputs = value; }

    public Varek_InputManager VarekInputManager
    {
        get
        {
            if (inputManager == null) inputManager = Varek_InputManager.Instance;
            return inputManager!;
        }
    }

    Varek_Inputs Fresh() { own.Clear(); return own; }

    public void ResetInputs()
    {
        inputs = Fresh();
        counterSteerInput = 0f;
        throttleInput = steerInput = brakeInput = handbrakeInput = clutchInput = nosInput = 0f;
    }

    /// <summary>Drives the vehicle from the caller's record (kept by reference) instead of the player's.</summary>
    public void OverrideInputs(Varek_Inputs record)
    {
        inputs = record;
        overridePlayerInputs = true;
    }

    public void DisableOverrideInputs() => overridePlayerInputs = false;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        var car = CarController;
        if (car != null) { lastCanControl = car.canControl; lastExternalControl = car.externalControl; }
        Subscribe();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Unsubscribe();
    }

    protected override void OnFrame()
    {
        var car = CarController;
        if (car == null) return;
        if (car.canControl != lastCanControl || car.externalControl != lastExternalControl) inputs = Fresh();
        lastCanControl = car.canControl;
        lastExternalControl = car.externalControl;

        if (!overridePlayerInputs && car.canControl && !car.externalControl) inputs = VarekInputManager.GetInputs();

        var r = inputs;
        if (r is null) return;
        throttleInput = Mathx.Clamp01(r.throttleInput);
        brakeInput = Mathx.Clamp01(r.brakeInput);
        clutchInput = Mathx.Clamp01(r.clutchInput);
        handbrakeInput = Mathx.Clamp01(r.handbrakeInput);
        nosInput = Mathx.Clamp01(r.nosInput);
        steerInput = Mathx.Clamp(r.steerInput, -1f, 1f);

        if (!overrideExternalInputs) ApplyAids(car, r);
    }

    static FloatCurve DefaultSteeringCurve() => new(new Keyframe(0f, 1f), new Keyframe(100f, 0.2f), new Keyframe(200f, 0.15f));
}
