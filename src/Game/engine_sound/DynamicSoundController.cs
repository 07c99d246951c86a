using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;

namespace Game.EngineSound;

/// <summary>
/// The per-source work of the engine sound: makes sources, sets their volume and pitch from curves at the
/// clips value, applies the engine load, ducks the bands while the rev limiter is loud and pauses, lets run
/// out or destroys sources that cannot be heard. Every operation takes the source the caller holds by
/// reference and leaves there the one to keep (the same, a new one, or null after a destroy). The frame's
/// values and the source settings come in the caller's own records, so a call allocates nothing and
/// nothing is kept here between calls. Main thread only.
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

    public const string OffLoadParameter = "OffLoadSimulation", LowParameter = "LowFrequency",
        MedParameter = "MedFrequency", HighParameter = "HighFrequency";

    public static float BasicClipsValue(float engineCurrentRPM, float maxRPMLimit) => engineCurrentRPM / maxRPMLimit;

    /// <summary>Whether the listener is closer to <paramref name="at"/> than <paramref name="maxDistance"/>.</summary>
    public static bool AudioDistanceOptimiser(AudioListener listener, SceneObject at, float maxDistance) =>
        System.Numerics.Vector3.Distance(listener.Transform.Position, at.Transform.Position) < maxDistance;

    /// <summary>Refills an owner's source settings with this frame's distances, doppler and blend.</summary>
    public static void AudioValueControll(ref SourceSettings settings, float minDistance, float maxDistance, float dopplerLevel, float spatialBlend)
    {
        settings.minDistance = minDistance;
        settings.maxDistance = maxDistance;
        settings.dopplerLevel = dopplerLevel;
        settings.spatialBlend = spatialBlend;
    }

    /// <summary>Refills a frame with the values every band of it reads.</summary>
    public static void DynamicSoundValues(ref BandFrame frame, float clipsValue, float masterVol, float gasValue, float pitchMultiplier,
        float optimisationLevel, float aggressivnessMaster, float revLimiterTweaker, float revLimiterAggressTweaker)
    {
        frame.clipsValue = clipsValue;
        frame.masterVolume = masterVol;
        frame.engineLoad = gasValue;
        frame.pitchMultiplier = pitchMultiplier;
        frame.optimisationLevel = optimisationLevel;
        frame.aggressivnessMaster = aggressivnessMaster;
        frame.revLimiterTweaker = revLimiterTweaker;
        frame.revLimiterAggressTweaker = revLimiterAggressTweaker;
    }

    /// <summary>
    /// A new source on the settings' object, silent, playing or paused; without a clip the given source
    /// comes back unchanged.
    /// </summary>
    public static AudioSource? CreateAudioSource(in SourceSettings settings, AudioSource? audioSource, AudioClip? audioClip, bool isPlay, bool isLoop)
    {
        if (audioClip is null) return audioSource;
        var s = TakeSource(settings.at);
        s.SpatialBlend = settings.spatialBlend;
        s.RollOff = settings.audioRolloffMode;
        s.DopplerLevel = settings.dopplerLevel;
        s.MinDistance = settings.minDistance;
        s.MaxDistance = settings.maxDistance;
        s.Volume = 0f;
        s.Pitch = 1f;
        s.VelocityUpdate = settings.audioVelocityUpdateMode;
        s.Clip = audioClip;
        s.Loop = isLoop;
        if (isPlay) s.Play();
        else { s.Volume = 0f; s.Pause(); }
        if (settings.audioMixer is not null) s.OutputGroup = settings.audioMixer;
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
    public static void DynamicSound(ref AudioSource? audioSource, AudioClip? audioClip, FloatCurve clipVolCurve, FloatCurve clipPitchCurve,
        in BandFrame frame, in SourceSettings settings, bool isOnload, bool isAgressivenessSFX)
    {
        if (audioClip is null) return;
        float cv = frame.clipsValue, master = frame.masterVolume, load = frame.engineLoad;
        float side = isOnload ? load : 1f - load;
        float m = isAgressivenessSFX ? master * frame.aggressivnessMaster : master;
        float level = side * m * clipVolCurve.Evaluate(cv);
        float loadWeight = (isOnload ? frame.onLoadVolumeByRPM : frame.offLoadVolumeByRPM).Evaluate(cv);
        var s = audioSource;
        if (s != null)
        {
            float volume = level * loadWeight;
            var maxRPM = frame.maxRPM;
            if (maxRPM != null && maxRPM.Volume >= 0.95f * master * loadWeight)
                volume /= isAgressivenessSFX ? frame.revLimiterAggressTweaker : frame.revLimiterTweaker;
            s.Volume = volume;
            s.Pitch = clipPitchCurve.Evaluate(cv) * frame.pitchMultiplier;
        }
        Optimise(ref audioSource, audioClip, level, in frame, in settings);
    }

    /// <summary>Both loops of a band (or the on-load one alone, as a single-clip band, when the off-load is simulated).</summary>
    public static void DynamicSound(EngineBand band, bool simulatedOffLoad, in BandFrame frame, in SourceSettings settings, bool isAgressivenessSFX)
    {
        if (simulatedOffLoad)
        {
            DynamicSoundUnloaded(ref band.on, band.onClip, band.volCurve, band.pitchCurve, in frame, in settings, isAgressivenessSFX, true);
            return;
        }
        DynamicSound(ref band.on, band.onClip, band.volCurve, band.pitchCurve, in frame, in settings, true, isAgressivenessSFX);
        DynamicSound(ref band.off, band.offClip, band.volCurve, band.pitchCurve, in frame, in settings, false, isAgressivenessSFX);
    }

    /// <summary>A band with one clip for both loads: its level moves between the off- and on-load curves with the load.</summary>
    public static void DynamicSoundUnloaded(ref AudioSource? audioSource, AudioClip? audioClip, FloatCurve clipVolCurve, FloatCurve clipPitchCurve,
        in BandFrame frame, in SourceSettings settings, bool isAgressivenessSFX, bool idlePitchMultiplier)
    {
        if (audioClip is null) return;
        float cv = frame.clipsValue, master = frame.masterVolume;
        float side = Mathx.Lerp(frame.offLoadVolumeByRPM.Evaluate(cv), frame.onLoadVolumeByRPM.Evaluate(cv), Mathx.Clamp01(frame.engineLoad));
        float m = isAgressivenessSFX ? master * frame.aggressivnessMaster : master;
        float level = side * m * clipVolCurve.Evaluate(cv);
        var s = audioSource;
        if (s != null)
        {
            float volume = level;
            var maxRPM = frame.maxRPM;
            if (maxRPM != null && maxRPM.Volume >= 0.95f * master)
                volume /= isAgressivenessSFX ? frame.revLimiterAggressTweaker : frame.revLimiterTweaker;
            s.Volume = volume;
            float pitch = clipPitchCurve.Evaluate(cv);
            s.Pitch = idlePitchMultiplier ? pitch * frame.pitchMultiplier : pitch;
        }
        Optimise(ref audioSource, audioClip, level, in frame, in settings);
    }

    /// <summary>The rev-limiter loop; switched off it is destroyed and never made.</summary>
    public static void DynamicSoundMax(ref AudioSource? audioSource, AudioClip? audioClip, FloatCurve clipVolCurve, FloatCurve very_highPitchCurve,
        in BandFrame frame, in SourceSettings settings, bool useRPMLimit)
    {
        if (!useRPMLimit) { audioSource = Silence(audioSource); return; }
        if (audioClip is null) return;
        float cv = frame.clipsValue;
        float level = clipVolCurve.Evaluate(cv) * frame.masterVolume;
        var s = audioSource;
        if (s != null)
        {
            s.Volume = level * frame.onLoadVolumeByRPM.Evaluate(cv);
            s.Pitch = very_highPitchCurve.Evaluate(cv) * frame.pitchMultiplier;
        }
        Optimise(ref audioSource, audioClip, level, in frame, in settings);
    }

    /// <summary>
    /// The optimisation step shared by the bands: quiet below the frame's optimisation level, loud above it,
    /// and neither exactly at it.
    /// </summary>
    static void Optimise(ref AudioSource? audioSource, AudioClip clip, float level, in BandFrame frame, in SourceSettings settings)
    {
        float threshold = frame.optimisationLevel;
        bool quiet = level < threshold, loud = level > threshold, inRange = frame.isAudible;
        var s = audioSource;
        switch (frame.optimiseAudioSources)
        {
            case OptimiseAudioSources.Off:
                if (s == null) { audioSource = CreateAudioSource(in settings, s, clip, true, true); return; }
                if (!s.IsPlaying)
                {
                    if (!s.Loop) s.Loop = true;
                    s.Play();
                }
                return;
            case OptimiseAudioSources.PauseSlowly:
                if (s == null) audioSource = s = CreateAudioSource(in settings, s, clip, true, true);
                if (s == null) return;
                if (s.IsPlaying && (!inRange || quiet)) s.Loop = false; // the clip finishes its pass and stops
                else if (inRange && loud)
                {
                    s.Loop = true;
                    if (!s.IsPlaying) s.Play();
                }
                return;
            case OptimiseAudioSources.PauseFastly:
                if (s == null) audioSource = s = CreateAudioSource(in settings, s, clip, true, true);
                if (s == null) return;
                if (s.IsPlaying && (!inRange || quiet)) { s.Volume = 0f; s.Pause(); }
                else if (inRange && loud)
                {
                    s.Loop = true;
                    if (!s.IsPlaying) s.UnPause();
                }
                return;
            case OptimiseAudioSources.Destroy:
                if (s != null && (!inRange || quiet)) audioSource = Kill(s);
                else if (s == null && inRange && loud) audioSource = CreateAudioSource(in settings, s, clip, true, true);
                return;
        }
    }
}
