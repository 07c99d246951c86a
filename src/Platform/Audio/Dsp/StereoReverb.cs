namespace Platform.Audio.Dsp;

/// <summary>
/// A comb-and-allpass reverb: per channel, eight damped feedback combs in parallel feed four all-passes
/// in series. The right channel's delays are a little longer than the left's for width.
/// Delay lengths are spread, mutually prime-ish numbers of milliseconds so the echoes never line up.
/// Audio thread only; <see cref="Configure"/> may be called between blocks.
/// </summary>
public sealed class StereoReverb
{
    static readonly float[] CombMs = [25.3f, 26.9f, 28.9f, 30.7f, 32.3f, 33.8f, 35.3f, 36.7f];
    static readonly float[] AllpassMs = [12.6f, 10.0f, 7.7f, 5.1f];
    const float SpreadMs = 0.52f;
    const float InputGain = 0.015f; // eight combs summed with feedback near 1 gain a lot

    readonly CombFilter[] _combL, _combR;
    readonly AllpassFilter[] _allL, _allR;
    float _wet, _width;

    public StereoReverb(int sampleRate)
    {
        int Samples(float ms) => (int)(ms * sampleRate / 1000f);
        _combL = CombMs.Select(ms => new CombFilter(Samples(ms))).ToArray();
        _combR = CombMs.Select(ms => new CombFilter(Samples(ms + SpreadMs))).ToArray();
        _allL = AllpassMs.Select(ms => new AllpassFilter(Samples(ms))).ToArray();
        _allR = AllpassMs.Select(ms => new AllpassFilter(Samples(ms + SpreadMs))).ToArray();
        Configure(new ReverbParameters(0.5f, 0.5f, 0.3f, 1f));
    }

    public void Configure(in ReverbParameters p)
    {
        // Room size maps to comb feedback; the 0.7..0.98 range keeps the tail finite and stable.
        float feedback = 0.7f + 0.28f * Math.Clamp(p.RoomSize, 0f, 1f);
        float damping = 0.4f * Math.Clamp(p.Damping, 0f, 1f);
        for (int i = 0; i < _combL.Length; i++)
        {
            _combL[i].Feedback = _combR[i].Feedback = feedback;
            _combL[i].Damping = _combR[i].Damping = damping;
        }
        _wet = 3f * Math.Clamp(p.Wet, 0f, 1f);
        _width = Math.Clamp(p.Width, 0f, 1f);
    }

    /// <summary>Reads the send buffers and adds the wet signal, times <paramref name="level"/>, into the outputs.</summary>
    public void Process(ReadOnlySpan<float> sendL, ReadOnlySpan<float> sendR, Span<float> outL, Span<float> outR, float level)
    {
        float wet = _wet * level;
        float wet1 = wet * (_width / 2 + 0.5f), wet2 = wet * ((1 - _width) / 2);
        for (int i = 0; i < sendL.Length; i++)
        {
            float input = (sendL[i] + sendR[i]) * InputGain;
            float l = 0, r = 0;
            for (int c = 0; c < _combL.Length; c++)
            {
                l += _combL[c].Process(input);
                r += _combR[c].Process(input);
            }
            for (int a = 0; a < _allL.Length; a++)
            {
                l = _allL[a].Process(l);
                r = _allR[a].Process(r);
            }
            outL[i] += l * wet1 + r * wet2;
            outR[i] += r * wet1 + l * wet2;
        }
    }

    public void Clear()
    {
        foreach (var c in _combL) c.Clear();
        foreach (var c in _combR) c.Clear();
        foreach (var a in _allL) a.Clear();
        foreach (var a in _allR) a.Clear();
    }
}
