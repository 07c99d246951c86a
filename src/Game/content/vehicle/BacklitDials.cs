using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>
/// The cluster's marks, numbers and needles lit from behind: each renderer's own material glows with its
/// colour times the backlight's level (its intensity over <see cref="fullIntensity"/>), so the dials glow
/// only while the dashboard has the backlight on. Written only when the level changes.
/// </summary>
public sealed class BacklitDials : Component
{
    public Light? backlight;
    public float fullIntensity = 1f;
    public MeshRenderer?[] renderers = Array.Empty<MeshRenderer?>();
    /// <summary>Emission of each renderer at full level, in the same order.</summary>
    public Color[] glow = Array.Empty<Color>();

    // Each car's own copies, taken once: clones of a car share the template's materials until then.
    [NonSerialized] Material?[] materials = Array.Empty<Material?>();
    [NonSerialized] float written = -1f;

    /// <summary>The backlight's level, 0 to 1, as last written to the materials.</summary>
    public float Level => MathF.Max(written, 0f);

    protected override void OnStart()
    {
        materials = new Material?[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
            if (renderers[i] != null) materials[i] = renderers[i]!.Material;
    }

    protected override void OnFrame()
    {
        var l = backlight;
        float level = l == null || !l.Enabled || fullIntensity <= 0f ? 0f : Mathx.Clamp01(l.Intensity / fullIntensity);
        if (level == written) return;
        written = level;
        for (int i = 0; i < materials.Length && i < glow.Length; i++)
        {
            var m = materials[i];
            if (m == null) continue;
            var c = glow[i];
            m.Emission = new Color(c.R * level, c.G * level, c.B * level);
        }
    }
}
