using System.Numerics;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering.Effects;

/// <summary>
/// Answers "is this line of sight blocked?" for lens flares against the world bounds of the
/// solid renderers, gathered once per frame on first use. Boxes are coarse but cheap; a flare
/// ignores the renderers of its own hierarchy (the lamp's car always encloses its lamp).
/// </summary>
internal sealed class FlareOcclusion
{
    struct Solid { public Vector3 Min, Max; public Transform Root; }

    Solid[] solids = new Solid[64];
    int count;
    bool built;

    public void BeginFrame() => built = false;

    void Build()
    {
        built = true;
        count = 0;
        var all = Renderer.All;
        // Grown once to every renderer there is, not doubled step by step as a scene fills.
        if (solids.Length < all.Count) solids = new Solid[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            if (!EffectRenderers.IsSolid(all[i], out var mr, out _)) continue;
            var b = mr.WorldBounds;
            if (count == solids.Length) Array.Resize(ref solids, count * 2);
            solids[count++] = new Solid { Min = b.Min, Max = b.Max, Root = mr.Transform.Root };
        }
    }

    /// <summary>True when a solid box not under <paramref name="ignoreRoot"/> cuts the segment strictly between the points.</summary>
    public bool Blocked(Vector3 from, Vector3 to, Transform? ignoreRoot)
    {
        if (!built) Build();
        var d = to - from;
        for (int i = 0; i < count; i++)
        {
            ref readonly var s = ref solids[i];
            if (ignoreRoot is not null && ReferenceEquals(s.Root, ignoreRoot)) continue;
            if (SegmentHitsBox(from, d, s.Min, s.Max)) return true;
        }
        return false;
    }

    /// <summary>Slab test of from + t d for t in (0, 1) against an axis-aligned box.</summary>
    internal static bool SegmentHitsBox(Vector3 from, Vector3 d, Vector3 min, Vector3 max)
    {
        float t0 = 1e-4f, t1 = 1f - 1e-4f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(v) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float a = (lo - o) / v, b = (hi - o) / v;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }
}
