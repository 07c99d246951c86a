/*
 * Turns the car's speed fraction into volume and pitch for two looping sources, and lets pedal and
 * shift state decide which one sounds while the other is paused or destroyed. OnFrame sets
 * curveInput first, because the Create methods and PlayGearOneShot read it instead of taking a
 * parameter. Loops are made in the frame that first needs them, and all sources go when the model
 * is inaudible or this component is disabled.
 */
using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;

namespace Game.EngineSound;

/// <summary>
/// The whine of straight-cut gears over the car's speed fraction: an on-load loop while the pedal drives
/// the gears, an off-load loop while they coast or shift, and a one-shot at each change between the two.
/// </summary>
public sealed class StraightCutGearbox : EngineSoundAccessory
{
    [NonSerialized] public float curveInput;
    public float masterVolume = 1f;
    public AudioClip? onLoopClip, offLoopClip;
    public bool useOneShotClips = true;
    public AudioClip[] oneShotOnClips = Array.Empty<AudioClip>(), oneShotOffClips = Array.Empty<AudioClip>();
    public FloatCurve onLoadVolCurve = FloatCurve.Linear(0f, 0.1f, 1f, 1f), offLoadVolCurve = FloatCurve.Linear(0f, 0.05f, 1f, 0.6f);
    public FloatCurve loopPitchCurve = FloatCurve.Linear(0f, 0.4f, 1f, 2f);
    public float minDistance = 1f, maxDistance = 50f;
    [NonSerialized] public AudioSource? onLoopSource, offLoopSource, oneShotSource;
    /// <summary>
    /// Latches that limit PlayGearOneShot to one call per change of side: each branch of OnFrame
    /// sets its own and clears the other's.
    /// </summary>
    [NonSerialized] public int onShotDone, offShotDone;
    [NonSerialized] public WaitSeconds? wait;

    protected override void OnStart()
    {
        FindModel();
        wait ??= new WaitSeconds(0.05f);
    }

    protected override void OnEnabled() => BeginRestart(wait);

    protected override void OnDisabled() => DestroySources();

    public void DestroySources()
    {
        onLoopSource = Destroy(onLoopSource);
        offLoopSource = Destroy(offLoopSource);
        oneShotSource = Destroy(oneShotSource);
    }

    protected override void OnFrame()
    {
        RestartStep(oneShotSource);
        var m = engineSound;
        if (m == null) return;
        // The bridge writes the absolute speed, so driving backwards whines too. At 125 of 250 the
        // fraction is 0.5, which the default pitch curve turns into 1.2.
        curveInput = m.inputs.carCurrentSpeed / m.inputs.carMaxSpeed;
        // The latches survive this, so a car that comes back into earshot on the same side
        // restarts its loop without a one-shot.
        if (!m.isAudible) { DestroySources(); return; }
        float pitch = loopPitchCurve.Evaluate(curveInput);
        if (!m.inputs.isShifting && m.inputs.gasPedalPressing)
        {
            offShotDone = 0;
            offLoopSource = PauseOrDestroy(offLoopSource);
            if (onShotDone == 0)
            {
                if (useOneShotClips) PlayGearOneShot();
                onShotDone = 1;
            }
            // Only the on-load side scales with engine load: at fraction 0.5 the default curve
            // gives 0.55, and a load of 0.8 makes it 0.44.
            float volume = onLoadVolCurve.Evaluate(curveInput) * m.inputs.engineLoad * masterVolume;
            if (oneShotSource != null) { oneShotSource.Volume = volume; oneShotSource.Pitch = pitch; }
            // A new loop already starts with its own volume and pitch, so the rest can wait for
            // the next frame.
            if (onLoopSource == null) { CreateOnLoop(); return; }
            onLoopSource.Volume = volume;
            onLoopSource.Pitch = pitch;
            if (!onLoopSource.IsPlaying) onLoopSource.Play();
            return;
        }
        onShotDone = 0;
        onLoopSource = PauseOrDestroy(onLoopSource);
        if (offShotDone == 0)
        {
            if (useOneShotClips) PlayGearOneShot();
            offShotDone = 1;
        }
        float off = offLoadVolCurve.Evaluate(curveInput) * masterVolume;
        if (oneShotSource != null) { oneShotSource.Volume = off; oneShotSource.Pitch = pitch; }
        if (offLoopSource == null) { CreateOffLoop(); return; }
        offLoopSource.Volume = off;
        offLoopSource.Pitch = pitch;
        if (!offLoopSource.IsPlaying) offLoopSource.Play();
    }

    public void CreateOnLoop()
    {
        // Without a clip the source stays null, and OnFrame simply asks again next frame.
        if (onLoopClip is null) return;
        onLoopSource = MakeSource(onLoopClip, onLoadVolCurve.Evaluate(curveInput) * masterVolume, loopPitchCurve.Evaluate(curveInput),
            minDistance, maxDistance, loop: true, play: true);
    }

    public void CreateOffLoop()
    {
        if (offLoopClip is null) return;
        offLoopSource = MakeSource(offLoopClip, offLoadVolCurve.Evaluate(curveInput) * masterVolume, loopPitchCurve.Evaluate(curveInput),
            minDistance, maxDistance, loop: true, play: true);
    }

    /// <summary>A one-shot over the one-shot source for the change of load; the first call only makes the source.</summary>
    public void PlayGearOneShot()
    {
        var m = engineSound;
        if (m == null) return;
        if (oneShotSource == null)
        {
            // Made without a clip, since PlayOneShot is handed one for each shot.
            oneShotSource = MakeSource(null, 0f, 1f, minDistance, maxDistance, loop: false, play: false);
            return;
        }
        float pitch = loopPitchCurve.Evaluate(curveInput);
        // An empty clip array skips its shot, so Pick is called here only when there is something
        // to choose from.
        if ((!m.inputs.gasPedalPressing || m.inputs.isShifting) && oneShotOffClips.Length > 0)
        {
            oneShotSource.Volume = offLoadVolCurve.Evaluate(curveInput) * masterVolume;
            oneShotSource.Pitch = pitch;
            oneShotSource.Loop = false;
            oneShotSource.PlayOneShot(Pick(oneShotOffClips));
        }
        if (m.inputs.gasPedalPressing && oneShotOnClips.Length > 0)
        {
            oneShotSource.Volume = onLoadVolCurve.Evaluate(curveInput) * masterVolume;
            oneShotSource.Pitch = pitch;
            oneShotSource.Loop = false;
            oneShotSource.PlayOneShot(Pick(oneShotOnClips));
        }
    }
}
