using System.Numerics;
using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// Ties the audio components to the mixer. After every frame (main thread) it reads the listener's and each
/// live source's transform, derives velocities from the position change, writes the settings into the
/// voices and commits them to the audio thread. Added by the host with its output, or on first use with a
/// headless output.
/// </summary>
public sealed class AudioModule : EngineModule
{
    readonly IAudioOutput _output;
    readonly List<AudioSource> _sources = new();
    // The enabled sources whose voice may sound: a source whose voice is paused or stopped parks (leaves this
    // list) at its next sync and comes back when its voice is played, resumed or changed.
    readonly List<AudioSource> _syncing = new();
    readonly List<AudioListener> _listeners = new();
    readonly List<AudioReverbZone> _zones = new();
    Vector3 _listenerLast;
    bool _listenerHasLast;
    AudioListener? _lastListener;

    public AudioModule(IAudioOutput? output = null, int sampleRate = 48000)
    {
        _output = output ?? new HeadlessAudioOutput();
        Mixer = new AudioMixer("Master", sampleRate);
    }

    /// <summary>Runs late so the frame's movements are all done when positions are read.</summary>
    public override int Order => 1000;

    /// <summary>The root mixer every source renders through.</summary>
    public AudioMixer Mixer { get; }

    public IAudioOutput Output => _output;

    /// <summary>The listener that hears: the most recently enabled live one.</summary>
    public AudioListener? ActiveListener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>The current engine's audio module (the host attaches it).</summary>
    public static AudioModule Current => Engine.Current.Module<AudioModule>();

    public override void OnAttached()
    {
        AudioSettings.Reset();
        _output.Start(Mixer);
    }

    // Sources made and not destroyed: what the lists above may have to hold at once. They are sized for them
    // as sources are made, so switching a spare source on mid-drive (a gear shift's) allocates nothing.
    int _made;

    internal void Reserve()
    {
        _made++;
        _sources.EnsureCapacity(_made);
        _syncing.EnsureCapacity(_made);
    }

    internal void Unreserve() => _made = Math.Max(0, _made - 1);

    internal void Register(AudioSource s)
    {
        s.moduleIndex = _sources.Count;
        _sources.Add(s);
        Unpark(s);
    }

    internal void Unregister(AudioSource s)
    {
        int i = s.moduleIndex;
        if (i < 0 || i >= _sources.Count || _sources[i] != s) return;
        var last = _sources[^1];
        _sources[i] = last;
        last.moduleIndex = i;
        _sources.RemoveAt(_sources.Count - 1);
        s.moduleIndex = -1;
        Park(s);
    }

    /// <summary>A registered source's voice may sound again: it syncs from the next frame.</summary>
    internal void Unpark(AudioSource s)
    {
        if (s.syncIndex >= 0 || s.moduleIndex < 0) return;
        s.syncIndex = _syncing.Count;
        _syncing.Add(s);
    }

    void Park(AudioSource s)
    {
        int i = s.syncIndex;
        if (i < 0 || i >= _syncing.Count || _syncing[i] != s) return;
        var last = _syncing[^1];
        _syncing[i] = last;
        last.syncIndex = i;
        _syncing.RemoveAt(_syncing.Count - 1);
        s.syncIndex = -1;
    }

    internal void Register(AudioListener l) { _listeners.Remove(l); _listeners.Add(l); }
    internal void Unregister(AudioListener l) => _listeners.Remove(l);
    internal void Register(AudioReverbZone z) { if (!_zones.Contains(z)) _zones.Add(z); Mixer.AddReverbRegion(z.Region); }
    internal void Unregister(AudioReverbZone z) { _zones.Remove(z); Mixer.RemoveReverbRegion(z.Region); }

    public override void OnAfterPhysicsStep()
    {
        float dt = Time.FixedDeltaTime;
        foreach (var s in _syncing)
            if (s.VelocityUpdate == VelocityUpdateMode.Fixed) s.SampleVelocity(dt);
    }

    public override void OnAfterFrame()
    {
        float dt = Time.DeltaTime;
        Mixer.Paused = AudioSettings.Paused;
        Mixer.Volume = AudioSettings.Volume;
        Mixer.Listener = ReadListener(dt);
        foreach (var z in _zones) z.Region.Position = z.Transform.Position;
        for (int i = 0; i < _syncing.Count;)
        {
            var s = _syncing[i];
            if (s.Sync(dt)) i++;
            else Park(s); // the last one moved into i
        }
        Mixer.Commit();
        _output.AfterCommit(Time.UnscaledDeltaTime);
    }

    ListenerState ReadListener(float dt)
    {
        var l = ActiveListener;
        if (l == null) { _listenerHasLast = false; return ListenerState.Origin; }
        var t = l.Transform;
        var pos = t.Position;
        if (l != _lastListener) { _listenerHasLast = false; _lastListener = l; }
        var vel = _listenerHasLast && dt > 0f ? (pos - _listenerLast) / dt : Vector3.Zero;
        _listenerLast = pos;
        _listenerHasLast = true;
        return new ListenerState { Position = pos, Rotation = t.Rotation, Velocity = vel };
    }

    public override void OnShutdown() => _output.Dispose();
}
