using Platform.Audio;
using Platform.Physics;
using Platform.Scene;

namespace Game.EngineSound;

/// <summary>Switches the reverb zone on its object on while a body is inside its trigger, off when one leaves.</summary>
public sealed class Reverb_Triggerer : Component
{
    protected override void OnTriggerEnter(Collider other) => Set(true);
    protected override void OnTriggerExit(Collider other) => Set(false);

    void Set(bool on)
    {
        var zone = GetComponent<AudioReverbZone>();
        if (zone != null) zone.Enabled = on;
    }
}
