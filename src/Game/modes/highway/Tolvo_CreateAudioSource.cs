using Platform.Audio;
using Platform.Scene;

namespace Game.Modes.Highway;

/// <summary>Makes every sound of the highway run: a source on its own object under the owner's "All Audio Sources".</summary>
public static class Tolvo_CreateAudioSource
{
    public const string HolderName = "All Audio Sources";

    /// <summary>
    /// A source on a new object named <paramref name="name"/> under the owner's holder (made when missing), at the
    /// owner's pose. Flat (2-D) when both distances are 0. With <paramref name="destroyWhenFinished"/> the object
    /// goes after the clip's length, or at once without a clip.
    /// </summary>
    public static AudioSource NewAudioSource(SceneObject owner, string name, float minDistance, float maxDistance, float volume,
        AudioClip? clip, bool loop, bool playNow, bool destroyWhenFinished)
    {
        var holder = owner.Transform.Find(HolderName) ?? new SceneObject(HolderName, owner.Transform).Transform;
        var o = new SceneObject(name, holder);
        o.Transform.SetPositionAndRotation(owner.Transform.Position, owner.Transform.Rotation);
        var source = o.AddComponent<AudioSource>();
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        source.Clip = clip;
        source.Loop = loop;
        source.DopplerLevel = 0.5f;
        source.SpatialBlend = minDistance != 0f || maxDistance != 0f ? 1f : 0f;
        source.PlayOnStart = playNow;
        if (playNow) source.Play();
        if (destroyWhenFinished) Objects.Destroy(o, clip != null ? clip.Length : 0f);
        return source;
    }
}
