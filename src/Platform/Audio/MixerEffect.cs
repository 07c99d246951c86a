namespace Platform.Audio;

/// <summary>
/// An effect on a mixer group. Parameters are plain floats set from the main thread (directly or through a
/// mixer's exposed parameter); <see cref="Process"/> runs on the audio thread and reads each parameter once
/// per block, so a parameter written mid-block takes effect at the next block.
/// </summary>
public abstract class MixerEffect
{
    public abstract int ParameterCount { get; }
    public abstract float GetParameter(int index);
    public abstract void SetParameter(int index, float value);

    /// <summary>Audio thread: filters the group's planar stereo bus in place.</summary>
    protected internal abstract void Process(Span<float> left, Span<float> right, int sampleRate);

    /// <summary>Audio thread: forget filter memories once the group has gone quiet.</summary>
    protected internal virtual void Reset() { }
}
