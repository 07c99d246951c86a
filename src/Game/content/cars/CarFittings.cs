using System.Numerics;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Cars;

/// <summary>
/// A car's fittings beyond the drivetrain: the body shell that leans about the centre of mass
/// (shell, glass, lamps and the driver follow the tilt anchor; wheels and chassis parts do not), the
/// tow hitch at the rear, a brake caliper at every wheel and the driver figure behind the wheel.
/// Car frame: x right, y up from the ground at rest, z forward; metres.
/// </summary>
public static class CarFittings
{
    /// <summary>Height of the tow ball above the ground at rest.</summary>
    public const float HitchHeight = 0.45f;
    /// <summary>Distance of the tow ball behind the rear bumper.</summary>
    public const float HitchBehindBumper = 0.25f;
    public static float HitchZ(CarSpec s) => s.RearZ - HitchBehindBumper;

    public static void Fit(SceneObject root, CarSpec s, Transform model, Varek_AeroDynamics aero, Varek_OtherAddons addons, Varek_Axle[] axles)
    {
        var shell = Shell(model);
        BodyTilt(addons, aero, shell);
        Hitch(addons, model, s);
        foreach (var axle in axles)
        {
            Caliper(axle.leftWheelCollider, s, left: true);
            Caliper(axle.rightWheelCollider, s, left: false);
        }
        Driver(root, shell, s);
    }

    // The painted and glazed parts move under one object that the tilt anchor drives; the glass becomes see-through.
    static Transform Shell(Transform model)
    {
        var shell = new SceneObject("Shell", model).Transform;
        // Everything but the wheels leans with the body.
        var parts = new List<Transform>();
        for (int i = 0; i < model.ChildCount; i++)
        {
            var part = model.GetChild(i);
            if (part != shell && !part.Object.Name.StartsWith("Wheel_", StringComparison.Ordinal)) parts.Add(part);
        }
        foreach (var part in parts) part.SetParent(shell, keepWorld: true);
        var glass = shell.Find("Glass")?.Object.GetComponent<MeshRenderer>();
        if (glass != null && glass.SharedMaterial is { } m)
        {
            m.Color = new Color(0.05f, 0.07f, 0.1f, 0.45f);
            m.Blend = BlendMode.Transparent;
        }
        return shell;
    }

    static void BodyTilt(Varek_OtherAddons addons, Varek_AeroDynamics aero, Transform shell)
    {
        var tilt = new SceneObject("Varek_BodyTilt", addons.Transform).AddComponent<Varek_BodyTilt>();
        // These tyres slip about 0.1 sideways at half a g: the gain puts the full 2° lean near 0.7 g.
        tilt.tiltMultiplier = 8f;
        var anchor = new SceneObject("Varek_BodyTilt_Anchor", tilt.Transform).AddComponent<Varek_BodyTilt_Anchor>();
        anchor.Transform.Position = aero.COM.Position;
        var follow = shell.Object.AddComponent<Varek_ParentConst>();
        follow.ParentConstraint.AddSource(anchor.Transform, 1f);
        follow.ParentConstraint.Activate();
    }

    static void Hitch(Varek_OtherAddons addons, Transform model, CarSpec s)
    {
        var o = new SceneObject("Varek_TrailerAttacher", addons.Transform) { Layer = Layers.IgnoreRaycast };
        o.Transform.LocalPosition = new Vector3(0f, HitchHeight, HitchZ(s));
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // From 10 cm above the ground at rest (some squat to spare) to 0.9 m: reaching down into the ground, the
        // trigger overlapped it on every step and sent the car's body a stay call each time.
        box.Center = new Vector3(0f, 0.05f, 0f);
        box.Size = new Vector3(0.1f, 0.8f, 0.1f);
        o.AddComponent<Varek_TrailerAttacher>().boxCollider = box;

        var steel = Draw.Lit(new Color(0.2f, 0.2f, 0.22f), 0.6f, 0.8f, "TowBar");
        var b = new MeshBuilder();
        float bumper = s.RearZ;
        b.Box(new Vector3(0f, HitchHeight - 0.08f, (bumper + HitchZ(s)) * 0.5f + 0.05f), new Vector3(0.06f, 0.06f, HitchBehindBumper + 0.1f));
        b.Cylinder(new Vector3(0f, HitchHeight - 0.04f, HitchZ(s)), 0.015f, 0.06f, 1, 8);
        b.Sphere(new Vector3(0f, HitchHeight, HitchZ(s)), 0.025f, 8, 12);
        Draw.MeshObject("TowBar", b.ToMesh("TowBar"), steel, model);
    }

    // Authored for a right wheel (outboard is +x) between the brake disc and the spokes, behind and above the hub; mirrored on the left.
    static void Caliper(Varek_WheelCollider? wheel, CarSpec s, bool left)
    {
        if (wheel == null) return;
        var mat = Draw.Lit(new Color(0.75f, 0.08f, 0.05f), 0.6f, 0.2f, "Caliper");
        var o = Draw.MeshObject((left ? "Caliper_L_" : "Caliper_R_") + wheel.Name, MeshBuilder.BoxMesh(new Vector3(0.03f, 0.1f, 0.06f)), mat, wheel.Transform);
        float r = s.RimRadius * 0.7f;
        o.Transform.LocalPosition = new Vector3(s.TyreWidth * 0.5f - 0.07f, r * MathF.Cos(0.8f), -r * MathF.Sin(0.8f));
        o.Transform.LocalRotation = Rotation.Euler(-0.8f * Mathx.Rad2Deg, 0f, 0f);
        var caliper = o.AddComponent<Varek_Caliper>();
        caliper.wheelCollider = wheel;
        caliper.left = left;
    }

    /// <summary>
    /// The driver's hip point: on the left, a little behind the windscreen's top, the eyes a quarter metre
    /// under the roof; in a car whose dash (the body's top ahead) sits close under that, higher, as far as
    /// the headroom allows, so that the eyes look over the dash at the dials and the road. The seats follow it.
    /// </summary>
    public static Vector3 DriverHip(CarBodyProfile body)
    {
        const float x = -0.37f;
        var b = body.Shape;
        float z = b.RoofFrontZ - 0.63f;
        var eyeUp = DriverFigureModel.EyeFromSeat;
        float dash = body.TopY(body.At(z + eyeUp.Z + 0.65f), x);
        float eye = MathF.Max(b.RoofHeight - 0.96f + eyeUp.Y, dash + 0.27f);
        eye = MathF.Min(eye, body.RoofY(z + eyeUp.Z) - 0.19f);
        return new Vector3(x, MathF.Max(b.SillHeight + 0.12f, eye - eyeUp.Y), z);
    }

    static void Driver(SceneObject root, Transform shell, CarSpec s)
    {
        var hip = DriverHip(new CarBodyProfile(s));
        DriverFigureModel.Build(shell, hip, hip + new Vector3(0f, 0.5f, 0.31f), new Vector3(-0.05f, hip.Y + 0.47f, hip.Z + 0.45f));
        var character = root.AddComponent<Varek_CharacterController>();
        character.driverSteeringParameter = Varek_DriverFigure.SteerParameter;
        character.driverShiftingGearParameter = Varek_DriverFigure.ShiftParameter;
        character.driverDangerParameter = Varek_DriverFigure.DangerParameter;
        character.driverReversingParameter = Varek_DriverFigure.ReverseParameter;
    }
}
