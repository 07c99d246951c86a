namespace Platform.Audio.Dsp;

/// <summary>
/// Feedback comb with a one-pole low-pass in the loop, so high frequencies die sooner than low ones
/// (walls absorb treble). The building block of the reverb's parallel bank. Audio thread only.
/// </summary>
public sealed class CombFilter
{
    readonly float[] _buffer;
    int _index;
    float _store;

    public CombFilter(int delaySamples) => _buffer = new float[Math.Max(1, delaySamples)];

    public float Feedback { get; set; }

    /// <summary>0 = no damping, towards 1 = dull.</summary>
    public float Damping { get; set; }

    public float Process(float input)
    {
        float output = _buffer[_index];
        _store = output * (1 - Damping) + _store * Damping;
        if (MathF.Abs(_store) < 1e-15f) _store = 0;
        _buffer[_index] = input + _store * Feedback;
        if (++_index == _buffer.Length) _index = 0;
        return output;
    }

    public void Clear() { Array.Clear(_buffer); _store = 0; }
}
