using System.Numerics;
using Game.Modes.Props;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// Street furniture a car can knock over (benches, bins, lamps, signs, bollards, cones, fences): each its own
/// object with its collider and the volume round it that makes it physical while a player's car is near. Drawn
/// merged with the street while at rest.
/// </summary>
public static partial class BreakableProps
{
    /// <summary>How far round a prop a car makes it physical, metres.</summary>
    public const float ZoneMargin = 3f;
    /// <summary>Metres between a standing prop's collider and the ground.</summary>
    public const float StandClear = 0.01f;

    static readonly Lazy<(Mesh Seat, Mesh Legs)> benchMeshes = new(() =>
    {
        var seat = new MeshBuilder();
        seat.Box(new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.06f, 0.45f));
        seat.Box(new Vector3(0f, 0.75f, 0.22f), new Vector3(1.8f, 0.4f, 0.05f));
        var legs = new MeshBuilder();
        legs.Box(new Vector3(-0.8f, 0.22f, 0f), new Vector3(0.06f, 0.44f, 0.45f));
        legs.Box(new Vector3(0.8f, 0.22f, 0f), new Vector3(0.06f, 0.44f, 0.45f));
        return (seat.ToMesh("BenchSeat"), legs.ToMesh("BenchLegs"));
    });

    static readonly Lazy<Mesh> binMesh = new(() =>
    {
        var b = new MeshBuilder { Tint = new Color(0.2f, 0.35f, 0.25f) };
        b.Cylinder(new Vector3(0f, 0.45f, 0f), 0.28f, 0.9f, 1, 8);
        b.Tint = new Color(0.12f, 0.14f, 0.13f);
        b.Cylinder(new Vector3(0f, 0.92f, 0f), 0.3f, 0.05f, 1, 8);
        return b.ToMesh("Bin");
    });

    public static ActiveProps Bench(Transform parent, WorldPalette pal, PropsManager manager, Vector3 at, float yaw)
    {
        var (seat, legs) = benchMeshes.Value;
        var prop = Prop(parent, "Bench", manager, at, yaw, new Vector3(1.8f, 1f, 0.5f));
        Part(prop, seat, pal.Wood);
        Part(prop, legs, pal.Metal);
        return prop;
    }

    public static ActiveProps Bin(Transform parent, WorldPalette pal, PropsManager manager, Vector3 at)
    {
        var prop = Prop(parent, "Bin", manager, at, 0f, new Vector3(0.56f, 0.95f, 0.56f));
        Part(prop, binMesh.Value, pal.Painted);
        return prop;
    }

    static ActiveProps Prop(Transform parent, string name, PropsManager manager, Vector3 at, float yaw, Vector3 size, Footing footing)
    {
        var prop = Prop(parent, name, manager, at, yaw, size);
        prop.mass = footing.Mass;
        prop.breakForce = footing.BreakForce;
        prop.breakTorque = footing.BreakTorque;
        return prop;
    }

    static ActiveProps Prop(Transform parent, string name, PropsManager manager, Vector3 at, float yaw, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        var box = o.AddComponent<BoxCollider>();
        // A finger's width clear of the ground: held by its joint, a prop pressed into the ground as well shakes.
        box.Size = size - new Vector3(0f, 2f * StandClear, 0f);
        box.Center = new Vector3(0f, size.Y * 0.5f + StandClear, 0f);
        var prop = o.AddComponent<ActiveProps>();
        prop.propsManager = manager;
        // The volume is beside the prop, not under it, so it stays while the prop is hidden.
        var zone = new SceneObject(name + "Zone", parent);
        zone.Transform.SetPositionAndRotation(at + new Vector3(0f, size.Y * 0.5f, 0f), o.Transform.Rotation);
        // No body: a still trigger is a sleeping static shape, which a city of two thousand props costs nothing a step.
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size + new Vector3(2f * ZoneMargin, 2f, 2f * ZoneMargin);
        zone.AddComponent<PropsTrigger>().activeProps = prop;
        return prop;
    }

    static void Part(ActiveProps prop, Mesh mesh, Material material)
    {
        var o = new SceneObject(mesh.Name, prop.Transform);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.Static = true;
    }
}
