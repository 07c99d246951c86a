using System.Numerics;
using Game.GameFlow;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// The city's money pickups: a gold coin as tall as a car's roof, with a milled rim and a raised dollar sign on
/// both faces, floating over the road at each money place. The coin and its trigger hang on the place itself,
/// so each pickup is known by the place's unique name.
/// </summary>
public static class MoneyPickup
{
    public const float Radius = 0.68f, Thickness = 0.16f, Lift = 0.95f, TriggerRadius = 1.6f, TriggerLift = 0.5f;

    static Mesh? coin, emblem;
    static Material? gold, relief;

    public static List<SceneObject> Place(IReadOnlyList<Transform> places)
    {
        coin ??= CoinMesh();
        emblem ??= EmblemMesh();
        gold ??= new Material("CoinGold") { Color = new Color(0.95f, 0.66f, 0.12f), Metallic = 0.85f, Smoothness = 0.75f, Emission = new Color(0.3f, 0.17f, 0.01f) };
        relief ??= new Material("CoinRelief") { Color = new Color(1f, 0.94f, 0.62f), Metallic = 0.9f, Smoothness = 0.85f, Emission = new Color(0.55f, 0.45f, 0.15f) };
        var all = new List<SceneObject>(places.Count);
        foreach (var place in places)
        {
            var o = place.Object;
            // The coin spins and bobs on a child of its own: the trigger stays put, so the physics has no
            // collider to move each frame.
            var spin = new SceneObject("Spin", o.Transform).Transform;
            spin.LocalPosition = new Vector3(0f, Lift, 0f);
            Part(spin, "Coin", coin, gold);
            Part(spin, "Emblem", emblem, relief);
            var trigger = o.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = TriggerRadius;
            // Low and wide: a car passing under the coin anywhere across its lane takes it.
            trigger.Center = new Vector3(0f, TriggerLift, 0f);
            o.AddComponent<CollectMoney>().spinner = spin;
            all.Add(o);
        }
        return all;
    }

    static void Part(Transform parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>The coin turned about its own axis (z): a sunken field inside a raised, bevelled rim.</summary>
    static Mesh CoinMesh()
    {
        float h = Thickness * 0.5f, field = h - 0.025f, rimIn = Radius - 0.12f;
        // (radius, depth) from the front face's centre round the edge to the back face's centre.
        Vector2[] profile =
        {
            new(0f, field), new(rimIn, field), new(rimIn + 0.02f, h), new(Radius - 0.03f, h), new(Radius, h - 0.03f),
            new(Radius, -h + 0.03f), new(Radius - 0.03f, -h), new(rimIn + 0.02f, -h), new(rimIn, -field), new(0f, -field),
        };
        var b = new MeshBuilder();
        const int segments = 56;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments, am = (a0 + a1) * 0.5f;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
            var dm = new Vector3(MathF.Cos(am), MathF.Sin(am), 0f);
            for (int k = 0; k + 1 < profile.Length; k++)
            {
                var p = profile[k]; var q = profile[k + 1];
                // Outward normal of this ring: the profile edge turned a quarter in the (radius, depth) plane.
                var edge = q - p;
                var nrm = Vector3.Normalize(dm * edge.Y - new Vector3(0f, 0f, edge.X));
                if (Vector3.Dot(nrm, dm * (p.X + q.X) + new Vector3(0f, 0f, p.Y + q.Y)) < 0f) nrm = -nrm;
                if (p.X == 0f) { b.Triangle(new Vector3(0f, 0f, p.Y), d1 * q.X + new Vector3(0f, 0f, q.Y), d0 * q.X + new Vector3(0f, 0f, q.Y), nrm); continue; }
                if (q.X == 0f) { b.Triangle(d0 * p.X + new Vector3(0f, 0f, p.Y), d1 * p.X + new Vector3(0f, 0f, p.Y), new Vector3(0f, 0f, q.Y), nrm); continue; }
                b.Quad(d0 * p.X + new Vector3(0f, 0f, p.Y), d1 * p.X + new Vector3(0f, 0f, p.Y),
                       d1 * q.X + new Vector3(0f, 0f, q.Y), d0 * q.X + new Vector3(0f, 0f, q.Y), nrm);
            }
        }
        return b.ToMesh("MoneyCoin");
    }

    /// <summary>A dollar sign standing proud of both faces: an S of two arcs crossed by a bar.</summary>
    static Mesh EmblemMesh()
    {
        var b = new MeshBuilder();
        float field = Thickness * 0.5f - 0.025f;
        const float r = 0.15f, width = 0.075f, height = 0.03f;
        foreach (float side in new[] { 1f, -1f })
        {
            float z0 = side * field, z1 = side * (field + height);
            Ribbon(b, Arc(new Vector2(0f, r), r, 35f, 270f, 20), width, z0, z1);
            Ribbon(b, Arc(new Vector2(0f, -r), r, 90f, -145f, 20), width, z0, z1);
            Ribbon(b, new[] { new Vector2(0f, -2.6f * r), new Vector2(0f, 2.6f * r) }, width * 0.6f, z0, z1);
        }
        return b.ToMesh("MoneyEmblem");
    }

    static Vector2[] Arc(Vector2 centre, float radius, float fromDeg, float toDeg, int steps)
    {
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return pts;
    }

    /// <summary>A flat band of the given width along a line in the face plane, from depth z0 out to z1, with its walls.</summary>
    static void Ribbon(MeshBuilder b, IReadOnlyList<Vector2> line, float width, float z0, float z1)
    {
        var outward = new Vector3(0f, 0f, MathF.Sign(z1 - z0));
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i]; var c = line[i + 1];
            var along = Vector2.Normalize(c - a);
            var na = Side(line, i) * (width * 0.5f);
            var nc = Side(line, i + 1) * (width * 0.5f);
            Vector3 P(Vector2 v, float z) => new(v.X, v.Y, z);
            b.Quad(P(a + na, z1), P(c + nc, z1), P(c - nc, z1), P(a - na, z1), outward);
            var n = new Vector3(-along.Y, along.X, 0f);
            b.Quad(P(a + na, z0), P(c + nc, z0), P(c + nc, z1), P(a + na, z1), n);
            b.Quad(P(a - na, z0), P(c - nc, z0), P(c - nc, z1), P(a - na, z1), -n);
        }
        // End caps.
        foreach (var (i, j) in new[] { (0, 1), (line.Count - 1, line.Count - 2) })
        {
            var s = Side(line, i) * (width * 0.5f);
            var dir = Vector2.Normalize(line[i] - line[j]);
            var p = line[i];
            b.Quad(new Vector3(p + s, z0), new Vector3(p - s, z0), new Vector3(p - s, z1), new Vector3(p + s, z1), new Vector3(dir, 0f));
        }
    }

    // The unit left-hand normal of the line at point i (averaged over its two segments).
    static Vector2 Side(IReadOnlyList<Vector2> line, int i)
    {
        var d = i == 0 ? line[1] - line[0] : i == line.Count - 1 ? line[i] - line[i - 1] : line[i + 1] - line[i - 1];
        d = Vector2.Normalize(d);
        return new Vector2(-d.Y, d.X);
    }
}
