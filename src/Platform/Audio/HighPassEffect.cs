using Platform.Audio.Dsp;

namespace Platform.Audio;

/// <summary>Resonant second-order high-pass on a group.</summary>
public sealed class HighPassEffect : StereoBiquadEffect
{
    public HighPassEffect() : base(200f) { }
    private protected override void Configure(ref Biquad filter, int sampleRate, float cutoff, float q) => filter.SetHighPass(sampleRate, cutoff, q);
}
