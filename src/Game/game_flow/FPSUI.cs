using Game.CameraHud;
using Platform.Scene;
using Platform.UI;

namespace Game.GameFlow;

/// <summary>A frame-rate label: frames over real time, written every <see cref="updateInterval"/> seconds.</summary>
public sealed class FPSUI : Component
{
    public Text? fpsText;
    public float fpsTimeAccum;
    public int fpsFrames;
    public float updateInterval = 0.2f;
    readonly HudText readout = new();

    protected override void OnFrame()
    {
        if (fpsText == null) return;
        FpsReadout.Step(fpsText, readout, ref fpsFrames, ref fpsTimeAccum, updateInterval);
    }
}
