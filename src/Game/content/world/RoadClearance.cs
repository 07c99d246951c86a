using System.Numerics;
using Platform.Roads;

namespace Game.Content.World;

/// <summary>Tells whether a footprint keeps clear of every road and its pavements, so nothing is built on a street.</summary>
public sealed class RoadClearance
{
    readonly List<(Road Road, Vector2 Min, Vector2 Max)> roads = new();

    public RoadClearance(RoadNetwork net)
    {
        foreach (var r in net.Roads)
        {
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            for (int i = 0; i < r.Path.SampleCount; i++)
            {
                var p = r.Path.Sample(i);
                min = Vector2.Min(min, new Vector2(p.X, p.Z)); max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
            float pad = r.Profile.OuterHalfWidth + 30f;
            roads.Add((r, min - new Vector2(pad), max + new Vector2(pad)));
        }
    }

    /// <summary>True when the rectangle (centre, size along x and z) stays <paramref name="margin"/> metres beyond every road's pavement.</summary>
    public bool IsClear(Vector2 centre, Vector2 size, float margin = 1f)
    {
        var h = size * 0.5f;
        var lo = centre - h; var hi = centre + h;
        foreach (var (road, min, max) in roads)
        {
            if (hi.X < min.X || lo.X > max.X || hi.Y < min.Y || lo.Y > max.Y) continue;
            float need = road.Profile.OuterHalfWidth + margin;
            if (DistanceToRect(road, lo, hi) < need) return false;
        }
        return true;
    }

    static float DistanceToRect(Road road, Vector2 lo, Vector2 hi)
    {
        float best = float.MaxValue;
        // The laid-out curve runs on through the junctions, so their corners are kept clear too.
        var c = road.Path;
        for (int i = 0; i < c.SampleCount; i++)
        {
            var p = c.Sample(i);
            float dx = MathF.Max(0f, MathF.Max(lo.X - p.X, p.X - hi.X)), dz = MathF.Max(0f, MathF.Max(lo.Y - p.Z, p.Z - hi.Y));
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }
}
