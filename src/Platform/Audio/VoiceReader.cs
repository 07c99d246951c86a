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
        for (int i = 0; i < left.Length; i++)
        {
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
        }
        position = pos;
        return !loop && pos >= n;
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
