using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Cars;

/// <summary>
/// The sedan's visual meshes, built once per template: a body side ribbon between the beltline and the sill
/// with the wheel arches cut out, the glass house, the roof, lamps, tyres and rims. Car frame: x right,
/// y up from the ground at rest, z forward; metres.
/// </summary>
public static class SedanBodyMeshes
{
    const int Samples = 72;

    /// <summary>The painted shell: sides, bonnet, boot, bumpers and wheel wells.</summary>
    public static Mesh Body(SedanSpec s)
    {
        var b = new MeshBuilder();
        float half = s.BodyLength * 0.5f, hx = s.BodyWidth * 0.5f;
        var top = new Vector2[Samples + 1];
        var bottom = new Vector2[Samples + 1];
        for (int i = 0; i <= Samples; i++)
        {
            float z = -half + s.BodyLength * i / Samples;
            top[i] = new Vector2(z, Beltline(s, z));
            bottom[i] = new Vector2(z, Underside(s, z));
        }
        for (int i = 0; i < Samples; i++)
        {
            Vector2 t0 = top[i], t1 = top[i + 1], b0 = bottom[i], b1 = bottom[i + 1];
            // Sides.
            b.Quad(P(-hx, b0), P(-hx, t0), P(-hx, t1), P(-hx, b1), -Vector3.UnitX);
            b.Quad(P(hx, b1), P(hx, t1), P(hx, t0), P(hx, b0), Vector3.UnitX);
            // Upper surface (bonnet, beltline, boot) and underside with the wheel wells.
            b.Quad(P(-hx, t0), P(hx, t0), P(hx, t1), P(-hx, t1), SurfaceNormal(t0, t1, up: true));
            b.Quad(P(-hx, b1), P(hx, b1), P(hx, b0), P(-hx, b0), SurfaceNormal(b0, b1, up: false));
        }
        // Bumper faces.
        b.Quad(P(-hx, bottom[Samples]), P(hx, bottom[Samples]), P(hx, top[Samples]), P(-hx, top[Samples]), Vector3.UnitZ);
        b.Quad(P(-hx, top[0]), P(hx, top[0]), P(hx, bottom[0]), P(-hx, bottom[0]), -Vector3.UnitZ);
        return b.ToMesh("SedanBody");
    }

    /// <summary>The glass house: windscreen, side windows and rear screen.</summary>
    public static Mesh Glass(SedanSpec s)
    {
        var b = new MeshBuilder();
        float belt = s.BeltHeight;
        b.ExtrudeSide(new List<Vector2>
        {
            new(s.WindscreenBaseZ, belt - 0.02f), new(s.RoofFrontZ, s.RoofHeight - 0.04f),
            new(s.RoofRearZ, s.RoofHeight - 0.04f), new(s.RearScreenBaseZ, belt - 0.02f),
        }, s.BodyWidth - 0.16f);
        return b.ToMesh("SedanGlass");
    }

    /// <summary>The painted roof panel and pillars over the glass.</summary>
    public static Mesh Roof(SedanSpec s)
    {
        var b = new MeshBuilder();
        float w = s.BodyWidth - 0.2f;
        b.ExtrudeSide(new List<Vector2>
        {
            new(s.RoofFrontZ + 0.02f, s.RoofHeight - 0.05f), new(s.RoofFrontZ - 0.05f, s.RoofHeight),
            new(s.RoofRearZ + 0.05f, s.RoofHeight), new(s.RoofRearZ - 0.02f, s.RoofHeight - 0.05f),
        }, w);
        // A-, B- and C-pillars as slim posts along the glass edges.
        float hx = (s.BodyWidth - 0.17f) * 0.5f;
        foreach (float x in new[] { -hx, hx })
        {
            Post(b, new Vector3(x, s.BeltHeight, s.WindscreenBaseZ), new Vector3(x, s.RoofHeight - 0.04f, s.RoofFrontZ), 0.06f);
            Post(b, new Vector3(x, s.BeltHeight, (s.RoofFrontZ + s.RoofRearZ) * 0.5f - 0.1f), new Vector3(x, s.RoofHeight - 0.04f, (s.RoofFrontZ + s.RoofRearZ) * 0.5f - 0.1f), 0.07f);
            Post(b, new Vector3(x, s.BeltHeight, s.RearScreenBaseZ), new Vector3(x, s.RoofHeight - 0.04f, s.RoofRearZ), 0.1f);
        }
        return b.ToMesh("SedanRoof");
    }

    /// <summary>Two head lamps (front) or two tail lamps (rear) as thin blocks on the bumper face.</summary>
    public static Mesh Lamps(SedanSpec s, bool front)
    {
        var b = new MeshBuilder();
        float half = s.BodyLength * 0.5f;
        float z = front ? half - 0.02f : -half + 0.02f;
        float y = front ? s.NoseHeight - 0.1f : s.TailHeight - 0.12f;
        float x = s.BodyWidth * 0.5f - 0.28f;
        b.Box(new Vector3(-x, y, z), new Vector3(0.4f, 0.12f, 0.06f));
        b.Box(new Vector3(x, y, z), new Vector3(0.4f, 0.12f, 0.06f));
        return b.ToMesh(front ? "SedanHeadLamps" : "SedanTailLamps");
    }

    public static Mesh Tyre(SedanSpec s) => MeshBuilder.CylinderMesh(s.TyreRadius, s.TyreWidth, 0);

    /// <summary>Rim disc with a raised hub, inside the tyre's outline.</summary>
    public static Mesh Rim(SedanSpec s)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, s.RimRadius, s.TyreWidth + 0.01f, 0);
        b.Cylinder(Vector3.Zero, s.RimRadius * 0.35f, s.TyreWidth + 0.04f, 0, 12);
        return b.ToMesh("SedanRim");
    }

    // Height of the upper surface at z: bumper, bonnet rising to the scuttle, flat belt, boot lid, tail.
    static float Beltline(SedanSpec s, float z)
    {
        float half = s.BodyLength * 0.5f;
        if (z >= s.WindscreenBaseZ)
        {
            float t = (z - s.WindscreenBaseZ) / (half - s.WindscreenBaseZ);
            return Lerp(s.BeltHeight, s.NoseHeight, t * t);
        }
        if (z <= s.RearScreenBaseZ)
        {
            float t = (s.RearScreenBaseZ - z) / (s.RearScreenBaseZ + half);
            return Lerp(s.BeltHeight + 0.02f, s.TailHeight, t * t * t);
        }
        return s.BeltHeight;
    }

    // Sill height, or the arch over a wheel.
    static float Underside(SedanSpec s, float z)
    {
        float y = s.SillHeight;
        foreach (float zc in new[] { s.FrontAxleZ, s.RearAxleZ })
        {
            float d = z - zc;
            if (MathF.Abs(d) < s.ArchRadius)
                y = MathF.Max(y, s.TyreRadius + MathF.Sqrt(s.ArchRadius * s.ArchRadius - d * d));
        }
        return MathF.Min(y, Beltline(s, z) - 0.05f);
    }

    static void Post(MeshBuilder b, Vector3 from, Vector3 to, float size)
    {
        var mid = (from + to) * 0.5f;
        var d = to - from;
        var old = b.Placement;
        var rot = Matrix4x4.CreateFromQuaternion(Platform.Mathx.Rotation.FromToRotation(Vector3.UnitY, Vector3.Normalize(d)));
        b.Placement = rot * Matrix4x4.CreateTranslation(mid) * old;
        b.Box(Vector3.Zero, new Vector3(0.04f, d.Length(), size));
        b.Placement = old;
    }

    static Vector3 P(float x, Vector2 zy) => new(x, zy.Y, zy.X);

    static Vector3 SurfaceNormal(Vector2 a, Vector2 c, bool up)
    {
        var e = c - a;
        var n = Vector3.Normalize(new Vector3(0f, e.X, -e.Y));
        return up ? n : -n;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
