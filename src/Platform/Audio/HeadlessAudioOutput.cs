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
            frames -= n;
            FramesRendered += n;
        }
    }

    public void Dispose() => _mixer = null;
}
