namespace Game.Content.Sounds;

/// <summary>Small deterministic random source for synthesis, seeded from a clip's name so clips repeat exactly.</summary>
internal struct SynthRng
{
    uint _state;

    public SynthRng(string seed)
    {
        uint h = 2166136261;
        foreach (char c in seed) h = (h ^ c) * 16777619;
        _state = h == 0 ? 1u : h;
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        return _state = x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [a, b).</summary>
    public float Range(float a, float b) => a + (b - a) * Next();

    /// <summary>Uniform in [-1, 1).</summary>
    public float Bipolar() => Next() * 2f - 1f;

    /// <summary>Roughly normal, mean 0, deviation 1 (sum of uniforms).</summary>
    public float Gaussian() => (Next() + Next() + Next() + Next() - 2f) * 1.732f;

    public float[] WhiteNoise(int length)
    {
        var n = new float[length];
        for (int i = 0; i < length; i++) n[i] = Bipolar();
        return n;
    }
}
