using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// Street furniture and trees merged into the building kit's cells: lamps, benches, bins, signs, traffic
/// lights, trees. Each stands solid (a thin box) and is recorded in the prop places.
/// </summary>
public sealed partial class FurnitureKit
{
    readonly BuildingKit kit;
    readonly WorldPalette pal;
    readonly Transform solids;
    readonly PropPlacements props;
    readonly Modes.Props.PropsManager propsManager;
    static readonly Color[] LeafTints = { new(0.3f, 0.5f, 0.2f), new(0.25f, 0.45f, 0.18f), new(0.36f, 0.52f, 0.22f), new(0.22f, 0.4f, 0.2f), new(0.4f, 0.5f, 0.2f) };

    public FurnitureKit(BuildingKit kit, WorldPalette pal, Transform solids, PropPlacements props)
    {
        this.kit = kit; this.pal = pal; this.solids = solids; this.props = props;
        propsManager = props.Object.AddComponent<Modes.Props.PropsManager>();
    }

    public void Tree(Vector3 at, float scale, Random rng)
    {
        float h = 3.2f * scale, r = 2.6f * scale;
        var trunk = kit.For(pal.Bark, at);
        trunk.Tint = Color.White;
        trunk.Cylinder(at + new Vector3(0f, h * 0.5f, 0f), 0.18f * scale, h, 1, 6, caps: false);
        var crown = kit.For(pal.Leaves, at);
        crown.Tint = LeafTints[rng.Next(LeafTints.Length)];
        crown.Sphere(at + new Vector3(0f, h + r * 0.6f, 0f), r, 5, 8);
        crown.Sphere(at + new Vector3(r * 0.35f, h + r * 1.2f, r * 0.2f), r * 0.7f, 4, 7);
        Post(at, 0.45f * scale, h, PropKind.Tree, 0f);
    }

    /// <summary>A street lamp: pole, arm reaching over the road (yaw: the arm's heading) and head.</summary>
    public void Lamp(Vector3 at, float yaw, float height = 8f)
    {
        var mb = kit.For(pal.Metal, at);
        mb.Tint = Color.White;
        var old = mb.Placement;
        mb.Placement = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);
        mb.Cylinder(new Vector3(0f, height * 0.5f, 0f), 0.09f, height, 1, 6, caps: false);
        mb.Box(new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f));
        mb.Box(new Vector3(0f, height, 0.8f), new Vector3(0.08f, 0.08f, 1.6f));
        mb.Placement = old;
        var lamp = kit.For(pal.Lamps, at);
        lamp.Tint = new Color(0.95f, 0.93f, 0.85f);
        lamp.Placement = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);
        lamp.Box(new Vector3(0f, height - 0.08f, 1.55f), new Vector3(0.35f, 0.12f, 0.7f));
        lamp.Placement = Matrix4x4.Identity;
        Post(at, 0.25f, height, PropKind.Lamp, yaw);
    }

    /// <summary>A bench a car can knock over.</summary>
    public void Bench(Vector3 at, float yaw)
    {
        BreakableProps.Bench(solids, pal, propsManager, at, yaw);
        props.Places.Add(new PropPlace(PropKind.Bench, at, yaw));
    }

    /// <summary>A litter bin a car can knock over.</summary>
    public void Bin(Vector3 at)
    {
        BreakableProps.Bin(solids, pal, propsManager, at);
        props.Places.Add(new PropPlace(PropKind.Bin, at, 0f));
    }

    /// <summary>A sign on a post facing <paramref name="yaw"/>: a round limit sign or a give-way triangle.</summary>
    public void Sign(Vector3 at, float yaw, bool giveWay)
    {
        var post = kit.For(pal.Metal, at);
        post.Tint = Color.White;
        post.Cylinder(at + new Vector3(0f, 1.25f, 0f), 0.04f, 2.5f, 1, 6, caps: false);
        var face = kit.For(pal.Painted, at);
        face.Placement = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 2.5f, 0f));
        if (giveWay)
        {
            face.Tint = new Color(0.85f, 0.1f, 0.1f);
            face.Triangle(new Vector3(-0.45f, 0.35f, 0.03f), new Vector3(0.45f, 0.35f, 0.03f), new Vector3(0f, -0.42f, 0.03f), Vector3.UnitZ);
            face.Tint = Color.White;
            face.Triangle(new Vector3(-0.3f, 0.26f, 0.04f), new Vector3(0.3f, 0.26f, 0.04f), new Vector3(0f, -0.26f, 0.04f), Vector3.UnitZ);
        }
        else
        {
            face.Tint = new Color(0.85f, 0.1f, 0.1f);
            face.Cylinder(Vector3.Zero, 0.32f, 0.04f, 2, 16);
            face.Tint = Color.White;
            face.Cylinder(new Vector3(0f, 0f, 0.015f), 0.25f, 0.02f, 2, 16);
        }
        face.Placement = Matrix4x4.Identity;
        face.Tint = Color.White;
        Post(at, 0.15f, 2.5f, PropKind.Sign, yaw);
    }

    // A thin solid post and its record.
    void Post(Vector3 at, float width, float height, PropKind kind, float yaw)
    {
        Scenery.Block(solids, kind.ToString(), at + new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, width), yaw, tag: "");
        props.Places.Add(new PropPlace(kind, at, yaw));
    }
}
