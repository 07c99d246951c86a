/*
 * Decides when an exhaust crackle may sound and prepares its audio source. Both public methods
 * evaluate the volume curve, let CrackleSource create, pause or drop the source according to the
 * optimisation mode, and then call Arm if the pedal or gearbox state calls for a crackle. The
 * source and the canBePlayed flag belong to the caller and come in by reference, so they carry
 * over from one call to the next.
 */
using Platform.Audio;
using Platform.Mathx;

namespace Game.EngineSound;

// The crackle operations: they arm a crackle by turning the source's loop flag on; the accessory sees the
// flag, turns it off and plays the clip once. Whether a crackle may be armed is each crackle's own: a car
// out of earshot never stops another car's crackle.
public static partial class DynamicSoundController
{
    public static void MufflerCrackleSimple(ref AudioSource? audioSource, ref bool canBePlayed, AudioClip? crackleClip, FloatCurve crackleVolCurve,
        in BandFrame frame, in SourceSettings settings, bool isGasPedalPressing, int oneShotController)
    {
        float v = crackleVolCurve.Evaluate(frame.clipsValue), master = frame.masterVolume;
        CrackleSource(ref audioSource, ref canBePlayed, crackleClip, v, in frame, in settings, oneShotController);
        // Read only after CrackleSource, which may have created or replaced the source.
        var s = audioSource;
        // Needs the pedal up, stage 2 and a level above 0.09: a curve value of 0.3 with master 0.5
        // gives 0.15 and passes, while 0.1 with 0.5 gives 0.05 and does not.
        if (!isGasPedalPressing && oneShotController == 2 && v * master > 0.09f && s != null)
            Arm(s, canBePlayed, frame.pitchMultiplier, v * master);
    }

    public static void MufflerCrackleRandom(ref AudioSource? audioSource, ref bool canBePlayed, AudioClip[] crackleClip, FloatCurve crackleVolCurve,
        in BandFrame frame, in SourceSettings settings, bool playDuringShifting, bool isGasPedalPressing, bool isShifting, int oneShotController)
    {
        float v = crackleVolCurve.Evaluate(frame.clipsValue), master = frame.masterVolume;
        // The pick matters only on a call that creates the source, as CrackleSource does not
        // change the clip of an existing one.
        var clip = crackleClip.Length == 0 ? null : crackleClip[GameRandom.Range(0, crackleClip.Length)];
        CrackleSource(ref audioSource, ref canBePlayed, clip, v, in frame, in settings, oneShotController);
        var s = audioSource;
        if (s == null) return;
        // After a release the crackle is due whether or not the gearbox shifts; with playDuringShifting a
        // shift crackles too, whatever the pedal.
        if (!isGasPedalPressing && v * master > 0.09f && oneShotController == 2)
            Arm(s, canBePlayed, frame.pitchMultiplier, v * master);
        // Has no stage or loudness check, unlike the release case above.
        if (playDuringShifting && isShifting)
            Arm(s, canBePlayed, frame.pitchMultiplier, v * master);
    }

    static void Arm(AudioSource s, bool canBePlayed, float pitch, float volume)
    {
        // The flag is set only on an idle source that is allowed to play, so a sounding crackle is
        // not armed again; pitch and volume are updated either way.
        if (!s.IsPlaying && canBePlayed) s.Loop = true;
        s.Pitch = pitch;
        s.Volume = volume;
    }

    static void CrackleSource(ref AudioSource? source, ref bool canBePlayed, AudioClip? clip, float v, in BandFrame frame,
        in SourceSettings settings, int oneShotController)
    {
        float threshold = frame.optimisationLevel;
        bool inRange = frame.isAudible;
        var s = source;
        switch (frame.optimiseAudioSources)
        {
            case OptimiseAudioSources.Off:
                // This mode ignores earshot and loudness: the source is kept, and becomes playable
                // whenever it is idle.
                if (s == null) source = s = CreateAudioSource(in settings, s, clip, false, false);
                if (s != null && !s.IsPlaying) canBePlayed = true;
                return;
            case OptimiseAudioSources.PauseSlowly:
            case OptimiseAudioSources.PauseFastly:
                if (s == null) source = s = CreateAudioSource(in settings, s, clip, false, false);
                if (s == null) return;
                // Compares the bare curve value, without the master, to the threshold. A value
                // exactly at the threshold changes nothing while in earshot.
                if (s.IsPlaying && (!inRange || v < threshold)) { s.Volume = 0f; s.Pause(); canBePlayed = false; }
                else if (!s.IsPlaying && inRange && v > threshold) canBePlayed = true;
                return;
            case OptimiseAudioSources.Destroy:
                // The source is made only when a crackle is due at stage 2; afterwards only
                // leaving earshot removes it, not a low level.
                if (s == null && inRange && oneShotController == 2 && v > threshold)
                {
                    source = CreateAudioSource(in settings, s, clip, false, false);
                    canBePlayed = true;
                }
                else if (s != null && !inRange)
                {
                    canBePlayed = false;
                    source = Silence(s);
                }
                return;
        }
    }
}
