using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// Street furniture and trees: trees and traffic lights merged into the building kit's cells, standing solid;
/// lamps, signs, benches, bins, bollards, cones and fences as props a car can knock over. Each is recorded in
/// the prop places.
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

    /// <summary>A street lamp a car can knock over: pole, arm reaching over the road (yaw: the arm's heading) and head.</summary>
    public void Lamp(Vector3 at, float yaw, float height = 8f)
    {
        BreakableProps.Lamp(solids, pal, propsManager, at, yaw, height);
        props.Places.Add(new PropPlace(PropKind.Lamp, at, yaw));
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

    /// <summary>A sign on a post facing <paramref name="yaw"/>, a round limit sign or a give-way triangle; a car can knock it over.</summary>
    public void Sign(Vector3 at, float yaw, bool giveWay)
    {
        BreakableProps.Sign(solids, pal, propsManager, at, yaw, giveWay);
        props.Places.Add(new PropPlace(PropKind.Sign, at, yaw));
    }

    /// <summary>A steel bollard a car can knock over.</summary>
    public void Bollard(Vector3 at)
    {
        BreakableProps.Bollard(solids, pal, propsManager, at);
        props.Places.Add(new PropPlace(PropKind.Bollard, at, 0f));
    }

    /// <summary>A traffic cone.</summary>
    public void Cone(Vector3 at)
    {
        BreakableProps.Cone(solids, pal, propsManager, at);
        props.Places.Add(new PropPlace(PropKind.Cone, at, 0f));
    }

    /// <summary>A wooden fence section, 2.4 m across <paramref name="yaw"/>.</summary>
    public void Fence(Vector3 at, float yaw)
    {
        BreakableProps.Fence(solids, pal, propsManager, at, yaw);
        props.Places.Add(new PropPlace(PropKind.Fence, at, yaw));
    }

    // A thin solid post and its record.
    void Post(Vector3 at, float width, float height, PropKind kind, float yaw)
    {
        Scenery.Block(solids, kind.ToString(), at + new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, width), yaw, tag: "");
        props.Places.Add(new PropPlace(kind, at, yaw));
    }
}
