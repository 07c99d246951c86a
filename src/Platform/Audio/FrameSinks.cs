namespace Platform.Audio;

/// <summary>Where <see cref="VoiceReader.Read"/> puts each interpolated frame (structs, so the reads inline them).</summary>
internal interface IFrameSink
{
    void Mono(int i, float x);
    void Stereo(int i, float left, float right);
}

/// <summary>
/// Into a voice's scratch: written by the first clip read (so the scratch needs no clearing first), added by
/// the ones after. A mono clip goes to both channels when the voice is stereo.
/// </summary>
internal struct ScratchSink(float[] left, float[] right, bool stereo, float gain, bool write) : IFrameSink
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
}

/// <summary>
/// Straight into a group's bus with the voice's gain ramping linearly over the block: for a voice that plays
/// only its clip, without filters, this is the same sum as reading into the scratch and adding it after.
/// </summary>
internal struct BusSink(float[] busL, float[] busR, float startL, float stepL, float startR, float stepR) : IFrameSink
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
}

/// <summary><see cref="BusSink"/> that also feeds the reverb send at <c>k</c> times the voice's output.</summary>
internal struct BusSendSink(float[] busL, float[] busR, float[] sendL, float[] sendR, float startL, float stepL, float startR, float stepR, float k) : IFrameSink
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
}
