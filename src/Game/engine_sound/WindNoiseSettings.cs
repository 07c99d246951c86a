using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;
using static Game.EngineSound.DynamicSoundController;

namespace Game.EngineSound;

/// <summary>
/// A model's wind: its clip and curves over the speed fraction, its own distance, position and group, and
/// the source with what the last frame found out about it (heard or not, where, through which group).
/// </summary>
public sealed class WindNoiseSettings
{
    public WindNoiseEnum windNoiseEnabled = WindNoiseEnum.Off;
    public bool customWindClip;
    public FloatCurve volumeCurveWind = FloatCurve.Linear(0f, 0f, 1f, 0.6f), pitchCurveWind = FloatCurve.Linear(0f, 0.8f, 1f, 1.4f);
    public AudioClip? windNoiseClip;
    public float windMasterVolume = 1f, windMinDistance = 1f, windMaxDistance = 300f;
    public int windClipID = 1;
    [NonSerialized] public int _windClipID = 1;
    public SceneObject? windPosition;
    public AudioMixerGroup? windMixer;
    [NonSerialized] public AudioSource? windNoise;

    [NonSerialized] public bool isWindAudible;
    [NonSerialized] public SourceSettings windSettings;
}
