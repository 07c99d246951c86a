using Platform.Core;
using Platform.Scene;

namespace Platform.Cameras;

/// <summary>
/// Plays a <see cref="KeyframeClip"/> on its object's local pose every frame by scaled time, looping or
/// holding the last key, and hands the clip's free value to <see cref="ValueTarget"/>. Main thread only.
/// </summary>
public sealed class KeyframePlayer : Component
{
    public KeyframeClip? Clip;
    public bool Playing = true;
    public bool Loop = true;
    /// <summary>Multiplies the scaled frame time.</summary>
    public float Speed = 1f;
    /// <summary>Seconds into the clip.</summary>
    public float PlayTime;
    /// <summary>Receives the clip's free value after each sample; set once, called every frame.</summary>
    public Action<float>? ValueTarget;

    protected internal override void OnFrame()
    {
        var clip = Clip;
        if (clip is null || !Playing) return;
        PlayTime += Time.DeltaTime * Speed;
        float length = clip.Length;
        if (Loop && length > 0f) PlayTime = Mathx.Mathx.Repeat(PlayTime, length);
        else if (PlayTime > length) PlayTime = length;
        SampleNow();
    }

    /// <summary>Writes the pose and value at <see cref="PlayTime"/> now.</summary>
    public void SampleNow()
    {
        if (Clip is null) return;
        Clip.Sample(PlayTime, out var position, out var rotation, out float value);
        Transform.SetLocalPositionAndRotation(position, rotation);
        ValueTarget?.Invoke(value);
    }
}
