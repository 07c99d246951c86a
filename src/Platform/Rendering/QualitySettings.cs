using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// The quality preset in force and the per-frame render options the settings screen switches: render
/// scale, anti-aliasing, high dynamic range, frame rate and vertical sync. The backend reads these every
/// frame, so a change shows on the next frame without a restart.
/// </summary>
public static class QualitySettings
{
    // Levels 4 and 5 are 2 and 3 with bloom off, so the screen can map between them by bloom alone.
    static readonly QualityLevel[] levels =
    {
        new("Lowest", ShadowQuality.Off, 0, 0f, TextureFiltering.Bilinear, 1, 4, 300f, 0.5f, false),
        new("Low", ShadowQuality.Hard, 1024, 60f, TextureFiltering.Bilinear, 2, 8, 500f, 0.75f, true),
        new("Medium", ShadowQuality.Soft, 2048, 100f, TextureFiltering.Trilinear, 4, 12, 800f, 1f, true),
        new("High", ShadowQuality.VerySoft, 3072, 150f, TextureFiltering.Anisotropic, 8, 16, 1500f, 1.5f, true),
        new("Medium (no bloom)", ShadowQuality.Soft, 2048, 100f, TextureFiltering.Trilinear, 4, 12, 800f, 1f, false),
        new("High (no bloom)", ShadowQuality.VerySoft, 3072, 150f, TextureFiltering.Anisotropic, 8, 16, 1500f, 1.5f, false),
    };

    static readonly int[] antiAliasingSteps = { 0, 2, 4, 8 };

    public static IReadOnlyList<QualityLevel> Levels => levels;

    public const int DefaultLevel = 2;

    public static int Level { get; private set; } = DefaultLevel;
    public static QualityLevel Current => levels[Level];

    /// <summary>The shadow map size in use. It follows the level only when a level is applied with its expensive changes.</summary>
    public static int ShadowResolution { get; private set; } = levels[DefaultLevel].ShadowResolution;

    /// <summary>Grows on every change, so the backend can tell when to rebuild its targets.</summary>
    public static int Version { get; private set; }

    /// <summary>Applies a preset; out-of-range indices are clamped. Without the expensive changes the shadow map keeps its size.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        Level = Math.Clamp(index, 0, levels.Length - 1);
        if (applyExpensiveChanges || levels[Level].ShadowResolution == 0) ShadowResolution = levels[Level].ShadowResolution;
        else if (ShadowResolution == 0) ShadowResolution = levels[Level].ShadowResolution;
        Version++;
    }

    static float renderScale = 1f;
    /// <summary>Share of the window's pixels the 3D view is drawn at, 0.4..1; the picture is scaled up to the window.</summary>
    public static float RenderScale
    {
        get => renderScale;
        set { renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.4f, 1f) : 1f; Version++; }
    }

    static int antiAliasing = 2;
    /// <summary>Samples per pixel asked for: 0 (off), 2, 4 or 8; other values take the nearest step.</summary>
    public static int AntiAliasing
    {
        get => antiAliasing;
        set
        {
            int best = 0;
            foreach (int s in antiAliasingSteps) if (Math.Abs(s - value) < Math.Abs(best - value)) best = s;
            antiAliasing = best; Version++;
        }
    }

    static bool hdr;
    /// <summary>Draw into a high-range target and tone-map afterwards; bloom needs it.</summary>
    public static bool Hdr { get => hdr; set { hdr = value; Version++; } }

    static int vSyncCount = 1;
    /// <summary>0 = no vertical sync, 1 = wait for every refresh.</summary>
    public static int VSyncCount { get => vSyncCount; set { vSyncCount = Math.Clamp(value, 0, 1); Version++; } }

    /// <summary>Frames per second the host aims for (30, 60 or 120 from the settings).</summary>
    public static int TargetFrameRate { get => Time.TargetFrameRate; set => Time.TargetFrameRate = value; }

    /// <summary>The far plane a camera asking for <paramref name="cameraFar"/> gets at the current level.</summary>
    public static float ViewDistance(float cameraFar) => MathF.Min(cameraFar, Current.ViewDistanceCap);

    /// <summary>Bloom runs when the level allows it, the target is high-range and a post-processing volume asks for it.</summary>
    public static bool BloomActive => Current.Bloom && hdr && PostProcessVolume.Active is { Bloom: > 0f };

    public static void Reset()
    {
        Level = DefaultLevel; ShadowResolution = levels[DefaultLevel].ShadowResolution;
        renderScale = 1f; antiAliasing = 2; hdr = false; vSyncCount = 1;
        Version++;
    }
}
