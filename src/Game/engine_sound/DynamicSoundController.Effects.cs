using System.Numerics;
using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;

namespace Game.EngineSound;

// Reverse whine and beep, wind, valve shots and the mixer parameters.
public static partial class DynamicSoundController
{
    /// <summary>Speed, km/h, at which the reverse whine's curves reach their end.</summary>
    public const float ReverseFullSpeed = 55f;

    // Scene-wide state, as the wind and the equaliser share it between every model.
    public static float highFreq = 1f, lowFreq = 1f, medFreq = 1f, distance;
    public static Vector3 difference;
    public static readonly float[] windAudioFloats = new float[4];
    public static bool isWindAudible;
    public static SceneObject? _windPosition;
    public static AudioMixerGroup? _windMixer;

    public static AudioSource? DynamicSoundReverseGear(SceneObject audioObjects, AudioSource? audioSource, AudioClip? audioClip,
        RollOffMode audioRolloffMode, VelocityUpdateMode audioVelocityUpdateMode, float[] audioFloats, AudioMixerGroup? audioMixer,
        FloatCurve clipVolCurve, FloatCurve clipPitchCurve, float[] dynamicFloats, OptimiseAudioSources optimiseAudioSources,
        bool isAudible, bool enableReverseGear, bool isReversing, float carCurrentSpeed)
    {
        if (!enableReverseGear) return Kill(audioSource);
        if (audioClip is null) return audioSource;
        float master = dynamicFloats[MasterAt];
        float x = carCurrentSpeed / ReverseFullSpeed;
        if (audioSource != null)
        {
            audioSource.Volume = clipVolCurve.Evaluate(x) * master;
            audioSource.Pitch = clipPitchCurve.Evaluate(x);
        }
        // Heard or not by the clips value, as every band is, while the volume follows the speed.
        float level = clipVolCurve.Evaluate(dynamicFloats[ClipsValueAt]) * master, threshold = dynamicFloats[OptimisationLevelAt];
        return Reversing(audioObjects, audioSource, audioClip, audioRolloffMode, audioVelocityUpdateMode, audioFloats, audioMixer,
            optimiseAudioSources, isAudible, isReversing, level < threshold, level > threshold);
    }

    public static AudioSource? DynamicSoundReverseBeep(SceneObject audioObjects, AudioSource? audioSource, AudioClip? audioClip,
        RollOffMode audioRolloffMode, VelocityUpdateMode audioVelocityUpdateMode, float[] audioFloats, float beepMasterVolume,
        AudioMixerGroup? audioMixer, OptimiseAudioSources optimiseAudioSources, bool isAudible, bool enableReverseBeep, bool isReversing)
    {
        if (!enableReverseBeep) return Silence(audioSource);
        if (audioClip is null) return audioSource;
        if (audioSource != null)
        {
            audioSource.Volume = beepMasterVolume;
            audioSource.Pitch = 1f;
        }
        return Reversing(audioObjects, audioSource, audioClip, audioRolloffMode, audioVelocityUpdateMode, audioFloats, audioMixer,
            optimiseAudioSources, isAudible, isReversing, quiet: false, loud: true);
    }

    static AudioSource? Reversing(SceneObject audioObjects, AudioSource? s, AudioClip clip, RollOffMode rollOff, VelocityUpdateMode velocity,
        float[] audioFloats, AudioMixerGroup? mixer, OptimiseAudioSources mode, bool inRange, bool reversing, bool quiet, bool loud)
    {
        switch (mode)
        {
            case OptimiseAudioSources.Off:
                if (s == null) s = CreateAudioSource(audioObjects, s, clip, rollOff, velocity, audioFloats, mixer, true, true);
                if (s == null) return s;
                if (reversing) { if (!s.IsPlaying) s.Play(); }
                else { s.Volume = 0f; s.Pause(); }
                return s;
            case OptimiseAudioSources.PauseSlowly:
            case OptimiseAudioSources.PauseFastly:
                if (s == null) s = CreateAudioSource(audioObjects, s, clip, rollOff, velocity, audioFloats, mixer, true, true);
                if (s == null) return s;
                if (s.IsPlaying && (!inRange || quiet || !reversing)) { s.Volume = 0f; s.Pause(); }
                else if (!s.IsPlaying && inRange && loud && reversing) s.UnPause();
                return s;
            case OptimiseAudioSources.Destroy:
                if (s != null && (!inRange || quiet || !reversing)) return Silence(s);
                if (s == null && inRange && reversing && loud) return CreateAudioSource(audioObjects, s, clip, rollOff, velocity, audioFloats, mixer, true, true);
                return s;
            default:
                return s;
        }
    }

    /// <summary>Wind over the speed fraction, on its own object and group when given, heard within its own distance.</summary>
    public static AudioSource? WindNoise(SceneObject? windPosition, SceneObject audioObjects, AudioSource? audioSource, AudioClip? windClip,
        FloatCurve volCurve, FloatCurve pitchCurve, WindNoiseEnum windNoiseEnabled, RollOffMode audioRolloffMode,
        VelocityUpdateMode audioVelocityUpdateMode, AudioMixerGroup? windMixer, AudioMixerGroup? audioMixer,
        OptimiseAudioSources optimiseAudioSources, AudioListener? audioListener, float[] dynamicFloats, float windMasterVolume,
        float windMinDistance, float windMaxDistance, float[] audioFloats, float currentSpeed, float maxSpeed)
    {
        if (windNoiseEnabled != WindNoiseEnum.On) return Silence(audioSource);
        windAudioFloats[MinDistanceAt] = windMinDistance;
        windAudioFloats[MaxDistanceAt] = windMaxDistance;
        windAudioFloats[DopplerAt] = audioFloats[DopplerAt];
        windAudioFloats[SpatialBlendAt] = audioFloats[SpatialBlendAt];
        _windPosition = windPosition != null ? windPosition : audioObjects;
        _windMixer = windMixer is not null ? windMixer : audioMixer;
        if (audioListener != null)
            isWindAudible = Vector3.Distance(audioListener.Transform.Position, _windPosition.Transform.Position) < windMaxDistance;
        if (windClip is null) return audioSource;

        float x = currentSpeed / maxSpeed;
        float level = volCurve.Evaluate(x) * windMasterVolume;
        if (audioSource != null)
        {
            audioSource.Volume = level;
            audioSource.Pitch = pitchCurve.Evaluate(x);
        }
        else audioSource = CreateAudioSource(_windPosition, audioSource, windClip, audioRolloffMode, audioVelocityUpdateMode, windAudioFloats, _windMixer, true, true);
        if (audioSource == null) return audioSource;

        float threshold = dynamicFloats[OptimisationLevelAt];
        bool quiet = level < threshold, loud = level > threshold;
        switch (optimiseAudioSources)
        {
            case OptimiseAudioSources.Off:
                if (!audioSource.IsPlaying) audioSource.Play();
                break;
            case OptimiseAudioSources.PauseSlowly:
                if (audioSource.IsPlaying && (!isWindAudible || quiet)) audioSource.Loop = false;
                else if (isWindAudible && loud) { audioSource.Loop = true; if (!audioSource.IsPlaying) audioSource.Play(); }
                break;
            case OptimiseAudioSources.PauseFastly:
                if (audioSource.IsPlaying && (!isWindAudible || quiet)) { audioSource.Volume = 0f; audioSource.Pause(); }
                else if (isWindAudible && loud) { audioSource.Loop = true; if (!audioSource.IsPlaying) audioSource.UnPause(); }
                break;
            case OptimiseAudioSources.Destroy:
                if (!isWindAudible || quiet) return Kill(audioSource);
                break;
        }
        return audioSource;
    }

    /// <summary>
    /// One valve shot: a random clip played over the valve source when the listener is near; the first call
    /// only makes the source.
    /// </summary>
    public static AudioSource? ValvesSFX(SceneObject? valvePosition, SceneObject audioSources, AudioSource? audioSource, AudioClip[]? valveClips,
        RollOffMode audioRolloffMode, VelocityUpdateMode audioVelocityUpdateMode, EngineValve enableValves, AudioMixerGroup? audioMixer,
        FloatCurve valvesRPMVolume, AudioListener audioListener, float[] valveFloats, float[] audioFloats, float[] dynamicFloats)
    {
        if (valveClips is not null && valveClips.Length > 0)
        {
            float volume = valveFloats[0] * valvesRPMVolume.Evaluate(dynamicFloats[ClipsValueAt]);
            if (audioSource != null && audioSource.Enabled)
            {
                if (Vector3.Distance(audioListener.Transform.Position, audioSource.Transform.Position) < valveFloats[3])
                    audioSource.PlayOneShot(valveClips[GameRandom.Range(0, valveClips.Length)]);
                audioSource.Volume = volume;
                audioSource.Pitch = valveFloats[1];
            }
            else
            {
                var at = audioSources;
                if (valvePosition != null)
                {
                    if (!valvePosition.ActiveSelf) valvePosition.SetActive(true);
                    at = valvePosition;
                }
                var s = TakeSource(at);
                s.SpatialBlend = audioFloats[SpatialBlendAt];
                s.RollOff = audioRolloffMode;
                s.DopplerLevel = audioFloats[DopplerAt];
                s.Volume = volume;
                s.Pitch = valveFloats[1];
                s.MinDistance = valveFloats[2];
                s.MaxDistance = valveFloats[3];
                s.VelocityUpdate = audioVelocityUpdateMode;
                s.Loop = false;
                if (audioMixer is not null) s.OutputGroup = audioMixer;
                audioSource = s;
            }
        }
        if (enableValves == EngineValve.Off) return Silence(audioSource);
        return audioSource;
    }

    /// <summary>"OffLoadSimulation" of the group's mixer: how on-load the engine sounds, 0..1.</summary>
    public static void OffLoadSimulator(float[] dynamicFloats, AudioMixerGroup? audioMixer, FloatCurve offLoadAnimCurve, FloatCurve onLoadAnimCurve)
    {
        if (audioMixer is null) return;
        float cv = dynamicFloats[ClipsValueAt];
        float amount = Mathx.Clamp01(Mathx.Lerp(offLoadAnimCurve.Evaluate(cv), onLoadAnimCurve.Evaluate(cv), Mathx.Clamp01(dynamicFloats[LoadAt])));
        audioMixer.Mixer.SetFloat(OffLoadParameter, amount);
    }

    /// <summary>
    /// The equaliser that follows the listener round the car: brighter in front (the intake and the engine
    /// bay face it), more bass behind (the exhaust). r is +1 straight ahead of <paramref name="at"/>, −1 behind.
    /// </summary>
    public static void DynamicSoundMixing(float currentRPM, bool dynamicMedBoost, float maximumMedBoost, float highFreqMin,
        AudioListener audioListener, AudioMixerGroup audioMixer, SceneObject at)
    {
        if (!(currentRPM > 1f)) return;
        var listener = audioListener.Transform.Position;
        difference = at.Transform.InverseTransformPoint(listener);
        distance = Vector3.Distance(listener, at.Transform.Position);
        float r = difference.Z / distance;
        var mixer = audioMixer.Mixer;
        highFreq = 1f + 0.25f * r;
        mixer.SetFloat(HighParameter, highFreq > highFreqMin ? highFreq : highFreqMin);
        lowFreq = 1f - 0.5f * r;
        if (lowFreq > 0.75f && lowFreq < 1.1f) mixer.SetFloat(LowParameter, lowFreq);
        if (dynamicMedBoost)
        {
            if (lowFreq >= 1f && lowFreq <= maximumMedBoost) medFreq = lowFreq;
            mixer.SetFloat(MedParameter, medFreq <= maximumMedBoost ? medFreq : maximumMedBoost);
        }
        else mixer.SetFloat(MedParameter, 1f);
    }

    public static void ResetDynamicSoundMixing(AudioMixerGroup audioMixer)
    {
        var mixer = audioMixer.Mixer;
        mixer.SetFloat(HighParameter, 1f);
        mixer.SetFloat(LowParameter, 1f);
        mixer.SetFloat(MedParameter, 1f);
    }
}
