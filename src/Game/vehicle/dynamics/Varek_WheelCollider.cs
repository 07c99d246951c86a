using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// The vehicle's wheel: wraps the platform wheel collider on the same object and adds what the drivetrain
/// and the aids need: torques gathered during a physics step and applied once with the ABS, ESP and TCS
/// cuts, inner and outer steering, the ground preset under the tyre, smoothed slips and friction from the
/// preset. Split by phase: Torque, Ground, Friction, Model, Skid, Deflation. Main thread only.
/// </summary>
public partial class Varek_WheelCollider : Varek_Component
{
    WheelCollider? wheelCollider;

    /// <summary>The physics wheel on the same object, found on first use.</summary>
    public WheelCollider? WheelCollider
    {
        get
        {
            if (wheelCollider == null) wheelCollider = GetComponent<WheelCollider>();
            return wheelCollider == null ? null : wheelCollider;
        }
    }

    public float wheelSlipAmountSideways;
    public float wheelSlipAmountForward;
    /// <summary>Change of the suspension force over the last step, N.</summary>
    public float bumpForce;
    public bool driftMode;
    public Varek_Axle? connectedAxle;
    /// <summary>Ground hit of the last physics step, world frame; cleared when airborne.</summary>
    public WheelHit wheelHit;
    bool align = true;
    /// <summary>The frame keeps the wheel's model on the simulated wheel; switched off (a far car's) the wheel's frame sleeps.</summary>
    public bool alignWheels
    {
        get => align;
        set
        {
            if (align == value) return;
            align = value;
            SettleFrame();
        }
    }

    void SettleFrame()
    {
        if (align) WakeCallbacks(Callbacks.Frame);
        else SleepCallbacks(Callbacks.Frame);
    }
    public bool isGrounded;
    public bool isSkidding;
    public int groundIndex;
    public float motorTorque;
    public float brakeTorque;
    public float steerInput;
    public float handbrakeInput;
    public Transform? wheelModel;
    public float width = 0.25f;
    /// <summary>Spin angle of the model in degrees, kept in [0, 360).</summary>
    public float wheelRotation;
    public float camber;
    public float caster;
    public float offset;
    public float totalSlip;
    public float oldForce;
    public bool drawSkid = true;
    public int lastSkidmark = -1;
    public FrictionCurve forwardFrictionCurve;
    public FrictionCurve sidewaysFrictionCurve;
    public FrictionCurve defaultForwardFrictionCurve;
    public FrictionCurve defaultSidewaysFrictionCurve;
    public float skidVolume;
    public float espTractionCut;
    public float tcsTractionCut;
    public float absBrakeCut;
    /// <summary>Slip the ABS holds this wheel at this step; 0 when it is not regulating (the cut then takes the whole brake).</summary>
    public float absTargetSlip;
    /// <summary>The TCS is holding this wheel's drive at the torque that slips it by <see cref="tcsTargetSlip"/>; cleared when less is asked.</summary>
    public bool tcsHolding;
    public float tcsTargetSlip;
    /// <summary>The ABS is regulating this wheel's brake: set when the wheel first slips past the threshold, cleared when the brake is let off.</summary>
    public bool absHolding;
    public bool deflated;
    public float deflatedRadiusMultiplier = 0.8f;
    public float deflatedStiffnessMultiplier = 0.5f;
    public float defaultRadius = -1f;
    public float minForwardDriftFriction = 0.75f;
    public float maxForwardDriftFriction = 1.25f;
    public float minSidewaysDriftFriction = 0.45f;
    public float maxSidewaysDriftFriction = 1f;
    public float driftAmount;

    bool ColliderOn
    {
        get { var c = WheelCollider; return c != null && c.Enabled; }
    }

    public void AddMotorTorque(float torque) { if (ColliderOn) motorTorque += torque; }
    public void AddBrakeTorque(float torque) { if (ColliderOn) brakeTorque += torque; }

    /// <summary>Adds to the brake torque and marks the handbrake share that softens the sideways grip.</summary>
    public void AddHandbrakeTorque(float torque)
    {
        if (!ColliderOn) return;
        brakeTorque += torque;
        handbrakeInput += Platform.Mathx.Mathx.Clamp01(torque / 1000f);
    }

    public void CutTractionTCS(float amount) { if (ColliderOn) tcsTractionCut = amount; }
    public void CutTractionESP(float amount) { if (ColliderOn) espTractionCut = amount; }
    public void CutBrakeABS(float amount) { if (ColliderOn) { absBrakeCut = amount; absTargetSlip = 0f; } }

    /// <summary>The ABS holds the brake where the tyre slips by <paramref name="targetSlip"/>: <paramref name="amount"/> of the torque above that is cut.</summary>
    public void HoldBrakeABS(float amount, float targetSlip)
    {
        if (!ColliderOn) return;
        absBrakeCut = amount;
        absTargetSlip = MathF.Max(0f, targetSlip);
    }

    /// <summary>Sets the forward curves in use and as set up; stiffness is written by the next friction update.</summary>
    public void SetFrictionCurvesForward(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
    {
        forwardFrictionCurve = Curve(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue);
        defaultForwardFrictionCurve = forwardFrictionCurve;
    }

    public void SetFrictionCurvesSideways(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
    {
        sidewaysFrictionCurve = Curve(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue);
        defaultSidewaysFrictionCurve = sidewaysFrictionCurve;
    }

    static FrictionCurve Curve(float es, float ev, float aslip, float av) => new()
    {
        ExtremumSlip = es, ExtremumValue = ev, AsymptoteSlip = aslip, AsymptoteValue = av, Stiffness = 0f,
    };

    public override void Reload()
    {
        lastSkidmark = -1;
        skidVolume = espTractionCut = tcsTractionCut = absBrakeCut = 0f;
        absTargetSlip = tcsTargetSlip = 0f;
        absHolding = tcsHolding = false;
        motorTorque = brakeTorque = steerInput = handbrakeInput = 0f;
        totalSlip = wheelSlipAmountForward = wheelSlipAmountSideways = 0f;
        bumpForce = wheelRotation = oldForce = 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (!ColliderOn) return;
        ApplyMotorTorque();
        ApplyBrakeTorque();
        DetectGround();
        UpdateFriction(Platform.Core.Time.DeltaTime);
        SkidMarks(Platform.Core.Time.DeltaTime);
        SkidAudio();
    }
}
