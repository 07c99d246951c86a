using System.Diagnostics;
using Platform.Audio;
using Platform.Core;
using Platform.Hosts;

namespace Bench.Drive;

/// <summary>
/// Times the audio module's after-frame work (the sources' settings, the commit and the headless mix on the
/// main thread) by a module just before it and one just after, and the headless mix alone through its output.
/// </summary>
sealed class AudioClock : IDisposable
{
    readonly Action<Engine>? _previous;
    public long ModuleTicks, MixTicks;

    public AudioClock()
    {
        _previous = HostSetup.Run;
        HostSetup.Run = e =>
        {
            // Before the game's modules, which look for the audio module as they attach.
            e.AddModule(new Mark(this, start: true));
            e.AddModule(new Mark(this, start: false));
            e.AddModule(new AudioModule(new TimedOutput(this)));
            _previous?.Invoke(e);
        };
    }

    public void Reset() { ModuleTicks = 0; MixTicks = 0; }

    public static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    public void Dispose() => HostSetup.Run = _previous;

    long _startedAt;

    sealed class Mark(AudioClock clock, bool start) : EngineModule
    {
        public override int Order => start ? 999 : 1001;
        public override void OnAfterFrame()
        {
            if (start) clock._startedAt = Stopwatch.GetTimestamp();
            else clock.ModuleTicks += Stopwatch.GetTimestamp() - clock._startedAt;
        }
    }

    sealed class TimedOutput(AudioClock clock) : IAudioOutput
    {
        readonly HeadlessAudioOutput _inner = new();
        public void Start(AudioMixer mixer) => _inner.Start(mixer);
        public void AfterCommit(float realSeconds)
        {
            long t0 = Stopwatch.GetTimestamp();
            _inner.AfterCommit(realSeconds);
            clock.MixTicks += Stopwatch.GetTimestamp() - t0;
        }
        public void Dispose() => _inner.Dispose();
    }
}
