using System.Numerics;
using Game.Content.Cars;
using Game.Content.Sounds;
using Platform.Audio;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Examples;

/// <summary>
/// Builds the keyboard car: the coupe's body on a 1.8 t rigid body with a collision box, four wheel colliders
/// sprung to rest at half travel, brake and reverse lamps, the centre of mass, calipers on the front wheels,
/// the engine, gear-shift and crash sounds and a skid-mark placeholder on each wheel.
/// </summary>
public static class LegacyCarTemplate
{
    public const float Mass = 1800f, WheelRadius = 0.331f, Travel = 0.18f;
    /// <summary>The centre of mass sits this far behind the middle of the wheelbase: 56 % of the weight on the driven rear wheels.</summary>
    public const float ComBehind = 0.16f;
    /// <summary>N·m at each rear wheel at full throttle (also the brake torque scale).</summary>
    public const float DrivePower = 800f;
    public static readonly CarSpec Body = CatalogueCars.Coupe;
    public static readonly Color Paint = new(0.08f, 0.3f, 0.62f);

    public static VehicleController2017 Build(Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject("LegacyCar");
        root.Transform.SetPositionAndRotation(position, rotation);
        var body = root.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.AngularDamping = 0.3f;

        var s = Body;
        var shell = new SceneObject("Body", root.Transform);
        var box = shell.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.3f + 0.5f, (s.FrontZ + s.RearZ) * 0.5f);
        box.Size = new Vector3(s.BodyWidth, 1f, s.BodyLength);

        var model = CarModel.Build(root.Transform, s, Paint);
        // This older car is one solid body: the model's hinged panels stay on as drawn parts only.
        var modelRoot = root.Transform.Find("Model");
        if (modelRoot != null) SolidPanels(modelRoot.Object);
        var com = new SceneObject("COM", root.Transform).Transform;
        com.LocalPosition = new Vector3(0f, 0.45f, (s.FrontAxleZ + s.RearAxleZ) * 0.5f - ComBehind);

        var colliders = new WheelCollider[4];
        var visible = new[] { model.FrontLeft, model.FrontRight, model.RearLeft, model.RearRight };
        float load = Mass * 9.81f / 4f;
        float k = load / (Travel * 0.5f);
        float c = 2f * 0.35f * MathF.Sqrt(k * Mass / 4f);
        for (int i = 0; i < 4; i++)
        {
            var at = visible[i].LocalPosition;
            var o = new SceneObject("Collider_" + visible[i].Object.Name, root.Transform);
            o.Transform.LocalPosition = new Vector3(at.X, WheelRadius + Travel * 0.5f, at.Z);
            var w = o.AddComponent<WheelCollider>();
            w.Radius = WheelRadius;
            w.SuspensionDistance = Travel;
            w.Suspension = new SuspensionSpring(k, c, 0.5f);
            w.WheelMass = 24f;
            // Sports tyres: the rear pair takes the full drive torque straight, with no gearing to lower it.
            w.TyreFriction = 1.3f;
            w.ForwardFriction = new FrictionCurve(0.4f, 1.05f, 0.8f, 0.85f, 1f);
            w.SidewaysFriction = new FrictionCurve(0.2f, 1.05f, 0.5f, 0.85f, 1f);
            colliders[i] = w;
            var skid = visible[i].Object.AddComponent<SkidMarks>();
            skid.CorrespondingCollider = w;
        }

        var caliperMat = Draw.Lit(new Color(0.75f, 0.08f, 0.05f), 0.6f, 0.3f, "Caliper");
        var caliperMesh = new MeshBuilder();
        // Behind the disc, at the back of the wheel, inside the rim.
        caliperMesh.Box(new Vector3(0f, 0.02f, -0.14f), new Vector3(0.06f, 0.12f, 0.07f));
        var mesh = caliperMesh.ToMesh("Caliper");
        for (int i = 0; i < 2; i++)
        {
            var caliper = Draw.MeshObject("Caliper_" + visible[i].Object.Name, mesh, caliperMat, visible[i].Parent);
            var p = visible[i].LocalPosition;
            caliper.Transform.LocalPosition = new Vector3(p.X * 0.86f, p.Y, p.Z);
            caliper.AddComponent<Brakes>().wheelBrake = visible[i];
        }

        var lamps = new SceneObject("Lamps", root.Transform).Transform;
        Light Lamp(string name, float x, Color color)
        {
            var o = new SceneObject(name, lamps);
            o.Transform.LocalPosition = new Vector3(x, 0.8f, s.RearZ - 0.1f);
            var l = o.AddComponent<Light>();
            l.Kind = LightKind.Point;
            l.Color = color;
            l.Range = 5f;
            l.Intensity = 0f;
            return l;
        }
        var brake = new[] { Lamp("BrakeLight_L", -0.6f, new Color(1f, 0.05f, 0.03f)), Lamp("BrakeLight_R", 0.6f, new Color(1f, 0.05f, 0.03f)) };
        var reverse = new[] { Lamp("ReverseLight_L", -0.3f, new Color(1f, 1f, 0.95f)), Lamp("ReverseLight_R", 0.3f, new Color(1f, 1f, 0.95f)) };

        var engine = root.AddComponent<AudioSource>();
        engine.PlayOnStart = false;
        engine.SpatialBlend = 1f;
        engine.MinDistance = 3f;
        engine.MaxDistance = 200f;
        var crash = new SceneObject("CrashSound", root.Transform).AddComponent<AudioSource>();
        crash.Clip = GameClips.Get("crash/heavy_0");
        crash.Loop = false;
        crash.PlayOnStart = false;
        crash.SpatialBlend = 1f;

        var car = root.AddComponent<VehicleController2017>();
        // Each rear wheel takes this torque straight, with no gearing or differential between them: above about
        // 900 N·m a wheel that goes light spins up and swings the tail round, so this car carries less than the
        // component's default.
        car.enginePower = DrivePower;
        car.Wheel_Colliders = colliders;
        car.Wheel_Transforms = visible;
        car.brakeLights = brake;
        car.reverseLights = reverse;
        car.COM = com;
        var audio = root.AddComponent<VehicleAudio2017>();
        audio.EngineSound = GameClips.Get("engine/v6/ext/med_on");
        audio.gearShiftClip = GameClips.Get("shift/clunk_0");
        audio.crashSound = crash;
        return car;
    }

    static void SolidPanels(SceneObject model)
    {
        foreach (var part in model.GetComponentsInChildren<Game.Vehicle.Damage.Varek_DetachablePart>(includeInactive: true)) Objects.DestroyNow(part);
        foreach (var joint in model.GetComponentsInChildren<Joint>(includeInactive: true)) Objects.DestroyNow(joint);
        foreach (var collider in model.GetComponentsInChildren<Collider>(includeInactive: true)) Objects.DestroyNow(collider);
        foreach (var body in model.GetComponentsInChildren<RigidBody>(includeInactive: true)) Objects.DestroyNow(body);
    }
}
