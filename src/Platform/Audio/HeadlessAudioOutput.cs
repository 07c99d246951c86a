namespace Platform.Audio;

/// <summary>
/// No device: renders each frame's worth of audio on the main thread into a scratch buffer and drops it,
/// so positions advance and non-looping clips end exactly as they would with a device.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    readonly float[] _scratch = new float[AudioMixer.BlockFrames * 2];
    AudioMixer? _mixer;
    double _owedFrames;

    /// <summary>Frames rendered so far.</summary>
    public long FramesRendered { get; private set; }

    float[]? _capture;

    /// <summary>Frames copied into the capture buffer since <see cref="StartCapture"/>.</summary>
    public int CapturedFrames { get; private set; }

    /// <summary>
    /// From now on also copies what is rendered (interleaved stereo) into <paramref name="buffer"/> until it is
    /// full, so a test or an offline render can look at the mix the game made.
    /// </summary>
    public void StartCapture(float[] buffer)
    {
        _capture = buffer;
        CapturedFrames = 0;
    }

    public void Start(AudioMixer mixer) => _mixer = mixer;

    public void AfterCommit(float realSeconds)
    {
        if (_mixer == null || !(realSeconds > 0f)) return;
        _owedFrames += realSeconds * (double)_mixer.SampleRate;
        int frames = (int)_owedFrames;
        _owedFrames -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, AudioMixer.BlockFrames);
            _mixer.Render(_scratch, n);
            if (_capture != null)
            {
                int room = Math.Min(n, _capture.Length / 2 - CapturedFrames);
                if (room > 0) _scratch.AsSpan(0, room * 2).CopyTo(_capture.AsSpan(CapturedFrames * 2));
                CapturedFrames += Math.Max(0, room);
            }
            frames -= n;
            FramesRendered += n;
        }
    }

    public void Dispose() => _mixer = null;
}
