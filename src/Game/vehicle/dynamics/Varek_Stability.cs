using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// Driving aids, each behind its switch, every physics step: ESP, TCS, ABS, steering helper, traction
/// helper, angular-drag helper, drift-angle limiter and the drift forces of a drift preset. They act through
/// the wheels' brake torque and cuts and through forces on the body. The body frame is this component's
/// transform, which sits on the vehicle.
/// </summary>
// Before the axles and wheels: the cuts and the ABS's hold set here act in the same step's torques.
[ExecutionOrder(-1)]
public class Varek_Stability : Varek_Component
{
    public bool ABS = true, ESP = true, TCS = true;
    public bool ABSEngaged, ESPEngaged, TCSEngaged;
    public bool steeringHelper = true, tractionHelper = true, angularDragHelper;
    public float steerHelperStrength = 0.1f, tractionHelperStrength = 0.1f, angularDragHelperStrength = 0.1f;
    public Varek_Axles? AxleManager;
    public Varek_Axle? frontAxle;
    public Varek_Axle? rearAxle;
    public List<Varek_Axle> poweredAxles = new();
    public List<Varek_Axle> steeringAxles = new();
    public List<Varek_Axle> brakedAxles = new();
    public float engageABSThreshold = 0.35f;
    public float engageESPThreshold = 0.5f;
    public float engageTCSThreshold = 0.35f;
    public float ABSIntensity = 1f;
    public float ESPIntensity = 0.5f;
    public float TCSIntensity = 1f;
    public bool driftAngleLimiter;
    public float maxDriftAngle = 30f;
    public float driftAngleCorrectionFactor = 3f;
    /// <summary>Slide angle of the last traction-helper step, radians.</summary>
    public float driftAngle;
    public float yawVelocity;

    public override void Reload()
    {
        driftAngle = yawVelocity = 0f;
        ABSEngaged = ESPEngaged = TCSEngaged = false;
    }

    protected override void OnStart() => TakeAxles();

    /// <summary>Takes the axles from the vehicle root.</summary>
    internal void TakeAxles()
    {
        var car = CarController;
        if (car == null) return;
        AxleManager = car.AxleManager;
        frontAxle = car.FrontAxle;
        rearAxle = car.RearAxle;
        poweredAxles = car.PoweredAxles;
        steeringAxles = car.SteeredAxles;
        brakedAxles = car.BrakedAxles;
    }

    protected override void OnPhysicsStep()
    {
        var car = CarController;
        if (car == null) return;
        var body = car.Rigid;
        if (ESP) ApplyESP();
        if (TCS) ApplyTCS(car.direction);
        if (ABS) ApplyABS(car.absoluteSpeed);
        if (body == null) return;
        bool grounded = car.IsGrounded;
        if (steeringHelper && grounded && !body.IsKinematic) ApplySteerHelper(body, car.steerAngle, car.absoluteSpeed);
        if (tractionHelper && grounded && !body.IsKinematic && frontAxle != null) ApplyTractionHelper(body);
        if (angularDragHelper) ApplyAngularDragHelper(body, car.speed);
        if (driftAngleLimiter) LimitDriftAngle(body, Time.DeltaTime);
        var preset = DriftPreset();
        if (preset) ApplyDrift(body, car.steerInput_P, car.direction);
    }

    bool DriftPreset()
    {
        var s = VarekSettings;
        if (s is null) return false;
        var b = s.SelectedBehaviorType;
        return b is not null && b.driftMode;
    }

    static float Side(Varek_WheelCollider? w) => w == null ? 0f : w.wheelSlipAmountSideways;
    static float Forward(Varek_WheelCollider? w) => w == null ? 0f : w.wheelSlipAmountForward;

    internal void ApplyESP()
    {
        ESPEngaged = false;
        if (AxleManager == null || frontAxle == null || rearAxle == null) return;
        float F = Side(frontAxle.leftWheelCollider) + Side(frontAxle.rightWheelCollider);
        float R = Side(rearAxle.leftWheelCollider) + Side(rearAxle.rightWheelCollider);
        bool front = MathF.Abs(F) >= engageESPThreshold, rear = MathF.Abs(R) >= engageESPThreshold;
        ESPEngaged = front || rear;
        if (front && frontAxle.isBrake)
        {
            float k = frontAxle.maxBrakeTorque * ESPIntensity * 0.1f;
            AddBrake(frontAxle.leftWheelCollider, MathF.Max(-R, 0f) * k);
            AddBrake(frontAxle.rightWheelCollider, MathF.Max(R, 0f) * k);
        }
        if (rear && rearAxle.isBrake)
        {
            float k = rearAxle.maxBrakeTorque * ESPIntensity * 0.1f;
            AddBrake(rearAxle.leftWheelCollider, MathF.Max(-F, 0f) * k);
            AddBrake(rearAxle.rightWheelCollider, MathF.Max(F, 0f) * k);
        }
    }

    static void AddBrake(Varek_WheelCollider? w, float torque) { if (w != null) w.AddBrakeTorque(torque); }

    internal void ApplyTCS(int direction)
    {
        TCSEngaged = false;
        if (AxleManager == null || poweredAxles is null || poweredAxles.Count == 0) return;
        foreach (var axle in poweredAxles)
        {
            if (axle == null) continue;
            TcsWheel(axle.leftWheelCollider, direction);
            TcsWheel(axle.rightWheelCollider, direction);
        }
    }

    void TcsWheel(Varek_WheelCollider? w, int direction)
    {
        if (w == null) return;
        float s = w.wheelSlipAmountForward;
        if ((direction == 1 && s >= engageTCSThreshold) || (direction == -1 && s <= -engageTCSThreshold))
        {
            w.CutTractionTCS(TCSIntensity);
            w.tcsHolding = true;
        }
        // The last simulated step's slip too: the smoothed one is 0.1 s late, by when a wheel that
        // takes a launch's torque is spinning far past the grip's peak.
        var c = w.WheelCollider;
        float now = c != null && c.TryGetGroundHit(out var hit) ? hit.ForwardSlip : 0f;
        if ((direction == 1 && now >= engageTCSThreshold) || (direction == -1 && now <= -engageTCSThreshold))
            w.tcsHolding = true;
        // Holding, it keeps the drive where the tyre takes it just short of its peak until the drive asked
        // for is no more than that: cutting by the slip and letting go as the slip falls spins the wheel
        // past the peak over and over.
        if (!w.tcsHolding) return;
        w.tcsTargetSlip = c == null ? engageTCSThreshold : MathF.Min(engageTCSThreshold, 0.9f * c.ForwardFriction.ExtremumSlip);
        w.tcsTractionCut = TCSIntensity;
        TCSEngaged = true;
    }

    /// <summary>Below this speed, km/h, ABS leaves the brakes alone: a wheel locking at walking pace is how the car comes to rest.</summary>
    public const float ABSMinimumSpeed = 5f;

    internal void ApplyABS(float absoluteSpeed)
    {
        ABSEngaged = false;
        if (AxleManager == null || brakedAxles is null || brakedAxles.Count == 0) return;
        bool slow = absoluteSpeed < ABSMinimumSpeed;
        foreach (var axle in brakedAxles)
        {
            if (axle == null) continue;
            AbsWheel(axle.leftWheelCollider, axle.brakeInput, slow);
            AbsWheel(axle.rightWheelCollider, axle.brakeInput, slow);
        }
    }

    void AbsWheel(Varek_WheelCollider? w, float brake, bool slow)
    {
        if (w == null) return;
        if (slow || brake <= 0f) { w.absHolding = false; return; }
        // The tyre's slip of the last simulated step, not the smoothed one: a release timed by a value
        // 0.1 s late lets the wheel run far past the grip's peak.
        var c = w.WheelCollider;
        float slip = MathF.Abs(c != null && c.TryGetGroundHit(out var hit) ? hit.ForwardSlip : w.wheelHit.ForwardSlip);
        if (slip * brake >= engageABSThreshold) w.absHolding = true;
        if (!w.absHolding) return;
        // Regulating: the wheel holds its brake at what the tyre takes just short of its peak.
        float target = c == null ? engageABSThreshold : MathF.Min(engageABSThreshold, 0.9f * c.ForwardFriction.ExtremumSlip);
        w.HoldBrakeABS(ABSIntensity, target);
        ABSEngaged = true;
    }

    internal void ApplySteerHelper(RigidBody body, float carSteerAngle, float absoluteSpeed)
    {
        float s = steerHelperStrength * 0.35f;
        var t = Transform;
        var v = t.InverseTransformDirection(body.Velocity);
        v.X *= 1f - 0.25f * s;
        body.Velocity = t.TransformDirection(v);
        var right = t.Right;
        body.AddForce(-right * v.X * s * 0.1f, ForceKind.VelocityChange);
        body.AddForce(right * s * (carSteerAngle / 40f) * Mathx.Clamp01((absoluteSpeed - 10f) / 50f), ForceKind.VelocityChange);
        var w = body.AngularVelocity;
        w.Y *= 1f - 0.1f * s;
        body.AngularVelocity = w;
        float k = v.Z < 0f ? 1f : -1f;
        body.AddBodyTorque(Vector3.UnitY * w.Y * s * 0.125f * k, ForceKind.VelocityChange);
        float k2 = v.Z < 0f ? -1f : 1f;
        body.AddBodyTorque(Vector3.UnitY * s * (carSteerAngle / 40f) * Mathx.Clamp01(absoluteSpeed / 80f) * 0.75f * k2, ForceKind.VelocityChange);
    }

    internal void ApplyTractionHelper(RigidBody body)
    {
        var t = Transform;
        var up = t.Up;
        var vel = body.Velocity;
        var u = Vec.NormalizedSafe(vel - up * Vector3.Dot(vel, up));
        driftAngle = -MathF.Asin(Mathx.Clamp(Vector3.Dot(up, Vector3.Cross(t.Forward, u)), -1f, 1f));
        yawVelocity = body.AngularVelocity.Y;
        float f = 1f;
        if (driftAngle * frontAxle!.steerAngle < 0f) f = 1f - Mathx.Clamp01(tractionHelperStrength * MathF.Abs(yawVelocity));
        frontAxle.tractionHelpedSidewaysStiffness = f;
    }

    internal void ApplyAngularDragHelper(RigidBody body, float speed)
    {
        body.AngularDamping = 10f * Mathx.Clamp01(MathF.Abs(speed) * angularDragHelperStrength / 1000f);
    }

    internal void LimitDriftAngle(RigidBody body, float dt)
    {
        var t = Transform;
        float a = SignedSlideAngle(t.Forward, body.Velocity);
        if (MathF.Abs(a) > maxDriftAngle)
            body.AngularVelocity = Vector3.Lerp(body.AngularVelocity, Vector3.Zero, Mathx.Clamp01(dt * driftAngleCorrectionFactor));
    }

    /// <summary>Signed angle in degrees from forward to the velocity about world up; 0 for zero vectors.</summary>
    internal static float SignedSlideAngle(Vector3 forward, Vector3 velocity)
    {
        if (forward.LengthSquared() < 1e-12f || velocity.LengthSquared() < 1e-12f) return 0f;
        return Vec.SignedAngle(forward, velocity, Vector3.UnitY);
    }

    internal void ApplyDrift(RigidBody body, float steerInput, int direction)
    {
        float f = 0f, s = 0f;
        if (rearAxle != null)
        {
            f = (Forward(rearAxle.leftWheelCollider) + Forward(rearAxle.rightWheelCollider)) * 0.5f;
            s = (Side(rearAxle.leftWheelCollider) + Side(rearAxle.rightWheelCollider)) * 0.5f;
        }
        var t = Transform;
        var car = CarController;
        var aero = car == null ? null : car.AeroDynamics;
        var point = aero != null ? aero.COM.Position : t.Position;
        body.AddBodyTorque(Vector3.UnitY * steerInput * direction, ForceKind.Acceleration);
        body.AddForceAt(t.Forward * (3500f * s * s * MathF.Min(MathF.Abs(10f * f * MathF.Abs(f)), 1f) * direction), point);
        body.AddForceAt(t.Right * (1000f * s * MathF.Abs(s) * direction), point);
    }
}
