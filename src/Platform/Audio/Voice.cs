using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// One playing sound in the mixer: a clip with its volume, pitch, 3-D placement, filters and one-shots.
/// Made by <see cref="AudioMixer.CreateVoice"/> and given back with <see cref="Release"/>; an audio source
/// component owns one. Main thread only: settings take effect at the mixer's next <see cref="AudioMixer.Commit"/>,
/// and <see cref="Time"/> and <see cref="IsPlaying"/> reflect what the audio thread had played by then.
/// </summary>
public sealed class Voice
{
    internal VoiceParams Main = VoiceParams.Default;
    internal VoiceParams Published;
    internal VoiceParams Active;
    internal readonly VoiceRuntime Runtime;

    // Written by the audio thread under the mixer's lock after each render; read by Commit.
    internal double FeedbackPosition;
    internal int FeedbackPlayToken, FeedbackStopToken, FeedbackSeekToken, FeedbackEndedToken = -1;
    internal int FeedbackShotsSeen;
    internal bool FeedbackShotsActive, FeedbackCoasting;
    internal long FeedbackCoastSince;
    // Stamps of the last copy main → published (Commit) and published → active (audio thread), and of the
    // active copy the audio thread last rendered and reported on.
    internal int PublishedStamp, ActiveStamp, FeedbackStamp;

    /// <summary>Creation order: the order the mixer visits and sums its voices in.</summary>
    internal readonly long Serial;

    /// <summary>
    /// Asleep: nothing to publish, nothing for the audio thread to do, and its report taken, so commits pass
    /// it by until the main thread changes something on it (<see cref="Touch"/>).
    /// </summary>
    internal bool Idle;

    double _time;
    // The audio thread reported it coasting from _time at the mixer clock _coastSince: Time runs on from there.
    bool _coasting;
    long _coastSince;

    internal Voice(AudioMixer mixer, VoiceRuntime runtime, long serial)
    {
        Mixer = mixer;
        Runtime = runtime;
        Serial = serial;
    }

    // Every change of the main-thread settings wakes a sleeping voice for the next commit (setting a value it
    // already has is no change: sources write all their settings every frame).
    void Touch()
    {
        if (Idle && !IsReleased) Mixer.Wake(this);
        if (Owner != null && Owner.syncIndex < 0 && Owner.module != null) Owner.module.Unpark(Owner);
    }

    /// <summary>The source component that writes this voice's settings each frame, if any.</summary>
    internal AudioSource? Owner;

    public AudioMixer Mixer { get; }
    public bool IsReleased { get; internal set; }

    /// <summary>The clip played by <see cref="Play"/>. Changing it stops the current playback.</summary>
    public AudioClip? Clip
    {
        get => Main.Clip;
        set
        {
            if (ReferenceEquals(value, Main.Clip)) return;
            if (Main.Playing) StopMain();
            Main.Clip = value;
            Touch();
        }
    }

    /// <summary>Loop the clip. May change at any time; turning it off lets the current pass finish.</summary>
    public bool Loop { get => Main.Loop; set { var x = value; if (Main.Loop != x) { Main.Loop = x; Touch(); } } }

    /// <summary>0..1; higher values clamp to 1.</summary>
    public float Volume { get => Main.Volume; set { var x = Math.Clamp(value, 0f, 1f); if (Main.Volume != x) { Main.Volume = x; Touch(); } } }

    /// <summary>Playback rate ratio: 2 plays twice as fast, an octave up. Clamped to 0..10.</summary>
    public float Pitch { get => Main.Pitch; set { var x = float.IsFinite(value) ? Math.Clamp(value, 0f, 10f) : 1f; if (Main.Pitch != x) { Main.Pitch = x; Touch(); } } }

    /// <summary>0 = plain stereo (2-D), 1 = fully placed in the world (3-D), blended linearly between.</summary>
    public float SpatialBlend { get => Main.SpatialBlend; set { var x = Math.Clamp(value, 0f, 1f); if (Main.SpatialBlend != x) { Main.SpatialBlend = x; Touch(); } } }

    public float MinDistance { get => Main.MinDistance; set { var x = MathF.Max(0f, value); if (Main.MinDistance != x) { Main.MinDistance = x; Touch(); } } }
    public float MaxDistance { get => Main.MaxDistance; set { var x = MathF.Max(0f, value); if (Main.MaxDistance != x) { Main.MaxDistance = x; Touch(); } } }
    public RollOffMode RollOff { get => Main.RollOff; set { var x = value; if (Main.RollOff != x) { Main.RollOff = x; Touch(); } } }

    /// <summary>Scales the doppler shift; 0 turns it off, 1 is physical.</summary>
    public float DopplerLevel { get => Main.DopplerLevel; set { var x = Math.Clamp(value, 0f, 5f); if (Main.DopplerLevel != x) { Main.DopplerLevel = x; Touch(); } } }

    /// <summary>World position in metres.</summary>
    public Vector3 Position { get => Main.Position; set { var x = value; if (Main.Position != x) { Main.Position = x; Touch(); } } }

    /// <summary>World velocity in metres per second (for doppler).</summary>
    public Vector3 Velocity { get => Main.Velocity; set { var x = value; if (Main.Velocity != x) { Main.Velocity = x; Touch(); } } }

    /// <summary>Keeps playing while the mixer is globally paused (menu music).</summary>
    public bool IgnorePause { get => Main.IgnorePause; set { var x = value; if (Main.IgnorePause != x) { Main.IgnorePause = x; Touch(); } } }

    /// <summary>Not scaled by the mixer's global volume.</summary>
    public bool IgnoreListenerVolume { get => Main.IgnoreListenerVolume; set { var x = value; if (Main.IgnoreListenerVolume != x) { Main.IgnoreListenerVolume = x; Touch(); } } }

    /// <summary>Group the voice feeds; null or a group outside this mixer's tree means the master group.</summary>
    public AudioMixerGroup? Group { get => Main.Group; set { var x = value; if (!ReferenceEquals(Main.Group, x)) { Main.Group = x; Touch(); } } }

    /// <summary>Low-pass cut-off in hertz applied to this voice alone; 0 turns it off.</summary>
    public float LowPassCutoff { get => Main.LowPassCutoff; set { var x = MathF.Max(0f, value); if (Main.LowPassCutoff != x) { Main.LowPassCutoff = x; Touch(); } } }
    public float LowPassResonance { get => Main.LowPassQ; set { var x = Math.Clamp(value, 0.1f, 10f); if (Main.LowPassQ != x) { Main.LowPassQ = x; Touch(); } } }
    public float HighPassCutoff { get => Main.HighPassCutoff; set { var x = MathF.Max(0f, value); if (Main.HighPassCutoff != x) { Main.HighPassCutoff = x; Touch(); } } }
    public float HighPassResonance { get => Main.HighPassQ; set { var x = Math.Clamp(value, 0.1f, 10f); if (Main.HighPassQ != x) { Main.HighPassQ = x; Touch(); } } }

    /// <summary>Distortion level 0..1 applied to this voice; 0 turns it off.</summary>
    public float Distortion { get => Main.Distortion; set { var x = Math.Clamp(value, 0f, 1f); if (Main.Distortion != x) { Main.Distortion = x; Touch(); } } }

    /// <summary>True from <see cref="Play"/> until stopped, paused or a non-looping clip has ended.</summary>
    public bool IsPlaying => Main.Playing && !Main.Paused && Main.Clip != null;

    public bool IsPaused => Main.Paused;

    /// <summary>Playback position in seconds of the clip. Setting it seeks.</summary>
    public float Time
    {
        get
        {
            var clip = Main.Clip;
            if (clip == null) return 0f;
            double frames = _coasting && Main.Playing ? Mixer.CoastedPosition(_time, _coastSince, Published, clip) : _time;
            return (float)(frames / clip.SampleRate);
        }
        set
        {
            if (Main.Clip == null) return;
            double frames = Math.Clamp(value, 0f, Main.Clip.Length) * Main.Clip.SampleRate;
            Main.SeekFrames = frames;
            Main.SeekToken++;
            _time = frames;
            _coasting = false;
            Touch();
        }
    }

    /// <summary>Plays the clip from its start (also from a pause).</summary>
    public void Play()
    {
        Main.PlayToken++;
        Main.Playing = true;
        Main.Paused = false;
        Main.SeekFrames = 0; // a seek still waiting for the audio thread must not move the fresh start
        _time = 0;
        _coasting = false;
        Touch();
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        StopMain();
        Main.Paused = false;
    }

    /// <summary>Holds the clip and one-shots where they are; <see cref="UnPause"/> continues from the same sample.</summary>
    /// <remarks>Pausing a paused voice changes nothing and leaves it parked: a car out of earshot pauses its sources every frame.</remarks>
    public void Pause()
    {
        if (Main.Paused) return;
        Main.Paused = true;
        Touch();
    }

    public void UnPause() { Main.Paused = false; Touch(); }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever this voice plays, with its placement, pitch and
    /// filters, without touching <see cref="Clip"/>. Up to eight overlap; a ninth replaces the one nearest its end.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ref var slot = ref Main.OneShots[Main.OneShotCount % OneShotRing.Size];
        slot.Clip = clip;
        slot.Volume = MathF.Max(0f, volumeScale);
        Main.OneShotCount++;
        Touch();
    }

    /// <summary>Takes the voice out of the mixer. It must not be used afterwards.</summary>
    public void Release() => Mixer.ReleaseVoice(this);

    void StopMain()
    {
        Main.Playing = false;
        Main.StopToken++;
        Main.OneShotStopCount = Main.OneShotCount;
        _time = 0;
        _coasting = false;
        Touch();
    }

    /// <summary>
    /// One-shots requested and not yet started, or still sounding (as the audio thread last reported).
    /// </summary>
    internal bool ShotsLive => FeedbackShotsActive || FeedbackShotsSeen < Main.OneShotCount;

    /// <summary>
    /// Nothing of this voice can be heard: paused, volume 0, or neither the clip nor a one-shot plays. Such a
    /// voice needs no place in the world and no fresh settings, only its clock.
    /// </summary>
    internal bool Quiet => QuietParams(Main, ShotsLive);

    /// <summary>Paused, or neither the clip nor a one-shot plays: nothing to do until it is played or resumed.</summary>
    internal bool Dormant => Main.Paused || ((!Main.Playing || Main.Clip == null) && !ShotsLive);

    static bool QuietParams(in VoiceParams p, bool shotsLive) => p.Paused || p.Volume <= 0f || ((!p.Playing || p.Clip == null) && !shotsLive);

    /// <summary>
    /// Main thread, under the mixer's lock: as last published, the audio thread has nothing to do for this
    /// voice (paused, or neither the clip nor a one-shot plays), so it need not visit it until the next publish.
    /// </summary>
    internal bool DormantAsPublished => Published.Paused || ((!Published.Playing || Published.Clip == null) && !FeedbackShotsActive);

    /// <summary>
    /// Main thread, under the mixer's lock: whether the audio thread needs this frame's settings. A voice that
    /// was quiet when last published and is quiet now is skipped unless a command or what keeps its clock
    /// (clip, loop, pitch, pause) changed, so silent and stopped voices cost no copy per frame.
    /// </summary>
    internal bool NeedsPublish()
    {
        ref readonly var m = ref Main;
        ref readonly var p = ref Published;
        bool shots = ShotsLive;
        if (!QuietParams(m, shots) || !QuietParams(p, shots)) return true;
        return m.PlayToken != p.PlayToken || m.StopToken != p.StopToken || m.SeekToken != p.SeekToken
            || m.OneShotCount != p.OneShotCount || m.OneShotStopCount != p.OneShotStopCount
            || m.Playing != p.Playing || m.Paused != p.Paused || m.Loop != p.Loop || m.Pitch != p.Pitch
            || m.IgnorePause != p.IgnorePause || m.IgnoreListenerVolume != p.IgnoreListenerVolume
            || !ReferenceEquals(m.Clip, p.Clip);
    }

    /// <summary>
    /// Main thread, under the mixer's lock, after this commit's feedback and publish: it can sleep, since the
    /// audio thread has rendered its latest settings, reported on them, and has nothing to do for it.
    /// </summary>
    internal bool CanSleep => FeedbackStamp == PublishedStamp && ActiveStamp == PublishedStamp && IdleAsPublished;

    /// <summary>
    /// Main thread, under the mixer's lock: the audio thread need not visit it for its last settings, being
    /// dormant as published, or coasting (silent and looping) as it last reported on them.
    /// </summary>
    internal bool IdleAsPublished => DormantAsPublished || (FeedbackCoasting && FeedbackStamp == PublishedStamp);

    /// <summary>Main thread, under the mixer's lock: take in what the audio thread reported.</summary>
    internal void TakeFeedback()
    {
        if (FeedbackPlayToken != Main.PlayToken || FeedbackStopToken != Main.StopToken || FeedbackSeekToken != Main.SeekToken)
            return; // the audio thread has not seen the latest command yet
        _time = FeedbackPosition;
        _coasting = FeedbackCoasting;
        _coastSince = FeedbackCoastSince;
        if (Main.Playing && FeedbackEndedToken == Main.PlayToken)
        {
            Main.Playing = false;
            _time = 0;
        }
    }
}
