using System.Numerics;
using Game.CameraHud;
using Game.Tests.Vehicle;
using Game.Vehicle;
using Platform.Core;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.CameraHud;

/// <summary>
/// A headless world with one test car (a 1.8 × 1.4 × 4 m body, a hood and a wheel mount, grounded axles) that
/// the physics drives at a set speed and yaw rate without gravity (drawn between physics poses), and the vehicle
/// camera rig following it.
/// </summary>
public sealed class CameraWorld : IDisposable
{
    public readonly VehicleWorld World = new();
    public VehicleWorld.Car Car = null!;
    public Varek_Camera Camera = null!;

    public CameraWorld(float frameSeconds = 1f / 60f, bool mounts = true, bool model = true, bool target = true, bool autoFocus = false)
    {
        World.Host.FrameSeconds = frameSeconds;
        _ = Varek_SceneManager.Instance;   // the scene's registry, there before the car and the camera announce themselves
        Car = World.BuildCar(beforeActivate: root =>
        {
            root.AddComponent<CarMover>();
            var collider = root.AddComponent<BoxCollider>();
            collider.Center = new Vector3(0f, 0.7f, 0f);
            collider.Size = new Vector3(1.8f, 1.4f, 4f);
            if (model)
                Draw.MeshObject("Body", MeshBuilder.BoxMesh(new Vector3(1.8f, 1.4f, 4f)), Draw.Lit(new Color(0.8f, 0.1f, 0.1f)), root.Transform)
                    .Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
            if (mounts)
            {
                VehicleWorld.Child<Varek_HoodCamera>(root, "HoodMount").Transform.LocalPosition = new Vector3(0f, 1.2f, 0.6f);
                VehicleWorld.Child<Varek_WheelCamera>(root, "WheelMount").Transform.LocalPosition = new Vector3(1.1f, 0.4f, 1.6f);
            }
        });
        // The axles read their grounding from the wheels every frame; in the air with no gravity the wheels are held on the ground.
        foreach (var wheel in Car.Wheels) wheel.isGrounded = true;
        // The mover sets the motion; the stability aids would steer the body against it.
        Car.Root.Object.GetComponentInChildren<Game.Vehicle.Dynamics.Varek_Stability>()!.Enabled = false;
        Car.Body.UseGravity = false;
        Car.Body.Interpolate = true;
        Car.Body.Mass = 1200f;
        Camera = VehicleCameraRig.Create();
        Camera.TPSAutoFocus = autoFocus;
        if (target) Camera.SetTarget(Car.Root);
    }

    public Transform CarT => Car.Root.Transform;
    public Transform Rig => Camera.Transform;

    public CarMover Mover => Car.Root.GetComponent<CarMover>()!;

    /// <summary>Drives along the car's forward at <paramref name="kmh"/> (negative backwards), turning at <paramref name="yawRate"/> °/s.</summary>
    public void Drive(float kmh, float yawRate = 0f)
    {
        Mover.kmh = kmh; Mover.yawRate = yawRate;
        Car.Body.Velocity = CarT.Forward * (kmh / 3.6f);
    }

    /// <summary>Where the renderer draws the car this frame.</summary>
    public (Vector3 Position, Vector3 Forward) Drawn
    {
        get
        {
            var m = DrawPose.WorldMatrix(CarT);
            return (m.Translation, Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33)));
        }
    }

    public void Step(int frames = 1) => World.Host.Step(frames);
    public void StepSeconds(float s) => World.Host.StepSeconds(s);

    public void Dispose()
    {
        World.Dispose();
        GameRandom.Seed(1);
    }

}

/// <summary>Holds its car at a set speed along its forward and a set yaw rate, every physics step.</summary>
public sealed class CarMover : Component
{
    public float kmh, yawRate;

    protected override void OnPhysicsStep()
    {
        var body = GetComponent<RigidBody>();
        if (body == null) return;
        body.Velocity = Transform.Forward * (kmh / 3.6f);
        body.AngularVelocity = new Vector3(0f, yawRate * Mathx.Deg2Rad, 0f);
    }
}

/// <summary>Static boxes for the casts to meet.</summary>
public static class Walls
{
    public static SceneObject Box(string name, Vector3 center, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }
}
