using System.Numerics;
using Platform.Scene;

namespace Platform.Rendering.Effects;

/// <summary>
/// Answers "is this line of sight blocked?" for lens flares against boxes round the solid renderers'
/// meshes. Boxes are coarse but cheap; a flare ignores the renderers of its own hierarchy (the lamp's
/// car always encloses its lamp). Static scenery is kept as world bounds, binned once and again only
/// when a static renderer comes or goes (a city's thousands of buildings neither move nor hide, as
/// static renderers promise: one that comes or goes, a lamp post knocked over and at rest again, leaves
/// or joins without the rest binned again); the rest is brought up to date once per frame on first use, each box
/// in the frame of the body that carries it (<see cref="MovingSolids"/>).
/// </summary>
internal sealed class FlareOcclusion
{
    readonly SolidGrid statics = new();
    readonly MovingSolids movers = new();
    int staticsVersion = -1;
    bool built;

    public void BeginFrame() => built = false;

    /// <summary>
    /// Everything this frame's scene has binned and every live renderer given its slot, whether or not a flare
    /// looks: done in the first frame of a scene, while the player waits for it, so the frame a lamp's flare is
    /// first seen minutes into play costs what any other does.
    /// </summary>
    public void Prepare()
    {
        if (!built) Build();
    }

    void Build()
    {
        built = true;
        var all = Renderer.All;
        if (staticsVersion != Renderer.StaticVersion)
        {
            bool binned = staticsVersion != -1;
            staticsVersion = Renderer.StaticVersion;
            if (!binned || !UpdateStatics(all)) BinStatics(all);
        }
        movers.Update();
    }

    void BinStatics(IReadOnlyList<Renderer> all)
    {
        statics.Clear(all.Count);
        for (int i = 0; i < all.Count; i++)
            if (all[i].Static && EffectRenderers.IsSolid(all[i], out var mr, out _))
            {
                all[i].flareStatic = statics.Count;
                statics.Add(mr.WorldBounds, mr.Transform.Root, mr);
            }
        statics.Bin();
    }

    // The static scenery that went since the bin leaves the grid and what came joins it unbinned; false when so
    // much changed that binning afresh is better.
    bool UpdateStatics(IReadOnlyList<Renderer> all)
    {
        for (int k = 0; k < statics.Count; k++)
        {
            var r = statics.OwnerOf(k);
            if (r is null || r.liveIndex >= 0 && r.Static && EffectRenderers.IsSolid(r, out _, out _)) continue;
            statics.Drop(k);
        }
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.Static || ReferenceEquals(statics.OwnerOf(r.flareStatic), r) || !EffectRenderers.IsSolid(r, out var mr, out _)) continue;
            int k = statics.AddLate(mr.WorldBounds, mr.Transform.Root, mr);
            if (k < 0) return false;
            r.flareStatic = k;
        }
        return !statics.Crowded;
    }

    /// <summary>True once this frame's boxes are up to date.</summary>
    public bool Built => built;

    // A frame's share of the warm pass: a few cars' parts boxed, a small slice of the live list looked at.
    const int WarmVisits = 256, WarmWork = 64;

    /// <summary>In a frame no flare looked: the moving solids' boxes made a few at a time ahead of the first lamp seen.</summary>
    public void Warm() => movers.Warm(WarmVisits, WarmWork);

    /// <summary>Renderers boxed for the first time by this frame's build, not ahead of it (for tests).</summary>
    internal int LateFills => movers.LastFills;

    /// <summary>Renderers this frame's build looked at again rather than let stand (for tests).</summary>
    internal int Looked => movers.LastLooked;

    /// <summary>The frame a moving solid's box is kept in (for tests); null for anything else.</summary>
    internal Transform? FrameOf(Renderer r) => movers.FrameOf(r);

    /// <summary>True when a solid box not under <paramref name="ignoreRoot"/> cuts the segment strictly between the points.</summary>
    public bool Blocked(Vector3 from, Vector3 to, Transform? ignoreRoot)
    {
        Span<Vector3> end = stackalloc Vector3[1];
        end[0] = to;
        return BlockedMask(from, end, ignoreRoot) != 0;
    }

    /// <summary>Which segments from <paramref name="from"/> to the nearby <paramref name="ends"/> are blocked: bit i for ends[i].</summary>
    public int BlockedMask(Vector3 from, ReadOnlySpan<Vector3> ends, Transform? ignoreRoot)
    {
        if (!built) Build();
        int all = (1 << ends.Length) - 1;
        int mask = movers.BlockedMask(from, ends, ignoreRoot);
        return mask == all ? mask : mask | statics.BlockedMask(from, ends, ignoreRoot);
    }

    /// <summary>Slab test of from + t d for t in (0, 1) against an axis-aligned box.</summary>
    internal static bool SegmentHitsBox(Vector3 from, Vector3 d, Vector3 min, Vector3 max) => SolidGrid.SegmentHitsBox(from, d, min, max);
}
