using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// Base of everything drawn in the 3D pass. Live renderers register themselves so the backend
/// walks a flat list each frame instead of the scene tree.
/// </summary>
public abstract class Renderer : Component
{
    internal static readonly List<Renderer> Live = new();
    [NonSerialized] internal int liveIndex = -1;

    public bool CastShadows = true;
    /// <summary>
    /// Scenery that never moves after its scene is built (buildings, roads, props at rest). The renderer may merge
    /// static renderers that share a material and index them once; moving one afterwards is not followed.
    /// </summary>
    public bool Static;
    /// <summary>Hidden without being disabled (level of detail, view distance).</summary>
    public bool Visible = true;

    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnabled()
    {
        liveIndex = Live.Count;
        Live.Add(this);
    }

    protected internal override void OnDisabled()
    {
        int i = liveIndex;
        if (i < 0 || i >= Live.Count || Live[i] != this) { Live.Remove(this); liveIndex = -1; return; }
        var last = Live[^1];
        Live[i] = last; last.liveIndex = i;
        Live.RemoveAt(Live.Count - 1);
        liveIndex = -1;
    }

    /// <summary>Every enabled renderer on active objects. Read-only; the list changes as objects come and go.</summary>
    public static IReadOnlyList<Renderer> All => Live;
}
