using Platform.Audio.Dsp;

namespace Platform.Audio;

/// <summary>
/// Makes on-load engine loops sound off-load: as <see cref="Amount"/> falls from 1 towards 0 a low-pass
/// closes from the top of the audible range down to <see cref="ClosedCutoff"/> and the level dips a little.
/// Transparent from <see cref="TransparentFrom"/> (0.6) upwards, because every car writes it, whatever its
/// sound type, with values that idle around 0.4..1.
/// </summary>
public sealed class OffLoadEffect : MixerEffect
{
    public const int AmountIndex = 0;
    const float OpenCutoff = 18000f;

    Biquad _l, _r;
    float _appliedCutoff = float.NaN;

    public float Amount { get; set; } = 1f;
    public float TransparentFrom { get; init; } = 0.6f;
    public float ClosedCutoff { get; init; } = 900f;

    /// <summary>Gain at amount 0 (linear); rises to 1 at <see cref="TransparentFrom"/>.</summary>
    public float ClosedGain { get; init; } = 0.75f;

    public override int ParameterCount => 1;

    public override float GetParameter(int index) =>
        index == AmountIndex ? Amount : throw new ArgumentOutOfRangeException(nameof(index));

    public override void SetParameter(int index, float value)
    {
        if (index != AmountIndex) throw new ArgumentOutOfRangeException(nameof(index));
        Amount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The cut-off and gain for an amount; cut-off is +∞ (bypass) when transparent.</summary>
    public (float Cutoff, float Gain) Shape(float amount)
    {
        float open = Math.Clamp(amount / TransparentFrom, 0f, 1f);
        if (open >= 1f) return (float.PositiveInfinity, 1f);
        // Exponential sweep so equal steps in amount sound like equal steps in brightness.
        float cutoff = ClosedCutoff * MathF.Pow(OpenCutoff / ClosedCutoff, open);
        return (cutoff, ClosedGain + (1f - ClosedGain) * open);
    }

    protected internal override void Process(Span<float> left, Span<float> right, int sampleRate)
    {
        var (cutoff, gain) = Shape(Amount);
        if (float.IsPositiveInfinity(cutoff))
        {
            if (!float.IsNaN(_appliedCutoff)) { _l.Reset(); _r.Reset(); _appliedCutoff = float.NaN; }
            return;
        }
        if (cutoff != _appliedCutoff)
        {
            _l.SetLowPass(sampleRate, cutoff, 0.7071f);
            _r.SetLowPass(sampleRate, cutoff, 0.7071f);
            _appliedCutoff = cutoff;
        }
        Biquad.Process(ref _l, ref _r, left, right);
        if (gain != 1f)
            for (int i = 0; i < left.Length; i++) { left[i] *= gain; right[i] *= gain; }
    }

    protected internal override void Reset() { _l.Reset(); _r.Reset(); }
}
