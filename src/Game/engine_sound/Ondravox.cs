using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;
using static Game.EngineSound.DynamicSoundController;

namespace Game.EngineSound;

/// <summary>
/// The engine-sound model on an engine-sound object below a car: from the rpm, speed, pedal, shifting and
/// reversing that the vehicle bridge writes every frame it keeps a family of looping sources playing (an
/// on- and an off-load loop per rpm band, idle, rev limiter, reverse whine and beep, aggressiveness, wind,
/// valve shots), a reverb zone and the listener-following equaliser of its mixer. The per-source work is
/// the sound controller's; this decides which sources exist, in what order they update and with which
/// curves. A car carries two: the exterior set and the interior set. Main thread only.
/// </summary>
public sealed partial class Ondravox : Component
{
    public enum DynamicAudioMixerSetting { On = 0, Off = 1 }
    public enum GasPedalValueSetting { Simulated = 0, NotSimulated = 1 }
    public enum ReverseGearSwitch { Off = 0, On = 1 }
    public enum ReverseBeepSwitch { Off = 0, On = 1 }
    public enum AggressivenessSwitch { Off = 0, On = 1 }
    public enum CurveDisplayMode { ShowRawCurves = 0, ShowWithOnLoadVolume = 1, ShowWithOffLoadVolume = 2 }
    public enum PrefabType { Player = 0, Opponent = 1, Custom = 2 }
    public enum OffLoadType { Prerecorded = 0, Simulated = 1 }

    public float masterVolume = 1f;
    [NonSerialized] public float _masterVolume;
    public AudioMixerGroup? audioMixer, opponentAudioMixer, customAudioMixer;
    [NonSerialized] public AudioMixerGroup? _choosedAudioMixer;
    public SceneObject? audioSources;
    public OptimiseAudioSources optimiseAudioSources = OptimiseAudioSources.Off;
    public DynamicAudioMixerSetting dynamicAudioMixer = DynamicAudioMixerSetting.On;
    public float eqMedBoost = 1f, highFreqMin = 0.9f;
    public SoundLevels soundLevels = SoundLevels.Three;
    public float engineCurrentRPM;
    public bool gasPedalPressing;
    public float engineLoad = 1f;
    public GasPedalValueSetting gasPedalValueSetting = GasPedalValueSetting.Simulated;
    public float gasPedalSimSpeed = 5.5f;
    public float maxRPMLimit = 7000f;
    public float dopplerLevel = 1f, spatialBlend = 1f, pitchMultiplier = 1f;
    public bool idlePitchMultiplier = true;
    public ReverbPreset reverbZoneSetting = ReverbPreset.Off;
    [NonSerialized] public ReverbPreset reverbZoneControll;
    public float optimisationLevel = 0.01f;
    public RollOffMode audioRolloffMode = RollOffMode.Logarithmic;
    public VelocityUpdateMode audioVelocityUpdateMode = VelocityUpdateMode.Dynamic;
    public float minDistance = 2f, maxDistance = 250f;
    public bool isReversing;
    public bool useRPMLimit = true, enableReverseGear = true;
    public bool isInterior;
    public PrefabType prefabType = PrefabType.Player;
    public bool customReverseClip;
    public int reverseClipID = 1;
    [NonSerialized] public int _reverseClipID = 1;
    public ReverseGearSwitch reverseGearSFX;
    public float reverseBeepMaster = 1f;
    public bool enableReverseBeep;
    public bool customReverseBeepClip;
    public int reverseBeepClipID = 1;
    [NonSerialized] public int _reverseBeepClipID = 1;
    public ReverseBeepSwitch reverseBeepSFX;
    public float carCurrentSpeed = 1f, carMaxSpeed = 250f;
    public bool isShifting;
    public string prefabName = "", parentFolder = "Ondravox";

    public AudioClip? idleClip;
    public FloatCurve idleVolCurve = Ramp(), idlePitchCurve = Ramp();
    public AudioClip? lowOffClip, lowOnClip;
    public FloatCurve lowVolCurve = Ramp(), lowPitchCurve = Ramp();
    public AudioClip? medOffClip, medOnClip;
    public FloatCurve medVolCurve = Ramp(), medPitchCurve = Ramp();
    public AudioClip? highOffClip, highOnClip;
    public FloatCurve highVolCurve = Ramp(), highPitchCurve = Ramp();
    public AudioClip? maxRPMClip;
    public FloatCurve maxRPMVolCurve = Ramp();
    public AudioClip? reversingClip, reversingBeepClip;
    public FloatCurve reversingVolCurve = Ramp(), reversingPitchCurve = Ramp();
    public WindNoiseEnum windNoiseEnabled = WindNoiseEnum.Off;
    public bool customWindClip;
    public FloatCurve volumeCurveWind = FloatCurve.Linear(0f, 0f, 1f, 0.6f), pitchCurveWind = FloatCurve.Linear(0f, 0.8f, 1f, 1.4f);
    [NonSerialized] public AudioSource? windNoise;
    public AudioClip? windNoiseClip;
    public float windMasterVolume = 1f, windMinDistance = 1f, windMaxDistance = 300f;
    public int windClipID = 1;
    [NonSerialized] public int _windClipID = 1;
    public SceneObject? windPosition;
    public AudioMixerGroup? windMixer;
    public AudioClip? idle_lowOffClip, idle_lowOnClip;
    public FloatCurve idle_lowVolCurve = Ramp(), idle_lowPitchCurve = Ramp();
    public AudioClip? low_medOffClip, low_medOnClip;
    public FloatCurve low_medVolCurve = Ramp(), low_medPitchCurve = Ramp();
    public AudioClip? med_highOffClip, med_highOnClip;
    public FloatCurve med_highVolCurve = Ramp(), med_highPitchCurve = Ramp();
    public AudioClip? very_highOffClip, very_highOnClip;
    public FloatCurve very_highVolCurve = Ramp(), very_highPitchCurve = Ramp();
    public AggressivenessSwitch enableAggressivness = AggressivenessSwitch.Off;
    public AudioClip? aggressivnessOnClip, aggressivnessOffClip;
    public FloatCurve aggressivnessVolCurve = Ramp(), aggressivnessPitchCurve = Ramp();
    public float aggressivnessMaster = 1f;
    [NonSerialized] public AudioSource? aggressivnessOn, aggressivnessOff;
    public FloatCurve onLoadVolumeByRPM = FloatCurve.Linear(0f, 0.6f, 0.6f, 1f);
    public FloatCurve offLoadVolumeByRPM = FloatCurve.Linear(0f, 0.4f, 0.6f, 1f);
    public bool showCurvesVolumeRPM, showCurvesOffVolumeRPM;
    public CurveDisplayMode curvesByVolume;
    public EngineValve enableValves = EngineValve.Off;
    public AudioClip[] valveClips = Array.Empty<AudioClip>();
    [NonSerialized] public AudioSource? valveShot;
    public float allValvesVolume = 0.25f;
    public FloatCurve valvesRPMVolume = Ramp();
    public float valveSpeed = 0.0015f;
    public SceneObject? valvePosition;
    public float valvesMinDistance = 1f, valvesMaxDistance = 50f, valvesPitch = 1f;

    [NonSerialized] public AudioSource? engineIdle, lowOff, lowOn, medOff, medOn, highOff, highOn, maxRPM,
        idle_lowOff, idle_lowOn, low_medOff, low_medOn, med_highOff, med_highOn, very_highOff, very_highOn, reversing, reversingBeep;

    [NonSerialized] public float clipsValue;
    [NonSerialized] public AudioListener? audioListener;
    [NonSerialized] public bool isAudible;
    public EngineShake engineShakeSetting;
    public ShakeRateType shakeRateSetting;
    public ShakeLengthType shakeLengthSetting;
    public OffLoadType offLoadType = OffLoadType.Prerecorded;
    [NonSerialized] public int _offloadTypeChecker;
    public float shakeRate = 50f, shakeVolumeChange = 0.35f, randomChance = 0.5f, shakeLength = 1f, shakeCarMinSpeed, shakeCarMinRPM;
    public float revLimiterTweaker = 3f, revLimiterAggressTweaker = 2f;
    [NonSerialized] public float _endRange = 1f, shakeVolumeChangeDetect, _oscillateRange;
    [NonSerialized] public WaitSeconds? _wait;

    // Made once and refilled every frame, so the per-source calls pass references, not dozens of values.
    [NonSerialized] public readonly float[] audioFloats = new float[4];
    [NonSerialized] public readonly float[] dynamicFloats = new float[8];
    [NonSerialized] public readonly float[] valveFloats = new float[5];
    [NonSerialized] public readonly EngineShakeState shake = new();

    static FloatCurve Ramp() => FloatCurve.Linear(0f, 0f, 1f, 1f);
}
