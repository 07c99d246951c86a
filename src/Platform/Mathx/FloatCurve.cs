namespace Platform.Mathx;

/// <summary>
/// A key-framed curve: cubic Hermite between neighbouring keys, constant (first or last value) outside them;
/// an empty curve reads 0. Keys stay sorted by time; a key at the time of an existing one goes after it,
/// which makes a step. Evaluate allocates nothing. Not thread safe while keys are being added.
/// </summary>
[Serializable]
public sealed class FloatCurve
{
    readonly List<Keyframe> keys = new();

    public FloatCurve() { }

    public FloatCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Time from the first key to the last; 0 with fewer than two keys.</summary>
    public float Length => keys.Count < 2 ? 0f : keys[^1].Time - keys[0].Time;

    /// <summary>Inserts the key in time order and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = UpperBound(key.Time);
        keys.Insert(i, key);
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // Last key at or before time; equal-time keys never form a segment because the later one is chosen.
        int i = Math.Clamp(UpperBound(time) - 1, 0, n - 2);
        Keyframe a = keys[i], b = keys[i + 1];
        float dt = b.Time - a.Time;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    public FloatCurve Copy()
    {
        var copy = new FloatCurve();
        copy.keys.AddRange(keys);
        return copy;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1): both tangents are the slope.</summary>
    public static FloatCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new FloatCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public static FloatCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static FloatCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    // Index of the first key whose time is greater than time.
    int UpperBound(float time)
    {
        int lo = 0, hi = keys.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
