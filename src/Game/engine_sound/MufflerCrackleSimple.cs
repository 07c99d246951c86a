using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;
using static Game.EngineSound.DynamicSoundController;

namespace Game.EngineSound;

/// <summary>
/// Exhaust crackle after each lift-off: pressed (1), released after a press (2: a crackle is due), back to
/// idle (0) once the crackle's play time is over. Louder from higher rpm; quiet lifts give none.
/// </summary>
public class MufflerCrackleSimple : EngineSoundAccessory
{
    public float masterVolume = 1f, minDistance = 2f, maxDistance = 250f, pitchMultiplier = 1f;
    public float playTime = 2f;
    [NonSerialized] public float appliedPlayTime;
    public AudioClip? crackleClip;
    [NonSerialized] public AudioSource? crackleSource;
    public FloatCurve crackleVolCurve = FloatCurve.Linear(0f, 0f, 1f, 1f);
    [NonSerialized] public float curveInput;
    [NonSerialized] public int pedalState;
    [NonSerialized] public WaitSeconds? wait;
    [NonSerialized] public bool pedalPressed;
    /// <summary>Whether this crackle may be armed: off while its source was silenced out of earshot or below the optimisation level.</summary>
    [NonSerialized] public bool canBePlayed;
    [NonSerialized] public SourceSettings sourceSettings;
    [NonSerialized] public BandFrame frame;
    [NonSerialized] protected float crackleEndIn = -1f;

    protected override void OnStart() => SetUp();
    protected override void OnEnabled() { if (engineSound != null) SetUp(); }
    protected override void OnDisabled() => crackleSource = Destroy(crackleSource);

    protected virtual void SetUp()
    {
        FindModel();
        ApplyPlayTime();
    }

    public void ApplyPlayTime()
    {
        if (wait == null || wait.Seconds != playTime) wait = new WaitSeconds(playTime);
        appliedPlayTime = playTime;
    }

    /// <summary>Fills this crackle's records from the model: true when it is there.</summary>
    protected bool ReadModel()
    {
        var m = engineSound;
        if (m == null) return false;
        ref var settings = ref sourceSettings;
        settings.at = Object;
        settings.audioRolloffMode = m.audioRolloffMode;
        settings.audioVelocityUpdateMode = m.audioVelocityUpdateMode;
        settings.audioMixer = usedMixer;
        AudioValueControll(ref settings, minDistance, maxDistance, m.dopplerLevel, m.spatialBlend);
        // The crackle of this frame is read at the previous frame's rpm fraction, as the bands are.
        DynamicSoundValues(ref frame, curveInput, masterVolume, m.inputs.engineLoad, pitchMultiplier, m.optimisationLevel, 1f, 1f, 1f);
        frame.optimiseAudioSources = m.optimiseAudioSources;
        frame.isAudible = m.isAudible;
        curveInput = m.inputs.engineCurrentRPM / m.inputs.maxRPMLimit;
        pedalPressed = m.inputs.gasPedalPressing;
        return true;
    }

    protected void StepPedal()
    {
        if (pedalPressed) { if (pedalState != 2) pedalState = 1; }
        else if (pedalState == 1) pedalState = 2;
    }

    protected override void OnFrame()
    {
        if (Elapsed(ref crackleEndIn)) CrackleEnd();
        if (!ReadModel()) return;
        var m = engineSound!;
        if (m.IsActiveAndEnabled)
            MufflerCrackleSimple(ref crackleSource, ref canBePlayed, crackleClip, crackleVolCurve, in frame, in sourceSettings, pedalPressed, pedalState);
        else crackleSource = Destroy(crackleSource);
        StepPedal();
        if (playTime != appliedPlayTime) ApplyPlayTime();
        if (crackleSource != null && crackleSource.Loop)
        {
            StartCrackleEnd();
            crackleSource.Loop = false;
            crackleSource.Play();
        }
    }

    /// <summary>The crackle's play time begins, unless one is already running: the first one ends the cycle.</summary>
    protected void StartCrackleEnd()
    {
        if (crackleEndIn < 0f) crackleEndIn = playTime;
    }

    protected virtual void CrackleEnd()
    {
        pedalState = 0;
        crackleSource = PauseOrDestroy(crackleSource);
    }
}
