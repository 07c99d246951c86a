/*
 * Flattens each road's path to an XZ polyline and strokes it twice, first in the edge colour and
 * then in the road colour, with junction outlines filled last.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Roads;

namespace Platform.Maps;

/// <summary>Paints a road network onto a map: pavements, then asphalt, then junction surfaces, to scale.</summary>
public static class RoadMapPainter
{
    public static void Paint(MapImage map, RoadNetwork net, Color road, Color edge, float minWidth = 0f)
    {
        var line = new List<Vector2>();
        // Every road's edge is stroked before any asphalt, so no edge band cuts across a crossing
        // road.
        foreach (var pass in new[] { 0, 1 })
        {
            foreach (var r in net.Roads)
            {
                line.Clear();
                var c = r.Path;
                // A straight yields just its two ends; a curve is sampled every 4 units, or every
                // two pixels if that is longer.
                float step = MathF.Max(map.MetresPerPixel * 2f, c.IsStraight ? c.Length : 4f);
                for (float s = 0f; s < c.Length; s += step) { var p = c.PointAt(s); line.Add(new Vector2(p.X, p.Z)); }
                line.Add(new Vector2(c.End.X, c.End.Z));
                // Pavement counts up to 3 per side: width 7 with pavement 5 strokes 13, then 7.
                float w = MathF.Max(minWidth, pass == 0 ? r.Profile.Width + 2f * MathF.Min(r.Profile.PavementWidth, 3f) : r.Profile.Width);
                map.Stroke(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(line), w, pass == 0 ? edge : road);
            }
            if (pass == 1)
                foreach (var j in net.Junctions)
                {
                    if (j.Outline.Count < 3) continue;
                    var poly = new Vector2[j.Outline.Count];
                    for (int i = 0; i < poly.Length; i++) poly[i] = new Vector2(j.Outline[i].X, j.Outline[i].Z);
                    map.FillPolygon(poly, road);
                }
        }
    }
}
