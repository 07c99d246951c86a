using System.Numerics;
using Game.Vehicle.Dynamics;
using Platform.Animation;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Cars;

/// <summary>
/// The driver figure of simple meshes, seated on the left with its steering wheel and the gear knob:
/// torso, head and two arms whose hands reach grips on the wheel rim. Car frame: x right, y up from the
/// ground, z forward; metres. Built under the part of the car that leans with the body.
/// </summary>
public static class DriverFigureModel
{
    const float UpperArm = 0.29f, Forearm = 0.27f, WheelRadius = 0.18f, RimThickness = 0.028f, TorsoLean = -12f, NeckUp = 0.6f;
    /// <summary>
    /// The opening the driver reads the dials through, in the wheel's plane: inside the rim's edge, above the
    /// hub and the cross spoke, clear of the gloved hands at their grips (degrees from the top, each side).
    /// </summary>
    public const float RimInnerRadius = WheelRadius - RimThickness * 0.5f, HubRadius = 0.05f, SpokeHalfHeight = 0.0175f;
    public const float GripAngle = 60f, GloveRadius = 0.045f;
    /// <summary>Centre of a hand on the rim in the wheel's frame (side -1 left, 1 right).</summary>
    public static Vector3 GripPoint(float side) =>
        new(MathF.Sin(side * GripAngle * Mathx.Deg2Rad) * WheelRadius, MathF.Cos(GripAngle * Mathx.Deg2Rad) * WheelRadius, -0.02f);
    /// <summary>The eyes in the head's frame: between the brow and the nose, behind the face.</summary>
    public static readonly Vector3 EyeInHead = new(0f, 0.13f, 0.06f);
    /// <summary>The eyes relative to the hip point, as the seated figure holds its head.</summary>
    public static Vector3 EyeFromSeat => Vector3.Transform(new Vector3(0f, NeckUp, 0f) + EyeInHead, Rotation.Euler(TorsoLean, 0f, 0f));

    /// <param name="seat">Hip point of the driver in the parent's frame.</param>
    /// <param name="wheelCentre">Centre of the steering wheel in the parent's frame.</param>
    public static Varek_DriverFigure Build(Transform parent, Vector3 seat, Vector3 wheelCentre, Vector3 gearKnob)
    {
        var suit = Draw.Lit(new Color(0.12f, 0.16f, 0.3f), 0.2f, 0f, "DriverSuit");
        var skin = Draw.Lit(new Color(0.9f, 0.62f, 0.47f), 0.3f, 0f, "DriverSkin");
        var hair = Draw.Lit(new Color(0.13f, 0.08f, 0.05f), 0.15f, 0f, "DriverHair");
        var glove = Draw.Lit(new Color(0.05f, 0.05f, 0.05f), 0.3f, 0f, "DriverGlove");
        var trim = Draw.Lit(new Color(0.08f, 0.08f, 0.09f), 0.4f, 0f, "SteeringWheel");

        var root = new SceneObject("Driver", parent);
        var parameters = root.AddComponent<AnimationParameters>();

        var torso = new SceneObject("Torso", root.Transform).Transform;
        torso.LocalPosition = seat;
        torso.LocalRotation = Rotation.Euler(TorsoLean, 0f, 0f); // leans back into the seat
        Draw.MeshObject("TorsoMesh", MeshBuilder.BoxMesh(new Vector3(0.36f, 0.56f, 0.22f)), suit, torso).Transform.LocalPosition = new Vector3(0f, 0.28f, 0f);
        var head = new SceneObject("Head", torso).Transform;
        head.LocalPosition = new Vector3(0f, NeckUp, 0f);
        Draw.MeshObject("HeadMesh", FaceMesh(), skin, head);
        Draw.MeshObject("Hair", HairMesh(), hair, head);
        Draw.MeshObject("Neck", MeshBuilder.CylinderMesh(0.045f, 0.08f, 1), skin, head).Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);

        var wheel = new SceneObject("SteeringWheel", parent).Transform;
        wheel.LocalPosition = wheelCentre;
        wheel.LocalRotation = Rotation.Euler(25f, 0f, 0f); // the column runs forward and down into the dash
        Draw.MeshObject("Rim", WheelMesh(), trim, wheel);
        var leftGrip = Grip(wheel, "Grip_L", -1f);
        var rightGrip = Grip(wheel, "Grip_R", 1f);

        var knob = new SceneObject("GearKnob", parent).Transform;
        knob.LocalPosition = gearKnob;
        Draw.MeshObject("KnobMesh", MeshBuilder.SphereMesh(0.03f), trim, knob);
        var rightTarget = new SceneObject("RightHandTarget", parent).Transform;

        Arm(root, torso, "L", -1f, leftGrip, suit, glove);
        Arm(root, torso, "R", 1f, rightTarget, suit, glove);

        var figure = root.AddComponent<Varek_DriverFigure>();
        figure.parameters = parameters;
        figure.steeringWheel = wheel;
        figure.head = head;
        figure.torso = torso;
        figure.rightGrip = rightGrip;
        figure.rightHandTarget = rightTarget;
        figure.gearKnob = knob;
        rightTarget.SetPositionAndRotation(rightGrip.Position, rightGrip.Rotation);
        return figure;
    }

    // A grip on the rim, a little off the top on the given side.
    static Transform Grip(Transform wheel, string name, float side)
    {
        var g = new SceneObject(name, wheel).Transform;
        g.LocalPosition = GripPoint(side);
        return g;
    }

    static void Arm(SceneObject root, Transform torso, string side, float x, Transform target, Material suit, Material glove)
    {
        var upper = new SceneObject("UpperArm_" + side, torso).Transform;
        upper.LocalPosition = new Vector3(0.2f * x, 0.52f, 0f);
        Draw.MeshObject("Mesh", MeshBuilder.BoxMesh(new Vector3(0.085f, 0.085f, UpperArm)), suit, upper).Transform.LocalPosition = new Vector3(0f, 0f, UpperArm * 0.5f);
        var lower = new SceneObject("Forearm_" + side, upper).Transform;
        lower.LocalPosition = new Vector3(0f, 0f, UpperArm);
        Draw.MeshObject("Mesh", MeshBuilder.BoxMesh(new Vector3(0.07f, 0.07f, Forearm)), suit, lower).Transform.LocalPosition = new Vector3(0f, 0f, Forearm * 0.5f);
        var hand = new SceneObject("Hand_" + side, lower).Transform;
        hand.LocalPosition = new Vector3(0f, 0f, Forearm);
        Draw.MeshObject("Mesh", MeshBuilder.SphereMesh(GloveRadius), glove, hand);
        // Elbows drop outwards and down, as when holding a wheel.
        var hint = new SceneObject("ElbowHint_" + side, torso).Transform;
        hint.LocalPosition = new Vector3(0.45f * x, 0.3f, 0.3f);

        var chain = root.AddComponent<TwoBoneIKChain>();
        chain.Upper = upper;
        chain.Lower = lower;
        chain.End = hand;
        chain.Target = target;
        chain.Hint = hint;
    }

    // An ellipsoid: a unit sphere scaled to its three radii; its vertex range and shape are kept so that
    // SmoothEllipsoids can give it the true normals (a scaled sphere's normals lean the wrong way).
    static void Ellipsoid(MeshBuilder b, List<(int, int, Vector3, Vector3)> shapes, Vector3 centre, Vector3 radii, int rings, int segments)
    {
        var old = b.Placement;
        int first = b.VertexCount;
        b.Placement = Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(centre);
        b.Sphere(Vector3.Zero, 1f, rings, segments);
        b.Placement = old;
        shapes.Add((first, b.VertexCount, centre, radii));
    }

    static Mesh SmoothEllipsoids(Mesh m, List<(int First, int End, Vector3 Centre, Vector3 Radii)> shapes)
    {
        foreach (var (first, end, centre, radii) in shapes)
            for (int i = first; i < end; i++)
                m.Normals[i] = Vector3.Normalize((m.Vertices[i] - centre) / (radii * radii));
        return m;
    }

    // Skull, jaw and chin, the nose and the ears in one skin mesh; head frame, z forward. Seen through the
    // glass from a few metres, the shape is what reads as a person: no eyes or mouth.
    static Mesh FaceMesh()
    {
        var b = new MeshBuilder();
        var shapes = new List<(int, int, Vector3, Vector3)>();
        Ellipsoid(b, shapes, new Vector3(0f, 0.125f, 0.005f), new Vector3(0.076f, 0.1f, 0.095f), 10, 18);
        Ellipsoid(b, shapes, new Vector3(0f, 0.068f, 0.014f), new Vector3(0.058f, 0.05f, 0.07f), 8, 14);
        foreach (float x in new[] { -1f, 1f })
            Ellipsoid(b, shapes, new Vector3(0.074f * x, 0.112f, -0.004f), new Vector3(0.013f, 0.03f, 0.02f), 6, 8);
        // The nose: a wedge from the brow down to its tip, flat underneath.
        Vector3 bridge = new(0f, 0.148f, 0.098f), tip = new(0f, 0.1f, 0.128f), left = new(-0.017f, 0.094f, 0.102f), right = new(0.017f, 0.094f, 0.102f);
        b.Triangle(bridge, left, tip, Vector3.Normalize(new Vector3(-1f, 0.2f, 0.6f)));
        b.Triangle(bridge, tip, right, Vector3.Normalize(new Vector3(1f, 0.2f, 0.6f)));
        b.Triangle(left, right, tip, Vector3.Normalize(new Vector3(0f, -1f, 0.3f)));
        return SmoothEllipsoids(b.ToMesh("DriverHead"), shapes);
    }

    // Short hair: a cap over the crown, the back and the sides down to the ears, leaving the forehead bare.
    static Mesh HairMesh()
    {
        var b = new MeshBuilder();
        var shapes = new List<(int, int, Vector3, Vector3)>();
        Ellipsoid(b, shapes, new Vector3(0f, 0.146f, -0.006f), new Vector3(0.081f, 0.092f, 0.1f), 10, 18);
        return SmoothEllipsoids(b.ToMesh("DriverHair"), shapes);
    }

    // Rim ring, hub and three spokes in the wheel's xy plane.
    static Mesh WheelMesh()
    {
        var b = new MeshBuilder();
        const int segments = 20;
        float chord = 2f * WheelRadius * MathF.Sin(MathF.PI / segments) + 0.01f;
        for (int i = 0; i < segments; i++)
        {
            float a = (i + 0.5f) * MathF.PI * 2f / segments;
            var old = b.Placement;
            b.Placement = Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f) * WheelRadius);
            b.Box(Vector3.Zero, new Vector3(chord, RimThickness, RimThickness));
            b.Placement = old;
        }
        b.Cylinder(new Vector3(0f, 0f, 0.02f), HubRadius, 0.05f, 2, 12);
        b.Box(new Vector3(0f, -WheelRadius * 0.5f, 0f), new Vector3(0.04f, WheelRadius, 0.015f));
        b.Box(new Vector3(0f, 0f, 0f), new Vector3(WheelRadius * 2f, SpokeHalfHeight * 2f, 0.015f));
        return b.ToMesh("SteeringWheel");
    }
}
