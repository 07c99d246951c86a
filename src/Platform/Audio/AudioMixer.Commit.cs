using System.Numerics;

namespace Platform.Audio;

// The hand-over between the main thread and the audio thread: a locked double buffer.
// Commit (main) copies every voice's settings into its published copy; Render (audio) copies the published
// copies into its active ones at the start of a call and writes playback positions back at the end.
// Both critical sections only copy structs, so neither thread waits for the other's real work.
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
            bool all = _topologyDirty || _publishedTopology == null;
            if (all)
            {
                _publishedTopology = RenderTopology.Build(Master, _voices);
                _topologyDirty = false;
            }
            foreach (var v in _voices)
            {
                v.TakeFeedback();
                if (!all && !v.NeedsPublish()) continue;
                v.Published = v.Main;
                v.PublishedStamp++;
            }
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
        bool all = !ReferenceEquals(_topology, _publishedTopology);
        _topology = _publishedTopology;
        var groups = _topology.Groups;
        foreach (var v in _topology.Voices)
        {
            if (!all && v.ActiveStamp == v.PublishedStamp) continue;
            v.ActiveStamp = v.PublishedStamp;
            v.Active = v.Published;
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
        if (_topology == null) return;
        foreach (var v in _topology.Voices)
        {
            var s = v.Runtime;
            v.FeedbackPosition = s.Position;
            v.FeedbackPlayToken = s.PlayToken;
            v.FeedbackStopToken = s.StopToken;
            v.FeedbackSeekToken = s.SeekToken;
            v.FeedbackEndedToken = s.Ended ? s.PlayToken : -1;
            v.FeedbackShotsSeen = s.OneShotSeen;
            v.FeedbackShotsActive = s.ShotsActive > 0;
        }
    }
}
