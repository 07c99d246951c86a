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

    // The mix and how its sources are made and heard.
    public float masterVolume = 1f;
    [NonSerialized] public float _masterVolume;
    public AudioMixerGroup? audioMixer, opponentAudioMixer, customAudioMixer;
    [NonSerialized] public AudioMixerGroup? _choosedAudioMixer;
    public SceneObject? audioSources;
    public OptimiseAudioSources optimiseAudioSources = OptimiseAudioSources.Off;
    public DynamicAudioMixerSetting dynamicAudioMixer = DynamicAudioMixerSetting.On;
    public float eqMedBoost = 1f, highFreqMin = 0.9f;
    public float dopplerLevel = 1f, spatialBlend = 1f, pitchMultiplier = 1f;
    public bool idlePitchMultiplier = true;
    public ReverbPreset reverbZoneSetting = ReverbPreset.Off;
    [NonSerialized] public ReverbPreset reverbZoneControll;
    public float optimisationLevel = 0.01f;
    public RollOffMode audioRolloffMode = RollOffMode.Logarithmic;
    public VelocityUpdateMode audioVelocityUpdateMode = VelocityUpdateMode.Dynamic;
    public float minDistance = 2f, maxDistance = 250f;
    public bool isInterior;
    public PrefabType prefabType = PrefabType.Player;
    public string prefabName = "", parentFolder = "Ondravox";

    /// <summary>What the bridge writes every frame: rpm, pedal, load, speed, shifting, reversing.</summary>
    public readonly EngineSoundInputs inputs = new();
    public GasPedalValueSetting gasPedalValueSetting = GasPedalValueSetting.Simulated;
    public float gasPedalSimSpeed = 5.5f;
    public OffLoadType offLoadType = OffLoadType.Prerecorded;
    [NonSerialized] public int _offloadTypeChecker;
    public readonly EngineShakeSettings shake = new();

    // The bands: idle (its single clip is the on-load one) and the rpm bands; Three plays low, med and
    // very_high, Seven all of them.
    public SoundLevels soundLevels = SoundLevels.Three;
    public readonly EngineBand idle = new(), low = new(), med = new(), high = new(),
        idle_low = new(), low_med = new(), med_high = new(), very_high = new();
    public FloatCurve onLoadVolumeByRPM = FloatCurve.Linear(0f, 0.6f, 0.6f, 1f);
    public FloatCurve offLoadVolumeByRPM = FloatCurve.Linear(0f, 0.4f, 0.6f, 1f);

    // The rev limiter, which ducks the bands while it is loud.
    public bool useRPMLimit = true;
    public AudioClip? maxRPMClip;
    public FloatCurve maxRPMVolCurve = FloatCurve.Linear(0f, 0f, 1f, 1f);
    public float revLimiterTweaker = 3f, revLimiterAggressTweaker = 2f;
    [NonSerialized] public AudioSource? maxRPM;

    public readonly ReverseSounds reverse = new();
    public readonly AggressivenessLayer aggressiveness = new();
    public readonly WindNoiseSettings wind = new();
    public readonly ValveSettings valves = new();

    [NonSerialized] public float clipsValue;
    [NonSerialized] public AudioListener? audioListener;
    [NonSerialized] public bool isAudible;
    [NonSerialized] public WaitSeconds? _wait;

    // The voice budget's shares (through the bridge): of the full model and of the one distant loop that
    // stands in for it. A model nobody budgets plays in full.
    [NonSerialized] public float voiceShare = 1f, distantShare;
    [NonSerialized] public AudioSource? distantVoice;
    [NonSerialized] internal bool dormant, inEarshot;

    // This model's own per-frame records, refilled every frame and passed by reference to the sound controller.
    [NonSerialized] public BandFrame frame;
    [NonSerialized] public SourceSettings sourceSettings;
    [NonSerialized] public readonly EqualiserState equaliser = new();
}
