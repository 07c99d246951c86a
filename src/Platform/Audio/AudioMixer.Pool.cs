namespace Platform.Audio;

// The voices' audio-thread state, pooled: made with the mixer, taken by each new voice, and given back once
// the audio thread has adopted a commit without the released voice (until then it may still be reading it).
public sealed partial class AudioMixer
{
    const int PooledRuntimes = 64;
    readonly Stack<VoiceRuntime> _freeRuntimes = new(PooledRuntimes);
    readonly Queue<(VoiceRuntime Runtime, int Serial)> _releasedRuntimes = new();

    VoiceRuntime TakeRuntime()
    {
        if (!_freeRuntimes.TryPop(out var r)) return new VoiceRuntime();
        r.Reset();
        return r;
    }

    // The next commit is the first without the voice.
    void ReturnRuntime(VoiceRuntime r) => _releasedRuntimes.Enqueue((r, _publishedSerial + 1));

    /// <summary>Commit, under the lock: the state of voices the audio thread no longer sees goes back to the pool.</summary>
    void RecycleRuntimes()
    {
        while (_releasedRuntimes.Count > 0 && _releasedRuntimes.Peek().Serial <= _seenSerial)
            _freeRuntimes.Push(_releasedRuntimes.Dequeue().Runtime);
    }
}
