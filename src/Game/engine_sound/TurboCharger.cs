/*
 * Drives the turbo's sounds from the model's rpm fraction and pedal. While the pedal is down,
 * OnFrame keeps either the spool loop or the limiter loop sounding, chosen by the model's limiter
 * volume curve. When the pedal comes up it silences both and, if a press was recorded in
 * pedalState, calls PlayBlowOff once. curveInput has to be refreshed before any of this, because
 * the Create methods and PlayBlowOff read it.
 */
using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;

namespace Game.EngineSound;

/// <summary>
/// A turbo on an engine-sound model: the spool whistle while the pedal is down (swapped for a fluttering
/// loop while the limiter is loud) and one blow-off when it is lifted, long from high rpm, short below.
/// </summary>
public sealed class TurboCharger : EngineSoundAccessory
{
    [NonSerialized] public float curveInput;
    public float masterVolume = 1f, loopVolume = 0.8f;
    public AudioClip? turboLoopClip, maxRpmLoopClip;
    public FloatCurve chargerVolCurve = FloatCurve.Linear(0f, 0f, 1f, 1f), chargerPitchCurve = FloatCurve.Linear(0f, 0.5f, 1f, 1.5f);
    public float longShotTreshold = 0.8f;
    public AudioClip[] longShotClips = Array.Empty<AudioClip>(), shortShotClips = Array.Empty<AudioClip>();
    public FloatCurve oneShotVolCurve = FloatCurve.Linear(0f, 0f, 1f, 1f);
    [NonSerialized] public AudioSource? turboLoopSource, oneShotSource, maxRpmLoopSource;
    /// <summary>
    /// 1 from a press until the blow-off that answers its release, so frames with the pedal simply
    /// left up stay silent.
    /// </summary>
    [NonSerialized] public int pedalState;
    [NonSerialized] public WaitSeconds? wait;

    protected override void OnStart()
    {
        FindModel();
        wait = new WaitSeconds(0.15f);
    }

    protected override void OnEnabled() => BeginRestart(wait);

    protected override void OnDisabled() => DestroySources();

    public void DestroySources()
    {
        turboLoopSource = Destroy(turboLoopSource);
        oneShotSource = Destroy(oneShotSource);
        maxRpmLoopSource = Destroy(maxRpmLoopSource);
    }

    protected override void OnFrame()
    {
        RestartStep(oneShotSource);
        var m = engineSound;
        if (m == null) return;
        curveInput = m.inputs.engineCurrentRPM / m.inputs.maxRPMLimit;
        // A disabled model, such as the set the bridge has switched off, loses its turbo sources
        // whatever the optimisation mode.
        if (!m.IsActiveAndEnabled) { DestroySources(); return; }
        if (!m.isAudible)
        {
            // Modes other than Destroy keep the sources paused for reuse. pedalState is left
            // alone, so a pedal lifted out of earshot still gets its blow-off in the first audible
            // frame with the pedal up.
            if (m.optimiseAudioSources == DynamicSoundController.OptimiseAudioSources.Destroy) DestroySources();
            else
            {
                if (turboLoopSource != null) turboLoopSource.Pause();
                if (oneShotSource != null) oneShotSource.Pause();
                if (maxRpmLoopSource != null) maxRpmLoopSource.Pause();
            }
            return;
        }
        if (m.inputs.gasPedalPressing)
        {
            if (oneShotSource != null) oneShotSource.Stop(); // a press cuts the blow-off at once
            pedalState = 1;
            float pitch = chargerPitchCurve.Evaluate(curveInput);
            float volume = chargerVolCurve.Evaluate(curveInput) * masterVolume * loopVolume;
            // With the model's default straight-line curve the switch falls at half the rpm limit:
            // a fraction of 0.4 spools, while 0.5 already counts as limiter.
            if (m.maxRPMVolCurve.Evaluate(curveInput) < 0.5f)
            {
                if (turboLoopSource == null) CreateTurboLoop();
                // Checked again because CreateTurboLoop leaves the source null when no clip is
                // set.
                if (turboLoopSource != null)
                {
                    if (!turboLoopSource.IsPlaying) turboLoopSource.Play();
                    // Load is applied to the spool loop but not to the limiter loop. At fraction
                    // 0.4 the default curve and loopVolume give 0.32, and a load of 0.5 halves
                    // that to 0.16. This also corrects a source created just above, whose starting
                    // volume leaves load out.
                    turboLoopSource.Volume = volume * m.inputs.engineLoad;
                    turboLoopSource.Pitch = pitch;
                }
                maxRpmLoopSource = PauseOrDestroy(maxRpmLoopSource);
            }
            else if (m.useRPMLimit)
            {
                if (maxRpmLoopSource == null) CreateMaxRpmLoop();
                if (maxRpmLoopSource != null)
                {
                    if (!maxRpmLoopSource.IsPlaying) maxRpmLoopSource.Play();
                    maxRpmLoopSource.Volume = volume;
                    maxRpmLoopSource.Pitch = pitch;
                }
                turboLoopSource = PauseOrDestroy(turboLoopSource);
            }
            return;
        }
        turboLoopSource = PauseOrDestroy(turboLoopSource);
        maxRpmLoopSource = PauseOrDestroy(maxRpmLoopSource);
        if (pedalState == 1)
        {
            PlayBlowOff();
            pedalState = 0;
        }
    }

    /// <summary>
    /// The turbo has no range of its own and borrows the model's, with 0 when there is no model.
    /// </summary>
    float Distance(bool max) => engineSound == null ? 0f : max ? engineSound.maxDistance : engineSound.minDistance;

    public void CreateTurboLoop()
    {
        if (turboLoopClip is null) return;
        turboLoopSource = MakeSource(turboLoopClip, chargerVolCurve.Evaluate(curveInput) * masterVolume * loopVolume,
            chargerPitchCurve.Evaluate(curveInput), Distance(false), Distance(true), loop: true, play: true);
    }

    public void CreateMaxRpmLoop()
    {
        if (maxRpmLoopClip is null) return;
        maxRpmLoopSource = MakeSource(maxRpmLoopClip, chargerVolCurve.Evaluate(curveInput) * masterVolume * loopVolume,
            chargerPitchCurve.Evaluate(curveInput), Distance(false), Distance(true), loop: true, play: true);
    }

    public void PlayBlowOff()
    {
        // The source is made on the first blow-off and used in the same call, so that first one is
        // heard as well.
        if (oneShotSource == null) oneShotSource = MakeSource(null, 0f, 1f, Distance(false), Distance(true), loop: false, play: false);
        if (oneShotSource == null) return;
        // The comparison is strict and uses the rpm of the release frame: with the default
        // threshold, 6400 of 8000 is 0.8 and plays a short clip, 6800 is 0.85 and plays a long
        // one.
        var clip = Pick(curveInput > longShotTreshold ? longShotClips : shortShotClips);
        if (clip is null) return;
        oneShotSource.Volume = oneShotVolCurve.Evaluate(curveInput) * masterVolume;
        // Unlike the loops, a blow-off keeps its recorded pitch; rpm changes only its volume and
        // the choice of clip.
        oneShotSource.Pitch = 1f;
        oneShotSource.Clip = clip;
        oneShotSource.Play();
    }
}
