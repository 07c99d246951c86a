using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Platform.Audio;

/// <summary>
/// Where <see cref="VoiceReader.Read"/> puts each interpolated frame (structs, so the reads inline them). The
/// runs are the same sums as <see cref="Mono"/> and <see cref="Stereo"/> frame for frame, for a stretch whose
/// both neighbours lie inside the clip, with the sink's fields held in locals for the loop.
/// </summary>
internal interface IFrameSink
{
    void Mono(int i, float x);
    void Stereo(int i, float left, float right);
    double MonoRun(float[] d, double pos, double step, int from, int to);
    double StereoRun(float[] d, double pos, double step, int from, int to);
}

/// <summary>
/// Into a voice's scratch: written by the first clip read (so the scratch needs no clearing first), added by
/// the ones after. A mono clip goes to both channels when the voice is stereo.
/// </summary>
internal readonly struct ScratchSink(float[] left, float[] right, bool stereo, float gain, bool write) : IFrameSink
{
    public void Mono(int i, float x)
    {
        x *= gain;
        if (write)
        {
            left[i] = x;
            if (stereo) right[i] = x;
        }
        else
        {
            left[i] += x;
            if (stereo) right[i] += x;
        }
    }

    public void Stereo(int i, float l, float r)
    {
        if (write)
        {
            left[i] = l * gain;
            right[i] = r * gain;
        }
        else
        {
            left[i] += l * gain;
            right[i] += r * gain;
        }
    }

    public double MonoRun(float[] d, double pos, double step, int from, int to) => SinkRuns.Mono(this, d, pos, step, from, to);
    public double StereoRun(float[] d, double pos, double step, int from, int to) => SinkRuns.Stereo(this, d, pos, step, from, to);
}

/// <summary>
/// Straight into a group's bus with the voice's gain ramping linearly over the block: for a voice that plays
/// only its clip, without filters, this is the same sum as reading into the scratch and adding it after.
/// </summary>
internal readonly struct BusSink(float[] busL, float[] busR, float startL, float stepL, float startR, float stepR) : IFrameSink
{
    public void Mono(int i, float x)
    {
        busL[i] += x * (startL + stepL * i);
        busR[i] += x * (startR + stepR * i);
    }

    public void Stereo(int i, float l, float r)
    {
        busL[i] += l * (startL + stepL * i);
        busR[i] += r * (startR + stepR * i);
    }

    public double MonoRun(float[] d, double pos, double step, int from, int to)
    {
        var bl = busL.AsSpan(0, to);
        var br = busR.AsSpan(0, to);
        float sL = startL, dL = stepL, sR = startR, dR = stepR;
        int i = from;
        // The samples are read unchecked below, so the run is first held to the clip with a frame to spare
        // (the product and the running sum of the steps differ in the last bits only).
        if (Vector128.IsHardwareAccelerated && pos >= 0 && pos + (to - from) * step + 2 < d.Length)
        {
            // Four frames at a time: the positions one after another as below (bit for bit), the
            // interpolation, the gain ramp and the sums lane by lane, each the same sum as one frame's.
            var vsL = Vector128.Create(sL); var vdL = Vector128.Create(dL);
            var vsR = Vector128.Create(sR); var vdR = Vector128.Create(dR);
            ref float s0 = ref MemoryMarshal.GetArrayDataReference(d);
            ref float l0 = ref MemoryMarshal.GetReference(bl);
            ref float r0 = ref MemoryMarshal.GetReference(br);
            // Frame indices as floats: exact while they count up by four (a block is far below 2^24 frames).
            var at = Vector128.ConvertToSingle(Vector128.Create(i, i + 1, i + 2, i + 3));
            var four = Vector128.Create(4f);
            for (; i + 4 <= bl.Length; i += 4)
            {
                double p0 = pos, p1 = p0 + step, p2 = p1 + step, p3 = p2 + step;
                pos = p3 + step;
                int j0 = (int)p0, j1 = (int)p1, j2 = (int)p2, j3 = (int)p3;
                var t = Vector128.Create((float)(p0 - j0), (float)(p1 - j1), (float)(p2 - j2), (float)(p3 - j3));
                var a = Vector128.Create(Unsafe.Add(ref s0, j0), Unsafe.Add(ref s0, j1), Unsafe.Add(ref s0, j2), Unsafe.Add(ref s0, j3));
                var b = Vector128.Create(Unsafe.Add(ref s0, j0 + 1), Unsafe.Add(ref s0, j1 + 1), Unsafe.Add(ref s0, j2 + 1), Unsafe.Add(ref s0, j3 + 1));
                var x = a + (b - a) * t;
                (Vector128.LoadUnsafe(ref l0, (nuint)i) + x * (vsL + vdL * at)).StoreUnsafe(ref l0, (nuint)i);
                (Vector128.LoadUnsafe(ref r0, (nuint)i) + x * (vsR + vdR * at)).StoreUnsafe(ref r0, (nuint)i);
                at += four;
            }
        }
        for (; i < bl.Length; i++)
        {
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            float a = d[i0], b = d[i0 + 1];
            float x = a + (b - a) * t;
            bl[i] += x * (sL + dL * i);
            br[i] += x * (sR + dR * i);
            pos += step;
        }
        return pos;
    }

    public double StereoRun(float[] d, double pos, double step, int from, int to)
    {
        var bl = busL.AsSpan(0, to);
        var br = busR.AsSpan(0, to);
        float sL = startL, dL = stepL, sR = startR, dR = stepR;
        for (int i = from; i < bl.Length; i++)
        {
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int k = 2 * i0;
            float aL = d[k], aR = d[k + 1], bL = d[k + 2], bR = d[k + 3];
            bl[i] += (aL + (bL - aL) * t) * (sL + dL * i);
            br[i] += (aR + (bR - aR) * t) * (sR + dR * i);
            pos += step;
        }
        return pos;
    }
}

/// <summary><see cref="BusSink"/> that also feeds the reverb send at <c>k</c> times the voice's output.</summary>
internal readonly struct BusSendSink(float[] busL, float[] busR, float[] sendL, float[] sendR, float startL, float stepL, float startR, float stepR, float k) : IFrameSink
{
    public void Mono(int i, float x) => Stereo(i, x, x);

    public void Stereo(int i, float l, float r)
    {
        float outL = l * (startL + stepL * i), outR = r * (startR + stepR * i);
        busL[i] += outL;
        busR[i] += outR;
        sendL[i] += outL * k;
        sendR[i] += outR * k;
    }

    public double MonoRun(float[] d, double pos, double step, int from, int to) => SinkRuns.Mono(this, d, pos, step, from, to);
    public double StereoRun(float[] d, double pos, double step, int from, int to) => SinkRuns.Stereo(this, d, pos, step, from, to);
}

/// <summary>A run as frame after frame through the sink's own <see cref="IFrameSink.Mono"/> and <see cref="IFrameSink.Stereo"/>.</summary>
internal static class SinkRuns
{
    public static double Mono<T>(T sink, float[] d, double pos, double step, int from, int to) where T : struct, IFrameSink
    {
        for (int i = from; i < to; i++)
        {
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            float a = d[i0], b = d[i0 + 1];
            sink.Mono(i, a + (b - a) * t);
            pos += step;
        }
        return pos;
    }

    public static double Stereo<T>(T sink, float[] d, double pos, double step, int from, int to) where T : struct, IFrameSink
    {
        for (int i = from; i < to; i++)
        {
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int k = 2 * i0;
            float aL = d[k], aR = d[k + 1], bL = d[k + 2], bR = d[k + 3];
            sink.Stereo(i, aL + (bL - aL) * t, aR + (bR - aR) * t);
            pos += step;
        }
        return pos;
    }
}
