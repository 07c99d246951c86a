namespace Platform.Audio.Dsp;

/// <summary>Schroeder all-pass diffuser: smears echoes in time without colouring the spectrum. Audio thread only.</summary>
public sealed class AllpassFilter
{
    readonly float[] _buffer;
    int _index;

    public AllpassFilter(int delaySamples) => _buffer = new float[Math.Max(1, delaySamples)];

    public float Feedback { get; set; } = 0.5f;

    public float Process(float input)
    {
        float delayed = _buffer[_index];
        float output = delayed - input;
        _buffer[_index] = input + delayed * Feedback;
        if (++_index == _buffer.Length) _index = 0;
        return output;
    }

    public void Clear() => Array.Clear(_buffer);
}
