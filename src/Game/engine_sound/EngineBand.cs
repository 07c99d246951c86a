using Platform.Audio;
using Platform.Mathx;

namespace Game.EngineSound;

/// <summary>
/// One rpm band of an engine sound: its on- and off-load loops (a single-clip band uses the on-load one),
/// the crossfade window and pitch over the clips value, and the sources playing them.
/// </summary>
public sealed class EngineBand
{
    public AudioClip? onClip, offClip;
    public FloatCurve volCurve = FloatCurve.Linear(0f, 0f, 1f, 1f), pitchCurve = FloatCurve.Linear(0f, 0f, 1f, 1f);
    [NonSerialized] public AudioSource? on, off;

    /// <summary>Takes both sources away (they stay as spares on their object).</summary>
    public void Kill()
    {
        on = DynamicSoundController.Kill(on);
        off = DynamicSoundController.Kill(off);
    }
}
