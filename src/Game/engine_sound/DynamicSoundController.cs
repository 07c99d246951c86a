using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;

namespace Game.EngineSound;

/// <summary>
/// The per-source work of the engine sound: makes sources, sets their volume and pitch from curves at the
/// clips value, applies the engine load, ducks the bands while the rev limiter is loud and pauses, lets run
/// out or destroys sources that cannot be heard. Every operation takes the source the caller holds and
/// returns the one to keep (the same, a new one, or null after a destroy). The per-frame values come in
/// the callers' packed arrays so a call allocates nothing. Main thread only.
/// </summary>
public static partial class DynamicSoundController
{
    public enum OptimiseAudioSources { Off = 0, PauseSlowly = 1, Destroy = 2, PauseFastly = 3 }
    public enum SoundLevels { Three = 0, Seven = 1, One = 2 }
    public enum WindNoiseEnum { Off = 0, On = 1 }
    public enum EngineValve { Off = 0, On = 1 }
    public enum EngineShake { Off = 0, Random = 1, AllwaysOn = 2 }
    public enum ShakeRateType { Fix = 0, Random = 1 }
    public enum ShakeLengthType { Fix = 0, Random = 1 }

    // Indexes into the packed arrays.
    public const int MinDistanceAt = 0, MaxDistanceAt = 1, DopplerAt = 2, SpatialBlendAt = 3;
    public const int ClipsValueAt = 0, MasterAt = 1, LoadAt = 2, PitchAt = 3, OptimisationLevelAt = 4,
        AggressivenessAt = 5, LimiterTweakAt = 6, LimiterAggressTweakAt = 7;

    public const string OffLoadParameter = "OffLoadSimulation", LowParameter = "LowFrequency",
        MedParameter = "MedFrequency", HighParameter = "HighFrequency";

    public static float BasicClipsValue(float engineCurrentRPM, float maxRPMLimit) => engineCurrentRPM / maxRPMLimit;

    /// <summary>Whether the listener is closer to <paramref name="at"/> than <paramref name="maxDistance"/>.</summary>
    public static bool AudioDistanceOptimiser(AudioListener listener, SceneObject at, float maxDistance) =>
        System.Numerics.Vector3.Distance(listener.Transform.Position, at.Transform.Position) < maxDistance;

    public static void AudioValueControll(float[] audioFloats, float minDistance, float maxDistance, float dopplerLevel, float spatialBlend)
    {
        audioFloats[MinDistanceAt] = minDistance;
        audioFloats[MaxDistanceAt] = maxDistance;
        audioFloats[DopplerAt] = dopplerLevel;
        audioFloats[SpatialBlendAt] = spatialBlend;
    }

    public static void DynamicSoundValues(float[] dynamicFloats, float clipsValue, float masterVol, float gasValue, float pitchMultiplier,
        float optimisationLevel, float aggressivnessMaster, float revLimiterTweaker, float revLimiterAggressTweaker)
    {
        dynamicFloats[ClipsValueAt] = clipsValue;
        dynamicFloats[MasterAt] = masterVol;
        dynamicFloats[LoadAt] = gasValue;
        dynamicFloats[PitchAt] = pitchMultiplier;
        dynamicFloats[OptimisationLevelAt] = optimisationLevel;
        dynamicFloats[AggressivenessAt] = aggressivnessMaster;
        dynamicFloats[LimiterTweakAt] = revLimiterTweaker;
        dynamicFloats[LimiterAggressTweakAt] = revLimiterAggressTweaker;
    }

    public static void ValveValuesControll(float[] valveFloats, float allValvesVolume, float valvesPitch, float valvesMinDistance, float valvesMaxDistance)
    {
        valveFloats[0] = allValvesVolume;
        valveFloats[1] = valvesPitch;
        valveFloats[2] = valvesMinDistance;
        valveFloats[3] = valvesMaxDistance;
    }

    /// <summary>
    /// A new source on <paramref name="audioObjects"/>, silent, playing or paused; without a clip the given
    /// source comes back unchanged.
    /// </summary>
    public static AudioSource? CreateAudioSource(SceneObject audioObjects, AudioSource? audioSource, AudioClip? audioClip,
        RollOffMode audioRolloffMode, VelocityUpdateMode velocityUpdateMode, float[] audioFloats, AudioMixerGroup? audioMixer,
        bool isPlay, bool isLoop)
    {
        if (audioClip is null) return audioSource;
        var s = TakeSource(audioObjects);
        s.SpatialBlend = audioFloats[SpatialBlendAt];
        s.RollOff = audioRolloffMode;
        s.DopplerLevel = audioFloats[DopplerAt];
        s.MinDistance = audioFloats[MinDistanceAt];
        s.MaxDistance = audioFloats[MaxDistanceAt];
        s.Volume = 0f;
        s.Pitch = 1f;
        s.VelocityUpdate = velocityUpdateMode;
        s.Clip = audioClip;
        s.Loop = isLoop;
        if (isPlay) s.Play();
        else { s.Volume = 0f; s.Pause(); }
        if (audioMixer is not null) s.OutputGroup = audioMixer;
        return s;
    }

    /// <summary>
    /// Takes a source away: it stops and is switched off, and stays on its object as a spare that the next
    /// source made there reuses, so a car switched off and on (a pooled car, a camera change) allocates
    /// nothing. Always returns null, the reference the caller keeps.
    /// </summary>
    internal static AudioSource? Kill(AudioSource? source)
    {
        if (source != null)
        {
            source.Stop();
            source.Clip = null;
            source.Enabled = false;
        }
        return null;
    }

    /// <summary>A spare source switched off on <paramref name="at"/>, switched on again, or a new one.</summary>
    internal static AudioSource TakeSource(SceneObject at)
    {
        var components = at.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is AudioSource spare && !spare.Enabled && !spare.IsDestroyPending && spare != null)
            {
                spare.OutputGroup = null;
                spare.Enabled = true;
                return spare;
            }
        return at.AddComponent<AudioSource>();
    }

    /// <summary>Volume 0, then destroyed.</summary>
    internal static AudioSource? Silence(AudioSource? source)
    {
        if (source != null) source.Volume = 0f;
        return Kill(source);
    }

    /// <summary>
    /// A band with an on-load or an off-load clip: load side × master × its volume curve × the load curve,
    /// ducked while the limiter is loud.
    /// </summary>
    public static AudioSource? DynamicSound(SceneObject audioObjects, AudioSource? audioSource, AudioSource? maxRPM, AudioClip? audioClip,
        RollOffMode audioRolloffMode, VelocityUpdateMode audioVelocityUpdateMode, float[] audioFloats, AudioMixerGroup? audioMixer,
        FloatCurve clipVolCurve, FloatCurve clipPitchCurve, FloatCurve loadAnimCurve, float[] dynamicFloats,
        OptimiseAudioSources optimiseAudioSources, bool isAudible, bool isOnload, bool isAgressivenessSFX)
    {
        if (audioClip is null) return audioSource;
        float cv = dynamicFloats[ClipsValueAt], master = dynamicFloats[MasterAt], load = dynamicFloats[LoadAt];
        float side = isOnload ? load : 1f - load;
        float m = isAgressivenessSFX ? master * dynamicFloats[AggressivenessAt] : master;
        float level = side * m * clipVolCurve.Evaluate(cv);
        float loadWeight = loadAnimCurve.Evaluate(cv);
        if (audioSource != null)
        {
            float volume = level * loadWeight;
            if (maxRPM != null && maxRPM.Volume >= 0.95f * master * loadWeight)
                volume /= isAgressivenessSFX ? dynamicFloats[LimiterAggressTweakAt] : dynamicFloats[LimiterTweakAt];
            audioSource.Volume = volume;
            audioSource.Pitch = clipPitchCurve.Evaluate(cv) * dynamicFloats[PitchAt];
        }
        return Optimise(audioObjects, audioSource, audioClip, audioRolloffMode, audioVelocityUpdateMode, audioFloats, audioMixer,
            level, dynamicFloats[OptimisationLevelAt], optimiseAudioSources, isAudible);
    }

    /// <summary>A band with one clip for both loads: its level moves between the off- and on-load curves with the load.</summary>
    public static AudioSource? DynamicSoundUnloaded(SceneObject audioObjects, AudioSource? maxRPM, AudioSource? audioSource, AudioClip? audioClip,
        RollOffMode audioRolloffMode, VelocityUpdateMode audioVelocityUpdateMode, float[] audioFloats, AudioMixerGroup? audioMixer,
        FloatCurve clipVolCurve, FloatCurve clipPitchCurve, FloatCurve offLoadAnimCurve, FloatCurve onLoadAnimCurve, float[] dynamicFloats,
        OptimiseAudioSources optimiseAudioSources, bool isAudible, bool isAgressivenessSFX, bool idlePitchMultiplier)
    {
        if (audioClip is null) return audioSource;
        float cv = dynamicFloats[ClipsValueAt], master = dynamicFloats[MasterAt];
        float side = Mathx.Lerp(offLoadAnimCurve.Evaluate(cv), onLoadAnimCurve.Evaluate(cv), Mathx.Clamp01(dynamicFloats[LoadAt]));
        float m = isAgressivenessSFX ? master * dynamicFloats[AggressivenessAt] : master;
        float level = side * m * clipVolCurve.Evaluate(cv);
        if (audioSource != null)
        {
            float volume = level;
            if (maxRPM != null && maxRPM.Volume >= 0.95f * master)
                volume /= isAgressivenessSFX ? dynamicFloats[LimiterAggressTweakAt] : dynamicFloats[LimiterTweakAt];
            audioSource.Volume = volume;
            float pitch = clipPitchCurve.Evaluate(cv);
            audioSource.Pitch = idlePitchMultiplier ? pitch * dynamicFloats[PitchAt] : pitch;
        }
        return Optimise(audioObjects, audioSource, audioClip, audioRolloffMode, audioVelocityUpdateMode, audioFloats, audioMixer,
            level, dynamicFloats[OptimisationLevelAt], optimiseAudioSources, isAudible);
    }

    /// <summary>The rev-limiter loop; switched off it is destroyed and never made.</summary>
    public static AudioSource? DynamicSoundMax(SceneObject audioObjects, AudioSource? audioSource, AudioClip? audioClip,
        RollOffMode audioRolloffMode, VelocityUpdateMode audioVelocityUpdateMode, float[] audioFloats, AudioMixerGroup? audioMixer,
        FloatCurve clipVolCurve, FloatCurve very_highPitchCurve, FloatCurve loadAnimCurve, float[] dynamicFloats,
        OptimiseAudioSources optimiseAudioSources, bool isAudible, bool useRPMLimit)
    {
        if (!useRPMLimit) return Silence(audioSource);
        if (audioClip is null) return audioSource;
        float cv = dynamicFloats[ClipsValueAt], master = dynamicFloats[MasterAt];
        float level = clipVolCurve.Evaluate(cv) * master;
        if (audioSource != null)
        {
            audioSource.Volume = level * loadAnimCurve.Evaluate(cv);
            audioSource.Pitch = very_highPitchCurve.Evaluate(cv) * dynamicFloats[PitchAt];
        }
        return Optimise(audioObjects, audioSource, audioClip, audioRolloffMode, audioVelocityUpdateMode, audioFloats, audioMixer,
            level, dynamicFloats[OptimisationLevelAt], optimiseAudioSources, isAudible);
    }

    /// <summary>
    /// The optimisation step shared by the bands: quiet below <paramref name="threshold"/>, loud above it, and
    /// neither exactly at it.
    /// </summary>
    static AudioSource? Optimise(SceneObject audioObjects, AudioSource? s, AudioClip clip, RollOffMode rollOff, VelocityUpdateMode velocity,
        float[] audioFloats, AudioMixerGroup? mixer, float level, float threshold, OptimiseAudioSources mode, bool inRange)
    {
        bool quiet = level < threshold, loud = level > threshold;
        switch (mode)
        {
            case OptimiseAudioSources.Off:
                if (s == null) return CreateAudioSource(audioObjects, s, clip, rollOff, velocity, audioFloats, mixer, true, true);
                if (!s.IsPlaying)
                {
                    if (!s.Loop) s.Loop = true;
                    s.Play();
                }
                return s;
            case OptimiseAudioSources.PauseSlowly:
                if (s == null) s = CreateAudioSource(audioObjects, s, clip, rollOff, velocity, audioFloats, mixer, true, true);
                if (s == null) return s;
                if (s.IsPlaying && (!inRange || quiet)) s.Loop = false; // the clip finishes its pass and stops
                else if (inRange && loud)
                {
                    s.Loop = true;
                    if (!s.IsPlaying) s.Play();
                }
                return s;
            case OptimiseAudioSources.PauseFastly:
                if (s == null) s = CreateAudioSource(audioObjects, s, clip, rollOff, velocity, audioFloats, mixer, true, true);
                if (s == null) return s;
                if (s.IsPlaying && (!inRange || quiet)) { s.Volume = 0f; s.Pause(); }
                else if (inRange && loud)
                {
                    s.Loop = true;
                    if (!s.IsPlaying) s.UnPause();
                }
                return s;
            case OptimiseAudioSources.Destroy:
                if (s != null && (!inRange || quiet)) return Kill(s);
                if (s == null && inRange && loud) return CreateAudioSource(audioObjects, s, clip, rollOff, velocity, audioFloats, mixer, true, true);
                return s;
            default:
                return s;
        }
    }
}
