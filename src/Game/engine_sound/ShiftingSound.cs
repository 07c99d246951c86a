using Platform.Audio;
using Platform.Scene;

namespace Game.EngineSound;

/// <summary>One clip once per gear shift; a shift that lasts longer than <see cref="playTime"/> gives a second.</summary>
public class ShiftingSound : EngineSoundAccessory
{
    public float masterVolume = 1f, minDistance = 1f, maxDistance = 50f;
    public AudioClip? shiftingSoundClip;
    [NonSerialized] public AudioSource? shiftSource;
    [NonSerialized] public int shiftState;
    public float playTime = 0.4f;
    [NonSerialized] public float appliedPlayTime;
    [NonSerialized] public WaitSeconds? wait;
    [NonSerialized] float shiftEndIn = -1f;

    /// <summary>The random variant leaves re-arming to its end step when the listener is out of range.</summary>
    protected virtual bool RearmWhenInaudible => true;

    protected virtual AudioClip? NextClip() => shiftingSoundClip;

    protected override void OnStart() => SetUp();
    protected override void OnEnabled() { if (engineSound != null) SetUp(); }
    protected override void OnDisabled() => shiftSource = Destroy(shiftSource);

    void SetUp()
    {
        if (FindModel()) KeepSpareSource();
        ApplyPlayTime();
    }

    public void ApplyPlayTime()
    {
        if (wait == null || wait.Seconds != playTime) wait = new WaitSeconds(playTime);
        appliedPlayTime = playTime;
    }

    protected override void OnFrame()
    {
        if (Elapsed(ref shiftEndIn)) ShiftEnd();
        var m = engineSound;
        if (m == null) return;
        if (!m.IsActiveAndEnabled) { shiftSource = Destroy(shiftSource); return; }
        if (!m.isAudible)
        {
            shiftSource = PauseOrDestroy(shiftSource);
            if (RearmWhenInaudible) shiftState = 0;
            return;
        }
        if (playTime != appliedPlayTime) ApplyPlayTime();
        if (!m.inputs.isShifting || shiftState != 0) return;
        if (shiftSource == null) CreateShiftSource();
        else
        {
            var clip = NextClip();
            if (!ReferenceEquals(clip, shiftSource.Clip)) shiftSource.Clip = clip;
            shiftSource.Volume = masterVolume;
            shiftSource.Play();
        }
        shiftEndIn = wait != null ? wait.Seconds : playTime;
        shiftState = 1;
    }

    public void CreateShiftSource() => shiftSource = MakeSource(NextClip(), masterVolume, 1f, minDistance, maxDistance, loop: false, play: true);

    /// <summary>The end of a shift sound: paused (or destroyed) and armed for the next shift.</summary>
    public void ShiftEnd()
    {
        shiftSource = PauseOrDestroy(shiftSource);
        shiftState = 0;
    }
}
