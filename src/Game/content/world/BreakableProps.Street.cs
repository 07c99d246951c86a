using System.Numerics;
using Game.Modes.Props;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.World;

// The street furniture of steel and plastic: lamps, signs, bollards, cones, fence sections. Each has its own
// weight and the load its footing takes before it gives (newtons), so a cone flies off a bumper and a lamp needs a
// proper hit; what stands in the Part's place (benches, bins) keeps the prop's defaults.
public static partial class BreakableProps
{
    /// <summary>Kilograms, and the newtons and newton-metres its footing holds.</summary>
    public readonly record struct Footing(float Mass, float BreakForce, float BreakTorque);

    public static readonly Footing LampFooting = new(140f, 12000f, 12000f);
    public static readonly Footing SignFooting = new(25f, 2500f, 2500f);
    public static readonly Footing BollardFooting = new(40f, 9000f, 6000f);
    public static readonly Footing ConeFooting = new(4f, 30f, 30f);
    public static readonly Footing FenceFooting = new(30f, 2000f, 2000f);

    // Meshes by lamp height: the few heights the city uses, made once each.
    static readonly Dictionary<float, (Mesh Pole, Mesh Head)> lampMeshes = new();

    static (Mesh Pole, Mesh Head) LampMeshes(float height)
    {
        if (lampMeshes.TryGetValue(height, out var m)) return m;
        var pole = new MeshBuilder();
        pole.Cylinder(new Vector3(0f, height * 0.5f, 0f), 0.09f, height, 1, 6, caps: false);
        pole.Box(new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f));
        pole.Box(new Vector3(0f, height, 0.8f), new Vector3(0.08f, 0.08f, 1.6f));
        var head = new MeshBuilder { Tint = new Color(0.95f, 0.93f, 0.85f) };
        head.Box(new Vector3(0f, height - 0.08f, 1.55f), new Vector3(0.35f, 0.12f, 0.7f));
        m = (pole.ToMesh("LampPole"), head.ToMesh("LampHead"));
        lampMeshes[height] = m;
        return m;
    }

    static readonly Lazy<(Mesh Post, Mesh Limit, Mesh GiveWay)> signMeshes = new(() =>
    {
        var post = new MeshBuilder();
        post.Cylinder(new Vector3(0f, 1.25f, 0f), 0.04f, 2.5f, 1, 6, caps: false);
        var limit = new MeshBuilder();
        limit.Placement = Matrix4x4.CreateTranslation(0f, 2.5f, 0f);
        limit.Tint = new Color(0.85f, 0.1f, 0.1f);
        limit.Cylinder(Vector3.Zero, 0.32f, 0.04f, 2, 16);
        limit.Tint = Color.White;
        limit.Cylinder(new Vector3(0f, 0f, 0.015f), 0.25f, 0.02f, 2, 16);
        var give = new MeshBuilder();
        give.Placement = Matrix4x4.CreateTranslation(0f, 2.5f, 0f);
        give.Tint = new Color(0.85f, 0.1f, 0.1f);
        give.Triangle(new Vector3(-0.45f, 0.35f, 0.03f), new Vector3(0.45f, 0.35f, 0.03f), new Vector3(0f, -0.42f, 0.03f), Vector3.UnitZ);
        give.Tint = Color.White;
        give.Triangle(new Vector3(-0.3f, 0.26f, 0.04f), new Vector3(0.3f, 0.26f, 0.04f), new Vector3(0f, -0.26f, 0.04f), Vector3.UnitZ);
        return (post.ToMesh("SignPost"), limit.ToMesh("LimitSign"), give.ToMesh("GiveWaySign"));
    });

    static readonly Lazy<(Mesh Post, Mesh Band)> bollardMeshes = new(() =>
    {
        var post = new MeshBuilder();
        post.Cylinder(new Vector3(0f, 0.45f, 0f), 0.1f, 0.9f, 1, 10);
        post.Sphere(new Vector3(0f, 0.9f, 0f), 0.1f, 4, 10);
        var band = new MeshBuilder { Tint = new Color(0.95f, 0.95f, 0.92f) };
        band.Cylinder(new Vector3(0f, 0.72f, 0f), 0.104f, 0.08f, 1, 10, caps: false);
        return (post.ToMesh("BollardPost"), band.ToMesh("BollardBand"));
    });

    static readonly Lazy<Mesh> coneMesh = new(() =>
    {
        // A 75 cm cone on a square foot, orange with two white bands; rings of a tapered tube.
        var b = new MeshBuilder { Tint = new Color(0.12f, 0.12f, 0.12f) };
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.38f, 0.04f, 0.38f));
        const int rings = 6;
        for (int i = 0; i < rings; i++)
        {
            float y0 = 0.04f + i * 0.11f, y1 = y0 + 0.11f;
            b.Tint = i == 2 || i == 4 ? new Color(0.95f, 0.95f, 0.95f) : new Color(1f, 0.42f, 0.05f);
            b.TaperedBand(y0, y1, 0.16f - i * 0.021f, 0.16f - (i + 1) * 0.021f, 12);
        }
        return b.ToMesh("Cone");
    });

    static readonly Lazy<Mesh> fenceMesh = new(() =>
    {
        // A 2.4 m section: two posts and two rails.
        var b = new MeshBuilder();
        b.Box(new Vector3(-1.15f, 0.55f, 0f), new Vector3(0.1f, 1.1f, 0.1f));
        b.Box(new Vector3(1.15f, 0.55f, 0f), new Vector3(0.1f, 1.1f, 0.1f));
        b.Box(new Vector3(0f, 0.95f, 0f), new Vector3(2.4f, 0.12f, 0.05f));
        b.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 0.12f, 0.05f));
        return b.ToMesh("Fence");
    });


    /// <summary>A street lamp: pole on its base, the arm reaching over the road along <paramref name="yaw"/>, the head.</summary>
    public static ActiveProps Lamp(Transform parent, WorldPalette pal, PropsManager manager, Vector3 at, float yaw, float height)
    {
        var (pole, head) = LampMeshes(height);
        var prop = Prop(parent, "Lamp", manager, at, yaw, new Vector3(0.3f, height, 0.3f), LampFooting);
        Part(prop, pole, pal.Metal);
        Part(prop, head, pal.Lamps);
        return prop;
    }

    /// <summary>A sign on a post facing <paramref name="yaw"/>: a round limit sign or a give-way triangle.</summary>
    public static ActiveProps Sign(Transform parent, WorldPalette pal, PropsManager manager, Vector3 at, float yaw, bool giveWay)
    {
        var (post, limit, give) = signMeshes.Value;
        var prop = Prop(parent, "Sign", manager, at, yaw, new Vector3(0.15f, 2.9f, 0.15f), SignFooting);
        Part(prop, post, pal.Metal);
        Part(prop, giveWay ? give : limit, pal.Painted);
        return prop;
    }

    public static ActiveProps Bollard(Transform parent, WorldPalette pal, PropsManager manager, Vector3 at)
    {
        var (post, band) = bollardMeshes.Value;
        var prop = Prop(parent, "Bollard", manager, at, 0f, new Vector3(0.2f, 1f, 0.2f), BollardFooting);
        Part(prop, post, pal.Metal);
        Part(prop, band, pal.Painted);
        return prop;
    }

    public static ActiveProps Cone(Transform parent, WorldPalette pal, PropsManager manager, Vector3 at)
    {
        var prop = Prop(parent, "Cone", manager, at, 0f, new Vector3(0.38f, 0.75f, 0.38f), ConeFooting);
        Part(prop, coneMesh.Value, pal.Painted);
        return prop;
    }

    /// <summary>A 2.4 m fence section across <paramref name="yaw"/>.</summary>
    public static ActiveProps Fence(Transform parent, WorldPalette pal, PropsManager manager, Vector3 at, float yaw)
    {
        var prop = Prop(parent, "Fence", manager, at, yaw, new Vector3(2.4f, 1.1f, 0.12f), FenceFooting);
        Part(prop, fenceMesh.Value, pal.Wood);
        return prop;
    }
}
