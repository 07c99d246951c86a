/*
 * Paints two top-down map images, one of the city and one of the highway, from plan constants and
 * the road network passed in. Both methods lay down a background colour, then areas, then the
 * roads, and call Finish just before returning the image. Later fills cover earlier ones, so the
 * order of the calls decides what stays visible. World X and Z become the X and Y of the map
 * points.
 */
using System.Numerics;
using Platform.Maps;
using Platform.Mathx;
using Platform.Roads;

namespace Game.Content.World;

/// <summary>The map pictures of the worlds, painted from their plans and road networks at scene build.</summary>
public static class WorldMaps
{
    static readonly Color Road = new(0.93f, 0.93f, 0.9f), RoadEdge = new(0.55f, 0.56f, 0.58f);

    public static MapImage City(RoadNetwork net)
    {
        // The image is a square centred on the world origin: it starts at −0.8 × Extent on both
        // axes and spans 1.6 × Extent.
        var map = new MapImage("CityMap", new Vector2(-CityTerrain.Extent * 0.8f, -CityTerrain.Extent * 0.8f), CityTerrain.Extent * 1.6f, 1024);
        map.Clear(new Color(0.36f, 0.46f, 0.3f));
        // The sea beyond the quay, the quay itself.
        map.FillRect(new Vector2(-3000f, -3000f), new Vector2(3000f, CityPlan.QuayZ), new Color(0.2f, 0.42f, 0.58f));
        map.FillRect(new Vector2(-860f, CityPlan.QuayZ), new Vector2(860f, -CityPlan.Ring - 10f), new Color(0.72f, 0.7f, 0.66f));
        var lines = CityPlan.Lines;
        for (int i = 0; i + 1 < lines.Length; i++)
            for (int k = 0; k + 1 < lines.Length; k++)
            {
                // Two neighbouring plan lines on each axis bound a block; the district at its
                // midpoint colours the whole block.
                var lo = new Vector2(lines[i], lines[k]); var hi = new Vector2(lines[i + 1], lines[k + 1]);
                map.FillRect(lo, hi, Block(CityPlan.DistrictAt((lo.X + hi.X) * 0.5f, (lo.Y + hi.Y) * 0.5f)));
            }
        // Outside the ring's rounded corners the land shows, not the corner blocks.
        var land = new Color(0.36f, 0.46f, 0.3f);
        // The rounding is a quarter circle centred on the last line but one, reaching the
        // boulevard's outer edge: inner + reach equals Ring + OuterHalfWidth.
        float inner = CityPlan.Lines[^2], reach = CityPlan.Ring - inner + CityRoads.Boulevard.OuterHalfWidth;
        foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (-1, -1), (1, -1) })
        {
            var corner = new List<Vector2>();
            for (int i = 0; i <= 16; i++)
            {
                float a = i / 16f * MathF.PI * 0.5f;
                corner.Add(new Vector2(sx * (inner + reach * MathF.Cos(a)), sz * (inner + reach * MathF.Sin(a))));
            }
            // One point beyond the corner closes the 17 arc points into the area outside the
            // curve; the signs mirror it to each corner.
            corner.Add(new Vector2(sx * (CityPlan.Ring + 200f), sz * (CityPlan.Ring + 200f)));
            map.FillPolygon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(corner), land);
        }
        var (padMin, padMax) = CityPlan.DriftPad;
        map.FillRect(padMin, padMax, new Color(0.42f, 0.42f, 0.44f));
        RoadMapPainter.Paint(map, net, Road, RoadEdge);
        // Painted after the roads so the island stays visible, 2 units inside its true radius.
        foreach (var r in net.Roundabouts) map.FillCircle(new Vector2(r.Centre.X, r.Centre.Z), r.IslandRadius - 2f, new Color(0.4f, 0.6f, 0.3f));
        map.Finish();
        return map;
    }

    static Color Block(District d) => d switch
    {
        District.Centre => new Color(0.62f, 0.62f, 0.66f),
        District.Residential => new Color(0.7f, 0.68f, 0.6f),
        District.Industrial => new Color(0.6f, 0.56f, 0.5f),
        District.Parking => new Color(0.55f, 0.56f, 0.6f),
        District.Waterfront => new Color(0.68f, 0.62f, 0.56f),
        _ => new Color(0.45f, 0.66f, 0.36f),
    };

    /// <summary>The highway from behind the origin to two periods ahead, among its fields.</summary>
    public static MapImage Highway(RoadNetwork net)
    {
        // The image covers X −1600 to 1600 and Z −1100 to 2100, so the strips below run its full
        // height.
        const float size = 3200f;
        var map = new MapImage("HighwayMap", new Vector2(-size * 0.5f, -1100f), size, 1024);
        map.Clear(new Color(0.42f, 0.52f, 0.3f));
        for (int k = -6; k < 6; k++)
        {
            // Field strips either side, in the crop colours.
            float x = k * 250f;
            map.FillRect(new Vector2(x + 20f, -1100f), new Vector2(x + 140f, 2100f), new Color(0.55f, 0.58f, 0.32f));
        }
        RoadMapPainter.Paint(map, net, Road, RoadEdge, minWidth: 24f);
        map.Finish();
        return map;
    }
}
