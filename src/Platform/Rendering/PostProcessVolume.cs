using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Scene-wide post-processing while its object is active: bloom strength and threshold, exposure.</summary>
public sealed class PostProcessVolume : Component
{
    internal static readonly List<PostProcessVolume> Live = new();

    /// <summary>How much of the light above the threshold is added back as glow (0 = none).</summary>
    public float Bloom = 0.6f;
    /// <summary>Brightness (linear) above which a pixel glows.</summary>
    public float BloomThreshold = 1f;
    public float Exposure = 1f;

    /// <summary>The most recently enabled volume, or null.</summary>
    public static PostProcessVolume? Active => Live.Count > 0 ? Live[^1] : null;

    protected internal override void OnEnabled() => Live.Add(this);
    protected internal override void OnDisabled() => Live.Remove(this);
}
