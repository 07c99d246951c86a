using Platform.Audio;
using Platform.Scene;

namespace Game.Vehicle.Effects;

/// <summary>Makes a vehicle's audio sources, each on its own object under the owner's "All Audio Sources" holder.</summary>
public static class Varek_AudioSourceFactory
{
    public const string HolderName = "All Audio Sources";

    public static AudioSource NewAudioSource(AudioMixerGroup? mixer, SceneObject owner, string name, float minDistance, float maxDistance,
        float volume, AudioClip? clip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        var o = new SceneObject(name);
        var holder = owner.Transform.Find(HolderName);
        if (holder != null && holder.Parent == owner.Transform) o.Transform.SetParent(holder, keepWorld: true);
        else
        {
            var h = new SceneObject(HolderName);
            h.Transform.SetParent(owner.Transform, keepWorld: false);
            o.Transform.SetParent(h.Transform, keepWorld: false);
        }
        o.Transform.Position = owner.Transform.Position;
        o.Transform.Rotation = owner.Transform.Rotation;
        var s = o.AddComponent<AudioSource>();
        if (mixer != null) s.OutputGroup = mixer;
        s.MinDistance = minDistance;
        s.MaxDistance = maxDistance;
        s.Volume = volume;
        s.Clip = clip;
        s.Loop = loop;
        s.DopplerLevel = 0.5f;
        s.IgnorePause = false;
        s.IgnoreListenerVolume = false;
        s.RollOff = RollOffMode.Logarithmic;
        s.SpatialBlend = minDistance == 0f && maxDistance == 0f ? 0f : 1f;
        s.PlayOnStart = playNow;
        if (playNow) s.Play();
        if (destroyAfterFinished) Objects.Destroy(o, clip != null ? clip.Length : 0f);
        return s;
    }

    public static AudioSource NewAudioSource(SceneObject owner, string name, float minDistance, float maxDistance,
        float volume, AudioClip? clip, bool loop, bool playNow, bool destroyAfterFinished) =>
        NewAudioSource(null, owner, name, minDistance, maxDistance, volume, clip, loop, playNow, destroyAfterFinished);
}
