/*
 * Turns picked toggles into QualitySettings values and saved indices for quality, render scale,
 * antialiasing, frame rate and bloom. For all but quality, a null toggle re-applies the stored
 * index. The methods share graphicIndex, the running level, and bloomIndex, which picks between
 * that level's two variants.
 */
using Platform.Rendering;
using Platform.Storage;

namespace Game.GameFlow;

public sealed partial class SettingsController
{
    /// <summary>Quality 0..3; with bloom off, 2 and 3 run as their bloom-off levels 4 and 5. The toggle index is saved.</summary>
    public void ChangeGraphicQuality(SimpleToggleSettings? toggle)
    {
        Uncheck(graphicsToggle);
        int chosen = toggle?.index ?? Math.Min(graphicIndex, 3);
        if (chosen is 4 or 5) chosen -= 2;
        graphicIndex = chosen;
        // Picking 3 with bloom off runs level 5, yet 3 is what gets saved below.
        if (bloomIndex != 1 && graphicIndex is 2 or 3) graphicIndex += 2;
        QualitySettings.SetQualityLevel(graphicIndex, applyExpensiveChanges: true);
        // Render scale and antialiasing follow the level, so the player's own picks are written
        // last.
        var scale = At(resolutionToggle, resolutionIndex);
        ChangeRenderScale(scale);
        // The mark comes after the change, which starts by calling Uncheck on the same group.
        scale?.OnCheckMark();
        var aa = At(antialiasingToggle, antialiasingIndex);
        ChangeAntialiasing(aa);
        aa?.OnCheckMark();
        Saves.SetInt(SettingsKeys.Graphic, chosen);
    }

    public void ChangeRenderScale(SimpleToggleSettings? toggle)
    {
        Uncheck(resolutionToggle);
        // An index outside the table lands on its nearest end, so -1 becomes 0, and that is saved;
        // an empty table would throw.
        resolutionIndex = Math.Clamp(toggle?.index ?? resolutionIndex, 0, RenderScales.Length - 1);
        QualitySettings.RenderScale = RenderScales[resolutionIndex];
        Saves.SetInt(SettingsKeys.Resolution, resolutionIndex);
    }

    public void ChangeAntialiasing(SimpleToggleSettings? toggle)
    {
        Uncheck(antialiasingToggle);
        antialiasingIndex = Math.Clamp(toggle?.index ?? antialiasingIndex, 0, SampleCounts.Length - 1);
        QualitySettings.AntiAliasing = SampleCounts[antialiasingIndex];
        Saves.SetInt(SettingsKeys.Antialiasing, antialiasingIndex);
    }

    public void ChangeFPS(SimpleToggleSettings? toggle)
    {
        Uncheck(fpsToggle);
        fpsIndex = Math.Clamp(toggle?.index ?? fpsIndex, 0, FrameRates.Length - 1);
        QualitySettings.TargetFrameRate = FrameRates[fpsIndex];
        Saves.SetInt(SettingsKeys.FpsStatus, fpsIndex);
    }

    /// <summary>Toggle 1 turns bloom on (a high-range target and the post-processing volume), 0 off; the level follows.</summary>
    public void ChangeBloom(SimpleToggleSettings? toggle)
    {
        // Not clamped: any value but 1 counts as off.
        bloomIndex = toggle?.index ?? bloomIndex;
        Saves.SetInt(SettingsKeys.Bloom, bloomIndex);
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
        // Levels 0 and 1 have no variant and pass unchanged; 5 returns to 3 with bloom on, and
        // repeating the call changes nothing more.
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
