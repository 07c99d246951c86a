using Platform.Audio.Dsp;

namespace Platform.Audio;

/// <summary>
/// A resonant second-order filter on a group's two channels: cut-off in hertz, resonance as Q
/// (0.707 = flat). Subclasses say which response; coefficients are rebuilt only when a value changes.
/// </summary>
public abstract class StereoBiquadEffect : MixerEffect
{
    public const int CutoffIndex = 0, ResonanceIndex = 1;

    Biquad _l, _r;
    float _appliedCutoff = float.NaN, _appliedQ = float.NaN;

    protected StereoBiquadEffect(float cutoff) { Cutoff = cutoff; }

    public float Cutoff { get; set; }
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

    /// <summary>Sets one channel's coefficients for the response.</summary>
    private protected abstract void Configure(ref Biquad filter, int sampleRate, float cutoff, float q);

    protected internal override void Process(Span<float> left, Span<float> right, int sampleRate)
    {
        float c = Cutoff, q = Resonance;
        if (c != _appliedCutoff || q != _appliedQ)
        {
            Configure(ref _l, sampleRate, c, q);
            Configure(ref _r, sampleRate, c, q);
            _appliedCutoff = c; _appliedQ = q;
        }
        Biquad.Process(ref _l, ref _r, left, right);
    }

    protected internal override void Reset() { _l.Reset(); _r.Reset(); }
}
