using Platform.Core;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// The third drivetrain stage: the gear table, the current gear and its state, timed shifts (automatic,
/// D-N-R-P or by hand), and torque × ratio (negative in reverse) to the differential(s).
/// </summary>
public class Varek_Gearbox : Varek_Component, IVarek_OutputReceiver
{
    public enum GearState { Park = 0, InReverseGear = 1, Neutral = 2, InForwardGear = 3 }
    public enum TransmissionType { Manual = 0, Automatic = 1, Automatic_DNRP = 2 }
    public enum AutomaticGearSelector { D = 0, N = 1, R = 2, P = 3 }

    [Serializable]
    public sealed class CurrentGearState
    {
        public GearState gearState = GearState.InForwardGear;
    }

    public float[] gearRatios = { 4.35f, 2.5f, 1.66f, 1.23f, 1f, 0.85f };
    public bool overrideGear;
    public int currentGear;
    public float gearInput;
    public CurrentGearState currentGearState = new();
    public bool shiftingNow;
    /// <summary>Seconds a shift takes.</summary>
    public float shiftingTime = 0.2f;
    public float shiftThreshold = 0.8f;
    public TransmissionType transmissionType = TransmissionType.Automatic;
    public AutomaticGearSelector automaticGearSelector = AutomaticGearSelector.D;
    /// <summary>N·m, last physics step.</summary>
    public float producedTorqueAsNM;
    public float[] gearRPMs = Array.Empty<float>();
    public bool forceToNGear;
    public bool forceToRGear;
    public GearState defaultGearState = GearState.InForwardGear;
    public float[] targetSpeeds = Array.Empty<float>();
    public bool dontShiftTimer = true;
    public float lastTimeShifted;
    public bool automaticTransmission = true;
    public float shiftUpRPM = 5500f;
    public float shiftDownRPM = 2750f;
    public float receivedTorqueAsNM;
    public Varek_Event_Output outputEvent = new();
    public Varek_Output output = new();

    static readonly float[][] Tables =
    {
        new[] { 1f },
        new[] { 2f, 1f },
        new[] { 2f, 1.5f, 1f },
        new[] { 2.86f, 1.62f, 1f, 0.72f },
        new[] { 4.23f, 2.52f, 1.66f, 1.22f, 1f },
        new[] { 4.35f, 2.5f, 1.66f, 1.23f, 1f, 0.85f },
        new[] { 4.5f, 2.5f, 1.66f, 1.23f, 1f, 0.9f, 0.8f },
        new[] { 4.6f, 2.5f, 1.86f, 1.43f, 1.23f, 1.05f, 0.9f, 0.72f },
    };

    public GearState State => currentGearState.gearState;
    int GearCount => gearRatios is null ? 0 : gearRatios.Length;

    public void ReceiveOutput(Varek_Output o) => receivedTorqueAsNM = o.torqueAsNM;

    /// <summary>
    /// Replaces the table with the standard one for that many gears (zeros beyond eight). A count below
    /// one is refused: every step indexes the table by the current gear.
    /// </summary>
    public void InitGears(int count)
    {
        if (count < 1) { Log.Warning($"{this}: a gearbox needs at least one gear; kept {GearCount}."); return; }
        gearRatios = count <= Tables.Length ? (float[])Tables[count - 1].Clone() : new float[count];
        currentGear = Math.Clamp(currentGear, 0, count - 1);
    }

    public void ShiftUp()
    {
        if (shiftingNow || (transmissionType == TransmissionType.Automatic_DNRP && automaticGearSelector != AutomaticGearSelector.D)) return;
        if (State == GearState.InReverseGear) { StartShift(0); return; }
        if (currentGear >= GearCount - 1) return;
        StartShift(currentGear + 1);
    }

    public void ShiftDown()
    {
        if (shiftingNow || (transmissionType == TransmissionType.Automatic_DNRP && automaticGearSelector != AutomaticGearSelector.D)) return;
        if (currentGear <= 0) { ShiftReverse(); return; }
        StartShift(currentGear - 1);
    }

    public void ShiftReverse()
    {
        if (shiftingNow || (transmissionType == TransmissionType.Automatic_DNRP && automaticGearSelector != AutomaticGearSelector.R)) return;
        var car = CarController;
        if (car != null && car.speed > 20f) return;
        StartShift(-1);
    }

    public void ShiftToGear(int gear)
    {
        if (shiftingNow) return;
        StartShift(gear);
    }

    /// <summary>Toggles neutral.</summary>
    public void ShiftToN()
    {
        if (shiftingNow) return;
        currentGearState.gearState = State == GearState.Neutral ? GearState.InForwardGear : GearState.Neutral;
    }

    /// <summary>
    /// Sets the gear from outside (remote copies, replay) at once. The gear is clamped to the table: a
    /// value from another device or recording must not index past it.
    /// </summary>
    public void OverrideGear(int gear, bool reverse, bool neutral)
    {
        currentGear = Math.Clamp(gear, 0, Math.Max(0, GearCount - 1));
        currentGearState.gearState = reverse ? GearState.InReverseGear : neutral ? GearState.Neutral : GearState.InForwardGear;
    }

    /// <summary>Top rpm per gear: the engine's ceiling over each ratio; 0 for a zero ratio or without an engine.</summary>
    public float[] GearRPMs
    {
        get
        {
            if (gearRPMs is null || gearRPMs.Length != GearCount) gearRPMs = new float[GearCount];
            var root = GetComponentInParent<Varek_CarController>(includeInactive: true);
            Varek_Engine? engine = root == null ? null : root.GetComponentInChildren<Varek_Engine>(includeInactive: true);
            for (int i = 0; i < gearRPMs.Length; i++)
                gearRPMs[i] = engine != null && gearRatios[i] != 0f ? engine.maxEngineRPM / gearRatios[i] : 0f;
            return gearRPMs;
        }
    }

    public override void Reload()
    {
        currentGearState.gearState = defaultGearState;
        shiftingNow = false;
        lastTimeShifted = 0f;
        receivedTorqueAsNM = producedTorqueAsNM = 0f;
        currentGear = 0;
        gearInput = 0f;
    }

    // A shift is a due time, not a routine: a routine and its iterator per shift were garbage on every gear change.
    // It ends where the routine's wait did, in the frame once the scaled clock reaches the due time.
    float shiftDue;
    int shiftTarget;

    void StartShift(int gear)
    {
        shiftingNow = true;
        shiftTarget = gear;
        shiftDue = Time.Now + shiftingTime;
    }

    void FinishShift()
    {
        lastTimeShifted = 1f;
        currentGearState.gearState = shiftTarget == -1 ? GearState.InReverseGear : GearState.InForwardGear;
        shiftingNow = false;
        currentGear = Math.Clamp(shiftTarget, 0, Math.Max(0, GearCount - 1));
    }

    /// <summary>Target speed per gear in km/h, rebuilt in place (this runs every physics step).</summary>
    internal float[] TargetSpeeds(float maximumSpeed)
    {
        int n = GearCount;
        if (targetSpeeds is null || targetSpeeds.Length != n) targetSpeeds = new float[n];
        for (int i = 0; i < n; i++) targetSpeeds[i] = maximumSpeed / n * (i + 1) * shiftThreshold;
        return targetSpeeds;
    }

    /// <summary>
    /// The lowest gear whose target speed is above <paramref name="speed"/>; the last gear when the speed
    /// reaches every target, so a down-shift at high speed never drops to first.
    /// </summary>
    internal int FindGearForSpeed(float speed, float maximumSpeed)
    {
        var t = TargetSpeeds(maximumSpeed);
        for (int i = 0; i < t.Length; i++) if (speed < t[i]) return i;
        return Math.Max(0, t.Length - 1);
    }

    internal void AutomaticShift(float rpm, float speed, float wheelSpeed, float maximumSpeed)
    {
        bool wasShifting = shiftingNow;
        int n = GearCount;
        if (n == 0) return;
        var t = TargetSpeeds(maximumSpeed);
        float target = t[Math.Clamp(currentGear, 0, n - 1)];
        bool up = currentGear < n && State != GearState.InReverseGear && rpm >= shiftUpRPM && wheelSpeed >= target && speed >= target;
        int downGear = FindGearForSpeed(speed, maximumSpeed);
        bool down = currentGear >= 1 && State != GearState.InReverseGear && rpm <= shiftDownRPM && downGear != currentGear;
        if (!dontShiftTimer) lastTimeShifted = 0f;
        if (shiftingNow || lastTimeShifted > 0.02f) return;
        if (down) ShiftToGear(downGear);
        if (up && !wasShifting) ShiftUp();
    }

    internal void ApplySelector()
    {
        currentGearState.gearState = automaticGearSelector switch
        {
            AutomaticGearSelector.D => GearState.InForwardGear,
            AutomaticGearSelector.N => GearState.Neutral,
            AutomaticGearSelector.R => GearState.InReverseGear,
            _ => GearState.Park,
        };
    }

    protected override void OnFrame()
    {
        if (lastTimeShifted > 0f) lastTimeShifted -= Time.DeltaTime;
        lastTimeShifted = Math.Clamp(lastTimeShifted, 0f, 10f);
        // After the count-down, as the routine's resume after the frame's callbacks did.
        if (shiftingNow && Time.Now >= shiftDue) FinishShift();
    }

    protected override void OnPhysicsStep()
    {
        var car = CarController;
        if (car == null) return;
        if (!overrideGear)
        {
            if (transmissionType == TransmissionType.Automatic)
                AutomaticShift(car.engineRPM, car.speed, car.wheelRPM2Speed, car.maximumSpeed);
            else if (transmissionType == TransmissionType.Automatic_DNRP)
            {
                ApplySelector();
                AutomaticShift(car.engineRPM, car.speed, car.wheelRPM2Speed, car.maximumSpeed);
            }
            if (forceToNGear) currentGearState.gearState = GearState.Neutral;
            if (forceToRGear) currentGearState.gearState = GearState.InReverseGear;
            if (shiftingNow) currentGearState.gearState = GearState.Neutral;
        }
        // From the state on every step, overridden or not, so a replayed neutral passes no torque.
        gearInput = State is GearState.Park or GearState.Neutral ? 0f : 1f;
        Output();
    }

    internal void Output()
    {
        int n = GearCount;
        float ratio = n == 0 ? 0f : gearRatios[Math.Clamp(currentGear, 0, n - 1)];
        producedTorqueAsNM = receivedTorqueAsNM * ratio * gearInput;
        if (State == GearState.InReverseGear) producedTorqueAsNM = -producedTorqueAsNM;
        output ??= new Varek_Output();
        outputEvent ??= new Varek_Event_Output();
        int active = ActiveListeners();
        if (active < 2)
        {
            output.torqueAsNM = producedTorqueAsNM;
            outputEvent.Invoke(output);
            return;
        }
        // All-wheel drive: the centre coupling gives each driven axle the share of the torque its wheels'
        // load is of the driven axles' load, so under a launch's weight shift the rear takes more instead
        // of the lighter front spinning away half the torque. Until an axle carries weight, even shares.
        float load = 0f;
        var l = outputEvent.listeners;
        for (int i = 0; i < l.Count; i++) load += DrivenLoad(l[i]);
        float even = producedTorqueAsNM / outputEvent.ListenerCount;
        for (int i = 0; i < l.Count; i++)
        {
            if (l[i] is not IVarek_OutputReceiver r) continue;
            output.torqueAsNM = load > 0f && l[i].IsActiveAndEnabled && l[i] is Varek_Differential
                ? producedTorqueAsNM * active / outputEvent.ListenerCount * DrivenLoad(l[i]) / load
                : even;
            r.ReceiveOutput(output);
        }
    }

    /// <summary>Ground load, N, on the wheels of the axle an active differential drives; 0 for anything else.</summary>
    static float DrivenLoad(Platform.Scene.Component? c)
    {
        if (c is not Varek_Differential d || !d.IsActiveAndEnabled || d.connectedAxle == null) return 0f;
        return WheelLoad(d.connectedAxle.leftWheelCollider) + WheelLoad(d.connectedAxle.rightWheelCollider);
    }

    static float WheelLoad(Varek_WheelCollider? w) => w != null && w.isGrounded ? MathF.Max(0f, w.wheelHit.Force) : 0f;

    // All-wheel drive is when two or more wired differentials are switched on; each then takes its share.
    int ActiveListeners()
    {
        int active = 0;
        var l = outputEvent.listeners;
        for (int i = 0; i < l.Count; i++)
            if (l[i] != null && l[i].IsActiveAndEnabled) active++;
        return active;
    }
}
