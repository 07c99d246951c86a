namespace Platform.Rendering;

/// <summary>
/// What one view draws this frame: opaque items, then transparent ones farthest first. Reused every
/// frame; its arrays only grow, so a steady frame allocates nothing.
/// </summary>
public sealed class RenderList
{
    // Sized for a city street up front, so the first drive through it does not grow them.
    DrawItem[] opaque = new DrawItem[1024];
    DrawItem[] transparent = new DrawItem[256];

    public int OpaqueCount { get; private set; }
    public int TransparentCount { get; private set; }
    public int Triangles { get; private set; }
    public int Count => OpaqueCount + TransparentCount;

    public ReadOnlySpan<DrawItem> Opaque => opaque.AsSpan(0, OpaqueCount);
    public ReadOnlySpan<DrawItem> Transparent => transparent.AsSpan(0, TransparentCount);

    public void Clear() { OpaqueCount = 0; TransparentCount = 0; Triangles = 0; }

    internal void Add(in DrawItem item)
    {
        var m = item.Mesh;
        Add(item, m.DrawTriangleCount >= 0 ? Math.Min(m.DrawTriangleCount, m.Triangles.Length / 3) : m.Triangles.Length / 3);
    }

    /// <summary>An item drawing <paramref name="triangles"/> of its mesh's (a merged mesh with blanked stretches).</summary>
    internal void Add(in DrawItem item, int triangles)
    {
        Triangles += triangles;
        if (item.Material.Blend == BlendMode.Opaque)
        {
            if (OpaqueCount == opaque.Length) Array.Resize(ref opaque, opaque.Length * 2);
            opaque[OpaqueCount++] = item;
        }
        else
        {
            if (TransparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
            transparent[TransparentCount++] = item;
        }
    }

    internal void Finish()
    {
        // Cached comparisons: sorting a span with a delegate made here would allocate every frame.
        if (TransparentCount > 1) transparent.AsSpan(0, TransparentCount).Sort(FarthestFirst);
        // Same material next to each other: fewer state changes in the backend.
        if (OpaqueCount > 1) opaque.AsSpan(0, OpaqueCount).Sort(ByMaterial);
    }

    static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.DistanceSq.CompareTo(a.DistanceSq);

    static readonly Comparison<DrawItem> ByMaterial = static (a, b) =>
    {
        int c = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a.Material)
            .CompareTo(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b.Material));
        return c != 0 ? c : a.DistanceSq.CompareTo(b.DistanceSq);
    };
}
