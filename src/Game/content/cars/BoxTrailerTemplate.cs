using System.Numerics;
using Game.Vehicle.Dynamics;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Cars;

/// <summary>
/// A two-wheeled box trailer of 500 kg: an open box over one axle, an A-frame drawbar ending in the
/// coupling, a jockey leg that holds the nose while unhitched, and the hitch joint (a ball: no travel,
/// free yaw, pitch and roll within 25 degrees). Trailer frame: origin on the ground under the axle at
/// rest, x right, y up, z forward towards the coupling; metres.
/// </summary>
public static class BoxTrailerTemplate
{
    public const string AssetName = "Trailer_Box";
    public const float Mass = 500f;
    public const float TyreRadius = 0.28f, TyreWidth = 0.165f, Track = 1.56f;
    public const float BoxWidth = 1.3f, BoxLength = 2.0f, FloorHeight = 0.58f, WallHeight = 0.35f;
    /// <summary>The coupling: on the car's tow-ball height, this far ahead of the axle.</summary>
    public const float CouplingZ = 2.4f;
    public const float HitchAngleLimit = 25f;
    const float Travel = 0.16f, Target = 0.5f;

    public static void Register() => Assets.Register(AssetName, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject("BoxTrailer");
        root.SetActive(false);
        var body = root.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.Interpolate = true;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, FloorHeight + WallHeight * 0.5f, 0f);
        box.Size = new Vector3(BoxWidth, WallHeight + 0.05f, BoxLength);

        var coupling = new Vector3(0f, CarFittings.HitchHeight, CouplingZ);
        var joint = root.AddComponent<ConfigurableJoint>();
        joint.Anchor = coupling;
        joint.Axis = Vector3.UnitY;          // twist about up is the yaw of the trailer behind the car
        joint.SecondaryAxis = Vector3.UnitZ;
        joint.XMotion = joint.YMotion = joint.ZMotion = JointMotion.Locked;
        joint.AngularXMotion = JointMotion.Free;
        joint.AngularYMotion = joint.AngularZMotion = JointMotion.Limited;
        joint.AngularYLimit = joint.AngularZLimit = new JointLimit(HitchAngleLimit);

        var trailer = root.AddComponent<Varek_TruckTrailer>();
        var com = new SceneObject("COM", root.Transform).Transform;
        // A little ahead of the axle, so the nose presses on the ball (or the leg) rather than lifting.
        com.LocalPosition = new Vector3(0f, 0.35f, 0.12f);
        trailer.COM = com;

        var paint = Draw.Lit(new Color(0.55f, 0.58f, 0.6f), 0.5f, 0.6f, "TrailerSteel");
        var dark = Draw.Lit(new Color(0.1f, 0.1f, 0.11f), 0.3f, 0.2f, "TrailerFrame");
        Draw.MeshObject("Body", BodyMesh(), paint, root.Transform);
        Draw.MeshObject("Drawbar", DrawbarMesh(coupling), dark, root.Transform);

        var models = new SceneObject("Wheel Models", root.Transform).Transform;
        var colliders = new SceneObject("Wheel Colliders", root.Transform).Transform;
        var tyre = Draw.Lit(new Color(0.06f, 0.06f, 0.065f), 0.1f, 0f, "Tyre");
        var rim = Draw.Lit(new Color(0.7f, 0.7f, 0.72f), 0.6f, 0.8f, "Rim");
        trailer.trailerWheels = new[]
        {
            Wheel("Left", -Track * 0.5f, models, colliders, tyre, rim),
            Wheel("Right", Track * 0.5f, models, colliders, tyre, rim),
        };

        trailer.legs = Leg(root.Transform, dark);
        trailer.attacher = Attacher(root.Transform, coupling);
        root.SetActive(true);
        return root;
    }

    static Varek_TruckTrailer.TrailerWheel Wheel(string side, float x, Transform models, Transform colliders, Material tyre, Material rim)
    {
        var o = new SceneObject("WheelCollider_" + side, colliders);
        o.Transform.LocalPosition = new Vector3(x, TyreRadius + Travel * (1f - Target), 0f);
        var c = o.AddComponent<WheelCollider>();
        Varek_WheelCollider.SetUpDefaults(c, Mass, fixedWheels: false);
        c.Radius = TyreRadius;
        c.WheelMass = 12f;
        c.SuspensionDistance = Travel;
        c.Suspension = new SuspensionSpring { Spring = 22000f, Damper = 1800f, TargetPosition = Target };
        c.ForwardFriction = new FrictionCurve { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.75f, Stiffness = 1f };
        c.SidewaysFriction = new FrictionCurve { ExtremumSlip = 0.5f, ExtremumValue = 1f, AsymptoteSlip = 0.9f, AsymptoteValue = 0.75f, Stiffness = 1f };

        var model = Draw.MeshObject("Wheel_" + side, MeshBuilder.CylinderMesh(TyreRadius, TyreWidth, 0), tyre, models);
        model.Transform.LocalPosition = new Vector3(x, TyreRadius, 0f);
        Draw.MeshObject("Rim", MeshBuilder.CylinderMesh(TyreRadius * 0.62f, TyreWidth + 0.01f, 0), rim, model.Transform);
        return new Varek_TruckTrailer.TrailerWheel { wheelCollider = c, wheelModel = model.Transform };
    }

    // The jockey leg: its foot holds the nose up while nothing tows the trailer.
    static SceneObject Leg(Transform root, Material mat)
    {
        var leg = new SceneObject("Legs", root);
        float z = CouplingZ - 0.45f, top = CarFittings.HitchHeight - 0.02f;
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, top * 0.5f + 0.02f, z), 0.03f, top, 1, 10);
        b.Box(new Vector3(0f, 0.02f, z), new Vector3(0.14f, 0.04f, 0.14f));
        Draw.MeshObject("LegMesh", b.ToMesh("TrailerLeg"), mat, leg.Transform);
        var foot = leg.AddComponent<BoxCollider>();
        foot.Center = new Vector3(0f, top * 0.5f + 0.03f, z);
        foot.Size = new Vector3(0.14f, top - 0.02f, 0.14f);
        return leg;
    }

    static Varek_TrailerAttacher Attacher(Transform root, Vector3 coupling)
    {
        var o = new SceneObject("Varek_TrailerAttacher", root) { Layer = Layers.IgnoreRaycast };
        o.Transform.LocalPosition = coupling;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Wider than the car's box, so a driver backing up needs to line up only within a hand's width.
        box.Size = new Vector3(0.5f, 1f, 0.3f);
        var a = o.AddComponent<Varek_TrailerAttacher>();
        a.boxCollider = box;
        return a;
    }

    static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        float hx = BoxWidth * 0.5f, hz = BoxLength * 0.5f, wallY = FloorHeight + WallHeight * 0.5f;
        b.Box(new Vector3(0f, FloorHeight, 0f), new Vector3(BoxWidth, 0.05f, BoxLength));
        b.Box(new Vector3(-hx, wallY, 0f), new Vector3(0.04f, WallHeight, BoxLength));
        b.Box(new Vector3(hx, wallY, 0f), new Vector3(0.04f, WallHeight, BoxLength));
        b.Box(new Vector3(0f, wallY, hz), new Vector3(BoxWidth, WallHeight, 0.04f));
        b.Box(new Vector3(0f, wallY, -hz), new Vector3(BoxWidth, WallHeight, 0.04f));
        // Mudguards over the wheels and the axle tube under the floor.
        foreach (float x in new[] { -Track * 0.5f, Track * 0.5f })
            b.Box(new Vector3(x, TyreRadius * 2f + 0.06f, 0f), new Vector3(TyreWidth + 0.06f, 0.03f, TyreRadius * 2.2f));
        b.Cylinder(new Vector3(0f, TyreRadius, 0f), 0.035f, Track, 0, 10);
        return b.ToMesh("TrailerBody");
    }

    static Mesh DrawbarMesh(Vector3 coupling)
    {
        var b = new MeshBuilder();
        float hz = BoxLength * 0.5f;
        foreach (float x in new[] { -BoxWidth * 0.45f, BoxWidth * 0.45f })
        {
            var from = new Vector3(x, FloorHeight - 0.06f, hz - 0.2f);
            var to = coupling + new Vector3(0f, 0.03f, -0.15f);
            var d = to - from;
            var old = b.Placement;
            b.Placement = Matrix4x4.CreateFromQuaternion(Rotation.FromToRotation(Vector3.UnitZ, Vector3.Normalize(d))) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
            b.Box(Vector3.Zero, new Vector3(0.06f, 0.06f, d.Length()));
            b.Placement = old;
        }
        // The coupling head over the ball.
        b.Box(coupling + new Vector3(0f, 0.04f, -0.05f), new Vector3(0.09f, 0.07f, 0.2f));
        return b.ToMesh("TrailerDrawbar");
    }
}
