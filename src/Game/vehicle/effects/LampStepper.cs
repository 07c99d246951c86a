using Platform.Core;
using Platform.Scene;

namespace Game.Vehicle.Effects;

/// <summary>
/// Runs the frame of every lamp registered with the lamp manager on its object, whether or not the manager
/// itself is switched on: the level of detail switches the manager off, and its lamps keep following their
/// switches. One callback per car instead of one per lamp, and no lamp is touched while all of them rest on
/// their targets and no switch has changed, so a far car's dozen lamps cost one comparison a frame.
/// Made by the manager with it.
/// </summary>
public sealed class LampStepper : Component
{
    [NonSerialized] Varek_Lights? manager;
    [NonSerialized] int lastSwitches = -1;

    protected override void OnCreated() => manager = GetComponent<Varek_Lights>();

    protected override void OnFrame()
    {
        var m = manager;
        if (!EngineObject.IsAlive(m)) return; // no manager: lamps do nothing
        int switches = m!.SwitchState;
        if (!m.lampsAwake && switches == lastSwitches) return;
        lastSwitches = switches;
        m.lampsAwake = false;
        float dt = Time.DeltaTime;
        var lamps = m.lights;
        for (int i = 0; i < lamps.Count; i++)
        {
            var lamp = lamps[i];
            if (!EngineObject.IsAlive(lamp) || !lamp.IsActiveAndEnabled) continue;
            if (!lamp.Step(m, dt)) m.lampsAwake = true;
        }
    }
}
