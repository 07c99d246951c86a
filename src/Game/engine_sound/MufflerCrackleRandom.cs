using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;
using static Game.EngineSound.DynamicSoundController;

namespace Game.EngineSound;

/// <summary>
/// Exhaust crackle from a set of clips: a fixed or random delay after the lift-off, one crackle in four
/// skipped at random when asked, crackles during gear shifts and straight away at the rev limiter.
/// </summary>
public sealed class MufflerCrackleRandom : MufflerCrackleSimple
{
    public bool playDuringShifting = true, playWithRevLimiter = true;
    public float startDelay = 0.5f;
    [NonSerialized] public float appliedStartDelay;
    [NonSerialized] public WaitSeconds? delayWait;
    public bool isDelayRandom;
    public float minDelayValue = 0.25f, maxDelayValue = 1f;
    public bool randomlyNotPlaying;
    [NonSerialized] public bool skipRolled;
    [NonSerialized] public int skipRoll;
    public new AudioClip[] crackleClip = Array.Empty<AudioClip>();
    [NonSerialized] public bool shifting;
    [NonSerialized] float delay, delayIn = -1f;

    protected override void SetUp()
    {
        base.SetUp();
        ApplyStartDelay();
    }

    /// <summary>The delay before a crackle: fixed, or drawn from the range (each frame, while random).</summary>
    public void ApplyStartDelay()
    {
        delay = isDelayRandom ? GameRandom.Range(minDelayValue, maxDelayValue) : startDelay;
        appliedStartDelay = startDelay;
    }

    protected override void OnFrame()
    {
        if (Elapsed(ref delayIn)) CrackleDelay();
        if (Elapsed(ref crackleEndIn)) CrackleEnd();
        if (!ReadModel()) return;
        var m = engineSound!;
        shifting = m.inputs.isShifting;
        if (m.IsActiveAndEnabled)
            MufflerCrackleRandom(ref crackleSource, ref canBePlayed, crackleClip, crackleVolCurve, in frame, in sourceSettings,
                playDuringShifting, pedalPressed, shifting, pedalState);
        else crackleSource = Destroy(crackleSource);
        StepPedal();
        if (playTime != appliedPlayTime) ApplyPlayTime();
        if (startDelay != appliedStartDelay || isDelayRandom) ApplyStartDelay();
        if (crackleSource != null && crackleSource.Loop)
        {
            if (delayIn < 0f) delayIn = delay;
            crackleSource.Loop = false;
        }
        if (playWithRevLimiter && m.maxRPM != null && m.maxRPMVolCurve.Evaluate(curveInput) > 0.9f)
        {
            pedalState = 2;
            if (crackleSource != null && !crackleSource.IsPlaying)
            {
                crackleSource.Clip = Pick(crackleClip);
                crackleSource.Pitch = pitchMultiplier;
                crackleSource.Volume = crackleVolCurve.Evaluate(curveInput) * masterVolume;
                crackleSource.Play();
            }
        }
    }

    /// <summary>After the delay: the crackle plays (or, one time in four when asked, this cycle stays silent).</summary>
    void CrackleDelay()
    {
        if (pedalState != 0 && crackleSource != null && !crackleSource.IsPlaying)
        {
            bool skip = false;
            if (randomlyNotPlaying)
            {
                if (!skipRolled) { skipRoll = GameRandom.Range(0, 4); skipRolled = true; }
                skip = skipRoll == 0;
            }
            if (!skip)
            {
                crackleSource.Clip = Pick(crackleClip);
                crackleSource.Play();
            }
        }
        StartCrackleEnd();
    }

    protected override void CrackleEnd()
    {
        skipRolled = false;
        base.CrackleEnd();
    }
}
