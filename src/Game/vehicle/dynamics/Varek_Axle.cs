using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// The last drivetrain stage before the wheels: turns brake, handbrake and steering input into torques and
/// a steer angle, applies anti-roll to the body and hands the differential's motor torques to its two
/// wheels every physics step.
/// </summary>
public class Varek_Axle : Varek_Component
{
    public Varek_WheelCollider? leftWheelCollider;
    public Varek_WheelCollider? rightWheelCollider;
    public float antirollForce = 500f;
    bool power, steer, brake, handbrake;

    /// <summary>
    /// Moves on whenever an axle's role changes, an axle files itself into its manager or goes: the cars build
    /// their axle lists again on their next read, and only then (the aids hold those lists).
    /// </summary>
    public static int RolesVersion { get; private set; }

    internal static void RolesChanged() => RolesVersion++;

    public bool isPower { get => power; set { if (power != value) { power = value; RolesVersion++; } } }
    public bool isSteer { get => steer; set { if (steer != value) { steer = value; RolesVersion++; } } }
    public bool isBrake { get => brake; set { if (brake != value) { brake = value; RolesVersion++; } } }
    public bool isHandbrake { get => handbrake; set { if (handbrake != value) { handbrake = value; RolesVersion++; } } }
    public float throttleInput, brakeInput, steerInput, handbrakeInput;
    /// <summary>Degrees.</summary>
    public float steerAngle;
    public float steerSpeed = 1f;
    public bool isGrounded;
    public Transform? leftWheelModel;
    public Transform? rightWheelModel;
    public float powerMultiplier = 1f;
    public float steerMultiplier = 1f;
    public float brakeMultiplier = 1f;
    public float handbrakeMultiplier = 1f;
    public float maxBrakeTorque = 3500f;
    public float maxSteerAngle = 40f;
    public float tractionHelpedSidewaysStiffness = 1f;
    public float producedMotorTorqueNM_Left;
    public float producedMotorTorqueNM_Right;
    public float producedBrakeTorqueNM;
    public float producedHandbrakeTorqueNM;

    /// <summary>Motor torques for this step from the differential.</summary>
    public void ReceiveOutput(float left, float right)
    {
        producedMotorTorqueNM_Left = left;
        producedMotorTorqueNM_Right = right;
    }

    public override void Reload()
    {
        producedMotorTorqueNM_Left = producedMotorTorqueNM_Right = producedBrakeTorqueNM = producedHandbrakeTorqueNM = 0f;
        throttleInput = brakeInput = steerInput = handbrakeInput = 0f;
        steerAngle = 0f;
        tractionHelpedSidewaysStiffness = 1f;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RolesVersion++;
    }

    protected override void OnFrame()
    {
        var car = CarController;
        if (car != null)
        {
            throttleInput = car.throttleInput_P;
            steerInput = car.steerInput_P;
            brakeInput = car.brakeInput_P;
            handbrakeInput = car.handbrakeInput_P;
        }
        if (leftWheelCollider != null && rightWheelCollider != null)
            isGrounded = Grounded(leftWheelCollider) || Grounded(rightWheelCollider);
    }

    static bool Grounded(Varek_WheelCollider w)
    {
        var c = w.WheelCollider;
        return c != null && c.Enabled && w.isGrounded;
    }

    protected override void OnPhysicsStep()
    {
        LinkWheels();
        float dt = Time.DeltaTime;
        producedBrakeTorqueNM = brakeInput * maxBrakeTorque;
        producedHandbrakeTorqueNM = handbrakeInput * maxBrakeTorque;
        steerAngle = Mathx.MoveTowards(steerAngle, steerInput * maxSteerAngle, dt * steerSpeed * 150f);
        AntiRoll();
        Output();
    }

    // Every step, as a wheel may be swapped between steps; written only when it changed (a reference store costs
    // the collector's bookkeeping each time).
    internal void LinkWheels()
    {
        var l = leftWheelCollider; var r = rightWheelCollider;
        if (l != null && !ReferenceEquals(l.connectedAxle, this)) l.connectedAxle = this;
        if (r != null && !ReferenceEquals(r.connectedAxle, this)) r.connectedAxle = this;
    }

    internal void AntiRoll()
    {
        var l = leftWheelCollider; var r = rightWheelCollider;
        if (l == null || r == null) return;
        var lc = l.WheelCollider; var rc = r.WheelCollider;
        if (lc == null || rc == null || !lc.Enabled || !rc.Enabled) return;
        if (l.wheelHit.Collider == null || r.wheelHit.Collider == null) return;
        if (l.wheelHit.Point == Vector3.Zero || r.wheelHit.Point == Vector3.Zero) return;
        var body = Body();
        if (body == null) return;
        var tl = l.Transform; var tr = r.Transform;
        Vector3 upL = tl.Up, upR = tr.Up, atL = tl.Position, atR = tr.Position;
        float travelL = Travel(l, lc, atL, upL), travelR = Travel(r, rc, atR, upR);
        float force = (travelL - travelR) * antirollForce;
        if (l.isGrounded) body.AddForceAt(-force * upL, atL);
        if (r.isGrounded) body.AddForceAt(force * upR, atR);
    }

    // 0 at full compression, 1 at full droop; an authored zero travel counts as fully extended. The hit's
    // height in the wheel's frame is taken along the wheel's up and its scale, not through the inverse of the
    // whole world matrix (the same for a pose without skew, which a wheel's always is).
    static float Travel(Varek_WheelCollider w, WheelCollider c, Vector3 at, Vector3 up)
    {
        if (!w.isGrounded || c.SuspensionDistance <= 0f) return 1f;
        float y = Vector3.Dot(w.wheelHit.Point - at, up) / w.Transform.LossyScale.Y;
        return (-y - c.Radius) / c.SuspensionDistance;
    }

    RigidBody? Body()
    {
        var car = CarController;
        return car == null ? null : car.Rigid;
    }

    /// <summary>Deceleration the brake assist adds per braked axle under hard braking, m/s².</summary>
    public const float BrakeAssistDeceleration = 3.8f;

    /// <summary>
    /// Hard braking going forward raises the brake pressure: the axle's brakes get the extra torque that
    /// would slow the whole body by <see cref="BrakeAssistDeceleration"/>. It acts through the tyres, so
    /// grip, ABS and the ground still set how hard the car can stop (a push on the body itself would slow
    /// it past the tyres' grip, and on ice or in the air too). N·m for the axle.
    /// </summary>
    float BrakeAssistTorque()
    {
        var car = CarController;
        var body = Body();
        if (car == null || body == null || car.speed <= 5f || brakeInput < 0.8f) return 0f;
        return BrakeAssistDeceleration * body.Mass;
    }

    // Half the axle's assist force, as torque at this wheel's radius.
    static float WheelShare(Varek_WheelCollider w, float assistForce)
    {
        if (assistForce <= 0f) return 0f;
        var c = w.WheelCollider;
        return c == null ? 0f : 0.5f * assistForce * c.Radius;
    }

    bool InPark()
    {
        var car = CarController;
        if (car == null) return false;
        var g = car.Gearbox;
        return g != null && g.transmissionType == Varek_Gearbox.TransmissionType.Automatic_DNRP && g.automaticGearSelector == Varek_Gearbox.AutomaticGearSelector.P;
    }

    internal void Output()
    {
        producedMotorTorqueNM_Left *= powerMultiplier;
        producedMotorTorqueNM_Right *= powerMultiplier;
        producedBrakeTorqueNM *= brakeMultiplier;
        producedHandbrakeTorqueNM *= handbrakeMultiplier;
        var l = leftWheelCollider; var r = rightWheelCollider;

        if (isPower)
        {
            if (l != null) l.AddMotorTorque(producedMotorTorqueNM_Left);
            if (r != null) r.AddMotorTorque(producedMotorTorqueNM_Right);
        }
        // The differential sends every step; clearing here means a switched-off differential leaves
        // no torque behind, instead of the last value being multiplied again and again.
        producedMotorTorqueNM_Left = producedMotorTorqueNM_Right = 0f;

        if (isSteer)
        {
            float a = steerAngle * steerMultiplier;
            if (l != null) l.ApplySteering(a);
            if (r != null) r.ApplySteering(a);
        }

        bool park = InPark();
        if (isBrake)
        {
            if (park) producedBrakeTorqueNM = maxBrakeTorque;
            float assist = BrakeAssistTorque();
            if (l != null) l.AddBrakeTorque(producedBrakeTorqueNM * 0.5f + WheelShare(l, assist));
            if (r != null) r.AddBrakeTorque(producedBrakeTorqueNM * 0.5f + WheelShare(r, assist));
        }

        if (isHandbrake && handbrakeInput >= 0.2f)
        {
            if (park) producedHandbrakeTorqueNM = maxBrakeTorque;
            if (l != null) l.AddHandbrakeTorque(producedHandbrakeTorqueNM * 0.5f);
            if (r != null) r.AddHandbrakeTorque(producedHandbrakeTorqueNM * 0.5f);
        }
    }
}
