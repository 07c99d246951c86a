using Platform.Audio;
using Platform.Scene;

namespace Game.EngineSound;

/// <summary>
/// How one owner's sources are made: on which object, how they fall off with distance and which group
/// they play through. A model refills its own each frame; an accessory keeps one for its object.
/// </summary>
public struct SourceSettings
{
    public SceneObject at;
    public float minDistance, maxDistance, dopplerLevel, spatialBlend;
    public RollOffMode audioRolloffMode;
    public VelocityUpdateMode audioVelocityUpdateMode;
    public AudioMixerGroup? audioMixer;
}
