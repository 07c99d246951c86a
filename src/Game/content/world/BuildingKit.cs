using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Roads;

namespace Game.Content.World;

/// <summary>
/// Builds the parts of buildings into shared chunk meshes, one per material: walls tiled with a window
/// pattern by bay and storey, shop fronts, flat and pitched roofs, parapets and roof plant.
/// All footprints are axis-aligned rectangles standing on the ground (y = 0).
/// </summary>
public sealed class BuildingKit
{
    public readonly Dictionary<Material, MeshChunks> Parts = new();
    readonly float cell;

    public BuildingKit(float cellSize = 200f) { cell = cellSize; }

    public MeshBuilder For(Material m, Vector3 at)
    {
        if (!Parts.TryGetValue(m, out var c)) Parts[m] = c = new MeshChunks(cell);
        return c.At(at);
    }

    /// <summary>
    /// Four walls round a footprint (centre, width along x, depth along z) from y0 to y1, textured in bays of
    /// <paramref name="bay"/> metres and storeys of <paramref name="storey"/> metres, with an optional top.
    /// </summary>
    public void Walls(Material m, Vector3 centre, float w, float d, float y0, float y1, float bay, float storey, Color tint, Material? top = null, Color? topTint = null)
    {
        var mb = For(m, centre);
        mb.Tint = tint;
        float hx = w * 0.5f, hz = d * 0.5f;
        float v0 = y0 / storey, v1 = y1 / storey;
        var c = new Vector3(centre.X, 0f, centre.Z);
        // South (−z), east (+x), north (+z), west (−x): each quad from its left bottom corner seen from outside.
        Side(mb, c + new Vector3(-hx, 0f, -hz), c + new Vector3(hx, 0f, -hz), -Vector3.UnitZ, y0, y1, w / bay, v0, v1);
        Side(mb, c + new Vector3(hx, 0f, -hz), c + new Vector3(hx, 0f, hz), Vector3.UnitX, y0, y1, d / bay, v0, v1);
        Side(mb, c + new Vector3(hx, 0f, hz), c + new Vector3(-hx, 0f, hz), Vector3.UnitZ, y0, y1, w / bay, v0, v1);
        Side(mb, c + new Vector3(-hx, 0f, hz), c + new Vector3(-hx, 0f, -hz), -Vector3.UnitX, y0, y1, d / bay, v0, v1);
        if (top != null)
        {
            var r = For(top, centre);
            r.Tint = topTint ?? Color.White;
            r.Quad(c + new Vector3(-hx, y1, -hz), c + new Vector3(hx, y1, -hz), c + new Vector3(hx, y1, hz), c + new Vector3(-hx, y1, hz), Vector3.UnitY);
        }
    }

    static void Side(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 n, float y0, float y1, float bays, float v0, float v1)
    {
        // Whole bays only, so windows never cut at a corner.
        float u = MathF.Max(1f, MathF.Round(bays));
        mb.Quad(a + new Vector3(0f, y0, 0f), b + new Vector3(0f, y0, 0f), b + new Vector3(0f, y1, 0f), a + new Vector3(0f, y1, 0f), n,
            new Vector2(0f, v0), new Vector2(u, v1));
    }

    /// <summary>A plain box (plant rooms, chimneys, parapets, doors), all six faces.</summary>
    public void Box(Material m, Vector3 centre, Vector3 size, Color tint)
    {
        var mb = For(m, centre);
        mb.Tint = tint;
        mb.Box(centre, size);
    }

    /// <summary>A parapet round a flat roof: four thin walls just inside the footprint's edge.</summary>
    public void Parapet(Material m, Vector3 centre, float w, float d, float y, float height, Color tint)
    {
        const float t = 0.35f;
        Box(m, centre + new Vector3(0f, y + height * 0.5f, -d * 0.5f + t * 0.5f), new Vector3(w, height, t), tint);
        Box(m, centre + new Vector3(0f, y + height * 0.5f, d * 0.5f - t * 0.5f), new Vector3(w, height, t), tint);
        Box(m, centre + new Vector3(-w * 0.5f + t * 0.5f, y + height * 0.5f, 0f), new Vector3(t, height, d - 2f * t), tint);
        Box(m, centre + new Vector3(w * 0.5f - t * 0.5f, y + height * 0.5f, 0f), new Vector3(t, height, d - 2f * t), tint);
    }

    /// <summary>A gabled roof over a footprint from the eaves at y to a ridge along the longer side, with gable ends.</summary>
    public void GableRoof(Material roof, Material gable, Vector3 centre, float w, float d, float y, float pitch, Color roofTint, Color wallTint)
    {
        bool alongX = w >= d;
        float span = alongX ? d : w, length = alongX ? w : d;
        float rise = span * 0.5f * pitch;
        const float eave = 0.4f;
        var mb = For(roof, centre);
        mb.Tint = roofTint;
        var c = new Vector3(centre.X, y, centre.Z);
        Vector3 L(float along, float across, float up) => alongX ? c + new Vector3(along, up, across) : c + new Vector3(across, up, along);
        float hl = length * 0.5f + eave, hs = span * 0.5f + eave, drop = eave * pitch;
        for (int side = -1; side <= 1; side += 2)
        {
            var a = L(-hl, side * hs, -drop); var b = L(hl, side * hs, -drop); var r1 = L(hl, 0f, rise); var r0 = L(-hl, 0f, rise);
            var n = Vector3.Normalize(Vector3.Cross(b - a, r0 - a));
            var outward = alongX ? new Vector3(0f, 0f, side) : new Vector3(side, 0f, 0f);
            if (Vector3.Dot(n, outward + Vector3.UnitY) < 0f) n = -n;
            mb.Quad(a, b, r1, r0, n);
        }
        var g = For(gable, centre);
        g.Tint = wallTint;
        for (int end = -1; end <= 1; end += 2)
        {
            var a = L(end * length * 0.5f, -span * 0.5f, 0f); var b = L(end * length * 0.5f, span * 0.5f, 0f); var top = L(end * length * 0.5f, 0f, rise);
            var n = alongX ? new Vector3(end, 0f, 0f) : new Vector3(0f, 0f, end);
            g.Triangle(a, b, top, n);
        }
    }
}
