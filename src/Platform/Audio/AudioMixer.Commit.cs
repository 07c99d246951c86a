using System.Numerics;

namespace Platform.Audio;

// The hand-over between the main thread and the audio thread: a locked double buffer.
// Commit (main) copies every voice's settings into its published copy; Render (audio) copies the published
// copies into its active ones at the start of a call and writes playback positions back at the end.
// Both critical sections only copy structs, so neither thread waits for the other's real work.
// Commit also lists the voices the audio thread must visit (those that sound, keep time or have news): a
// paused or stopped voice costs the audio thread nothing, which matters with hundreds of them waiting. Such a
// voice, once the audio thread has reported on its last settings, sleeps: commits skip it until the main
// thread changes it, so they cost what the awake voices cost.
public sealed partial class AudioMixer
{
    readonly object _gate = new();
    bool _topologyDirty = true;
    RenderTopology? _publishedTopology;
    int _publishedSerial;
    ListenerState _publishedListener = ListenerState.Origin;
    bool _publishedPaused;
    float _publishedVolume = 1f;
    ReverbPreset _publishedReverb;
    float _publishedReverbWeight;
    // The voices the audio thread has to visit: two lists, so Commit fills the one the audio thread is not reading.
    Voice[] _liveA = Array.Empty<Voice>(), _liveB = Array.Empty<Voice>();
    Voice[] _publishedLive = Array.Empty<Voice>();
    int _publishedLiveCount;
    // The audio thread's clocks as it last reported them, and as the main thread took them at the last commit.
    long _fedClockAll, _fedClockUnpaused, _mainClockAll, _mainClockUnpaused;

    /// <summary>
    /// Main thread: where a coasting voice's clip is now, from where it began to coast and the clock then, as
    /// the audio thread will catch it up.
    /// </summary>
    internal double CoastedPosition(double position, long since, in VoiceParams p, AudioClip clip)
    {
        long frames = (p.IgnorePause ? _mainClockAll : _mainClockUnpaused) - since;
        if (frames <= 0 || p.Pitch <= 0f || clip.Frames == 0) return position;
        VoiceReader.Skip(clip, ref position, p.Pitch * clip.SampleRate / SampleRate, p.Loop, frames);
        return position;
    }

    /// <summary>
    /// Main thread, once per frame after the voices' settings are written: publishes them to the audio thread
    /// and takes in the positions it reported (so <see cref="Voice.Time"/> and <see cref="Voice.IsPlaying"/> update).
    /// </summary>
    public void Commit()
    {
        if (_parentMixer != null) { Root.Commit(); return; }
        var (preset, weight) = StrongestReverb(Listener.Position);
        lock (_gate)
        {
            RecycleRuntimes();
            _mainClockAll = _fedClockAll;
            _mainClockUnpaused = _fedClockUnpaused;
            if (_topologyDirty || _publishedTopology == null)
            {
                // The group tree only: voices come and go through the live list below.
                _publishedTopology = RenderTopology.Build(Master);
                _topologyDirty = false;
            }
            var live = ReferenceEquals(_live, _liveA) ? _liveB : _liveA;
            if (live.Length < _voices.Count)
            {
                live = new Voice[Math.Max(16, _voices.Count * 2)];
                if (ReferenceEquals(_live, _liveA)) _liveB = live; else _liveA = live;
            }
            int count = 0, kept = 0;
            for (int i = 0; i < _awake.Count; i++)
            {
                var v = _awake[i];
                if (v.IsReleased) continue;
                v.TakeFeedback();
                if (v.NeedsPublish())
                {
                    v.Published = v.Main;
                    v.PublishedStamp++;
                }
                if (v.ActiveStamp != v.PublishedStamp || !v.IdleAsPublished) live[count++] = v;
                else if (v.CanSleep) { v.Idle = true; continue; }
                _awake[kept++] = v;
            }
            _awake.RemoveRange(kept, _awake.Count - kept);
            _publishedLive = live;
            _publishedLiveCount = count;
            _publishedListener = Listener;
            _publishedPaused = Paused;
            _publishedVolume = _volume;
            _publishedReverb = preset;
            _publishedReverbWeight = weight;
            _publishedSerial++;
        }
    }

    (ReverbPreset, float) StrongestReverb(Vector3 listener)
    {
        ReverbPreset best = ReverbPreset.Off;
        float bestWeight = 0;
        foreach (var r in _reverbRegions)
        {
            float w = r.WeightAt(listener);
            if (w > bestWeight) { bestWeight = w; best = r.Preset; }
        }
        return (best, bestWeight);
    }

    /// <summary>Audio thread, under the lock: adopt the latest published frame.</summary>
    void TakePublished()
    {
        if (_publishedSerial == _seenSerial || _publishedTopology == null) return;
        _seenSerial = _publishedSerial;
        bool reroute = !ReferenceEquals(_topology, _publishedTopology);
        if (reroute && _topology != null) _topology.ClearBuses();
        _topology = _publishedTopology;
        _live = _publishedLive;
        _liveCount = _publishedLiveCount;
        var groups = _topology.Groups;
        // Every voice with news is in the live list, and only live voices render: a new group tree re-routes
        // those; any other voice is routed when its news brings it back.
        foreach (var v in _live.AsSpan(0, _liveCount))
        {
            if (v.ActiveStamp != v.PublishedStamp)
            {
                // Time passed while it coasted goes by its old settings.
                if (v.Runtime.Coasting) CatchUp(ref v.Active, v.Runtime);
                v.ActiveStamp = v.PublishedStamp;
                v.Active = v.Published;
            }
            else if (!reroute) continue;
            var g = v.Active.Group;
            int index = g == null ? -1 : g.RenderIndex;
            v.Runtime.BusIndex = index >= 0 && index < groups.Length && groups[index] == g ? index : _topology.MasterIndex;
        }
        _listener = _publishedListener;
        _inverseListenerRotation = Quaternion.Inverse(Quaternion.Normalize(_listener.Rotation));
        _paused = _publishedPaused;
        _globalVolume = _publishedVolume;
        _reverbPreset = _publishedReverb;
        _reverbWeight = _publishedReverbWeight;
    }

    /// <summary>Audio thread, under the lock: report positions and ends back.</summary>
    void WriteFeedback()
    {
        _fedClockAll = _clockAll;
        _fedClockUnpaused = _clockUnpaused;
        if (_topology == null) return;
        foreach (var v in _live.AsSpan(0, _liveCount))
        {
            var s = v.Runtime;
            v.FeedbackPosition = s.Position;
            v.FeedbackPlayToken = s.PlayToken;
            v.FeedbackStopToken = s.StopToken;
            v.FeedbackSeekToken = s.SeekToken;
            v.FeedbackEndedToken = s.Ended ? s.PlayToken : -1;
            v.FeedbackShotsSeen = s.OneShotSeen;
            v.FeedbackShotsActive = s.ShotsActive > 0;
            v.FeedbackCoasting = s.Coasting;
            v.FeedbackCoastSince = s.CoastSince;
            v.FeedbackStamp = v.ActiveStamp;
        }
    }
}
