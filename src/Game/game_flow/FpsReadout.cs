using Game.CameraHud;
using Platform.Core;
using Platform.UI;

namespace Game.GameFlow;

/// <summary>The frame-rate label of the garage menu and the world HUD: frames counted over real time, written every interval.</summary>
static class FpsReadout
{
    /// <summary>Counts this frame; once <paramref name="interval"/> real seconds have gathered, writes the rate and starts again.</summary>
    public static void Step(Text text, HudText readout, ref int frames, ref float accumulated, float interval)
    {
        frames++;
        accumulated += Time.UnscaledDeltaTime;
        if (accumulated < interval) return;
        text.Value = readout.Truncated(frames / accumulated);
        accumulated = 0f;
        frames = 0;
    }
}
