using System.Runtime.Intrinsics;

namespace Platform.Audio.Dsp;

/// <summary>
/// A second-order IIR section (direct form I) with the usual cookbook designs. A struct with its own
/// state, one per channel; the audio thread owns it. Frequencies in hertz, gains as linear factors.
/// </summary>
public struct Biquad
{
    float _b0, _b1, _b2, _a1, _a2;
    float _x1, _x2, _y1, _y2;

    public static Biquad Identity => new() { _b0 = 1 };

    public void Reset() { _x1 = _x2 = _y1 = _y2 = 0; }

    public void SetLowPass(float sampleRate, float cutoff, float q)
    {
        Prepare(sampleRate, cutoff, q, out var cos, out var alpha);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float sampleRate, float cutoff, float q)
    {
        Prepare(sampleRate, cutoff, q, out var cos, out var alpha);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetPeak(float sampleRate, float centre, float q, float gain)
    {
        Prepare(sampleRate, centre, q, out var cos, out var alpha);
        float a = MathF.Sqrt(MathF.Max(gain, 1e-4f));
        Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public void SetLowShelf(float sampleRate, float corner, float gain)
    {
        Prepare(sampleRate, corner, 0.7071f, out var cos, out var alpha);
        float a = MathF.Sqrt(MathF.Max(gain, 1e-4f)), sq = 2 * MathF.Sqrt(a) * alpha;
        Set(a * ((a + 1) - (a - 1) * cos + sq), 2 * a * ((a - 1) - (a + 1) * cos), a * ((a + 1) - (a - 1) * cos - sq),
            (a + 1) + (a - 1) * cos + sq, -2 * ((a - 1) + (a + 1) * cos), (a + 1) + (a - 1) * cos - sq);
    }

    public void SetHighShelf(float sampleRate, float corner, float gain)
    {
        Prepare(sampleRate, corner, 0.7071f, out var cos, out var alpha);
        float a = MathF.Sqrt(MathF.Max(gain, 1e-4f)), sq = 2 * MathF.Sqrt(a) * alpha;
        Set(a * ((a + 1) + (a - 1) * cos + sq), -2 * a * ((a - 1) + (a + 1) * cos), a * ((a + 1) + (a - 1) * cos - sq),
            (a + 1) - (a - 1) * cos + sq, 2 * ((a - 1) - (a + 1) * cos), (a + 1) - (a - 1) * cos - sq);
    }

    public void SetBandPass(float sampleRate, float centre, float q)
    {
        Prepare(sampleRate, centre, q, out var cos, out var alpha);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    public void Process(Span<float> samples)
    {
        float b0 = _b0, b1 = _b1, b2 = _b2, a1 = _a1, a2 = _a2;
        float x1 = _x1, x2 = _x2, y1 = _y1, y2 = _y2;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            samples[i] = y;
        }
        Flush(ref y1, ref y2);
        _x1 = x1; _x2 = x2; _y1 = y1; _y2 = y2;
    }

    /// <summary>
    /// <paramref name="left"/> over <paramref name="l"/> and <paramref name="right"/> over <paramref name="r"/>
    /// (the same length) in one pass: the same sums as <see cref="Process(Span{float})"/> on each, sample for
    /// sample, with the two channels' recurrences overlapping instead of one waiting for the other.
    /// </summary>
    public static void Process(ref Biquad left, ref Biquad right, Span<float> l, Span<float> r)
    {
        if (r.Length != l.Length) throw new ArgumentException("the channels differ in length", nameof(r));
        float lb0 = left._b0, lb1 = left._b1, lb2 = left._b2, la1 = left._a1, la2 = left._a2;
        float lx1 = left._x1, lx2 = left._x2, ly1 = left._y1, ly2 = left._y2;
        float rb0 = right._b0, rb1 = right._b1, rb2 = right._b2, ra1 = right._a1, ra2 = right._a2;
        float rx1 = right._x1, rx2 = right._x2, ry1 = right._y1, ry2 = right._y2;
        r = r.Slice(0, l.Length);
        for (int i = 0; i < l.Length; i++)
        {
            float xl = l[i], xr = r[i];
            float yl = lb0 * xl + lb1 * lx1 + lb2 * lx2 - la1 * ly1 - la2 * ly2;
            float yr = rb0 * xr + rb1 * rx1 + rb2 * rx2 - ra1 * ry1 - ra2 * ry2;
            lx2 = lx1; lx1 = xl; ly2 = ly1; ly1 = yl;
            rx2 = rx1; rx1 = xr; ry2 = ry1; ry1 = yr;
            l[i] = yl;
            r[i] = yr;
        }
        Flush(ref ly1, ref ly2);
        Flush(ref ry1, ref ry2);
        left._x1 = lx1; left._x2 = lx2; left._y1 = ly1; left._y2 = ly2;
        right._x1 = rx1; right._x2 = rx2; right._y1 = ry1; right._y2 = ry2;
    }

    /// <summary>
    /// Two sections in a row on each of two channels, in one pass: the same sums as running
    /// <see cref="Process(ref Biquad, ref Biquad, Span{float}, Span{float})"/> twice, sample for sample. The
    /// channels share the lanes of one vector, lane by lane the same sum, and the two sections' recurrences
    /// overlap (an equaliser with one band flat: twice as quick as the two passes).
    /// </summary>
    public static void Process(ref Biquad firstL, ref Biquad firstR, ref Biquad secondL, ref Biquad secondR, Span<float> l, Span<float> r)
    {
        if (r.Length != l.Length) throw new ArgumentException("the channels differ in length", nameof(r));
        if (!Vector128.IsHardwareAccelerated)
        {
            Process(ref firstL, ref firstR, l, r);
            Process(ref secondL, ref secondR, l, r);
            return;
        }
        var a = new Lanes(firstL, firstR);
        var b = new Lanes(secondL, secondR);
        r = r.Slice(0, l.Length);
        for (int i = 0; i < l.Length; i++)
        {
            var y = b.Next(a.Next(Vector128.Create(l[i], r[i], 0f, 0f)));
            l[i] = y.GetElement(0);
            r[i] = y.GetElement(1);
        }
        a.End(ref firstL, ref firstR);
        b.End(ref secondL, ref secondR);
    }

    // One section on both channels, the left in lane 0 and the right in lane 1: the same sum as Process(float) in each.
    struct Lanes
    {
        readonly Vector128<float> b0, b1, b2, a1, a2;
        Vector128<float> x1, x2, y1, y2;

        public Lanes(in Biquad l, in Biquad r)
        {
            b0 = Vector128.Create(l._b0, r._b0, 0f, 0f); b1 = Vector128.Create(l._b1, r._b1, 0f, 0f);
            b2 = Vector128.Create(l._b2, r._b2, 0f, 0f); a1 = Vector128.Create(l._a1, r._a1, 0f, 0f);
            a2 = Vector128.Create(l._a2, r._a2, 0f, 0f);
            x1 = Vector128.Create(l._x1, r._x1, 0f, 0f); x2 = Vector128.Create(l._x2, r._x2, 0f, 0f);
            y1 = Vector128.Create(l._y1, r._y1, 0f, 0f); y2 = Vector128.Create(l._y2, r._y2, 0f, 0f);
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public Vector128<float> Next(Vector128<float> x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }

        public void End(ref Biquad l, ref Biquad r)
        {
            (l._x1, l._x2, l._y1, l._y2) = (x1[0], x2[0], y1[0], y2[0]);
            (r._x1, r._x2, r._y1, r._y2) = (x1[1], x2[1], y1[1], y2[1]);
            Flush(ref l._y1, ref l._y2);
            Flush(ref r._y1, ref r._y2);
        }
    }

    // Flush denormals so a silent tail does not slow the audio thread down.
    static void Flush(ref float y1, ref float y2)
    {
        if (MathF.Abs(y1) < 1e-15f && MathF.Abs(y2) < 1e-15f) y1 = y2 = 0;
    }

    /// <summary>
    /// Three sections in a row on each of two channels, in one pass: the same sums as running
    /// <see cref="Process(ref Biquad, ref Biquad, Span{float}, Span{float})"/> three times, sample for sample,
    /// with the six recurrences overlapping (a three-band equaliser on a stereo bus).
    /// </summary>
    public static void Process(ref Biquad firstL, ref Biquad firstR, ref Biquad secondL, ref Biquad secondR,
        ref Biquad thirdL, ref Biquad thirdR, Span<float> l, Span<float> r)
    {
        if (r.Length != l.Length) throw new ArgumentException("the channels differ in length", nameof(r));
        var aL = new Run(firstL); var aR = new Run(firstR);
        var bL = new Run(secondL); var bR = new Run(secondR);
        var cL = new Run(thirdL); var cR = new Run(thirdR);
        r = r.Slice(0, l.Length);
        for (int i = 0; i < l.Length; i++)
        {
            l[i] = cL.Next(bL.Next(aL.Next(l[i])));
            r[i] = cR.Next(bR.Next(aR.Next(r[i])));
        }
        aL.End(ref firstL); aR.End(ref firstR);
        bL.End(ref secondL); bR.End(ref secondR);
        cL.End(ref thirdL); cR.End(ref thirdR);
    }

    // One section's coefficients and memory held as locals for a loop: the same sum as Process(float).
    struct Run
    {
        readonly float b0, b1, b2, a1, a2;
        float x1, x2, y1, y2;

        public Run(in Biquad q)
        {
            (b0, b1, b2, a1, a2) = (q._b0, q._b1, q._b2, q._a1, q._a2);
            (x1, x2, y1, y2) = (q._x1, q._x2, q._y1, q._y2);
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public float Next(float x)
        {
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }

        public void End(ref Biquad q)
        {
            Flush(ref y1, ref y2);
            (q._x1, q._x2, q._y1, q._y2) = (x1, x2, y1, y2);
        }
    }

    static void Prepare(float sampleRate, float frequency, float q, out float cos, out float alpha)
    {
        float f = Math.Clamp(frequency, 10f, sampleRate * 0.49f);
        float w = 2 * MathF.PI * f / sampleRate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2 * MathF.Max(q, 0.05f));
    }

    void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        float inv = 1 / a0;
        _b0 = b0 * inv; _b1 = b1 * inv; _b2 = b2 * inv; _a1 = a1 * inv; _a2 = a2 * inv;
    }
}
