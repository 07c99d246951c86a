using System.Numerics;
using Platform.Mathx;

namespace Platform.Cameras;

/// <summary>
/// Keys of a local pose and one free value (a field of view, say), sampled with linear position and value
/// and spherical rotation between neighbouring keys. Immutable once built; safe to share between players.
/// </summary>
public sealed class KeyframeClip
{
    readonly PoseKeyframe[] keys;
    readonly Quaternion[] rotations;

    /// <param name="keys">At least one key; they are sorted by time here.</param>
    public KeyframeClip(IEnumerable<PoseKeyframe> keys)
    {
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        if (this.keys.Length == 0) throw new ArgumentException("A clip needs at least one key.", nameof(keys));
        rotations = Array.ConvertAll(this.keys, k => Rotation.Euler(k.LocalEuler));
    }

    public IReadOnlyList<PoseKeyframe> Keys => keys;
    /// <summary>Time of the last key, seconds.</summary>
    public float Length => keys[^1].Time;

    /// <summary>The pose and value at <paramref name="time"/>; before the first key the first, after the last the last.</summary>
    public void Sample(float time, out Vector3 position, out Quaternion rotation, out float value)
    {
        int last = keys.Length - 1;
        if (time <= keys[0].Time || last == 0) { Key(0, out position, out rotation, out value); return; }
        if (time >= keys[last].Time) { Key(last, out position, out rotation, out value); return; }
        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1]; var b = keys[i];
        float span = b.Time - a.Time;
        float t = span > 0f ? (time - a.Time) / span : 1f;
        position = Vector3.Lerp(a.LocalPosition, b.LocalPosition, t);
        rotation = Rotation.Slerp(rotations[i - 1], rotations[i], t);
        value = a.Value + (b.Value - a.Value) * t;
    }

    void Key(int i, out Vector3 position, out Quaternion rotation, out float value)
    {
        position = keys[i].LocalPosition; rotation = rotations[i]; value = keys[i].Value;
    }
}
