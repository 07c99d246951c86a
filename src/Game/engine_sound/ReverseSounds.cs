/*
 * Holds the settings, clips and live sources of one model's reverse whine and beep; Ondravox owns
 * one instance through its reverse field, and there is no logic here.
 */
using Platform.Audio;
using Platform.Mathx;

namespace Game.EngineSound;

/// <summary>A model's reverse-gear whine and reverse beep: switches, clips, curves and their sources.</summary>
public sealed class ReverseSounds
{
    /// <summary>
    /// The car bridge sets isReversing to true only while this is on, and clears it once the car's
    /// direction is no longer -1.
    /// </summary>
    public bool enableReverseGear = true;
    public bool customReverseClip;
    public int reverseClipID = 1;
    [NonSerialized] public int _reverseClipID = 1;
    public Ondravox.ReverseGearSwitch reverseGearSFX;
    public AudioClip? reversingClip;
    public FloatCurve reversingVolCurve = FloatCurve.Linear(0f, 0f, 1f, 1f), reversingPitchCurve = FloatCurve.Linear(0f, 0f, 1f, 1f);
    [NonSerialized] public AudioSource? reversing;

    public bool enableReverseBeep;
    public bool customReverseBeepClip;
    public int reverseBeepClipID = 1;
    [NonSerialized] public int _reverseBeepClipID = 1;
    public Ondravox.ReverseBeepSwitch reverseBeepSFX;
    public float reverseBeepMaster = 1f;
    public AudioClip? reversingBeepClip;
    [NonSerialized] public AudioSource? reversingBeep;
}
