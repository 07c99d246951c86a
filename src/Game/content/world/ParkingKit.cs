using System.Numerics;
using Game.Content.Ground;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// What one parking level builds round its spot, in the spot's own frame (+z out to the aisle, y up from the bay's
/// floor): merged static meshes in the city's materials, so they batch with the streets round them, and solid boxes.
/// Everything hangs under the spot, so it is there only while its level is played.
/// </summary>
public sealed class ParkingKit
{
    readonly Transform spot;
    readonly Dictionary<Material, MeshBuilder> meshes = new();
    public readonly WorldPalette Pal;

    public ParkingKit(Transform spot, WorldPalette pal) { this.spot = spot; Pal = pal; }

    public MeshBuilder For(Material m, Color tint)
    {
        if (!meshes.TryGetValue(m, out var b)) meshes[m] = b = new MeshBuilder();
        b.Placement = Matrix4x4.Identity;
        b.Tint = tint;
        return b;
    }

    /// <summary>A drawn box and a solid one of the same size, tagged <paramref name="tag"/>.</summary>
    public void SolidBox(Material m, Color tint, Vector3 centre, Vector3 size, string tag = Scenery.WallTag)
    {
        For(m, tint).Box(centre, size);
        Solid(centre, size, Quaternion.Identity, tag);
    }

    /// <summary>A solid box with no drawing of its own, at a pose in the spot's frame.</summary>
    public BoxCollider Solid(Vector3 centre, Vector3 size, Quaternion rotation, string tag = Scenery.WallTag, int layer = 0)
    {
        var o = new SceneObject("Solid", spot) { Tag = tag, Layer = layer };
        o.Transform.LocalPosition = centre;
        o.Transform.LocalRotation = rotation;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        if (layer == WorldLayers.Asphalt) c.Material = GroundSurfaces.Asphalt;
        return c;
    }

    /// <summary>A floor the car drives on: drawn, and solid on the road layer with the asphalt's grip.</summary>
    public void Floor(Material m, Color tint, Vector3 centre, Vector3 size)
    {
        For(m, tint).Box(centre, size);
        Solid(centre, size, Quaternion.Identity, Scenery.RoadTag, WorldLayers.Asphalt);
    }

    /// <summary>The meshes, one static piece per material.</summary>
    public void Finish()
    {
        foreach (var (m, b) in meshes)
        {
            if (b.VertexCount == 0) continue;
            var o = Scenery.Piece("Layout", b.ToMesh("ParkingLayout"), m, spot);
            o.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>A parked car from the traffic's kinds, at a point of the spot's frame, turned <paramref name="yaw"/> degrees from the spot.</summary>
    public void Park(string kind, Vector3 at, float yaw)
    {
        var template = Assets.Load<SceneObject>(kind);
        if (template == null) return;
        var car = Objects.Instantiate(template, spot.TransformPoint(at + new Vector3(0f, 0.05f, 0f)), spot.Rotation * Rotation.Euler(0f, yaw, 0f), spot);
        car.Name = "ParkedCar";
        // Parked with its brakes on: a nudge from the player's car does not shove it across the car park.
        var body = car.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = true;
        car.SetActive(true);
    }
}
