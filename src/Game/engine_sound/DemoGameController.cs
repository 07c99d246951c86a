using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.EngineSound;

/// <summary>
/// The game demo's sound picker: the models among its children in exterior and interior pairs; a car
/// button plays its pair, the drop-down picks recorded or simulated off-load, the slider the aggressiveness.
/// </summary>
public sealed class DemoGameController : Component
{
    [NonSerialized] public Ondravox[] engineSounds = Array.Empty<Ondravox>();
    public Image[] carSoundButtons = Array.Empty<Image>();
    public Slider? aggressivenessSlider;
    public int selectedIndex = 8;

    protected override void OnStart()
    {
        engineSounds = GetComponentsInChildren<Ondravox>(includeInactive: true);
        ChangeCarSound(selectedIndex);
    }

    public void ChangeCarSound(int index)
    {
        for (int i = 0; i < engineSounds.Length; i++) engineSounds[i].Enabled = i == index || i == index + 1;
        for (int b = 0; b < carSoundButtons.Length; b++) carSoundButtons[b].Color = b == index / 2 ? Color.Green : Color.White;
        selectedIndex = index;
    }

    public void ChangeOffload(int value)
    {
        var type = value == 0 ? Ondravox.OffLoadType.Prerecorded : Ondravox.OffLoadType.Simulated;
        foreach (var m in engineSounds) m.offLoadType = type;
    }

    protected override void OnFrame()
    {
        if (aggressivenessSlider == null) return;
        for (int i = selectedIndex; i <= selectedIndex + 1 && i < engineSounds.Length; i++)
            engineSounds[i].aggressiveness.aggressivnessMaster = aggressivenessSlider.Value;
    }
}
