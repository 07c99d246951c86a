using Platform.Core;
using Platform.Mathx;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// The second drivetrain stage: engages automatically from engine rpm, throttle, speed, shifts and the
/// handbrake (or follows the player's clutch) and passes torque × (1 − clutch input) to the gearbox.
/// </summary>
public class Varek_Clutch : Varek_Component, IVarek_OutputReceiver
{
    /// <summary>0 engaged .. 1 pressed.</summary>
    public float clutchInput = 1f;
    public bool overrideClutch;
    public float clutchInputRaw = 1f;
    public float clutchInertia = 0.125f;
    public bool automaticClutch = true;
    public bool forceToPressClutch;
    public bool pressClutchWhileShiftingGears = true;
    public bool pressClutchWhileHandbraking = true;
    public float engageRPM = 1000f;
    public float receivedTorqueAsNM;
    public float producedTorqueAsNM;
    public Varek_Event_Output outputEvent = new();
    public Varek_Output output = new();
    public float clutchVelocity;

    /// <summary>Engine speed a full-throttle pull-away holds while the automatic clutch slips, as a multiple of <see cref="engageRPM"/>.</summary>
    public float launchRPMFactor = 2f;

    public void ReceiveOutput(Varek_Output o) => receivedTorqueAsNM = o.torqueAsNM;

    /// <summary>
    /// Engine rpm the slipping automatic clutch holds during a pull-away: from the bite point at a touch of
    /// throttle up to <see cref="launchRPMFactor"/> times it flat out; 0 without throttle, with the
    /// player's clutch or while pressed. A slipping clutch carries the engine's torque at the engine's own
    /// speed, so the engine stays above the bite point and the clutch never drops out again (no hunting).
    /// </summary>
    public float LaunchRPM(float throttle)
    {
        if (!automaticClutch || overrideClutch || forceToPressClutch || throttle < 0.1f || clutchInputRaw > 0.5f) return 0f;
        return engageRPM * (1f + (MathF.Max(launchRPMFactor, 1f) - 1f) * Mathx.Clamp01(throttle));
    }

    /// <summary>Sets the engagement from outside (remote copies); clamped to 0..1, non-finite ignored.</summary>
    public void OverrideInput(float input)
    {
        if (!float.IsFinite(input)) return;
        clutchInput = clutchInputRaw = Mathx.Clamp01(input);
    }

    public override void Reload()
    {
        receivedTorqueAsNM = producedTorqueAsNM = 0f;
        clutchInput = clutchInputRaw = 1f;
    }

    protected override void OnPhysicsStep()
    {
        var car = CarController;
        if (car == null) return;
        if (!overrideClutch)
            UpdateClutchInput(Time.DeltaTime, car.engineRPM, car.throttleInput_V, car.absoluteSpeed,
                car.shiftingNow, car.handbrakeInput_V, car.clutchInput_P);
        Output();
    }

    internal void UpdateClutchInput(float dt, float engineRpm, float throttle, float absoluteSpeed,
        bool shifting, float handbrake, float playerClutch)
    {
        float v;
        if (automaticClutch)
        {
            if (engineRpm > engageRPM) clutchInputRaw = throttle >= 0.1f || absoluteSpeed > 10f ? 0f : 1f;
            else clutchInputRaw = 1f;
            clutchInputRaw = Mathx.Clamp01(clutchInputRaw);
            if (pressClutchWhileShiftingGears && shifting) clutchInputRaw = 1f;
            if (pressClutchWhileHandbraking && handbrake >= 0.75f) clutchInputRaw = 1f;
            v = Mathx.SmoothDamp(clutchInput, clutchInputRaw, ref clutchVelocity, clutchInertia * 2f, float.PositiveInfinity, dt);
            if (v > 0.95f && clutchInputRaw > 0.95f) v = 1f;
            if (clutchInputRaw < 0.05f && v < 0.05f) v = 0f;
        }
        else v = playerClutch;
        clutchInput = forceToPressClutch ? 1f : v;
        clutchInput = Mathx.Clamp01(clutchInput);
    }

    internal void Output()
    {
        producedTorqueAsNM = receivedTorqueAsNM * (1f - clutchInput);
        output ??= new Varek_Output();
        output.torqueAsNM = producedTorqueAsNM;
        outputEvent ??= new Varek_Event_Output();
        outputEvent.Invoke(output);
    }
}
