/*
 * Drives the sounds around the engine itself, along with the mixer parameters that colour it. Each
 * method takes one frame's readings and updates an effect whose lasting state, such as its source
 * or last equaliser values, lives in the settings object passed in. The looping effects set volume
 * and pitch first and then let the optimisation mode decide whether the source plays, pauses or
 * goes; whine and beep share Reversing for that, while wind has its own switch. Valve shots fire
 * once per call, and the mixer methods only write parameters.
 */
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

    public static void DynamicSoundReverseGear(ReverseSounds reverse, in BandFrame frame, in SourceSettings settings, bool isReversing, float carCurrentSpeed)
    {
        // Switching the effect off drops the source at once, before the clip is looked at, so it
        // works without a clip too.
        if (!reverse.enableReverseGear) { reverse.reversing = Kill(reverse.reversing); return; }
        var clip = reverse.reversingClip;
        if (clip is null) return;
        float master = frame.masterVolume;
        // 27.5 km/h gives 0.5, the middle of the curves.
        float x = carCurrentSpeed / ReverseFullSpeed;
        var s = reverse.reversing;
        if (s != null)
        {
            // Set before Reversing, which may put the volume back to 0 when it pauses. A source
            // created there gets its curve values on the next call.
            s.Volume = reverse.reversingVolCurve.Evaluate(x) * master;
            s.Pitch = reverse.reversingPitchCurve.Evaluate(x);
        }
        // Heard or not by the clips value, as every band is, while the volume follows the speed.
        float level = reverse.reversingVolCurve.Evaluate(frame.clipsValue) * master, threshold = frame.optimisationLevel;
        // The two strict comparisons leave a level equal to the threshold neither quiet nor loud,
        // so the source keeps its present state.
        Reversing(ref reverse.reversing, clip, in frame, in settings, isReversing, level < threshold, level > threshold);
    }

    public static void DynamicSoundReverseBeep(ReverseSounds reverse, in BandFrame frame, in SourceSettings settings, bool isReversing)
    {
        if (!reverse.enableReverseBeep) { reverse.reversingBeep = Silence(reverse.reversingBeep); return; }
        var clip = reverse.reversingBeepClip;
        if (clip is null) return;
        var s = reverse.reversingBeep;
        if (s != null)
        {
            s.Volume = reverse.reverseBeepMaster;
            s.Pitch = 1f;
        }
        // The beep has no speed curve, so it counts as loud throughout; outside the Off mode,
        // earshot and reversing alone decide.
        Reversing(ref reverse.reversingBeep, clip, in frame, in settings, isReversing, quiet: false, loud: true);
    }

    /// <summary>
    /// Keeps one looping reverse sound in the state its mode asks for. The source is passed by
    /// reference because the field is filled on creation and overwritten when the sound is dropped.
    /// </summary>
    static void Reversing(ref AudioSource? source, AudioClip clip, in BandFrame frame, in SourceSettings settings, bool reversing, bool quiet, bool loud)
    {
        bool inRange = frame.isAudible;
        var s = source;
        switch (frame.optimiseAudioSources)
        {
            // Earshot and loudness are ignored here; only reversing starts or pauses the loop.
            case OptimiseAudioSources.Off:
                if (s == null) source = s = CreateAudioSource(in settings, s, clip, true, true);
                if (s == null) return;
                if (reversing) { if (!s.IsPlaying) s.Play(); }
                else { s.Volume = 0f; s.Pause(); }
                return;
            case OptimiseAudioSources.PauseSlowly:
            case OptimiseAudioSources.PauseFastly:
                if (s == null) source = s = CreateAudioSource(in settings, s, clip, true, true);
                if (s == null) return;
                // Any one reason is enough to pause, but resuming needs all three: in earshot,
                // loud and reversing.
                if (s.IsPlaying && (!inRange || quiet || !reversing)) { s.Volume = 0f; s.Pause(); }
                else if (!s.IsPlaying && inRange && loud && reversing) s.UnPause();
                return;
            case OptimiseAudioSources.Destroy:
                // The source exists only while it is needed: it is dropped for any one reason and
                // made again once the car reverses, loud enough and in earshot.
                if (s != null && (!inRange || quiet || !reversing)) source = Silence(s);
                else if (s == null && inRange && reversing && loud) source = CreateAudioSource(in settings, s, clip, true, true);
                return;
        }
    }

    /// <summary>Wind over the speed fraction, on its own object and group when given, heard within its own distance.</summary>
    public static void WindNoise(WindNoiseSettings wind, in BandFrame frame, in SourceSettings settings, AudioListener? audioListener,
        float currentSpeed, float maxSpeed)
    {
        if (wind.windNoiseEnabled != WindNoiseEnum.On) { wind.windNoise = Silence(wind.windNoise); return; }
        ref var own = ref wind.windSettings;
        // Refilled from the shared settings on each call, so the wind's own distances, object and
        // mixer group must be applied after this line. As own is a ref local, the writes land in
        // wind.windSettings.
        own = settings;
        own.minDistance = wind.windMinDistance;
        own.maxDistance = wind.windMaxDistance;
        if (wind.windPosition != null) own.at = wind.windPosition;
        if (wind.windMixer is not null) own.audioMixer = wind.windMixer;
        // Measured from the wind's own object, not taken from frame.isAudible. Without a listener
        // the last result stands.
        if (audioListener != null)
            wind.isWindAudible = Vector3.Distance(audioListener.Transform.Position, own.at.Transform.Position) < wind.windMaxDistance;
        var clip = wind.windNoiseClip;
        if (clip is null) return;

        // With a top speed of 250, a speed of 125 gives 0.5.
        float x = currentSpeed / maxSpeed;
        // Scaled by the wind's own master; the frame's master volume plays no part.
        float level = wind.volumeCurveWind.Evaluate(x) * wind.windMasterVolume;
        var s = wind.windNoise;
        if (s != null)
        {
            s.Volume = level;
            s.Pitch = wind.pitchCurveWind.Evaluate(x);
        }
        else wind.windNoise = s = CreateAudioSource(in own, s, clip, true, true);
        if (s == null) return;

        float threshold = frame.optimisationLevel;
        bool quiet = level < threshold, loud = level > threshold, heard = wind.isWindAudible;
        switch (frame.optimiseAudioSources)
        {
            case OptimiseAudioSources.Off:
                if (!s.IsPlaying) s.Play();
                break;
            case OptimiseAudioSources.PauseSlowly:
                // Turning the loop off lets the current pass play to its end instead of cutting
                // it; once the wind is heard again the loop is restored, and playback restarted if
                // it had ended.
                if (s.IsPlaying && (!heard || quiet)) s.Loop = false;
                else if (heard && loud) { s.Loop = true; if (!s.IsPlaying) s.Play(); }
                break;
            case OptimiseAudioSources.PauseFastly:
                // Cuts the sound at once. The volume set to 0 here is restored from the curve near
                // the top of the next call, before the source is resumed.
                if (s.IsPlaying && (!heard || quiet)) { s.Volume = 0f; s.Pause(); }
                else if (heard && loud) { s.Loop = true; if (!s.IsPlaying) s.UnPause(); }
                break;
            case OptimiseAudioSources.Destroy:
                if (!heard || quiet) wind.windNoise = Kill(s);
                break;
        }
    }

    /// <summary>
    /// One valve shot: a random clip played over the valve source when the listener is near; the first call
    /// only makes the source.
    /// </summary>
    public static void ValvesSFX(ValveSettings valves, in BandFrame frame, in SourceSettings settings, AudioListener audioListener)
    {
        // Each call is one shot, so the caller sets the rhythm. An empty clip list skips playback
        // but still reaches the Off check at the end.
        var clips = valves.valveClips;
        if (clips is not null && clips.Length > 0)
        {
            float volume = valves.allValvesVolume * valves.valvesRPMVolume.Evaluate(frame.clipsValue);
            var shot = valves.valveShot;
            // A missing or disabled source leads to the set-up branch, which makes no sound on
            // that call.
            if (shot != null && shot.Enabled)
            {
                if (Vector3.Distance(audioListener.Transform.Position, shot.Transform.Position) < valves.valvesMaxDistance)
                    shot.PlayOneShot(clips[GameRandom.Range(0, clips.Length)]);
                // Updated even when the listener is too far for the shot, so the source is current
                // when they come back.
                shot.Volume = volume;
                shot.Pitch = valves.valvesPitch;
            }
            else
            {
                var at = settings.at;
                var position = valves.valvePosition;
                if (position != null)
                {
                    // The valve object is activated if needed before the source is taken on it;
                    // without one, the source sits on the object from the settings.
                    if (!position.ActiveSelf) position.SetActive(true);
                    at = position;
                }
                var s = TakeSource(at);
                s.SpatialBlend = settings.spatialBlend;
                s.RollOff = settings.audioRolloffMode;
                s.DopplerLevel = settings.dopplerLevel;
                s.Volume = volume;
                s.Pitch = valves.valvesPitch;
                s.MinDistance = valves.valvesMinDistance;
                s.MaxDistance = valves.valvesMaxDistance;
                s.VelocityUpdate = settings.audioVelocityUpdateMode;
                s.Loop = false;
                if (settings.audioMixer is not null) s.OutputGroup = settings.audioMixer;
                valves.valveShot = s;
            }
        }
        // Outside the clip check, so turning valves off silences the source even with no clips.
        if (valves.enableValves == EngineValve.Off) valves.valveShot = Silence(valves.valveShot);
    }

    /// <summary>"OffLoadSimulation" of the group's mixer: how on-load the engine sounds, 0..1.</summary>
    public static void OffLoadSimulator(in BandFrame frame, AudioMixerGroup? audioMixer, FloatCurve offLoadAnimCurve, FloatCurve onLoadAnimCurve)
    {
        if (audioMixer is null) return;
        float cv = frame.clipsValue;
        // Load 0 takes the off-load curve and load 1 the on-load curve: with 0.2 and 1.0, a load
        // of 0.5 gives 0.6. Both the load and the result are clamped.
        float amount = Mathx.Clamp01(Mathx.Lerp(offLoadAnimCurve.Evaluate(cv), onLoadAnimCurve.Evaluate(cv), Mathx.Clamp01(frame.engineLoad)));
        audioMixer.Mixer.SetFloat(OffLoadParameter, amount);
    }

    /// <summary>
    /// The equaliser that follows the listener round the car: brighter in front (the intake and the engine
    /// bay face it), more bass behind (the exhaust). r is +1 straight ahead of <paramref name="at"/>, −1 behind.
    /// </summary>
    public static void DynamicSoundMixing(EqualiserState eq, float currentRPM, bool dynamicMedBoost, float maximumMedBoost, float highFreqMin,
        AudioListener audioListener, AudioMixerGroup audioMixer, SceneObject at)
    {
        // At 1 rpm or less, or NaN, the mixer keeps its last values.
        if (!(currentRPM > 1f)) return;
        var listener = audioListener.Transform.Position;
        eq.difference = at.Transform.InverseTransformPoint(listener);
        eq.distance = Vector3.Distance(listener, at.Transform.Position);
        // Local Z over distance gives the cosine of the angle from straight ahead when the object
        // is unscaled; a listener at the side gives 0.
        float r = eq.difference.Z / eq.distance;
        var mixer = audioMixer.Mixer;
        // Runs from 1.25 in front to 0.75 behind, and the next line stops the sent value falling
        // below highFreqMin.
        eq.highFreq = 1f + 0.25f * r;
        mixer.SetFloat(HighParameter, eq.highFreq > highFreqMin ? eq.highFreq : highFreqMin);
        eq.lowFreq = 1f - 0.5f * r;
        // Sent only for r between −0.2 and 0.5. Outside that the mixer holds the last value sent,
        // although eq.lowFreq itself still moves from 0.5 in front to 1.5 behind.
        if (eq.lowFreq > 0.75f && eq.lowFreq < 1.1f) mixer.SetFloat(LowParameter, eq.lowFreq);
        if (dynamicMedBoost)
        {
            // The mid boost follows the bass only from 1 up to the maximum and otherwise keeps its
            // last value: with a maximum of 1.2, a bass of 1.5 leaves it unchanged. The cap below
            // still applies if the maximum is lowered later.
            if (eq.lowFreq >= 1f && eq.lowFreq <= maximumMedBoost) eq.medFreq = eq.lowFreq;
            mixer.SetFloat(MedParameter, eq.medFreq <= maximumMedBoost ? eq.medFreq : maximumMedBoost);
        }
        else mixer.SetFloat(MedParameter, 1f);
    }

    /// <summary>
    /// Writes 1 to the three parameters, the same values a listener at the side gets for high and
    /// low. It does not touch the EqualiserState, so a remembered mid value survives the reset.
    /// </summary>
    public static void ResetDynamicSoundMixing(AudioMixerGroup audioMixer)
    {
        var mixer = audioMixer.Mixer;
        mixer.SetFloat(HighParameter, 1f);
        mixer.SetFloat(LowParameter, 1f);
        mixer.SetFloat(MedParameter, 1f);
    }
}
