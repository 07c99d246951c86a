namespace Platform.Audio;

/// <summary>Soft-clipping distortion on every audio source of its object; level 0..1.</summary>
public sealed class AudioDistortionFilter : AudioFilterComponent
{
    float level = 0.5f;

    public float Level { get => level; set => level = Math.Clamp(value, 0f, 1f); }

    private protected override void Attach(AudioSource source, bool present) => source.distortion = present ? this : null;
}
