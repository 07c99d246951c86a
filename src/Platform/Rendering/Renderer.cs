using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// Base of everything drawn in the 3D pass. Live renderers register themselves so the backend
/// files them in <see cref="RenderScene"/>'s grid instead of walking the scene tree.
/// </summary>
public abstract class Renderer : Component
{
    internal static readonly List<Renderer> Live = new();
    [NonSerialized] internal int liveIndex = -1;
    // The live renderers that are not static, kept as they come, go and change: the flares' moving boxes list them
    // whenever one does, and walking the whole live list for them (a city's thousands of buildings) cost a quarter of
    // a millisecond in each frame a car arrived or a prop was knocked loose.
    internal static readonly List<Renderer> LiveMoving = new();
    [NonSerialized] int movingIndex = -1;
    // Where the flares' occlusion keeps what it saw of this renderer.
    [NonSerialized] internal int flareSlot = -1;
    // Its box among the flares' static scenery, when it has one.
    [NonSerialized] internal int flareStatic = -1;
    [NonSerialized] internal RenderScene.Entry? sceneEntry;
    // Set by the object's LodGroup (a copy's group points at the copy's renderers).
    internal LodGroup? lodGroup;
    internal int lodLevel;

    public bool CastShadows = true;
    /// <summary>
    /// Scenery that never moves after its scene is built (buildings, roads, props at rest). The renderer may merge
    /// static renderers that share a material and index them once; moving one, hiding it or changing its mesh or
    /// material afterwards is not followed. Read when the renderer is first drawn after being enabled.
    /// </summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            if (liveIndex < 0) return;
            StaticVersion++;
            if (value) LeaveMoving(); else JoinMoving();
        }
    }
    bool isStatic;

    /// <summary>Changes whenever a static renderer comes or goes, so what is kept of the static scenery can be rebuilt.</summary>
    internal static int StaticVersion { get; private set; }
    /// <summary>Changes whenever a renderer comes or goes.</summary>
    internal static int LiveVersion { get; private set; }
    /// <summary>Hidden without being disabled (level of detail, view distance).</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value) return;
            visible = value;
            MarkDrawnChanged();
        }
    }
    bool visible = true;

    // What it draws changed: the transforms above are told, so what keeps a copy of it (the flares' boxes) looks again.
    internal void MarkDrawnChanged() => owner?.Transform.MarkDrawnChanged();

    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnabled()
    {
        liveIndex = Live.Count;
        Live.Add(this);
        // Room for every live renderer, so a static one turned loose mid-drive (a knocked prop) grows nothing.
        if (LiveMoving.Capacity < Live.Capacity) LiveMoving.Capacity = Live.Capacity;
        LiveVersion++;
        if (isStatic) StaticVersion++;
        else JoinMoving();
        RenderScene.Add(this);
    }

    void JoinMoving()
    {
        if (movingIndex >= 0) return;
        movingIndex = LiveMoving.Count;
        LiveMoving.Add(this);
    }

    void LeaveMoving()
    {
        int i = movingIndex;
        if (i < 0) return;
        var last = LiveMoving[^1];
        LiveMoving[i] = last; last.movingIndex = i;
        LiveMoving.RemoveAt(LiveMoving.Count - 1);
        // After the swap: the last one may be this one.
        movingIndex = -1;
    }

    protected internal override void OnDisabled()
    {
        RenderScene.Remove(this);
        if (isStatic) StaticVersion++;
        LeaveMoving();
        LiveVersion++;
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
