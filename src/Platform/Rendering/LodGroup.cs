using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>One level of detail: the renderers drawn while the object fills at least this share of the screen's height.</summary>
[Serializable]
public sealed class LodLevel
{
    public LodLevel(float screenRelativeHeight, params Renderer[] renderers)
    {
        ScreenRelativeHeight = screenRelativeHeight; Renderers = renderers;
    }

    // Plain fields so a copied object's levels point at the copy's renderers.
    public float ScreenRelativeHeight;
    public Renderer[] Renderers;
}

/// <summary>
/// Levels of detail for one object (a car, a building): the renderer shows the first level whose
/// screen-height threshold the object still reaches, scaled by the quality level's bias; below the
/// last level nothing is drawn.
/// </summary>
public sealed class LodGroup : Component
{
    LodLevel[] levels = Array.Empty<LodLevel>();
    /// <summary>Largest side of the group's bounds in its own frame, metres (taken when the levels are set).</summary>
    public float Size { get; set; } = 1f;

    // The level chosen for the view being collected, cached so every renderer of the group agrees.
    [NonSerialized] internal int chosenLevel = -1;
    [NonSerialized] internal int chosenForView = -1;

    public IReadOnlyList<LodLevel> Levels => levels;

    /// <summary>Sets the levels, most detailed first, and measures the group's size from their renderers.</summary>
    public void SetLods(params LodLevel[] lods)
    {
        foreach (var old in levels) foreach (var r in old.Renderers) if (r != null) r.lodGroup = null;
        levels = lods;
        var any = false;
        Bounds all = default;
        for (int i = 0; i < lods.Length; i++)
            foreach (var r in lods[i].Renderers)
            {
                if (r == null) continue;
                r.lodGroup = this; r.lodLevel = i;
                var b = r.WorldBounds;
                if (!any) { all = b; any = true; } else all.Encapsulate(b);
            }
        if (any)
        {
            var scale = Transform.LossyScale;
            float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            Size = MathF.Max(all.Size.X, MathF.Max(all.Size.Y, all.Size.Z)) / MathF.Max(s, 1e-6f);
        }
    }

    /// <summary>The level for an object that fills <paramref name="screenRelativeHeight"/> of the screen; -1 when culled.</summary>
    public int LevelFor(float screenRelativeHeight)
    {
        for (int i = 0; i < levels.Length; i++)
            if (screenRelativeHeight >= levels[i].ScreenRelativeHeight) return i;
        return -1;
    }

    protected internal override void OnDestroyed()
    {
        foreach (var l in levels) foreach (var r in l.Renderers) if (r != null) r.lodGroup = null;
    }
}
