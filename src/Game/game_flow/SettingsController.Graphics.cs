using Platform.Rendering;

namespace Game.GameFlow;

public sealed partial class SettingsController
{
    /// <summary>Quality 0..3; with bloom off, 2 and 3 run as their bloom-off levels 4 and 5. The toggle index is saved.</summary>
    public void ChangeGraphicQuality(SimpleToggleSettings toggle) => SetGraphicQuality(toggle.index);

    void SetGraphicQuality(int chosen)
    {
        Uncheck(graphicsToggle);
        chosen = Math.Clamp(chosen, 0, 5);
        if (chosen is 4 or 5) chosen -= 2;
        graphicIndex = chosen;
        if (bloomIndex != 1 && graphicIndex is 2 or 3) graphicIndex += 2;
        QualitySettings.SetQualityLevel(graphicIndex, applyExpensiveChanges: true);
        SetRenderScale(resolutionIndex);
        Check(resolutionToggle, resolutionIndex);
        SetAntialiasing(antialiasingIndex);
        Check(antialiasingToggle, antialiasingIndex);
        SaveInt(SettingsKeys.Graphic, chosen);
    }

    public void ChangeRenderScale(SimpleToggleSettings toggle) => SetRenderScale(toggle.index);

    void SetRenderScale(int index)
    {
        Uncheck(resolutionToggle);
        resolutionIndex = Math.Clamp(index, 0, RenderScales.Length - 1);
        QualitySettings.RenderScale = RenderScales[resolutionIndex];
        SaveInt(SettingsKeys.Resolution, resolutionIndex);
    }

    public void ChangeAntialiasing(SimpleToggleSettings toggle) => SetAntialiasing(toggle.index);

    void SetAntialiasing(int index)
    {
        Uncheck(antialiasingToggle);
        antialiasingIndex = Math.Clamp(index, 0, SampleCounts.Length - 1);
        QualitySettings.AntiAliasing = SampleCounts[antialiasingIndex];
        SaveInt(SettingsKeys.Antialiasing, antialiasingIndex);
    }

    public void ChangeFPS(SimpleToggleSettings toggle) => SetFps(toggle.index);

    void SetFps(int index)
    {
        Uncheck(fpsToggle);
        fpsIndex = Math.Clamp(index, 0, FrameRates.Length - 1);
        QualitySettings.TargetFrameRate = FrameRates[fpsIndex];
        SaveInt(SettingsKeys.FpsStatus, fpsIndex);
    }

    /// <summary>Toggle 1 turns bloom on (a high-range target and the post-processing volume), 0 off; the level follows.</summary>
    public void ChangeBloom(SimpleToggleSettings toggle)
    {
        bloomIndex = toggle.index;
        SaveInt(SettingsKeys.Bloom, bloomIndex);
        Uncheck(bloomToggle);
        ApplyBloomTarget();
        ApplyQualityLevel();
    }

    void ApplyBloomTarget()
    {
        bool on = bloomIndex == 1;
        QualitySettings.Hdr = on;
        if (postProcess != null) postProcess.Object.SetActive(on);
    }

    /// <summary>Maps the level to its bloom or bloom-off variant (not saved) and applies it.</summary>
    public void ApplyQualityLevel()
    {
        if (bloomIndex == 1)
        {
            if (graphicIndex == 5) graphicIndex = 3;
            else if (graphicIndex == 4) graphicIndex = 2;
        }
        else
        {
            if (graphicIndex == 2) graphicIndex = 4;
            else if (graphicIndex == 3) graphicIndex = 5;
        }
        QualitySettings.SetQualityLevel(graphicIndex, applyExpensiveChanges: true);
    }
}
