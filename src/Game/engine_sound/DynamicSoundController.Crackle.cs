using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;

namespace Game.EngineSound;

// The crackle operations: they arm a crackle by turning the source's loop flag on; the accessory sees the
// flag, turns it off and plays the clip once.
public static partial class DynamicSoundController
{
    /// <summary>A crackle may be armed; one flag for every crackle accessory in the scene.</summary>
    public static bool canBePlayed;

    public static OptimiseAudioSources optimiseAudioSources;

    public static AudioSource? MufflerCrackleSimple(SceneObject at, AudioSource? audioSource, AudioClip? crackleClip,
        RollOffMode audioRolloffMode, VelocityUpdateMode audioVelocityUpdateMode, AudioMixerGroup? audioMixer, FloatCurve crackleVolCurve,
        OptimiseAudioSources optimise, float[] dynamicFloats, float[] audioFloats, bool isGasPedalPressing, bool isAudible, int oneShotController)
    {
        float v = crackleVolCurve.Evaluate(dynamicFloats[ClipsValueAt]), master = dynamicFloats[MasterAt];
        audioSource = CrackleSource(at, audioSource, crackleClip, audioRolloffMode, audioVelocityUpdateMode, audioMixer, v,
            dynamicFloats[OptimisationLevelAt], optimise, audioFloats, isAudible, oneShotController);
        if (!isGasPedalPressing && oneShotController == 2 && v * master > 0.09f && audioSource != null)
            Arm(audioSource, dynamicFloats[PitchAt], v * master);
        return audioSource;
    }

    public static AudioSource? MufflerCrackleRandom(SceneObject at, AudioSource? audioSource, AudioClip[] crackleClip,
        RollOffMode audioRolloffMode, VelocityUpdateMode audioVelocityUpdateMode, AudioMixerGroup? audioMixer, FloatCurve crackleVolCurve,
        OptimiseAudioSources optimise, float[] dynamicFloats, float[] audioFloats, bool playDuringShifting, bool isGasPedalPressing,
        bool isShifting, bool isAudible, int oneShotController)
    {
        float v = crackleVolCurve.Evaluate(dynamicFloats[ClipsValueAt]), master = dynamicFloats[MasterAt];
        var clip = crackleClip.Length == 0 ? null : crackleClip[GameRandom.Range(0, crackleClip.Length)];
        audioSource = CrackleSource(at, audioSource, clip, audioRolloffMode, audioVelocityUpdateMode, audioMixer, v,
            dynamicFloats[OptimisationLevelAt], optimise, audioFloats, isAudible, oneShotController);
        if (audioSource == null) return audioSource;
        // After a release the crackle is due whether or not the gearbox shifts; with playDuringShifting a
        // shift crackles too, whatever the pedal.
        if (!isGasPedalPressing && v * master > 0.09f && oneShotController == 2)
            Arm(audioSource, dynamicFloats[PitchAt], v * master);
        if (playDuringShifting && isShifting)
            Arm(audioSource, dynamicFloats[PitchAt], v * master);
        return audioSource;
    }

    static void Arm(AudioSource s, float pitch, float volume)
    {
        if (!s.IsPlaying && canBePlayed) s.Loop = true;
        s.Pitch = pitch;
        s.Volume = volume;
    }

    static AudioSource? CrackleSource(SceneObject at, AudioSource? s, AudioClip? clip, RollOffMode rollOff, VelocityUpdateMode velocity,
        AudioMixerGroup? mixer, float v, float threshold, OptimiseAudioSources mode, float[] audioFloats, bool inRange, int oneShotController)
    {
        switch (mode)
        {
            case OptimiseAudioSources.Off:
                if (s == null) s = CreateAudioSource(at, s, clip, rollOff, velocity, audioFloats, mixer, false, false);
                if (s != null && !s.IsPlaying) canBePlayed = true;
                return s;
            case OptimiseAudioSources.PauseSlowly:
            case OptimiseAudioSources.PauseFastly:
                if (s == null) s = CreateAudioSource(at, s, clip, rollOff, velocity, audioFloats, mixer, false, false);
                if (s == null) return s;
                if (s.IsPlaying && (!inRange || v < threshold)) { s.Volume = 0f; s.Pause(); canBePlayed = false; }
                else if (!s.IsPlaying && inRange && v > threshold) canBePlayed = true;
                return s;
            case OptimiseAudioSources.Destroy:
                if (s == null && inRange && oneShotController == 2 && v > threshold)
                {
                    s = CreateAudioSource(at, s, clip, rollOff, velocity, audioFloats, mixer, false, false);
                    canBePlayed = true;
                }
                else if (s != null && !inRange)
                {
                    canBePlayed = false;
                    return Silence(s);
                }
                return s;
            default:
                return s;
        }
    }
}
