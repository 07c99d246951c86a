using System.Numerics;
using Game.Modes.Drone;
using Platform.Cameras;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>
/// The camera drone: a small quadcopter (a 35 cm frame: body, four arms with motors and two-bladed rotors,
/// landing skids, a camera on a gimbal under the nose) on a light body, with its camera looking from the gimbal.
/// Built inactive: the drone button lifts it off.
/// </summary>
public static class DroneModel
{
    /// <summary>Motor axes from the body's middle, metres (a 35 cm diagonal frame).</summary>
    const float ArmReach = 0.125f;
    /// <summary>Where the camera hangs, under the nose (local, metres).</summary>
    static readonly Vector3 Gimbal = new(0f, -0.05f, 0.11f);
    /// <summary>The camera's lens, just ahead of the gimbal: the view turns about it.</summary>
    static readonly Vector3 CameraAt = Gimbal + new Vector3(0f, 0f, 0.03f);
    /// <summary>The drone's own look point, straight ahead of the camera.</summary>
    const float LookDistance = 10f;

    static readonly Lazy<Materials> materials = new(() => new Materials());

    sealed class Materials
    {
        public readonly Material Shell = new("DroneShell") { Color = new Color(0.86f, 0.87f, 0.88f), Smoothness = 0.6f };
        public readonly Material Frame = new("DroneFrame") { Color = new Color(0.13f, 0.14f, 0.15f), Smoothness = 0.4f };
        public readonly Material Blade = new("DroneBlade") { Color = new Color(0.1f, 0.1f, 0.11f), Smoothness = 0.5f, DoubleSided = true };
        public readonly Material Lens = new("DroneLens") { Color = new Color(0.05f, 0.06f, 0.1f), Smoothness = 0.95f, Metallic = 0.3f };
        public readonly Material LightFront = new("DroneLightFront") { Color = new Color(1f, 0.2f, 0.15f), Emission = new Color(1f, 0.15f, 0.1f) };
        public readonly Material LightRear = new("DroneLightRear") { Color = new Color(0.2f, 1f, 0.3f), Emission = new Color(0.1f, 0.9f, 0.25f) };
    }

    static readonly Lazy<(Mesh Body, Mesh Frame, Mesh Rotor, Mesh Gimbal, Mesh Lens, Mesh Light)> meshes = new(() =>
    {
        var body = new MeshBuilder();
        body.Box(new Vector3(0f, 0f, 0f), new Vector3(0.09f, 0.05f, 0.19f));
        body.Box(new Vector3(0f, 0.032f, -0.01f), new Vector3(0.075f, 0.016f, 0.15f));
        body.Sphere(new Vector3(0f, 0.01f, 0.085f), 0.04f, 6, 10);
        var frame = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            var m = Motor(i);
            // An arm from the body to the motor, a motor can, and a skid under the front and rear arms.
            var mid = m * 0.5f;
            frame.Placement = Matrix4x4.CreateRotationY(MathF.Atan2(m.X, m.Z)) * Matrix4x4.CreateTranslation(mid);
            frame.Box(Vector3.Zero, new Vector3(0.018f, 0.012f, m.Length()));
            frame.Placement = Matrix4x4.Identity;
            frame.Cylinder(m + new Vector3(0f, 0.012f, 0f), 0.014f, 0.026f, 1, 10);
            frame.Box(m * 0.7f + new Vector3(0f, -0.035f, 0f), new Vector3(0.008f, 0.06f, 0.008f));
        }
        frame.Box(new Vector3(-0.07f, -0.066f, 0f), new Vector3(0.008f, 0.008f, 0.2f));
        frame.Box(new Vector3(0.07f, -0.066f, 0f), new Vector3(0.008f, 0.008f, 0.2f));
        var rotor = new MeshBuilder();
        rotor.Cylinder(Vector3.Zero, 0.007f, 0.01f, 1, 8);
        rotor.Placement = Matrix4x4.CreateRotationY(0.25f);
        rotor.Box(new Vector3(0f, 0.004f, 0f), new Vector3(0.014f, 0.002f, 0.125f));
        rotor.Placement = Matrix4x4.Identity;
        var gimbal = new MeshBuilder();
        gimbal.Box(Gimbal + new Vector3(0f, 0.022f, -0.01f), new Vector3(0.012f, 0.02f, 0.012f));
        gimbal.Sphere(Gimbal, 0.022f, 6, 10);
        var lens = new MeshBuilder();
        lens.Cylinder(Gimbal + new Vector3(0f, 0f, 0.019f), 0.011f, 0.008f, 2, 12);
        var light = new MeshBuilder();
        light.Sphere(Vector3.Zero, 0.006f, 4, 6);
        return (body.ToMesh("DroneBody"), frame.ToMesh("DroneFrame"), rotor.ToMesh("DroneRotor"), gimbal.ToMesh("DroneGimbal"),
            lens.ToMesh("DroneLens"), light.ToMesh("DroneLight"));
    });

    /// <summary>Motor i (front right, front left, rear left, rear right), local metres.</summary>
    static Vector3 Motor(int i)
    {
        float x = (i == 0 || i == 3) ? ArmReach : -ArmReach, z = i < 2 ? ArmReach : -ArmReach;
        return new Vector3(x, 0.008f, z);
    }

    /// <summary>The drone, inactive, with its camera; far plane in metres.</summary>
    public static DroneController Build(float farClip)
    {
        var mat = materials.Value;
        var mesh = meshes.Value;
        var root = new SceneObject("CameraDrone");
        root.SetActive(false);
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = root.AddComponent<RigidBody>();
        body.Mass = DroneController.BodyMass;

        var model = new SceneObject("Model", root.Transform).Transform;
        Part(model, "Body", mesh.Body, mat.Shell, Vector3.Zero);
        Part(model, "Frame", mesh.Frame, mat.Frame, Vector3.Zero);
        Part(model, "Gimbal", mesh.Gimbal, mat.Frame, Vector3.Zero);
        Part(model, "Lens", mesh.Lens, mat.Lens, Vector3.Zero);
        var rotors = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var m = Motor(i);
            rotors[i] = Part(model, "Rotor" + i, mesh.Rotor, mat.Blade, m + new Vector3(0f, 0.028f, 0f));
            // Red lights at the front arms, green at the rear, as on a real quadcopter.
            Part(model, "Light" + i, mesh.Light, i < 2 ? mat.LightFront : mat.LightRear, m + new Vector3(0f, -0.004f, 0f));
        }

        var rotTarget = new SceneObject("RotTarget", root.Transform).Transform;
        rotTarget.LocalPosition = CameraAt;
        var look = new SceneObject("LookTarget", rotTarget).Transform;
        look.LocalPosition = new Vector3(0f, 0f, LookDistance);

        var view = new SceneObject("DroneCamera", root.Transform) { Tag = "MainCamera" };
        view.Transform.LocalPosition = CameraAt;
        var camera = view.AddComponent<Camera>();
        camera.Far = farClip;
        camera.Near = 0.05f;
        view.AddComponent<Platform.Audio.AudioListener>();
        var rig = view.AddComponent<VirtualCamera>();
        rig.Output = camera;
        rig.LookAt = look;
        rig.Lens.FieldOfView = 60f;
        rig.Lens.NearClipPlane = 0.05f;
        rig.Lens.FarClipPlane = farClip;

        var drone = root.AddComponent<DroneController>();
        drone.body = body;
        drone.rotTarget = rotTarget;
        drone.lookTarget = look;
        drone.mainCamera = camera;
        drone.virtualCamera = rig;
        var spin = root.AddComponent<DroneRotors>();
        spin.drone = drone;
        spin.rotors = rotors;
        return drone;
    }

    static Transform Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o.Transform;
    }
}
