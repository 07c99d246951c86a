namespace Platform.Audio;

/// <summary>Low-pass on every audio source of its object: cut-off in hertz, resonance as Q.</summary>
public sealed class AudioLowPassFilter : AudioFilterComponent
{
    float cutoff = 5000f, resonance = 1f;

    public float CutoffFrequency { get => cutoff; set => cutoff = Math.Clamp(value, 10f, 22000f); }
    public float Resonance { get => resonance; set => resonance = Math.Clamp(value, 0.1f, 10f); }

    private protected override void Attach(AudioSource source, bool present) => source.lowPass = present ? this : null;
}
