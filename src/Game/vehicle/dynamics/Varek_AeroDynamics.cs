using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// Body forces the wheels do not give: downforce, air resistance and rolling resistance (body frame), the
/// centre-of-mass marker applied to the body, and the reset that rights an overturned, nearly stopped car.
/// </summary>
public class Varek_AeroDynamics : Varek_Component
{
    public Transform? com;
    /// <summary>Newtons per km/h of speed.</summary>
    public float downForce = 10f;
    public float airResistance = 10f;
    public float wheelResistance = 10f;
    public bool dynamicCOM;
    public bool autoReset = true;
    public float autoResetTime = 3f;
    public float autoResetTimer;

    /// <summary>The centre-of-mass marker: cached, else the child "COM", else a new child 0.3 m below.</summary>
    public Transform COM
    {
        get
        {
            if (com != null) return com;
            com = Transform.Find("COM");
            if (com == null)
            {
                var o = new SceneObject("COM", Transform);
                o.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
                com = o.Transform;
            }
            return com;
        }
        set => com = value;
    }

    public override void Reload() => autoResetTimer = 0f;

    protected override void OnStart()
    {
        var car = CarController;
        var body = car == null ? null : car.Rigid;
        if (body != null) ApplyCOM(body);
    }

    /// <summary>
    /// Writes the marker to the body's centre of mass, in the body's own frame: the body sits on the root,
    /// which need not share this component's frame.
    /// </summary>
    internal void ApplyCOM(RigidBody body)
    {
        body.CenterOfMass = body.Transform.InverseTransformPoint(COM.Position);
    }

    protected override void OnPhysicsStep()
    {
        var car = CarController;
        if (car == null) return;
        var body = car.Rigid;
        if (body == null) return;
        if (dynamicCOM) ApplyCOM(body);
        ApplyForces(body, car.speed, car.absoluteSpeed, car.throttleInput_V, car.IsGrounded);
        if (autoReset) ResetCheck(body, car.speed, Time.DeltaTime);
    }

    internal void ApplyForces(RigidBody body, float speed, float absoluteSpeed, float throttle, bool grounded)
    {
        float forward = grounded ? Transform.InverseTransformDirection(body.Velocity).Z : 0f;
        body.AddBodyForce(Downforce(speed) + AirResistance(speed) + RollingResistance(absoluteSpeed, throttle, grounded, forward), ForceKind.Force);
    }

    /// <summary>Body-frame downforce in newtons at a signed speed in km/h.</summary>
    internal Vector3 Downforce(float speed) => new(0f, -downForce * MathF.Abs(speed), 0f);

    /// <summary>
    /// Body-frame air resistance in newtons, full size from 180 km/h. Against the motion: the sign comes
    /// from the speed, not the gear, so a car rolling against its gear is slowed as well.
    /// </summary>
    internal Vector3 AirResistance(float speed)
    {
        float motion = speed < 0f ? -1f : 1f;
        return new Vector3(0f, 0f, -airResistance * 50f * MathF.Min(MathF.Abs(speed) / 180f, 1f) * motion);
    }

    /// <summary>Body-frame rolling resistance while grounded, less with throttle; <paramref name="forwardVelocity"/> in m/s.</summary>
    internal Vector3 RollingResistance(float absoluteSpeed, float throttle, bool grounded, float forwardVelocity)
    {
        if (!grounded) return Vector3.Zero;
        float s = forwardVelocity < 0f ? -1f : 1f;
        return new Vector3(0f, 0f, -wheelResistance * Mathx.Clamp01(absoluteSpeed) * (1f - throttle) * 15f * s);
    }

    /// <summary>
    /// Counts time spent slow and overturned and rights the car after <see cref="autoResetTime"/>. The count
    /// starts again whenever the car is back on its wheels, so an earlier tip cannot make a later one reset at once.
    /// </summary>
    internal void ResetCheck(RigidBody body, float speed, float dt)
    {
        if (MathF.Abs(speed) >= 5f || body.IsKinematic) return;
        float roll = Rotation.ToEuler(Transform.Root.Rotation).Z;
        if (!(roll > 60f && roll < 300f)) { autoResetTimer = 0f; return; }
        autoResetTimer += dt;
        if (autoResetTimer <= autoResetTime) return;
        var root = Transform.Root;
        float yaw = Rotation.ToEuler(root.Rotation).Y;
        root.SetPositionAndRotation(root.Position + new Vector3(0f, 3f, 0f), Rotation.Euler(0f, yaw, 0f));
        autoResetTimer = 0f;
    }
}
