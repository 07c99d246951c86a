namespace Platform.Audio;

/// <summary>Reads a clip at a fractional rate with linear interpolation; wraps seamlessly when looping. Audio thread.</summary>
internal static class VoiceReader
{
    /// <summary>
    /// Adds <paramref name="left"/>.Length frames of <paramref name="clip"/> from <paramref name="position"/>
    /// (in clip frames, advanced by <paramref name="step"/> per output frame), times <paramref name="gain"/>.
    /// A mono clip goes to both channels when <paramref name="stereo"/> is set. Returns true once a
    /// non-looping clip has run out.
    /// </summary>
    public static bool Read(AudioClip clip, ref double position, double step, bool loop, Span<float> left, Span<float> right, bool stereo, float gain)
    {
        var d = clip.Data;
        int n = clip.Frames;
        if (n == 0) return true;
        double pos = position;
        bool mono = clip.Channels == 1;
        for (int i = 0; i < left.Length;)
        {
            // A run of frames whose both neighbours lie inside the clip needs no wrap test: most of every
            // block. One frame short of the bound, so rounding in the sum never reaches the end sample.
            int run = pos < n - 1 ? (int)Math.Min(left.Length - i, (n - 1 - pos) / step - 1.0) : 0;
            if (run > 0)
            {
                if (mono) pos = MonoRun(d, pos, step, left.Slice(i, run), stereo ? right.Slice(i, run) : default, gain);
                else pos = StereoRun(d, pos, step, left.Slice(i, run), right.Slice(i, run), gain);
                i += run;
                continue;
            }
            if (pos >= n)
            {
                if (!loop) { position = pos; return true; }
                pos %= n;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= n) i1 = loop ? 0 : -1;
            if (mono)
            {
                float a = d[i0], b = i1 < 0 ? 0f : d[i1];
                float x = (a + (b - a) * t) * gain;
                left[i] += x;
                if (stereo) right[i] += x;
            }
            else
            {
                float aL = d[2 * i0], aR = d[2 * i0 + 1];
                float bL = i1 < 0 ? 0f : d[2 * i1], bR = i1 < 0 ? 0f : d[2 * i1 + 1];
                left[i] += (aL + (bL - aL) * t) * gain;
                right[i] += (aR + (bR - aR) * t) * gain;
            }
            pos += step;
            i++;
        }
        position = pos;
        return !loop && pos >= n;
    }

    // The same sums as the general loop, frame for frame, without its tests.
    static double MonoRun(float[] d, double pos, double step, Span<float> left, Span<float> right, float gain)
    {
        if (right.IsEmpty)
        {
            for (int i = 0; i < left.Length; i++)
            {
                int i0 = (int)pos;
                float t = (float)(pos - i0);
                float a = d[i0], b = d[i0 + 1];
                left[i] += (a + (b - a) * t) * gain;
                pos += step;
            }
            return pos;
        }
        for (int i = 0; i < left.Length; i++)
        {
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            float a = d[i0], b = d[i0 + 1];
            float x = (a + (b - a) * t) * gain;
            left[i] += x;
            right[i] += x;
            pos += step;
        }
        return pos;
    }

    static double StereoRun(float[] d, double pos, double step, Span<float> left, Span<float> right, float gain)
    {
        right = right[..left.Length];
        for (int i = 0; i < left.Length; i++)
        {
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int k = 2 * i0;
            float aL = d[k], aR = d[k + 1], bL = d[k + 2], bR = d[k + 3];
            left[i] += (aL + (bL - aL) * t) * gain;
            right[i] += (aR + (bR - aR) * t) * gain;
            pos += step;
        }
        return pos;
    }

    /// <summary>Advances as <see cref="Read"/> would, without reading samples.</summary>
    public static bool Skip(AudioClip clip, ref double position, double step, bool loop, int frames)
    {
        int n = clip.Frames;
        if (n == 0) return true;
        position += step * frames;
        if (position < n) return false;
        if (!loop) return true;
        position %= n;
        return false;
    }
}
