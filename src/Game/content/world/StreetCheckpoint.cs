using System.Numerics;
using Game.Vehicle.Damage;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// A police stop on a quiet city street off the AI drivers' loops: a spike strip across the right-hand
/// lane from the kerb, with loose crash props along the shoulder either side of it, clear of the lanes so
/// the traffic passes them: 75 cm traffic cones (4 kg) and two plastic barrels at the head of the row
/// (15 kg with their ballast), each asleep until a car knocks it flying. Built with the street furniture;
/// world frame, metres.
/// </summary>
public static class StreetCheckpoint
{
    public const string RoadName = "X600 6";
    /// <summary>How far along the road's right-hand lane the strip lies, as a share of its length.</summary>
    public const float Along = 0.6f;

    /// <summary>The strip's middle on the road, or null when the city has no such street.</summary>
    public static Vector3? StripAt(RoadNetwork net)
    {
        var lane = Lane(net);
        if (lane == null) return null;
        var (at, _, _) = Place(lane);
        return at;
    }

    public static void Build(Transform parent, RoadNetwork net)
    {
        var lane = Lane(net);
        if (lane == null) return;
        var site = new SceneObject("StreetCheckpoint", parent).Transform;
        var (at, forward, right) = Place(lane);
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        ServiceStations.SpikeStrip(site, at, yaw);
        // Cones on the shoulder, a car's length apart, before the strip (the approach) and after it.
        var p = lane.Road.Profile;
        var shoulder = right * (p.LaneWidth * 0.5f + p.Shoulder * 0.5f);
        var laneAt = at + right * (ServiceStations.StripWidth * 0.5f - p.LaneWidth * 0.5f - p.Shoulder);
        var white = Draw.Lit(new Color(1f, 1f, 1f), 0.45f, 0f, "CheckpointProps");
        var cone = ConeMesh();
        var barrel = BarrelMesh();
        for (int i = 0; i < 2; i++)
            Loose(site, "Barrel" + i, laneAt + shoulder - forward * (30f - i * 1.2f), barrel, white, 15f, new Vector3(0.56f, 0.95f, 0.56f));
        for (int i = 0; i < 5; i++)
            Loose(site, "Cone" + i, laneAt + shoulder - forward * (24f - i * 4.5f), cone, white, 4f, new Vector3(0.36f, 0.75f, 0.36f));
        for (int i = 0; i < 3; i++)
            Loose(site, "Cone" + (5 + i), laneAt + shoulder + forward * (4f + i * 4.5f), cone, white, 4f, new Vector3(0.36f, 0.75f, 0.36f));
    }

    static void Loose(Transform parent, string name, Vector3 at, Mesh mesh, Material material, float mass, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        // A centimetre clear of the road: pressed into it, a sleeping prop would jump when woken.
        o.Transform.Position = at + new Vector3(0f, 0.01f, 0f);
        var body = o.AddComponent<RigidBody>();
        body.Mass = mass;
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        box.Size = size;
        Draw.MeshObject(name, mesh, material, o.Transform);
        o.AddComponent<Varek_Prop>();
    }

    // A 75 cm cone on a black square foot, orange with two white reflective bands.
    static Mesh ConeMesh()
    {
        var b = new MeshBuilder { Tint = new Color(0.1f, 0.1f, 0.1f) };
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.36f, 0.04f, 0.36f));
        const int rings = 6;
        for (int i = 0; i < rings; i++)
        {
            float y0 = 0.04f + i * 0.115f;
            b.Tint = i == 2 || i == 4 ? new Color(0.95f, 0.95f, 0.95f) : new Color(1f, 0.4f, 0.05f);
            b.TaperedBand(y0, y0 + 0.115f, 0.15f - i * 0.021f, 0.15f - (i + 1) * 0.021f, 14);
        }
        return b.ToMesh("CheckpointCone");
    }

    // A 95 cm plastic drum: orange, two white bands, a black ballast ring at its foot, a lid.
    static Mesh BarrelMesh()
    {
        var b = new MeshBuilder { Tint = new Color(0.08f, 0.08f, 0.08f) };
        b.Cylinder(new Vector3(0f, 0.05f, 0f), 0.3f, 0.1f, 1, 18);
        float[] bands = { 0.1f, 0.3f, 0.42f, 0.6f, 0.72f, 0.9f };
        for (int i = 0; i + 1 < bands.Length; i++)
        {
            b.Tint = i == 1 || i == 3 ? new Color(0.95f, 0.95f, 0.95f) : new Color(1f, 0.4f, 0.05f);
            b.TaperedBand(bands[i], bands[i + 1], 0.28f - i * 0.006f, 0.28f - (i + 1) * 0.006f, 18);
        }
        b.Tint = new Color(1f, 0.4f, 0.05f);
        b.Cylinder(new Vector3(0f, 0.925f, 0f), 0.24f, 0.05f, 1, 18);
        return b.ToMesh("CheckpointBarrel");
    }

    static Lane? Lane(RoadNetwork net)
    {
        foreach (var r in net.Roads)
            if (r.Name == RoadName && r.Lanes.Count > 0) return r.Lanes[0];
        return null;
    }

    // The strip runs across the lane from the kerb's foot (its outer end at the shoulder's edge), so it covers
    // the whole lane and a little of the next.
    static (Vector3 At, Vector3 Forward, Vector3 Right) Place(Lane lane)
    {
        var spline = lane.Spline;
        float s = spline.Length * Along;
        var forward = spline.TangentAt(s);
        forward = Vector3.Normalize(forward with { Y = 0f });
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var p = lane.Road.Profile;
        float outer = p.LaneWidth * 0.5f + p.Shoulder;
        var at = spline.PointAt(s) + right * (outer - ServiceStations.StripWidth * 0.5f);
        return (at, forward, right);
    }
}
