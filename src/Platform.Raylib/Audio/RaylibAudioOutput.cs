using Platform.Audio;
using Platform.Core;
using RL = Raylib_cs.Raylib;

namespace Platform.Backend.Raylib.Audio;

/// <summary>
/// Plays the mixer through one Raylib audio stream (32-bit float stereo). A dedicated thread refills the
/// stream whenever a buffer has been played, calling <see cref="AudioMixer.Render"/>; the main thread only
/// commits settings, and the mixer's locked double buffer is the hand-over between the two.
/// If no audio device opens, it logs a warning and renders into nothing so the game's timing is unchanged.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames per stream buffer (Raylib keeps two): about 21 ms each at 48 kHz.</summary>
    public const int BufferFrames = 1024;

    readonly float[] _buffer = new float[BufferFrames * 2];
    Raylib_cs.AudioStream _stream;
    Thread? _thread;
    volatile bool _running;
    bool _openedDevice;
    HeadlessAudioOutput? _fallback;
    AudioMixer? _mixer;

    public void Start(AudioMixer mixer)
    {
        _mixer = mixer;
        if (!RL.IsAudioDeviceReady())
        {
            RL.InitAudioDevice();
            _openedDevice = RL.IsAudioDeviceReady();
        }
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("no audio device: sound is mixed but not played");
            _fallback = new HeadlessAudioOutput();
            _fallback.Start(mixer);
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = RL.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        RL.PlayAudioStream(_stream);
        _running = true;
        _thread = new Thread(Pump) { Name = "Audio mixer", IsBackground = true, Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    public void AfterCommit(float realSeconds) => _fallback?.AfterCommit(realSeconds);

    /// <summary>Audio thread: keep both stream buffers full.</summary>
    void Pump()
    {
        var mixer = _mixer!;
        bool failed = false;
        while (_running)
        {
            if (!RL.IsAudioStreamProcessed(_stream)) { Thread.Sleep(2); continue; }
            try
            {
                mixer.Render(_buffer, BufferFrames);
            }
            catch (Exception e)
            {
                // One bad frame must not kill the sound for good; report once and play silence.
                if (!failed) Log.Error($"audio mixer: {e}");
                failed = true;
                Array.Clear(_buffer);
            }
            fixed (float* p = _buffer) RL.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        _fallback?.Dispose();
        if (_thread != null)
        {
            _running = false;
            _thread.Join();
            _thread = null;
            RL.StopAudioStream(_stream);
            RL.UnloadAudioStream(_stream);
        }
        if (_openedDevice) { RL.CloseAudioDevice(); _openedDevice = false; }
    }
}
