using System.Numerics;
using Game.Modes;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>How a parking level's spot is laid out, in the order the levels get harder.</summary>
public enum ParkingLayout { OpenBay, BesideCar, BetweenCars, Parallel, ReverseTight, Deck, Dock }

/// <summary>
/// The twenty parking levels on the city's parking spots, getting harder: open bays, bays beside and between parked
/// cars, parallel parking at a kerb, backing into a tight bay, a bay on the upper deck of a ramped car park and a bay
/// at a loading dock between vans and lorries. Each spot gets its trigger, bright lines round it, a sign on its floor
/// and a marker floating above; a layout that needs more room than a painted bay moves its spot to the car park's
/// free edge nearby, with the level's start pose beside it.
/// </summary>
public static class ParkingLevels
{
    /// <summary>The bays the car parks in, metres: 2.6 wide and 5.2 deep, as the car parks' painted bays.</summary>
    public static readonly Vector3 SpotSize = new(2.6f, 3f, 5.2f);
    public const float BayPitch = 2.6f;

    public static ParkingLayout LayoutOf(int level) => level switch
    {
        < 1 => ParkingLayout.OpenBay,
        < 4 => ParkingLayout.BesideCar,
        < 6 => ParkingLayout.BetweenCars,
        < 9 => ParkingLayout.Parallel,
        < 12 => ParkingLayout.ReverseTight,
        < 16 => ParkingLayout.Deck,
        _ => ParkingLayout.Dock,
    };

    /// <summary>Money for each level's first win, rising with the level.</summary>
    public static ParkingData Rewards()
    {
        var d = new ParkingData { parkingInfo = new ParkingData.ParkingInfo[ParkingSystem.LevelCount] };
        for (int i = 0; i < d.parkingInfo.Length; i++) d.parkingInfo[i] = new ParkingData.ParkingInfo { reward = 1000 + 500 * i };
        return d;
    }

    public static void Build(ParkingSystem system, CityAnchors anchors)
    {
        system.parkingData = Rewards();
        system.levelContainer.Clear();
        var look = new SpotLook();
        var pal = anchors.Palette ?? new WorldPalette();
        var spots = anchors.ParkingSpots;
        for (int i = 0; i < spots.Count && i < ParkingSystem.LevelCount; i++)
            system.levelContainer.Add(Level(i, spots[i], anchors.ParkingLots, pal, look));
    }

    static ParkingTrigger Level(int index, Transform spot, IReadOnlyList<(Vector2 Min, Vector2 Max, float BaysEndX, float RowsEndZ)> lots, WorldPalette pal, SpotLook look)
    {
        var o = spot.Object;
        var start = spot.Find("SpawnPos")!;
        var kit = new ParkingKit(spot, pal);
        var size = SpotSize;
        bool faceOut = false;
        var kinds = Game.Content.Traffic.TrafficCarKind.All;
        switch (LayoutOf(index))
        {
            case ParkingLayout.OpenBay:
                // The first level: straight ahead across the aisle.
                SetStart(spot, start, new Vector3(0f, 0f, 11.5f), -Vector3.UnitZ);
                break;
            case ParkingLayout.BesideCar:
                kit.Park(Car(kinds, index), new Vector3(-BayPitch + Nudge(index), 0f, 0f), 180f);
                // The second starts facing the parked car: a touch of steering takes it into the bay beside.
                if (index == 1) SetStart(spot, start, new Vector3(-BayPitch, 0f, 11.5f), -Vector3.UnitZ);
                break;
            case ParkingLayout.BetweenCars:
                kit.Park(Car(kinds, index), new Vector3(-BayPitch + Nudge(index), 0f, 0f), 180f);
                kit.Park(Car(kinds, index * 3 + 1), new Vector3(BayPitch - Nudge(index + 1), 0f, 0f), 180f);
                break;
            case ParkingLayout.ReverseTight:
            {
                // Narrower each level, the cars either side a little into their bays' lines, backed in.
                size = new Vector3(2.5f - 0.05f * (index - 9), SpotSize.Y, SpotSize.Z);
                float side = size.X * 0.5f + 1.2f;
                kit.Park(Car(kinds, index), new Vector3(-side, 0f, 0.2f), 180f);
                kit.Park(Car(kinds, index * 3 + 1), new Vector3(side, 0f, -0.1f), 0f);
                if (index >= 11) kit.Park(Car(kinds, index + 5), new Vector3(0f, 0f, 12.2f), 0f);
                faceOut = true;
                break;
            }
            case ParkingLayout.Parallel:
                size = ParkingKerb.Build(kit, spot, start, LotOf(spot.Position, lots, ParkingKerb.Fits), index - 6);
                break;
            case ParkingLayout.Deck:
                size = ParkingDeck.Build(kit, spot, start, LotOf(spot.Position, lots, ParkingDeck.Fits), index - 12);
                break;
            case ParkingLayout.Dock:
                size = ParkingDock.Build(kit, spot, start, LotOf(spot.Position, lots, ParkingDock.Fits), index - 16);
                faceOut = index >= 18;
                break;
        }
        kit.Finish();

        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        var trigger = o.AddComponent<ParkingTrigger>();
        trigger.triggerCollider = box;
        trigger.spawnPos = start;
        trigger.faceOut = faceOut;
        var lines = Draw.MeshObject("Lines", LinesMesh(size, faceOut), look.Lines, spot);
        lines.GetComponent<MeshRenderer>()!.Static = true;
        // Its own material: the sign turns green while the car holds still on it.
        var sign = Draw.MeshObject("Sign", look.Sign, Draw.Lit(Color.White, 0.3f, 0f, "ParkingSign"), spot);
        sign.GetComponent<MeshRenderer>()!.CastShadows = false;
        trigger.parkingSprite = sign.GetComponent<MeshRenderer>();
        var indicator = Draw.MeshObject("Indicator", look.Marker, look.MarkerMaterial, spot);
        indicator.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        indicator.GetComponent<MeshRenderer>()!.CastShadows = false;
        indicator.AddComponent<Spin>();
        indicator.SetActive(false);
        trigger.indicator = indicator;
        o.SetActive(false);
        return trigger;
    }

    static string Car(Game.Content.Traffic.TrafficCarKind[] kinds, int seed)
    {
        // Cars only: a bus or a lorry does not park in a bay.
        for (int i = 0; i < kinds.Length; i++)
        {
            var k = kinds[(seed + i) % kinds.Length];
            if (k.Chassis.Length < 5.3f) return k.Name;
        }
        return kinds[0].Name;
    }

    // A little off centre, as people park.
    static float Nudge(int seed) => ((seed * 37) % 7 - 3) * 0.05f;

    /// <summary>The level's start pose at a point of the spot's frame, facing a way of that frame.</summary>
    public static void SetStart(Transform spot, Transform start, Vector3 local, Vector3 facing)
    {
        var f = spot.TransformDirection(facing);
        start.SetPositionAndRotation(spot.TransformPoint(local), Quaternion.CreateFromYawPitchRoll(MathF.Atan2(f.X, f.Z), 0f, 0f));
    }

    /// <summary>The car park holding <paramref name="at"/> when a layout fits it there, else the nearest one it fits.</summary>
    static (Vector2 Min, Vector2 Max, float BaysEndX, float RowsEndZ) LotOf(Vector3 at,
        IReadOnlyList<(Vector2 Min, Vector2 Max, float BaysEndX, float RowsEndZ)> lots,
        Func<(Vector2 Min, Vector2 Max, float BaysEndX, float RowsEndZ), bool> fits)
    {
        var p = new Vector2(at.X, at.Z);
        (Vector2, Vector2, float, float)? best = null;
        float bestDistance = float.MaxValue;
        foreach (var lot in lots)
        {
            if (!fits(lot)) continue;
            bool inside = p.X >= lot.Min.X && p.X <= lot.Max.X && p.Y >= lot.Min.Y && p.Y <= lot.Max.Y;
            float d = inside ? 0f : Vector2.Distance(p, (lot.Min + lot.Max) * 0.5f);
            if (d < bestDistance) { bestDistance = d; best = lot; }
        }
        // Every city has lots that fit; a bare test world falls back to a square round the anchor.
        return best ?? (p - new Vector2(90f), p + new Vector2(90f), p.X + 84f, p.Y + 70f);
    }

    /// <summary>Puts the spot at a world point, facing a world direction, keeping its start pose where the layout sets it.</summary>
    public static void MoveSpot(Transform spot, Vector3 position, Vector3 facing) =>
        spot.SetPositionAndRotation(position, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(facing.X, facing.Z), 0f, 0f));

    // A frame round the bay, 14 cm wide, just above the lot's own paint; a chevron pointing out where the car must face out.
    static Mesh LinesMesh(Vector3 size, bool faceOut)
    {
        var b = new MeshBuilder();
        float hx = size.X * 0.5f, hz = size.Z * 0.5f, w = 0.14f, y = 0.066f;
        b.Box(new Vector3(-hx, y, 0f), new Vector3(w, 0.006f, size.Z + w));
        b.Box(new Vector3(hx, y, 0f), new Vector3(w, 0.006f, size.Z + w));
        b.Box(new Vector3(0f, y, -hz), new Vector3(size.X + w, 0.006f, w));
        b.Box(new Vector3(0f, y, hz), new Vector3(size.X + w, 0.006f, w));
        if (faceOut)
        {
            float arm = MathF.Min(0.9f, size.X * 0.32f);
            for (int s = -1; s <= 1; s += 2)
            {
                b.Placement = Matrix4x4.CreateRotationY(s * MathF.PI / 4f) * Matrix4x4.CreateTranslation(s * arm * 0.5f, 0f, hz - 1.1f - arm * 0.5f);
                b.Box(new Vector3(0f, y, 0f), new Vector3(0.16f, 0.006f, arm * 1.41f));
            }
            b.Placement = Matrix4x4.Identity;
        }
        return b.ToMesh("ParkingLines");
    }

    /// <summary>What every spot shares: the lines' and marker's materials, the floor sign and the marker.</summary>
    sealed class SpotLook
    {
        public readonly Material Lines = Draw.Lit(new Color(1f, 0.86f, 0.2f), 0.2f, 0f, "ParkingLines");
        public readonly Material MarkerMaterial = Draw.Lit(new Color(1f, 0.62f, 0.12f), 0.4f, 0f, "ParkingMarker");
        public readonly Mesh Sign = SignMesh(), Marker = MarkerMesh();

        public SpotLook()
        {
            Lines.Emission = new Color(0.35f, 0.28f, 0.04f);
            MarkerMaterial.Emission = new Color(0.9f, 0.45f, 0.05f);
        }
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
