using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Input;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Modes.Drone;

/// <summary>
/// The camera drone: a light body with no gravity, pushed where the sticks point in the view's frame and held to
/// <see cref="speed"/> on each axis, carrying a virtual camera that turns with the view sticks.
/// </summary>
public sealed class DroneController : Component
{
    public const float BodyMass = 0.1f, Damping = 10f;

    /// <summary>Metres per second the drone may move along each world axis; also scales the drive force.</summary>
    public float speed = 1.5f;
    public float acceleration = 10f;
    /// <summary>Degrees per second of view turn at full stick.</summary>
    public float sensitivity = 5f;
    public Transform? lookTarget, rotTarget;
    public Camera? mainCamera;
    public VirtualCamera? virtualCamera;
    public RigidBody? body;
    public float pitch, yaw;
    public Vector3 moveDirection;
    public bool blockRot;

    int horizontal = -1, vertical, turn, tilt;

    protected override void OnStart()
    {
        if (body == null) body = GetComponent<RigidBody>();
        if (body != null)
        {
            body.FreezeRotation = FrozenAxes.All;
            body.UseGravity = false;
            body.Mass = BodyMass;
            body.LinearDamping = Damping;
        }
        horizontal = Input.AxisId("Horizontal");
        vertical = Input.AxisId("Vertical");
        // The view sticks' axes, also on keys the car leaves free: F/H turn, Y/N look up and down.
        turn = Axis("WW", Key.H, Key.F);
        tilt = Axis("SS", Key.Y, Key.N);
    }

    static int Axis(string name, Key positive, Key negative)
    {
        int id = Input.AxisId(name);
        return id >= 0 ? id : Input.DefineAxis(new InputAxis { Name = name, Positive = positive, Negative = negative });
    }

    protected override void OnFrame()
    {
        if (horizontal < 0) return;
        float h = Input.GetAxis(horizontal), v = Input.GetAxis(vertical), dt = Time.DeltaTime;
        yaw += Input.GetAxis(turn) * sensitivity * dt;
        pitch -= Input.GetAxis(tilt) * sensitivity * dt;
        if (!blockRot && rotTarget != null) rotTarget.LocalRotation = Rotation.Euler(pitch, yaw, 0f);
        var view = mainCamera != null ? mainCamera.Transform : rotTarget != null ? rotTarget : Transform;
        moveDirection = view.TransformDirection(new Vector3(h, 0f, v));
    }

    protected override void OnPhysicsStep()
    {
        if (body == null) return;
        var d = moveDirection.Length() > 1e-5f ? Vector3.Normalize(moveDirection) : Vector3.Zero;
        // The drive force over this step, then the limit, so the limit holds for the step itself.
        var force = d * speed * acceleration;
        body.Velocity = Clamp(body.Velocity + force / body.Mass * Time.FixedDeltaTime, speed);
    }

    /// <summary>Each axis held to ±<paramref name="limit"/>: a diagonal can reach √3 × the limit.</summary>
    public static Vector3 Clamp(Vector3 v, float limit) =>
        new(Math.Clamp(v.X, -limit, limit), Math.Clamp(v.Y, -limit, limit), Math.Clamp(v.Z, -limit, limit));

    public void ChangeFOV(float fov) { if (virtualCamera != null) virtualCamera.Lens.FieldOfView = fov; }

    /// <summary>Roll of the view (Dutch angle), degrees.</summary>
    public void ChangeRotation(float roll) { if (virtualCamera != null) virtualCamera.Lens.Dutch = roll; }

    public void TargetLook(Transform target) { if (virtualCamera != null) virtualCamera.LookAt = target; }

    /// <summary>Back to the drone's own look point, keeping the view the camera had.</summary>
    public void ClearTarget()
    {
        if (virtualCamera != null && rotTarget != null)
        {
            var e = Rotation.ToEuler(virtualCamera.Transform.LocalRotation);
            yaw = e.Y;
            pitch = e.X;
            rotTarget.LocalRotation = Rotation.Euler(pitch, yaw, 0f);
            virtualCamera.LookAt = lookTarget;
        }
    }

    public void ResetRot()
    {
        pitch = yaw = 0f;
        if (rotTarget != null) rotTarget.LocalRotation = Quaternion.Identity;
    }
}
