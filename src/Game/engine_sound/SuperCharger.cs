using Platform.Audio;
using Platform.Mathx;
using static Game.EngineSound.DynamicSoundController;

namespace Game.EngineSound;

/// <summary>
/// A supercharger's whine, an on-load and an off-load loop mixed like an engine band of its own: load side ×
/// master × whine curve × load curve at the rpm fraction, pitched with the rpm.
/// </summary>
public sealed class SuperCharger : EngineSoundAccessory
{
    public float masterVolume = 1f, pitchMultiplier = 1f;
    public AudioClip? chargerOnLoopClip, chargerOffLoopClip;
    public FloatCurve chargerOnVolCurve = FloatCurve.Linear(0f, 0f, 1f, 1f), chargerOffVolCurve = FloatCurve.Linear(0f, 0f, 1f, 0.6f);
    public FloatCurve chargerPitchCurve = FloatCurve.Linear(0f, 0.3f, 1f, 1.3f);
    [NonSerialized] public AudioSource? chargerOnSource, chargerOffSource;
    [NonSerialized] public float curveInput;
    [NonSerialized] public readonly float[] dynamicFloats = new float[8];

    protected override void OnStart() => FindModel();

    protected override void OnDisabled() => DestroySources();

    public void DestroySources()
    {
        chargerOnSource = Destroy(chargerOnSource);
        chargerOffSource = Destroy(chargerOffSource);
    }

    protected override void OnFrame()
    {
        var m = engineSound;
        if (m == null) return;
        curveInput = m.engineCurrentRPM / m.maxRPMLimit;
        // No aggressiveness factor, and a limiter divisor of 1: each whine is its own limiter source.
        DynamicSoundValues(dynamicFloats, curveInput, masterVolume, m.engineLoad, pitchMultiplier, m.optimisationLevel, 1f, 1f, 1f);
        var r = m.audioRolloffMode;
        var v = m.audioVelocityUpdateMode;
        if (m.offLoadType == Ondravox.OffLoadType.Simulated)
        {
            chargerOnSource = DynamicSoundUnloaded(Object, chargerOnSource, chargerOnSource, chargerOnLoopClip, r, v, m.audioFloats, usedMixer,
                chargerOnVolCurve, chargerPitchCurve, m.offLoadVolumeByRPM, m.onLoadVolumeByRPM, dynamicFloats, m.optimiseAudioSources,
                m.isAudible, false, true);
            return;
        }
        chargerOnSource = DynamicSound(Object, chargerOnSource, chargerOnSource, chargerOnLoopClip, r, v, m.audioFloats, usedMixer,
            chargerOnVolCurve, chargerPitchCurve, m.onLoadVolumeByRPM, dynamicFloats, m.optimiseAudioSources, m.isAudible, true, false);
        chargerOffSource = DynamicSound(Object, chargerOffSource, chargerOffSource, chargerOffLoopClip, r, v, m.audioFloats, usedMixer,
            chargerOffVolCurve, chargerPitchCurve, m.offLoadVolumeByRPM, dynamicFloats, m.optimiseAudioSources, m.isAudible, false, false);
    }
}
