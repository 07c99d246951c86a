using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Splits the point and spot lights that can reach a view into the quality level's budgets: lights marked per
/// pixel first, then the nearest, per pixel while there is room; the rest, and every light marked per vertex, per
/// vertex while there is room there. Beyond both budgets a light is left out. Reused every frame (no allocation).
/// </summary>
public sealed class LightBudget
{
    // Room for a city's lamps from the start: a steady frame must not grow them.
    readonly List<Light> candidates = new(512);
    readonly List<Light> pixel = new(16);
    readonly List<Light> vertex = new(32);
    Vector3 sortFrom;
    readonly Comparison<Light> byPriority;

    public LightBudget()
    {
        byPriority = (a, b) =>
        {
            int pa = a.RenderMode == LightRenderMode.PerPixel ? 0 : 1, pb = b.RenderMode == LightRenderMode.PerPixel ? 0 : 1;
            if (pa != pb) return pa.CompareTo(pb);
            return Vector3.DistanceSquared(a.Transform.Position, sortFrom).CompareTo(Vector3.DistanceSquared(b.Transform.Position, sortFrom));
        };
    }

    public IReadOnlyList<Light> PerPixel => pixel;
    public IReadOnlyList<Light> PerVertex => vertex;

    /// <summary>Picks from the live lights for an eye that sees <paramref name="far"/> metres, within these budgets.</summary>
    public void Pick(Vector3 eye, float far, int pixelBudget, int vertexBudget)
    {
        candidates.Clear(); pixel.Clear(); vertex.Clear();
        var lights = Light.All;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Kind == LightKind.Directional || l.Intensity <= 0f) continue;
            float reach = far + l.Range;
            if (Vector3.DistanceSquared(l.Transform.Position, eye) > reach * reach) continue;
            candidates.Add(l);
        }
        if (candidates.Count > 1)
        {
            sortFrom = eye;
            candidates.Sort(byPriority);
        }
        for (int i = 0; i < candidates.Count; i++)
        {
            var l = candidates[i];
            if (l.RenderMode != LightRenderMode.PerVertex && pixel.Count < pixelBudget) pixel.Add(l);
            else if (vertex.Count < vertexBudget) vertex.Add(l);
            if (pixel.Count >= pixelBudget && vertex.Count >= vertexBudget) break;
        }
    }
}
