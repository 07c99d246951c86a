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
    [NonSerialized] public BandFrame frame;
    [NonSerialized] public SourceSettings sourceSettings;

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
        curveInput = m.inputs.engineCurrentRPM / m.inputs.maxRPMLimit;
        // No aggressiveness factor, and a limiter divisor of 1: each whine is its own limiter source.
        ref var f = ref frame;
        DynamicSoundValues(ref f, curveInput, masterVolume, m.inputs.engineLoad, pitchMultiplier, m.optimisationLevel, 1f, 1f, 1f);
        f.optimiseAudioSources = m.optimiseAudioSources;
        f.isAudible = m.isAudible;
        f.onLoadVolumeByRPM = m.onLoadVolumeByRPM;
        f.offLoadVolumeByRPM = m.offLoadVolumeByRPM;
        ref var settings = ref sourceSettings;
        settings = m.sourceSettings;
        settings.at = Object;
        settings.audioMixer = usedMixer;
        if (m.offLoadType == Ondravox.OffLoadType.Simulated)
        {
            f.maxRPM = chargerOnSource;
            DynamicSoundUnloaded(ref chargerOnSource, chargerOnLoopClip, chargerOnVolCurve, chargerPitchCurve, in f, in settings, false, true);
            return;
        }
        f.maxRPM = chargerOnSource;
        DynamicSound(ref chargerOnSource, chargerOnLoopClip, chargerOnVolCurve, chargerPitchCurve, in f, in settings, true, false);
        f.maxRPM = chargerOffSource;
        DynamicSound(ref chargerOffSource, chargerOffLoopClip, chargerOffVolCurve, chargerPitchCurve, in f, in settings, false, false);
    }
}
