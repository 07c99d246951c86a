using System.Numerics;
using Game.CameraHud;
using Game.Content.Cars;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>
/// The driver's place of a catalogue car: an instrument cluster on the dash, seen through the top of the
/// steering wheel (rev counter on the left, speedometer with a digital readout on the right, both scaled
/// to the car), the dashboard that turns the driver's wheel and the needles, the cabin's lights that come
/// on with the low beam (see <see cref="CarCabinLights"/>), and the in-car camera mount at the driver's eyes. Car frame: x right, y up, z
/// forward; metres. Built after the driver figure, under the body shell so it leans with the body.
/// </summary>
public static class CarDashboard
{
    const float DialRadius = 0.072f, DialGap = 0.092f, Sweep = 270f, Bezel = 0.006f;
    // The cluster sits this far from the eyes along the sight line through the wheel's opening, or nearer
    // (and smaller to match) where the dash ahead would hide its lower part.
    const float ClusterDistance = 0.74f, NearestCluster = 0.55f;

    public static Varek_Visual_Dashboard? Fit(SceneObject root, CarSpec s, Varek_OtherAddons addons)
    {
        var figure = root.GetComponentInChildren<Varek_DriverFigure>(includeInactive: true);
        if (figure == null || figure.steeringWheel == null || figure.head == null) return null;
        var wheel = figure.steeringWheel;
        var shell = wheel.Parent!;
        var toCar = root.Transform;

        var eye = toCar.InverseTransformPoint(figure.head.TransformPoint(DriverFigureModel.EyeInHead));
        var mount = new SceneObject("HoodCamera", shell);
        mount.Transform.Position = toCar.TransformPoint(eye);
        mount.AddComponent<Varek_HoodCamera>();

        // The dials read through the wheel's upper opening, between the rim and the hub, as in a real car.
        var wheelCentre = toCar.InverseTransformPoint(wheel.Position);
        var wheelFrame = wheel.LocalRotation;
        var wheelUp = Vector3.Transform(Vector3.UnitY, wheelFrame);
        var toRim = Vector3.Normalize(wheelCentre + wheelUp * (DriverFigureModel.RimInnerRadius - 0.006f) - eye);
        var toHub = Vector3.Normalize(wheelCentre + wheelUp * (DriverFigureModel.HubRadius + 0.01f) - eye);
        var sight = Vector3.Normalize(toRim + toHub);
        var look = Rotation.LookRotation(sight, Vector3.UnitY);
        var opening = new Opening(eye, wheelCentre, wheelFrame);
        var body = new CarBodyProfile(s);
        // As far as the dash lets it, as large as the opening lets it (never larger than drawn).
        float distance = NearestCluster, scale = NearestCluster / ClusterDistance * 0.6f;
        bool placed = false;
        for (float d = ClusterDistance; d >= NearestCluster - 0.001f && !placed; d -= 0.01f)
            for (float k = d / ClusterDistance; k >= d / ClusterDistance * 0.6f; k *= 0.97f)
            {
                var at = eye + sight * d;
                if (!opening.Frames(at, look, k)) continue;
                if (ClearOfDash(body, eye, at, look, k)) { distance = d; scale = k; placed = true; }
                break;
            }

        var cluster = new SceneObject("Cluster", shell).Transform;
        cluster.LocalPosition = eye + sight * distance;
        cluster.LocalRotation = look;
        cluster.LocalScale = new Vector3(scale);

        float tachMax = MathF.Ceiling((s.MaxRpm + 500f) / 1000f);
        float speedMax = SpeedScale(s);
        var dials = new List<(MeshRenderer, Color?)>();
        Housing(cluster, tachMax, MathF.Floor(s.MaxRpm / 500f) * 0.5f, speedMax, dials);

        var dash = new SceneObject("Varek_Visual_Dashboard", addons.Transform).AddComponent<Varek_Visual_Dashboard>();
        // The dashboard turns the wheel now; the figure's hands ride on it as before.
        figure.steeringWheel = null;
        dash.steeringWheel = wheel;
        // Full lock turns the wheel as far as the figure's arms follow it.
        dash.steeringAngleMultiplier = s.MaxSteerAngle > 1f ? figure.steeringWheelLock / s.MaxSteerAngle : 3f;
        dash.rPMDial.dial = Needle(cluster, "Needle_Rpm", -DialGap, dials);
        dash.rPMDial.multiplier = Sweep / (tachMax * 1000f);
        dash.rPMDial.Init();
        dash.speedDial.dial = Needle(cluster, "Needle_Speed", DialGap, dials);
        dash.speedDial.multiplier = Sweep / speedMax;
        dash.speedDial.Init();
        dash.speedDial.text = Readout(cluster, DialGap);
        dash.interiorLights = CarCabinLights.Fit(cluster, s.Class, dials);
        return dash;
    }

    // The steering wheel's opening as the eyes see it: a dial's outline, carried along the sight lines onto
    // the wheel's plane, must fall inside the rim, above the hub and the cross spoke and clear of the hands.
    readonly record struct Opening(Vector3 Eye, Vector3 Centre, Quaternion Frame)
    {
        public bool Frames(Vector3 at, Quaternion look, float scale)
        {
            var normal = Vector3.Transform(Vector3.UnitZ, Frame);
            var back = Quaternion.Conjugate(Frame);
            foreach (float cx in new[] { -DialGap, DialGap })
                for (int i = 0; i < 24; i++)
                {
                    float a = i * MathF.Tau / 24f;
                    var p = at + Vector3.Transform(new Vector3(cx + MathF.Cos(a) * (DialRadius + Bezel), MathF.Sin(a) * (DialRadius + Bezel), 0f) * scale, look);
                    float t = Vector3.Dot(Centre - Eye, normal) / Vector3.Dot(p - Eye, normal);
                    var q = Vector3.Transform(Eye + (p - Eye) * t - Centre, back);
                    q.Z = 0f;
                    float r = q.Length();
                    if (r > DriverFigureModel.RimInnerRadius - 0.008f || r < DriverFigureModel.HubRadius + 0.008f || q.Y < DriverFigureModel.SpokeHalfHeight + 0.008f) return false;
                    foreach (float side in new[] { -1f, 1f })
                    {
                        var g = DriverFigureModel.GripPoint(side);
                        if (Vector2.Distance(new Vector2(q.X, q.Y), new Vector2(g.X, g.Y)) < DriverFigureModel.GloveRadius + 0.01f) return false;
                    }
                }
            return true;
        }
    }

    // True when the lower halves of both dials, and the sight lines to them, stay above the body's top.
    static bool ClearOfDash(CarBodyProfile body, Vector3 eye, Vector3 centre, Quaternion look, float scale)
    {
        foreach (float cx in new[] { -DialGap, DialGap })
            for (int i = 0; i <= 6; i++)
            {
                float a = (i / 6f - 0.5f) * MathF.PI;
                var face = new Vector3(cx + MathF.Sin(a) * (DialRadius + Bezel), -MathF.Cos(a) * (DialRadius + Bezel) - 0.01f, 0f);
                var p = centre + Vector3.Transform(face * scale, look);
                for (float t = 0.1f; t <= 1.001f; t += 0.15f)
                {
                    var q = Vector3.Lerp(eye, p, t);
                    if (body.Inside(q.X, q.Y, q.Z)) return false;
                }
            }
        return true;
    }

    /// <summary>The speedometer's full scale: the top-gear speed at the rev limit, rounded up to 20 km/h.</summary>
    public static float SpeedScale(CarSpec s)
    {
        float top = s.GearRatios.Length == 0 || s.FinalDrive <= 0f ? 200f
            : s.MaxRpm / 60f * MathF.Tau * s.TyreRadius / (s.GearRatios[^1] * s.FinalDrive) * 3.6f;
        if (s.TopSpeedLimit > 0f) top = MathF.Min(top, s.TopSpeedLimit * 1.1f);
        return Math.Clamp(MathF.Ceiling(top / 20f) * 20f, 140f, 360f);
    }

    // Angle of a dial mark from the top, clockwise as the driver sees it: the scale runs from -135 to +135 degrees.
    static Vector3 OnDial(float centreX, float fraction, float radius, float z)
    {
        float a = (-Sweep * 0.5f + Sweep * fraction) * Mathx.Deg2Rad;
        return new Vector3(centreX + MathF.Sin(a) * radius, MathF.Cos(a) * radius, z);
    }

    // Back panel, hood and the two faces with their bezels; the marks (white and red) and the numbers each
    // drawn apart, so they can glow with the backlight (listed in dials with their own glow, or none for the cluster colour).
    static void Housing(Transform cluster, float tachMax, float redFrom, float speedMax, List<(MeshRenderer, Color?)> dials)
    {
        var b = new MeshBuilder();
        b.Tint = new Color(0.06f, 0.06f, 0.065f);
        b.Box(new Vector3(0f, -0.01f, 0.02f), new Vector3(0.36f, 0.17f, 0.025f));
        // A shallow brow over the dials keeps the sun off them.
        const int pieces = 16;
        for (int i = 0; i < pieces; i++)
        {
            // Along y = 0.082 - 0.6 x², each piece turned to the curve's slope.
            float x = -0.19f + 0.38f * (i + 0.5f) / pieces, y = 0.082f - 0.6f * x * x;
            var old = b.Placement;
            b.Placement = Matrix4x4.CreateRotationZ(MathF.Atan(-1.2f * x)) * Matrix4x4.CreateTranslation(x, y, -0.025f);
            b.Box(Vector3.Zero, new Vector3(0.38f / pieces + 0.004f, 0.008f, 0.07f));
            b.Placement = old;
        }
        foreach (float cx in new[] { -DialGap, DialGap })
        {
            b.Tint = new Color(0.01f, 0.01f, 0.012f);
            Disc(b, cx, DialRadius, 0f);
            b.Tint = new Color(0.7f, 0.71f, 0.73f);
            Ring(b, cx, DialRadius, DialRadius + 0.006f, -0.002f);
        }
        var mat = Draw.Lit(Color.White, 0.45f, 0.1f, "Cluster");
        Drawn(cluster, "Housing", b, mat);

        // Rev counter: a mark every 500 rpm, long ones on the thousands, red from the shift point.
        var marks = new MeshBuilder { Tint = new Color(0.92f, 0.92f, 0.9f) };
        var red = new MeshBuilder { Tint = new Color(0.9f, 0.08f, 0.05f) };
        int steps = (int)(tachMax * 2f);
        for (int i = 0; i <= steps; i++)
        {
            float f = i / (float)steps, k = i * 0.5f;
            Mark(k >= redFrom ? red : marks, -DialGap, f, i % 2 == 0 ? 0.014f : 0.008f);
        }
        // Speedometer: a mark every 10 km/h, long ones every 20.
        int speedSteps = (int)(speedMax / 10f);
        for (int i = 0; i <= speedSteps; i++) Mark(marks, DialGap, i / (float)speedSteps, i % 2 == 0 ? 0.014f : 0.007f);
        dials.Add((Drawn(cluster, "Marks", marks, Draw.Lit(Color.White, 0.45f, 0f, "ClusterMarks")), null));
        if (red.VertexCount > 0)
            dials.Add((Drawn(cluster, "RedMarks", red, Draw.Lit(Color.White, 0.45f, 0f, "ClusterRedMarks")), new Color(0.75f, 0.05f, 0.02f)));

        var n = new MeshBuilder();
        for (int i = 0; i <= (int)tachMax; i++)
            StaticText.Append(n, DialNumbers.Whole(i), OnDial(-DialGap, i / tachMax, DialRadius - 0.027f, -0.001f), 0.011f);
        int every = speedMax > 240f ? 40 : 20;
        for (int v = 0; v <= speedMax; v += every)
            StaticText.Append(n, DialNumbers.Whole(v), OnDial(DialGap, v / speedMax, DialRadius - 0.029f, -0.001f), 0.0095f);
        // Dark until the backlight lights them; by day the sun does.
        dials.Add((Drawn(cluster, "Numbers", n, StaticText.CreateMaterial(Color.White, Color.Black)), null));
    }

    static MeshRenderer Drawn(Transform cluster, string name, MeshBuilder b, Material m)
    {
        var r = Draw.MeshObject(name, b.ToMesh("Cluster" + name), m, cluster).GetComponent<MeshRenderer>()!;
        r.CastShadows = false;
        return r;
    }

    static void Disc(MeshBuilder b, float cx, float r, float z)
    {
        const int segments = 32;
        var c = new Vector3(cx, 0f, z);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            b.Triangle(c, c + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * r, c + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * r, -Vector3.UnitZ);
        }
    }

    static void Ring(MeshBuilder b, float cx, float inner, float outer, float z)
    {
        const int segments = 32;
        var c = new Vector3(cx, 0f, z);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Cos(a0), MathF.Sin(a0), 0f), d1 = new(MathF.Cos(a1), MathF.Sin(a1), 0f);
            b.Quad(c + d0 * inner, c + d0 * outer, c + d1 * outer, c + d1 * inner, -Vector3.UnitZ);
        }
    }

    // A radial mark at the rim of the dial.
    static void Mark(MeshBuilder b, float cx, float fraction, float length)
    {
        var outer = OnDial(cx, fraction, DialRadius - 0.003f, -0.0015f);
        var inner = OnDial(cx, fraction, DialRadius - 0.003f - length, -0.0015f);
        var along = Vector3.Normalize(outer - inner);
        var side = Vector3.Cross(along, Vector3.UnitZ) * (length > 0.01f ? 0.0018f : 0.0011f);
        b.Quad(inner - side, outer - side, outer + side, inner + side, -Vector3.UnitZ);
    }

    // A needle on its pivot at the dial's centre, resting on the scale's zero; it turns about the pivot's z.
    static SceneObject Needle(Transform cluster, string name, float cx, List<(MeshRenderer, Color?)> dials)
    {
        var pivot = new SceneObject(name, cluster);
        pivot.Transform.LocalPosition = new Vector3(cx, 0f, -0.006f);
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Sweep * 0.5f * Mathx.Deg2Rad);
        var b = new MeshBuilder();
        b.Tint = new Color(1f, 0.25f, 0.08f);
        b.Quad(new Vector3(-0.0022f, -0.012f, 0f), new Vector3(0.0022f, -0.012f, 0f), new Vector3(0.0007f, DialRadius - 0.008f, 0f), new Vector3(-0.0007f, DialRadius - 0.008f, 0f), -Vector3.UnitZ);
        b.Tint = new Color(0.12f, 0.12f, 0.13f);
        b.Cylinder(new Vector3(0f, 0f, -0.002f), 0.007f, 0.004f, axis: 2, segments: 12);
        var drawn = Draw.MeshObject("Mesh", b.ToMesh(name), Draw.Lit(Color.White, 0.6f, 0.1f, "Needle"), pivot.Transform);
        var r = drawn.GetComponent<MeshRenderer>()!;
        r.CastShadows = false;
        // Lit from its hub, in its own colour.
        dials.Add((r, new Color(0.5f, 0.1f, 0.02f)));
        return pivot;
    }

    // The digital speed readout in the lower part of the speedometer.
    static TextMesh3D Readout(Transform cluster, float cx)
    {
        var o = new SceneObject("SpeedReadout", cluster);
        o.Transform.LocalPosition = new Vector3(cx, -0.04f, -0.003f);
        // Its own backlit font material, which the label keeps.
        o.AddComponent<MeshFilter>();
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = StaticText.CreateMaterial(Color.White, new Color(0.7f, 0.7f, 0.65f));
        r.CastShadows = false;
        var t = o.AddComponent<TextMesh3D>();
        t.CharacterSize = 0.015f;
        t.Color = new Color(1f, 1f, 0.95f);
        t.Text = "0";
        return t;
    }
}
