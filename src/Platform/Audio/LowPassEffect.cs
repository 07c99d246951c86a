using Platform.Audio.Dsp;

namespace Platform.Audio;

/// <summary>Resonant second-order low-pass on a group.</summary>
public sealed class LowPassEffect : StereoBiquadEffect
{
    public LowPassEffect() : base(5000f) { }
    private protected override void Configure(ref Biquad filter, int sampleRate, float cutoff, float q) => filter.SetLowPass(sampleRate, cutoff, q);
}
