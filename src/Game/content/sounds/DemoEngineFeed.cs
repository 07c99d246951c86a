using Game.EngineSound;
using Platform.Scene;

namespace Game.Content.Sounds;

/// <summary>The picker's engine: the race button's simulated rpm and pedal into the chosen car's two sets.</summary>
public sealed class DemoEngineFeed : Component
{
    public CarSimulator? simulator;
    [NonSerialized] DemoGameController? picker;

    protected override void OnStart() => picker = GetComponent<DemoGameController>();

    protected override void OnFrame()
    {
        if (simulator == null || picker == null) return;
        var models = picker.engineSounds;
        for (int i = picker.selectedIndex; i <= picker.selectedIndex + 1 && i < models.Length; i++)
        {
            models[i].inputs.engineCurrentRPM = simulator.rpm;
            models[i].inputs.gasPedalPressing = simulator.gasPedalPressing;
        }
    }
}
