using Platform.Scene;

namespace Game.Vehicle;

/// <summary>
/// The vehicle root on the root object of every drivable vehicle (beside its rigid body). Every frame it
/// mirrors the player's inputs, the inputs the vehicle applies and the drivetrain state into plain fields
/// and computes the speeds; it holds the control flags, applies the selected behaviour preset and forwards
/// collisions. Runs before unordered components, so it reads what they produced last frame. Main thread only.
/// </summary>
[ExecutionOrder(-10)]
public sealed partial class Varek_CarController : Varek_MainComponent
{
    public bool canControl = true;
    public bool externalControl;
    public bool ineffectiveBehavior;
    /// <summary>rpm.</summary>
    public float engineRPM, minEngineRPM = 800f, maxEngineRPM = 8000f;
    public int currentGear;
    public float currentGearRatio = 1f, lastGearRatio = 1f, differentialRatio = 1f;
    /// <summary>km/h along the vehicle's forward axis, negative when rolling backwards.</summary>
    public float speed;
    /// <summary>km/h.</summary>
    public float wheelRPM2Speed, maximumSpeed, targetWheelSpeedForCurrentGear;
    /// <summary>rpm.</summary>
    public float tractionWheelRPM2EngineRPM;
    /// <summary>N·m.</summary>
    public float producedEngineTorque, producedGearboxTorque, producedDifferentialTorque;
    public int direction = 1;
    public bool engineStarting, engineRunning, shiftingNow, NGearNow, reversingNow;
    /// <summary>Degrees, front axle.</summary>
    public float steerAngle;
    public float fuelInput_V, throttleInput_V, brakeInput_V, steerInput_V, handbrakeInput_V, clutchInput_V, gearInput_V = 1f, nosInput_V;
    public float throttleInput_P, brakeInput_P, steerInput_P, handbrakeInput_P, clutchInput_P, nosInput_P;
    public bool lowBeamLights, highBeamLights, indicatorsLeftLights, indicatorsRightLights, indicatorsAllLights;
    /// <summary>The game's car root on this object, or null.</summary>
    public IVarek_CarRoot? carRoot;

    Action? checkBehavior;

    public float absoluteSpeed => MathF.Abs(speed);
    public float physicalSpeed => speed;

    public bool IsGrounded
    {
        get
        {
            var container = AxleManager;
            if (container == null) return false;
            foreach (var a in container.Axles) if (a != null && a.isGrounded) return true;
            return false;
        }
    }

    public bool IsControllableByPlayer() => canControl && !externalControl;
    public void SetCanControl(bool value) => canControl = value;

    /// <summary>Sets the engine running at once, without its start-up phase.</summary>
    public void StartEngine() { var e = Engine; if (e != null) e.engineRunning = true; }
    public void KillEngine() { var e = Engine; if (e != null) e.engineRunning = false; }
    public void SetEngine(bool running) { var e = Engine; if (e != null) e.engineRunning = running; }

    public void OnWheelInflated() { var a = Audio; if (a != null) a.InflateWheel(); }
    public void OnWheelDeflated() { var a = Audio; if (a != null) a.DeflateWheel(); }

    // Wired as it was copied ahead (the player's car, made while the world loads): the frame it arrives in then
    // neither searches its children for its parts nor files them.
    [NonSerialized] bool wiredAhead;

    protected override void OnCopiedAhead()
    {
        GetAllComponents();
        wiredAhead = true;
    }

    protected override void OnCreated()
    {
        if (!wiredAhead) GetAllComponents();
    }

    protected override void OnEnabled()
    {
        if (!HasAI()) Varek_Events.RaiseVehicleSpawned(this);
        carRoot = GetComponent<IVarek_CarRoot>();
        checkBehavior ??= CheckBehavior;
        Varek_Events.OnBehaviorChanged += checkBehavior;
        CheckBehavior();
        ResetVehicle();
    }

    protected override void OnDisabled()
    {
        if (!HasAI()) Varek_Events.RaiseVehicleDestroyed(this);
        Varek_Events.OnBehaviorChanged -= checkBehavior;
    }

    protected override void OnFrame()
    {
        ReadPlayerInputs();
        ReadVehicleInputs();
        ReadDrivetrain();
        TellBrakesOn();
    }

    /// <summary>Brake pedal share past which the car counts as braking for its brake listeners.</summary>
    public const float BrakingInput = 0.2f;

    // Room for the four wheels' discs; filled as they first go to sleep, not inside the frame's walk of the car.
    readonly List<IVarek_BrakeListener> brakeListeners = new(4);
    bool wasBraking;

    public void AddBrakeListener(IVarek_BrakeListener l) { if (!brakeListeners.Contains(l)) brakeListeners.Add(l); }
    public void RemoveBrakeListener(IVarek_BrakeListener l) => brakeListeners.Remove(l);

    // After the frame's speeds: a listener woken here reads this frame's brake and speed.
    void TellBrakesOn()
    {
        bool braking = brakeInput_V > BrakingInput;
        if (braking && !wasBraking)
            for (int i = 0; i < brakeListeners.Count; i++) brakeListeners[i].OnBrakesOn(this);
        wasBraking = braking;
    }

    bool HasAI()
    {
        var addons = OtherAddonsManager;
        return addons != null && addons.AI != null;
    }

    public override void ResetVehicle()
    {
        engineRPM = 0f; currentGear = 0; currentGearRatio = 1f; lastGearRatio = 1f; differentialRatio = 1f;
        speed = wheelRPM2Speed = tractionWheelRPM2EngineRPM = targetWheelSpeedForCurrentGear = maximumSpeed = 0f;
        producedEngineTorque = producedGearboxTorque = producedDifferentialTorque = 0f;
        direction = 1;
        engineStarting = engineRunning = shiftingNow = NGearNow = reversingNow = false;
        steerAngle = 0f;
        fuelInput_V = throttleInput_V = brakeInput_V = steerInput_V = handbrakeInput_V = clutchInput_V = gearInput_V = nosInput_V = 0f;
        throttleInput_P = brakeInput_P = steerInput_P = handbrakeInput_P = clutchInput_P = nosInput_P = 0f;
        lowBeamLights = highBeamLights = indicatorsLeftLights = indicatorsRightLights = indicatorsAllLights = false;
    }
}
