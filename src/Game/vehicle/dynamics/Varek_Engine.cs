using System.Collections;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// The first drivetrain stage: integrates engine rpm from fuel, clutch and wheel speed, makes torque from
/// its curve (with turbo, rev limiter and the wheel-feedback cut) and hands it to the clutch every physics
/// step. Reads the car controller's mirrored clutch, gear and wheel rpm. Main thread only.
/// </summary>
public class Varek_Engine : Varek_Component
{
    public bool overrideEngineRPM;
    /// <summary>The engine starts and runs by default.</summary>
    public bool engineRunning = true;
    public bool engineStarting;
    /// <summary>rpm.</summary>
    public float engineRPM;
    public float minEngineRPM = 750f;
    public float maxEngineRPM = 7000f;
    /// <summary>0..1.</summary>
    public float fuelInput;
    /// <summary>N·m, last physics step.</summary>
    public float producedTorqueAsNM;
    public float targetEngineRPM;
    public float engineRPMVelocity;
    public FloatCurve NMCurve = new(new Keyframe(750f, 0.8f), new Keyframe(4500f, 1f), new Keyframe(7000f, 0.85f));
    public bool autoCreateNMCurve = true;
    public float maxTorqueAtRPM = 4500f;
    public bool engineRevLimiter = true;
    /// <summary>Fuel cut of the rev limiter, set in the physics step.</summary>
    public bool cutFuel;
    /// <summary>
    /// Fuel cut of the speed limiter add-on. Kept apart from <see cref="cutFuel"/> so the limiter,
    /// which writes every frame, cannot erase the rev limiter's cut.
    /// </summary>
    public bool speedLimiterCutFuel;
    public bool turboCharged;
    public float turboChargePsi;
    public float lastTurboChargePsi;
    public float maxTurboChargePsi = 12f;
    public float turboChargerCoEfficient = 1.75f;
    public bool turboBlowOut;
    public float torqueMultiplier = 1f;
    public float engineFriction = 0.2f;
    public float engineInertia = 0.15f;
    public float idleInput;
    public float maximumTorqueAsNM = 300f;
    public Varek_Event_Output outputEvent = new();
    public Varek_Output output = new();

    /// <summary>
    /// Starts the engine through its start-up phase (the player's command path): the 1 s start routine,
    /// unless the engine is running or already starting.
    /// </summary>
    public void StartEngine()
    {
        if (engineRunning || engineStarting) return;
        StartRoutine(StartEngineRoutine());
    }

    public void StopEngine() => engineRunning = false;

    /// <summary>Sets the rpm from outside (remote copies); non-finite or negative values are ignored.</summary>
    public void OverrideRPM(float rpm)
    {
        if (!float.IsFinite(rpm) || rpm < 0f) return;
        engineRPM = rpm;
    }

    /// <summary>Multiplies the next torque computation only.</summary>
    public void Multiply(float multiplier) => torqueMultiplier = multiplier;

    public override void Reload()
    {
        fuelInput = idleInput = producedTorqueAsNM = turboChargePsi = lastTurboChargePsi = 0f;
        cutFuel = speedLimiterCutFuel = engineStarting = turboBlowOut = false;
        engineRPM = targetEngineRPM = engineRunning ? minEngineRPM : 0f;
    }

    static readonly WaitSeconds StartingTime = new(1f);

    IEnumerator StartEngineRoutine()
    {
        engineRunning = false;
        engineStarting = true;
        yield return StartingTime;
        engineRunning = true;
        engineStarting = false;
    }

    protected override void OnFrame()
    {
        if (overrideEngineRPM) return;
        var car = CarController;
        if (car == null) return;
        ReadInputs(car.throttleInput_P);
    }

    protected override void OnPhysicsStep()
    {
        var car = CarController;
        if (car == null) return;
        float wheelRpm = car.tractionWheelRPM2EngineRPM;
        var clutch = car.Clutch;
        float hold = clutch == null ? 0f : clutch.LaunchRPM(car.throttleInput_V);
        if (!overrideEngineRPM) UpdateEngineRPM(Time.DeltaTime, car.clutchInput_V, car.gearInput_V, wheelRpm, hold);
        UpdateTurbo();
        ComputeTorque();
        FeedbackKW(wheelRpm);
        Output();
    }

    /// <summary>Fuel demand from the throttle, with the idle fuel that holds the engine above stalling.</summary>
    internal void ReadInputs(float throttle)
    {
        float threshold = minEngineRPM + minEngineRPM / 3f;
        idleInput = threshold > 0f && engineRPM <= threshold ? Mathx.Clamp01(1f - Mathx.Clamp01(engineRPM / threshold)) : 0f;
        fuelInput = Mathx.Clamp01(throttle + idleInput);
        if (engineRPM >= maxEngineRPM || cutFuel || speedLimiterCutFuel) fuelInput = 0f;
        if (!engineRunning) { fuelInput = 0f; idleInput = 0f; }
    }

    /// <summary>The fastest a locking clutch changes the engine's speed to the drivetrain's, rpm per second; far above any pull's.</summary>
    public const float LockingRPMPerSecond = 20000f;

    /// <param name="clutch">0 engaged .. 1 pressed.</param>
    /// <param name="gearInput">0 in neutral or park, 1 in a gear.</param>
    /// <param name="wheelRpm">Wheel speed seen at the engine through gear, final drive and clutch, never negative.</param>
    /// <param name="launchRpm">
    /// While the wheels turn slower than this, the clutch slips and holds the engine here instead of
    /// dragging it down to the wheels' speed (a pull-away); 0 when the clutch does not slip.
    /// </param>
    internal void UpdateEngineRPM(float dt, float clutch, float gearInput, float wheelRpm, float launchRpm = 0f)
    {
        float coupled = MathF.Max(wheelRpm, launchRpm);
        if (clutch <= 0f && gearInput >= 1f && dt > 0f)
        {
            // A locked clutch in gear: the engine turns with the drivetrain. Tracking the wheels through the
            // lag below would leave it behind them all the time (by its friction over the coupling, and more
            // while the car gathers speed), and the wheel feedback would then take that for the wheels
            // overrunning the engine and fade the torque of every pull.
            // As it locks after a shift the last of the clutch's slip brings the engine to that speed
            // in a tenth of a second or so, not in one step.
            float previous = engineRPM;
            float locked = Mathx.Clamp(coupled, 0f, MathF.Max(0f, maxEngineRPM));
            engineRPM = targetEngineRPM = Mathx.MoveTowards(previous, locked, LockingRPMPerSecond * dt);
            engineRPMVelocity = (engineRPM - previous) / dt;
            if (engineRevLimiter) cutFuel = engineRPM >= 0.975f * maxEngineRPM;
            return;
        }
        targetEngineRPM += dt * fuelInput * maxEngineRPM * Mathx.Clamp01(clutch + 1f - gearInput);
        targetEngineRPM += dt * (1f - clutch) * gearInput * (coupled - targetEngineRPM) * 5f;
        targetEngineRPM -= engineFriction * maxEngineRPM * dt;
        targetEngineRPM = Mathx.Clamp(targetEngineRPM, 0f, MathF.Max(0f, maxEngineRPM));
        engineRPM = Mathx.SmoothDamp(engineRPM, targetEngineRPM, ref engineRPMVelocity, engineInertia, float.PositiveInfinity, dt);
        if (engineRevLimiter) cutFuel = engineRPM >= 0.975f * maxEngineRPM;
    }

    internal void UpdateTurbo()
    {
        if (engineRunning && turboCharged && maxEngineRPM > 0f)
        {
            float r = Mathx.Clamp01(engineRPM / maxEngineRPM);
            turboChargePsi = maxTurboChargePsi * Mathx.Clamp01(fuelInput * Mathx.Clamp01(2f * r - 1f));
            turboBlowOut = fuelInput == 0f && turboChargePsi < lastTurboChargePsi;
            lastTurboChargePsi = turboChargePsi;
        }
        else
        {
            turboBlowOut = false;
            turboChargePsi = 0f;
        }
    }

    internal void ComputeTorque()
    {
        producedTorqueAsNM = NMCurve.Evaluate(engineRPM) * maximumTorqueAsNM * fuelInput * torqueMultiplier;
        // A turbo authored with no full boost adds nothing instead of dividing by zero.
        if (turboCharged && maxTurboChargePsi > 0f)
            producedTorqueAsNM *= 1f + (turboChargerCoEfficient - 1f) * Mathx.Clamp01(turboChargePsi / maxTurboChargePsi);
        torqueMultiplier = 1f;
    }

    /// <summary>Fades torque out as the wheels drive the engine faster than it turns.</summary>
    internal void FeedbackKW(float wheelRpm)
    {
        if (maxEngineRPM <= 0f) return;
        float x = (wheelRpm - engineRPM) / (0.5f * maxEngineRPM);
        producedTorqueAsNM *= 1f - Mathx.Clamp01(x);
    }

    internal void Output()
    {
        output ??= new Varek_Output();
        output.torqueAsNM = producedTorqueAsNM;
        outputEvent ??= new Varek_Event_Output();
        outputEvent.Invoke(output);
    }
}
