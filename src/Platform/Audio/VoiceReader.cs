namespace Platform.Audio;

/// <summary>
/// Reads a clip at a fractional rate with linear interpolation; wraps seamlessly when looping. Audio thread.
/// What happens to each interpolated frame is the sink's: written or added into a voice's scratch, or
/// mixed straight into a group's bus with the voice's gain ramp (<see cref="FrameSinks"/>).
/// </summary>
internal static class VoiceReader
{
    /// <summary>
    /// Hands <paramref name="frames"/> frames of <paramref name="clip"/> from <paramref name="position"/>
    /// (in clip frames, advanced by <paramref name="step"/> per output frame) to <paramref name="sink"/>, frame
    /// index first. <paramref name="covered"/> is how many frames it was given: all of them, unless a
    /// non-looping clip ran out first. Returns true once a non-looping clip has run out.
    /// </summary>
    public static bool Read<T>(AudioClip clip, ref double position, double step, bool loop, int frames, ref T sink, out int covered)
        where T : struct, IFrameSink
    {
        var d = clip.Data;
        int n = clip.Frames;
        covered = 0;
        if (n == 0) return true;
        double pos = position;
        bool mono = clip.Channels == 1;
        for (int i = 0; i < frames;)
        {
            // A run of frames whose both neighbours lie inside the clip needs no wrap test: most of every
            // block. One frame short of the bound, so rounding in the sum never reaches the end sample.
            int run = pos < n - 1 ? (int)Math.Min(frames - i, (n - 1 - pos) / step - 1.0) : 0;
            if (run > 0)
            {
                pos = mono ? sink.MonoRun(d, pos, step, i, i + run) : sink.StereoRun(d, pos, step, i, i + run);
                i += run;
                continue;
            }
            if (pos >= n)
            {
                if (!loop) { position = pos; covered = i; return true; }
                pos %= n;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= n) i1 = loop ? 0 : -1;
            if (mono)
            {
                float a = d[i0], b = i1 < 0 ? 0f : d[i1];
                sink.Mono(i, a + (b - a) * t);
            }
            else
            {
                float aL = d[2 * i0], aR = d[2 * i0 + 1];
                float bL = i1 < 0 ? 0f : d[2 * i1], bR = i1 < 0 ? 0f : d[2 * i1 + 1];
                sink.Stereo(i, aL + (bL - aL) * t, aR + (bR - aR) * t);
            }
            pos += step;
            i++;
        }
        position = pos;
        covered = frames;
        return !loop && pos >= n;
    }

    /// <summary>Advances as <see cref="Read"/> would, without reading samples.</summary>
    public static bool Skip(AudioClip clip, ref double position, double step, bool loop, long frames)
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
