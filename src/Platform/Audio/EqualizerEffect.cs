using Platform.Audio.Dsp;

namespace Platform.Audio;

/// <summary>
/// Three-band equaliser: a low shelf, a mid peak and a high shelf whose gains are linear factors (1 = unity).
/// At unity on all three bands it passes the signal untouched.
/// </summary>
public sealed class EqualizerEffect : MixerEffect
{
    public const int LowGainIndex = 0, MidGainIndex = 1, HighGainIndex = 2;

    Biquad _lowL, _lowR, _midL, _midR, _highL, _highR;
    float _appliedLow = float.NaN, _appliedMid = float.NaN, _appliedHigh = float.NaN;

    public float LowFrequency { get; init; } = 250f;
    public float MidFrequency { get; init; } = 1200f;
    public float MidQ { get; init; } = 0.8f;
    public float HighFrequency { get; init; } = 4000f;

    public float LowGain { get; set; } = 1f;
    public float MidGain { get; set; } = 1f;
    public float HighGain { get; set; } = 1f;

    public override int ParameterCount => 3;

    public override float GetParameter(int index) => index switch
    {
        LowGainIndex => LowGain, MidGainIndex => MidGain, HighGainIndex => HighGain,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public override void SetParameter(int index, float value)
    {
        value = Math.Clamp(value, 0.01f, 10f);
        switch (index)
        {
            case LowGainIndex: LowGain = value; break;
            case MidGainIndex: MidGain = value; break;
            case HighGainIndex: HighGain = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

    protected internal override void Process(Span<float> left, Span<float> right, int sampleRate)
    {
        float low = LowGain, mid = MidGain, high = HighGain;
        if (low != _appliedLow) { _lowL.SetLowShelf(sampleRate, LowFrequency, low); _lowR.SetLowShelf(sampleRate, LowFrequency, low); _appliedLow = low; }
        if (mid != _appliedMid) { _midL.SetPeak(sampleRate, MidFrequency, MidQ, mid); _midR.SetPeak(sampleRate, MidFrequency, MidQ, mid); _appliedMid = mid; }
        if (high != _appliedHigh) { _highL.SetHighShelf(sampleRate, HighFrequency, high); _highR.SetHighShelf(sampleRate, HighFrequency, high); _appliedHigh = high; }
        if (low != 1f && mid != 1f && high != 1f)
        {
            Biquad.Process(ref _lowL, ref _lowR, ref _midL, ref _midR, ref _highL, ref _highR, left, right);
            return;
        }
        // Two bands at work (a car's listener-following equaliser leaves the middle flat): one pass too.
        if (low != 1f && mid != 1f) { Biquad.Process(ref _lowL, ref _lowR, ref _midL, ref _midR, left, right); return; }
        if (low != 1f && high != 1f) { Biquad.Process(ref _lowL, ref _lowR, ref _highL, ref _highR, left, right); return; }
        if (mid != 1f && high != 1f) { Biquad.Process(ref _midL, ref _midR, ref _highL, ref _highR, left, right); return; }
        if (low != 1f) Biquad.Process(ref _lowL, ref _lowR, left, right);
        if (mid != 1f) Biquad.Process(ref _midL, ref _midR, left, right);
        if (high != 1f) Biquad.Process(ref _highL, ref _highR, left, right);
    }

    protected internal override void Reset()
    {
        _lowL.Reset(); _lowR.Reset(); _midL.Reset(); _midR.Reset(); _highL.Reset(); _highR.Reset();
    }
}
