using Platform.Audio.Dsp;

namespace Platform.Audio;

/// <summary>Resonant second-order high-pass on a group: cut-off in hertz, resonance as Q (0.707 = flat).</summary>
public sealed class HighPassEffect : MixerEffect
{
    public const int CutoffIndex = 0, ResonanceIndex = 1;

    Biquad _l, _r;
    float _appliedCutoff = float.NaN, _appliedQ = float.NaN;

    public float Cutoff { get; set; } = 200f;
    public float Resonance { get; set; } = 1f;

    public override int ParameterCount => 2;
    public override float GetParameter(int index) => index switch
    {
        CutoffIndex => Cutoff, ResonanceIndex => Resonance,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public override void SetParameter(int index, float value)
    {
        switch (index)
        {
            case CutoffIndex: Cutoff = Math.Clamp(value, 10f, 22000f); break;
            case ResonanceIndex: Resonance = Math.Clamp(value, 0.1f, 10f); break;
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

    protected internal override void Process(Span<float> left, Span<float> right, int sampleRate)
    {
        float c = Cutoff, q = Resonance;
        if (c != _appliedCutoff || q != _appliedQ)
        {
            _l.SetHighPass(sampleRate, c, q);
            _r.SetHighPass(sampleRate, c, q);
            _appliedCutoff = c; _appliedQ = q;
        }
        _l.Process(left);
        _r.Process(right);
    }

    protected internal override void Reset() { _l.Reset(); _r.Reset(); }
}
