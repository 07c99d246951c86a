using System.Numerics;
using Game.Modes;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// The twenty parking levels on the city's parking spots: each bay gets its trigger, bright lines round it, a
/// sign on its floor and a marker floating above, and from the third level on cars parked in the bays beside it.
/// </summary>
public static class ParkingLevels
{
    /// <summary>The bays the car parks in, metres: 2.6 wide and 5.2 deep, as the car parks' painted bays.</summary>
    public static readonly Vector3 SpotSize = new(2.6f, 3f, 5.2f);
    const float BayPitch = 2.6f;

    /// <summary>Money for each level's first win, rising with the level.</summary>
    public static ParkingData Rewards()
    {
        var d = new ParkingData { parkingInfo = new ParkingData.ParkingInfo[ParkingSystem.LevelCount] };
        for (int i = 0; i < d.parkingInfo.Length; i++) d.parkingInfo[i] = new ParkingData.ParkingInfo { reward = 1000 + 500 * i };
        return d;
    }

    public static void Build(ParkingSystem system, IReadOnlyList<Transform> spots)
    {
        system.parkingData = Rewards();
        system.levelContainer.Clear();
        var lines = Draw.Lit(new Color(1f, 0.86f, 0.2f), 0.2f, 0f, "ParkingLines");
        lines.Emission = new Color(0.35f, 0.28f, 0.04f);
        var marker = Draw.Lit(new Color(1f, 0.62f, 0.12f), 0.4f, 0f, "ParkingMarker");
        marker.Emission = new Color(0.9f, 0.45f, 0.05f);
        var lineMesh = LinesMesh();
        var markerMesh = MarkerMesh();
        for (int i = 0; i < spots.Count && i < ParkingSystem.LevelCount; i++)
            system.levelContainer.Add(Level(i, spots[i], lineMesh, lines, markerMesh, marker));
    }

    static ParkingTrigger Level(int index, Transform spot, Mesh lineMesh, Material lines, Mesh markerMesh, Material marker)
    {
        var o = spot.Object;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = SpotSize;
        box.Center = new Vector3(0f, SpotSize.Y * 0.5f, 0f);
        var trigger = o.AddComponent<ParkingTrigger>();
        trigger.triggerCollider = box;
        trigger.spawnPos = spot.Find("SpawnPos");
        Draw.MeshObject("Lines", lineMesh, lines, spot);
        // Its own material: the sign turns green while the car holds still on it.
        var sign = Draw.MeshObject("Sign", SignMesh(), Draw.Lit(Color.White, 0.3f, 0f, "ParkingSign"), spot);
        sign.GetComponent<MeshRenderer>()!.CastShadows = false;
        trigger.parkingSprite = sign.GetComponent<MeshRenderer>();
        var indicator = Draw.MeshObject("Indicator", markerMesh, marker, spot);
        indicator.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        indicator.GetComponent<MeshRenderer>()!.CastShadows = false;
        indicator.AddComponent<Spin>();
        indicator.SetActive(false);
        trigger.indicator = indicator;
        Neighbours(index, spot);
        o.SetActive(false);
        return trigger;
    }

    // Harder levels: a car in the bay beside, then on both sides, then a van on one of them.
    static void Neighbours(int index, Transform spot)
    {
        if (index < 2) return;
        var kinds = Game.Content.Traffic.TrafficCarKind.All;
        Park(spot, -BayPitch, kinds[index % kinds.Length].Name, index);
        if (index >= 6) Park(spot, BayPitch, kinds[(index * 3 + 1) % kinds.Length].Name, index + 1);
    }

    static void Park(Transform spot, float side, string kind, int seed)
    {
        var template = Assets.Load<SceneObject>(kind);
        if (template == null) return;
        // Nosed in, as the bays are used, a little off centre as people park.
        float off = ((seed * 37) % 7 - 3) * 0.05f;
        var at = spot.TransformPoint(new Vector3(side + off, 0.05f, 0f));
        var car = Objects.Instantiate(template, at, spot.Rotation * Rotation.Euler(0f, 180f, 0f), spot);
        car.Name = "ParkedCar";
        car.SetActive(true);
    }

    // A frame round the bay, 12 cm wide, just above the lot's own paint.
    static Mesh LinesMesh()
    {
        var b = new MeshBuilder();
        float hx = SpotSize.X * 0.5f, hz = SpotSize.Z * 0.5f, w = 0.14f, y = 0.066f;
        b.Box(new Vector3(-hx, y, 0f), new Vector3(w, 0.006f, SpotSize.Z + w));
        b.Box(new Vector3(hx, y, 0f), new Vector3(w, 0.006f, SpotSize.Z + w));
        b.Box(new Vector3(0f, y, -hz), new Vector3(SpotSize.X + w, 0.006f, w));
        b.Box(new Vector3(0f, y, hz), new Vector3(SpotSize.X + w, 0.006f, w));
        return b.ToMesh("ParkingLines");
    }

    // A "P" laid on the floor of the bay, read from the aisle.
    static Mesh SignMesh()
    {
        var b = new MeshBuilder();
        const float y = 0.068f, t = 0.16f, h = 1.4f;
        b.Box(new Vector3(0.3f, y, 0f), new Vector3(t, 0.006f, h));
        b.Box(new Vector3(-0.02f, y, 0.62f), new Vector3(0.64f, 0.006f, t));
        b.Box(new Vector3(-0.02f, y, 0.06f), new Vector3(0.64f, 0.006f, t));
        b.Box(new Vector3(-0.3f, y, 0.34f), new Vector3(t, 0.006f, 0.62f));
        return b.ToMesh("ParkingSign");
    }

    // A downward arrow: a square shaft over a four-sided point.
    static Mesh MarkerMesh()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.75f, 0f), new Vector3(0.32f, 0.9f, 0.32f));
        var tip = new Vector3(0f, -0.3f, 0f);
        var c = new[] { new Vector3(-0.6f, 0.3f, -0.6f), new Vector3(0.6f, 0.3f, -0.6f), new Vector3(0.6f, 0.3f, 0.6f), new Vector3(-0.6f, 0.3f, 0.6f) };
        for (int i = 0; i < 4; i++)
        {
            var a = c[i]; var d = c[(i + 1) % 4];
            var n = Vector3.Normalize(Vector3.Cross(d - a, tip - a));
            b.Triangle(a, d, tip, n);
        }
        b.Quad(c[0], c[1], c[2], c[3], Vector3.UnitY);
        return b.ToMesh("ParkingMarker");
    }

    /// <summary>Turns the spot's marker slowly so it reads as a live marker from any side.</summary>
    public sealed class Spin : Component
    {
        protected override void OnFrame() =>
            Transform.LocalRotation = Rotation.Euler(0f, Platform.Core.Time.Now * 90f % 360f, 0f);
    }
}
