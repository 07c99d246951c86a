using Platform.Rendering;
using Platform.Scene;

namespace Game.GameFlow;

/// <summary>Puts the graphics settings on the renderer: quality level, render scale, multisampling, frame rate and bloom.</summary>
public static class SettingsGraphics
{
    public static readonly float[] RenderScales = { 0.4f, 0.6f, 0.8f, 1f };
    public static readonly int[] SampleCounts = { 0, 2, 4, 8 };
    public static readonly int[] FrameRates = { 30, 60, 120 };

    /// <summary>The row a saved or picked level stands for: 4 and 5 are the bloom-off forms of 2 and 3.</summary>
    public static int ChosenRow(int level)
    {
        level = Math.Clamp(level, 0, 5);
        return level is 4 or 5 ? level - 2 : level;
    }

    /// <summary>The level that runs: with bloom off, Medium and High run as their bloom-off levels 4 and 5.</summary>
    public static int Level(SettingsValues v) => v.bloomIndex != 1 && v.graphicIndex is 2 or 3 ? v.graphicIndex + 2 : v.graphicIndex;

    public static void ApplyAll(SettingsValues v, PostProcessVolume? postProcess)
    {
        ApplyBloom(v, postProcess);
        ApplyRenderScale(v);
        ApplyAntialiasing(v);
        ApplyFps(v);
    }

    public static void ApplyQuality(SettingsValues v) => QualitySettings.SetQualityLevel(Level(v), applyExpensiveChanges: true);

    public static void ApplyRenderScale(SettingsValues v) => QualitySettings.RenderScale = RenderScales[v.resolutionIndex];
    public static void ApplyAntialiasing(SettingsValues v) => QualitySettings.AntiAliasing = SampleCounts[v.antialiasingIndex];
    public static void ApplyFps(SettingsValues v) => QualitySettings.TargetFrameRate = FrameRates[v.fpsIndex];

    /// <summary>Bloom needs the high-range target and the post-processing volume; the level follows.</summary>
    public static void ApplyBloom(SettingsValues v, PostProcessVolume? postProcess)
    {
        bool on = v.bloomIndex == 1;
        QualitySettings.Hdr = on;
        if (postProcess != null) postProcess.Object.SetActive(on);
        ApplyQuality(v);
    }
}
