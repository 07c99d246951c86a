/*
 * Turns a style's measurements into body geometry for traffic cars. Shell, Glass, Roof, LampPair
 * and Post append to a builder the caller supplies, so the caller decides which pieces share a
 * mesh, while Tyre and Rim return finished meshes. Shell slices the car lengthwise and asks
 * Beltline and Underside for the upper and lower edge of each slice. Glass and Roof derive their
 * widths and heights from the same style fields, so both need the same style to fit together.
 */
using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Traffic;

/// <summary>Meshes of a traffic car's body from its <see cref="TrafficBodyStyle"/>, built once per kind. Car frame: x right, y up, z forward.</summary>
public static class TrafficBodyMeshes
{
    const int Samples = 64;

    /// <summary>The painted shell: sides, bonnet, boot, bumpers and the underside with its wheel wells.</summary>
    public static void Shell(MeshBuilder b, TrafficBodyStyle s, float zFront, float zRear, float width)
    {
        // Requires zFront greater than zRear: the slices run from rear to front, and the top and
        // bottom normals flip if the order is reversed.
        float hx = width * 0.5f;
        float len = zFront - zRear;
        var top = new Vector2[Samples + 1];
        var bottom = new Vector2[Samples + 1];
        for (int i = 0; i <= Samples; i++)
        {
            float z = zRear + len * i / Samples;
            top[i] = new Vector2(z, Beltline(s, z, zFront, zRear));
            // The underside needs the top height of the same slice, because it is capped just
            // beneath it.
            bottom[i] = new Vector2(z, Underside(s, z, top[i].Y));
        }
        for (int i = 0; i < Samples; i++)
        {
            Vector2 t0 = top[i], t1 = top[i + 1], b0 = bottom[i], b1 = bottom[i + 1];
            b.Quad(P(-hx, b0), P(-hx, t0), P(-hx, t1), P(-hx, b1), -Vector3.UnitX);
            b.Quad(P(hx, b1), P(hx, t1), P(hx, t0), P(hx, b0), Vector3.UnitX);
            b.Quad(P(-hx, t0), P(hx, t0), P(hx, t1), P(-hx, t1), Normal(t0, t1, true));
            b.Quad(P(-hx, b1), P(hx, b1), P(hx, b0), P(-hx, b0), Normal(b0, b1, false));
        }
        // The strips leave both ends open; the last slice closes the nose and slice 0 closes the
        // tail.
        b.Quad(P(-hx, bottom[Samples]), P(hx, bottom[Samples]), P(hx, top[Samples]), P(-hx, top[Samples]), Vector3.UnitZ);
        b.Quad(P(-hx, top[0]), P(hx, top[0]), P(hx, bottom[0]), P(-hx, bottom[0]), -Vector3.UnitZ);
    }

    /// <summary>The glass house from belt to roof between the screen bases, narrower by the tumblehome.</summary>
    public static void Glass(MeshBuilder b, TrafficBodyStyle s)
    {
        // Starting 2 cm below the belt sinks the glass into the shell, so no gap shows along the
        // joint.
        float belt = s.BeltHeight - 0.02f, roof = s.RoofHeight - s.RoofBand;
        b.ExtrudeSide(new List<Vector2>
        {
            new(s.WindscreenBaseZ, belt), new(s.RoofFrontZ, roof), new(s.RoofRearZ, roof), new(s.RearScreenBaseZ, belt),
        }, s.Width - 2f * s.Tumblehome);
    }

    /// <summary>The painted roof panel over the glass and the posts between the panes.</summary>
    public static void Roof(MeshBuilder b, TrafficBodyStyle s)
    {
        // The panel is 2 cm wider than the glass, a 1 cm overhang each side, and its lower edge
        // drops 1 cm below the glass top to hide the seam.
        float w = s.Width - 2f * s.Tumblehome + 0.02f;
        float under = s.RoofHeight - s.RoofBand;
        b.ExtrudeSide(new List<Vector2>
        {
            new(s.RoofFrontZ + 0.03f, under - 0.01f), new(s.RoofFrontZ - 0.02f, s.RoofHeight),
            new(s.RoofRearZ + 0.02f, s.RoofHeight), new(s.RoofRearZ - 0.03f, under - 0.01f),
        }, w);
        float hx = (s.Width - 2f * s.Tumblehome) * 0.5f + 0.005f;
        float belt = s.BeltHeight;
        foreach (float x in new[] { -hx, hx })
        {
            Post(b, new Vector3(x, belt, s.WindscreenBaseZ), new Vector3(x, under, s.RoofFrontZ), 0.07f);
            Post(b, new Vector3(x, belt, s.RearScreenBaseZ), new Vector3(x, under, s.RoofRearZ), 0.12f);
            // Posts step forward from the rear and stop 0.3 m short of the roof's front edge. With
            // the roof from -2 to 1.5 and a spacing of 1, they stand at -1, 0 and 1. A spacing of
            // zero would never advance the loop, so it takes the single middle post instead.
            if (s.PillarSpacing > 0f)
                for (float z = s.RoofRearZ + s.PillarSpacing; z < s.RoofFrontZ - 0.3f; z += s.PillarSpacing)
                    Post(b, new Vector3(x, belt, z), new Vector3(x, under, z), 0.1f);
            else
            {
                float mid = (s.RoofFrontZ + s.RoofRearZ) * 0.5f;
                Post(b, new Vector3(x, belt, mid), new Vector3(x, under, mid), 0.08f);
            }
        }
    }

    /// <summary>A pair of lamps, one each side, as thin blocks on the body's end face.</summary>
    public static void LampPair(MeshBuilder b, float x, float y, float z, Vector3 size)
    {
        b.Box(new Vector3(-x, y, z), size);
        b.Box(new Vector3(x, y, z), size);
    }

    public static Mesh Tyre(TrafficBodyStyle s) => MeshBuilder.CylinderMesh(s.TyreRadius, s.TyreWidth, 0);

    public static Mesh Rim(TrafficBodyStyle s)
    {
        var b = new MeshBuilder();
        // The rim disc pokes 5 mm out of each tyre face and the smaller hub 2 cm, so neither is
        // coplanar with the surface behind it.
        b.Cylinder(Vector3.Zero, s.TyreRadius * 0.64f, s.TyreWidth + 0.01f, 0);
        b.Cylinder(Vector3.Zero, s.TyreRadius * 0.22f, s.TyreWidth + 0.04f, 0, 12);
        return b.ToMesh("TrafficRim");
    }

    static float Beltline(TrafficBodyStyle s, float z, float zFront, float zRear)
    {
        // The strict second test keeps the divisor above zero when the nose ends at the windscreen
        // base. Squaring t makes the bonnet leave the belt level and fall faster towards the nose:
        // halfway along, only a quarter of the drop is used.
        if (z >= s.WindscreenBaseZ && zFront > s.WindscreenBaseZ)
        {
            float t = (z - s.WindscreenBaseZ) / (zFront - s.WindscreenBaseZ);
            return Lerp(s.BeltHeight, s.NoseHeight, t * t);
        }
        if (z <= s.RearScreenBaseZ && zRear < s.RearScreenBaseZ)
        {
            // The cube holds the boot high for longer: halfway back, just an eighth of the change
            // to tail height has happened.
            float t = (s.RearScreenBaseZ - z) / (s.RearScreenBaseZ - zRear);
            return Lerp(s.BeltHeight, s.TailHeight, t * t * t);
        }
        return s.BeltHeight;
    }

    static float Underside(TrafficBodyStyle s, float z, float top)
    {
        float y = s.SillHeight;
        float arch = s.TyreRadius + 0.07f;
        foreach (float zc in new[] { s.FrontAxleZ, s.RearAxleZ })
        {
            float d = z - zc;
            float r = arch * (s.TwinRear && zc == s.RearAxleZ ? 1.05f : 1f);
            // Inside an arch the edge follows a flattened half-ellipse over the wheel. A 0.32 tyre
            // gives a 0.39 arch radius, so the crown is at 0.32 + 0.39 * 0.75, about 0.61.
            if (MathF.Abs(d) < r) y = MathF.Max(y, s.TyreRadius + MathF.Sqrt(r * r - d * d) * 0.75f);
        }
        // Keeps at least 5 cm of body above the wheel well where a low bonnet or boot meets a tall
        // arch.
        return MathF.Min(y, top - 0.05f);
    }

    public static void Post(MeshBuilder b, Vector3 from, Vector3 to, float size)
    {
        // The two ends must differ, since a zero-length direction cannot be normalised.
        var mid = (from + to) * 0.5f;
        var d = to - from;
        var old = b.Placement;
        var rot = Matrix4x4.CreateFromQuaternion(Platform.Mathx.Rotation.FromToRotation(Vector3.UnitY, Vector3.Normalize(d)));
        // Row-vector order: the upright box is tilted, moved to the midpoint, then carried by the
        // builder's existing placement, which is put back afterwards for later pieces.
        b.Placement = rot * Matrix4x4.CreateTranslation(mid) * old;
        b.Box(Vector3.Zero, new Vector3(0.03f, d.Length(), size));
        b.Placement = old;
    }

    static Vector3 P(float x, Vector2 zy) => new(x, zy.Y, zy.X);

    static Vector3 Normal(Vector2 a, Vector2 c, bool up)
    {
        var e = c - a;
        // Perpendicular to the edge in the side plane. A level edge running forward gives straight
        // up, and one that rises forward leans the normal backwards.
        var n = Vector3.Normalize(new Vector3(0f, e.X, -e.Y));
        return up ? n : -n;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
