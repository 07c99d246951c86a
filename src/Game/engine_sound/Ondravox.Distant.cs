using Platform.Audio;
using static Game.EngineSound.DynamicSoundController;

namespace Game.EngineSound;

// The voice budget's side of the model: the one loop that stands in for the bands of a car out of the
// budget, and the pause of everything while the model is out of it.
public sealed partial class Ondravox
{
    /// <summary>
    /// The distant loop: the mid band's on-load clip at the rpm's pitch, as loud as all the bands together
    /// (their gains added by power, since the loops are unrelated), and the counterpart of the full model in
    /// an equal-power crossfade.
    /// </summary>
    void DistantLayer(in BandFrame f)
    {
        var s = distantVoice;
        if (s == null) return;
        float share = Math.Clamp(distantShare, 0f, 1f);
        if (share <= 0f || !inEarshot)
        {
            if (s.IsPlaying) { s.Volume = 0f; s.Pause(); }
            return;
        }
        float cv = clipsValue;
        float load = Math.Clamp(f.engineLoad, 0f, 1f);
        float on = onLoadVolumeByRPM.Evaluate(cv), off = offLoadVolumeByRPM.Evaluate(cv);
        // Each band's two loops at their gains, the off-load loop (and idle) scaled to the loudness of the clip
        // that stands in for them; the loops are unrelated, so their powers add.
        float onSide = load * on, offSide = (1f - load) * off * distantOffRatio;
        float side = onSide * onSide + offSide * offSide;
        float bands = 0f;
        if (soundLevels != SoundLevels.One)
        {
            bands = Square(low.volCurve.Evaluate(cv)) + Square(med.volCurve.Evaluate(cv)) + Square(very_high.volCurve.Evaluate(cv));
            if (soundLevels == SoundLevels.Seven)
                bands += Square(idle_low.volCurve.Evaluate(cv)) + Square(low_med.volCurve.Evaluate(cv))
                    + Square(med_high.volCurve.Evaluate(cv)) + Square(high.volCurve.Evaluate(cv));
        }
        float idleGain = idle.volCurve.Evaluate(cv) * (off + (on - off) * load) * distantIdleRatio;
        float power = bands * side + idleGain * idleGain;
        s.Volume = masterVolume * _masterVolume * MathF.Sqrt(power) * MathF.Sin(0.5f * MathF.PI * share);
        var pitchCurve = med.onClip is not null ? med.pitchCurve : idle.pitchCurve;
        s.Pitch = Math.Clamp(pitchCurve.Evaluate(cv) * pitchMultiplier, 0.3f, 3f);
        if (!s.IsPlaying) { if (s.IsPaused) s.UnPause(); else s.Play(); }
    }

    [NonSerialized] float distantOffRatio = 1f, distantIdleRatio = 1f;

    static float Square(float x) => x * x;

    /// <summary>Made with the other start-up work, paused until the budget asks for it.</summary>
    void MakeDistantVoice()
    {
        if (distantVoice != null || audioSources == null) return;
        var clip = med.onClip ?? idle.onClip;
        if (clip is null) return;
        var settings = sourceSettings;
        settings.at = audioSources;
        settings.audioRolloffMode = audioRolloffMode;
        settings.audioVelocityUpdateMode = audioVelocityUpdateMode;
        // Past the car's equaliser and off-load filter, into its mixer's master: those run per car on every
        // block, which is what the cheap layer is there to save; the loop's own loudness follows the load.
        settings.audioMixer = _choosedAudioMixer is null ? null : _choosedAudioMixer.Mixer.Master;
        AudioValueControll(ref settings, minDistance, maxDistance, dopplerLevel, spatialBlend);
        distantVoice = CreateAudioSource(in settings, null, clip, false, true);
        float r = clip.Rms;
        distantOffRatio = r > 0f && med.offClip is not null ? med.offClip.Rms / r : 1f;
        distantIdleRatio = r > 0f && idle.onClip is not null ? idle.onClip.Rms / r : 1f;
    }

    /// <summary>Pauses every source of the full model (the Destroy mode takes them away, as it does out of range).</summary>
    void Sleep()
    {
        dormant = true;
        if (optimiseAudioSources == OptimiseAudioSources.Destroy)
        {
            var keepDistant = distantVoice;
            idle.Kill();
            low.Kill(); med.Kill(); high.Kill();
            idle_low.Kill(); low_med.Kill(); med_high.Kill(); very_high.Kill();
            aggressiveness.band.Kill();
            maxRPM = Kill(maxRPM);
            reverse.reversing = Kill(reverse.reversing);
            reverse.reversingBeep = Kill(reverse.reversingBeep);
            wind.windNoise = Kill(wind.windNoise);
            distantVoice = keepDistant;
            return;
        }
        Hush(idle); Hush(low); Hush(med); Hush(high);
        Hush(idle_low); Hush(low_med); Hush(med_high); Hush(very_high);
        Hush(aggressiveness.band);
        Hush(maxRPM); Hush(reverse.reversing); Hush(reverse.reversingBeep); Hush(wind.windNoise);
    }

    /// <summary>
    /// Out of the budget with no share of either kind and every source paused: most cars of a busy road. The
    /// model's own frame and after-frame callbacks sleep; its bridge runs <see cref="QuietFrame"/> and
    /// <see cref="QuietAfterFrame"/> in their place, and the budget wakes it before the frame it gets a share in.
    /// </summary>
    internal bool Quiet => quiet;

    [NonSerialized] bool quiet;

    void BeQuiet()
    {
        quiet = true;
        SleepCallbacks(Platform.Scene.Callbacks.Frame | Platform.Scene.Callbacks.AfterFrame);
    }

    /// <summary>Back to its own callbacks, from the next walk of each (the budget calls it before the frame's).</summary>
    internal void Rouse()
    {
        if (!quiet) return;
        quiet = false;
        WakeCallbacks(Platform.Scene.Callbacks.Frame | Platform.Scene.Callbacks.AfterFrame);
    }

    /// <summary>
    /// A quiet model's frame: what its frame would still change with nothing playing, the restart after an
    /// enable, the valves' start, the rpm fraction and eased pedal, and the master fade, so a car that gains a
    /// share sounds as one that always had it.
    /// </summary>
    internal void QuietFrame()
    {
        DelayedRestartStep();
        if (audioSources == null) return;
        if (valves.enableValves == EngineValve.On && valves.valveShot == null) StartValves();
        EngineStateStep();
        FadeMaster();
    }

    /// <summary>A quiet model's after-frame: the same work as its own (listener, clip swaps, settings changes).</summary>
    internal void QuietAfterFrame() => OnAfterFrame();

    static void Hush(EngineBand b) { Hush(b.on); Hush(b.off); }

    static void Hush(AudioSource? s)
    {
        if (s == null || !s.IsPlaying) return;
        s.Volume = 0f;
        s.Pause();
    }
}
