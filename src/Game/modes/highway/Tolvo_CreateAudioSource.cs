using Game.Vehicle.Effects;
using Platform.Audio;
using Platform.Scene;

namespace Game.Modes.Highway;

/// <summary>Makes every sound of the highway run: a source on its own object under the owner's "All Audio Sources".</summary>
public static class Tolvo_CreateAudioSource
{
    /// <summary>
    /// A source on a new object named <paramref name="name"/> under the owner's holder (made when missing), at the
    /// owner's pose. Flat (2-D) when both distances are 0. With <paramref name="destroyWhenFinished"/> the object
    /// goes after the clip's length, or at once without a clip. The vehicles' factory makes them the same way.
    /// </summary>
    public static AudioSource NewAudioSource(SceneObject owner, string name, float minDistance, float maxDistance, float volume,
        AudioClip? clip, bool loop, bool playNow, bool destroyWhenFinished) =>
        Varek_AudioSourceFactory.NewAudioSource(owner, name, minDistance, maxDistance, volume, clip, loop, playNow, destroyWhenFinished);
}
