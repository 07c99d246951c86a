using System.Numerics;
using Game.Content.Ground;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// Fills the blocks between the streets, by district: the ground of each block and the buildings, lots,
/// parks and furniture on it. Buildings are merged per material into cells; each stands solid as a box
/// tagged "Wall".
/// </summary>
public sealed partial class CityBlocks
{
    readonly WorldPalette pal;
    readonly RoadNetwork net;
    readonly RoadClearance clear;
    readonly BuildingKit kit = new();
    readonly MeshChunks ground = new(200f);
    readonly Transform solids;
    readonly PropPlacements props;
    readonly FurnitureKit furniture;
    readonly Random rng = new(1907);

    CityBlocks(Transform parent, WorldPalette pal, RoadNetwork net)
    {
        this.pal = pal; this.net = net;
        clear = new RoadClearance(net);
        solids = new SceneObject("Solids", parent).Transform;
        props = new SceneObject("Props", parent).AddComponent<PropPlacements>();
        furniture = new FurnitureKit(kit, pal, solids, props);
    }

    /// <summary>Painted car-park bays: the bay's centre and the side (+1 or −1 along z) its aisle lies on.</summary>
    public readonly List<(Vector3 Centre, float AisleSide)> ParkingBays = new();
    public readonly List<(Vector3 Position, float Yaw, bool Gas)> Stations = new();
    /// <summary>Open car parks: the lot's corners, where its bay rows end along x, and the far edge of its last row along z.</summary>
    public readonly List<(Vector2 Min, Vector2 Max, float BaysEndX, float RowsEndZ)> ParkingLots = new();
    public WorldPalette Palette => pal;

    public static CityBlocks Build(Transform parent, WorldPalette pal, RoadNetwork net)
    {
        var b = new CityBlocks(parent, pal, net);
        var lamps = new SceneObject("TrafficLights", parent).AddComponent<TrafficLightLamps>();
        b.furniture.Lights = lamps;
        b.Stations_();
        var lines = CityPlan.Lines;
        for (int i = 0; i + 1 < lines.Length; i++)
            for (int k = 0; k + 1 < lines.Length; k++)
                b.Block(lines[i], lines[i + 1], lines[k], lines[k + 1]);
        b.Waterfront();
        b.DriftPad();
        b.FinishParking();
        b.furniture.AlongRoads(net, b.clear);
        b.furniture.Junctions(net);
        StreetCheckpoint.Build(parent, net);
        lamps.Finish(pal);
        var drawn = new SceneObject("Buildings", parent).Transform;
        foreach (var (m, chunks) in b.kit.Parts) Scenery.Pieces(chunks, m.Name, m, drawn);
        Scenery.Pieces(b.ground, "Lots", pal.Ground, parent);
        return b;
    }

    void Block(float x0, float x1, float z0, float z1)
    {
        var centre = new Vector3((x0 + x1) * 0.5f, 0f, (z0 + z1) * 0.5f);
        var d = CityPlan.DistrictAt(centre.X, centre.Z);
        var mb = ground.At(centre);
        mb.Tint = GroundColour(d);
        mb.Plane(new Vector3(centre.X, -0.03f, centre.Z), x1 - x0, z1 - z0, 4, 4);
        var lo = new Vector2(x0, z0); var hi = new Vector2(x1, z1);
        switch (d)
        {
            case District.Centre: Centre(lo, hi); break;
            case District.Residential: Homes(lo, hi); break;
            case District.Industrial: Industry(lo, hi); break;
            case District.Parking: Parking(lo, hi); break;
            case District.Waterfront: Harbour(lo, hi); break;
            case District.Park: Park(lo, hi); break;
        }
    }

    /// <summary>A building's solid box, tagged as a wall.</summary>
    void Solid(Vector3 baseCentre, float w, float d, float h) =>
        Scenery.Block(solids, "Building", baseCentre + new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));

    readonly List<(Vector2 Min, Vector2 Max)> reserved = new();

    /// <summary>Clear of the roads and of the places kept for stations.</summary>
    bool Free(Vector2 c, Vector2 size, float margin)
    {
        var lo = c - size * 0.5f; var hi = c + size * 0.5f;
        foreach (var (min, max) in reserved)
            if (hi.X > min.X && lo.X < max.X && hi.Y > min.Y && lo.Y < max.Y) return false;
        return clear.IsClear(c, size, margin);
    }

    float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);
    T Pick<T>(T[] items) => items[rng.Next(items.Length)];

    public static Color GroundColour(District d) => d switch
    {
        District.Residential => new Color(0.32f, 0.47f, 0.22f),
        District.Park => new Color(0.3f, 0.5f, 0.2f),
        District.Industrial => new Color(0.42f, 0.41f, 0.39f),
        District.Parking => new Color(0.3f, 0.3f, 0.31f),
        District.Waterfront => new Color(0.52f, 0.5f, 0.47f),
        _ => new Color(0.47f, 0.46f, 0.45f),
    };

    /// <summary>Lots of a block: a grid of rectangles inside the block, kept only where clear of the roads.</summary>
    IEnumerable<(Vector2 Centre, Vector2 Size)> Lots(Vector2 lo, Vector2 hi, float inset, int nx, int nz, float gap)
    {
        var a = lo + new Vector2(inset); var b = hi - new Vector2(inset);
        var cellSize = new Vector2((b.X - a.X - gap * (nx - 1)) / nx, (b.Y - a.Y - gap * (nz - 1)) / nz);
        for (int i = 0; i < nx; i++)
            for (int k = 0; k < nz; k++)
            {
                var c = a + new Vector2(i * (cellSize.X + gap), k * (cellSize.Y + gap)) + cellSize * 0.5f;
                yield return (c, cellSize);
            }
    }
}
