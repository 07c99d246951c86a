using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;
using static Game.EngineSound.DynamicSoundController;

namespace Game.EngineSound;

/// <summary>A model's valve ticks: the clips, how loud and how often, where, and the source that shoots them.</summary>
public sealed class ValveSettings
{
    public EngineValve enableValves = EngineValve.Off;
    public AudioClip[] valveClips = Array.Empty<AudioClip>();
    public float allValvesVolume = 0.25f;
    public FloatCurve valvesRPMVolume = FloatCurve.Linear(0f, 0f, 1f, 1f);
    public float valveSpeed = 0.0015f;
    public SceneObject? valvePosition;
    public float valvesMinDistance = 1f, valvesMaxDistance = 50f, valvesPitch = 1f;
    [NonSerialized] public AudioSource? valveShot;
}
