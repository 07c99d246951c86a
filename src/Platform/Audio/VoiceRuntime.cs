using Platform.Audio.Dsp;

namespace Platform.Audio;

/// <summary>Playback state owned by the audio thread: positions, the last gains, filter memories, one-shot slots.</summary>
internal sealed class VoiceRuntime
{
    public const int OneShotSlots = 8;

    public int PlayToken, StopToken, SeekToken, OneShotSeen;
    public double Position;
    public bool Ended = true;
    public bool HasGain;
    public int BusIndex;
    public float GainL, GainR;

    // A silent looping voice coasts: the audio thread stops visiting it and moves its position on by the
    // frames that passed once it is visited again (its own volume is 0, so nothing else can make it heard).
    public bool Coasting;
    public long CoastSince; // the mixer's clock (paused frames left out unless the voice ignores pause) when it began

    public readonly AudioClip?[] ShotClip = new AudioClip?[OneShotSlots];
    public readonly double[] ShotPosition = new double[OneShotSlots];
    public readonly float[] ShotVolume = new float[OneShotSlots];
    public int ShotsActive;

    public Biquad LowPassL, LowPassR, HighPassL, HighPassR;
    public float LowPassCutoff, LowPassQ, HighPassCutoff, HighPassQ;

    /// <summary>As new, for a voice taking it from the mixer's pool.</summary>
    public void Reset()
    {
        PlayToken = StopToken = SeekToken = OneShotSeen = 0;
        Position = 0;
        Ended = true;
        HasGain = false;
        BusIndex = 0;
        GainL = GainR = 0f;
        Coasting = false;
        CoastSince = 0;
        ClearShots();
        Array.Clear(ShotPosition);
        Array.Clear(ShotVolume);
        LowPassL = LowPassR = HighPassL = HighPassR = default;
        LowPassCutoff = LowPassQ = HighPassCutoff = HighPassQ = 0f;
    }

    public void ClearShots()
    {
        Array.Clear(ShotClip);
        ShotsActive = 0;
    }

    public void StartShot(AudioClip clip, float volume)
    {
        int slot = -1;
        double mostDone = -1;
        for (int i = 0; i < OneShotSlots; i++)
        {
            var c = ShotClip[i];
            if (c == null) { slot = i; break; }
            double done = ShotPosition[i] / c.Frames;
            if (done > mostDone) { mostDone = done; slot = i; } // all busy: replace the one nearest its end
        }
        if (ShotClip[slot] == null) ShotsActive++;
        ShotClip[slot] = clip;
        ShotPosition[slot] = 0;
        ShotVolume[slot] = volume;
    }

    public void EndShot(int slot)
    {
        ShotClip[slot] = null;
        ShotsActive--;
    }
}
