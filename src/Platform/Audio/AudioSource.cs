using System.Numerics;
using Platform.Scene;

namespace Platform.Audio;

/// <summary>
/// Plays clips from a scene object. Settings live on the component (so templates and copies carry them) and
/// are written into its mixer voice after every frame, with the object's world position and the velocity
/// measured from its movement. Play, stop, pause and one-shots act only while the component is alive
/// (created and not destroyed). Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    bool loop;
    float volume = 1f;
    float pitch = 1f;
    float spatialBlend;
    float minDistance = 1f;
    float maxDistance = 500f;
    RollOffMode rollOff = RollOffMode.Logarithmic;
    float dopplerLevel = 1f;
    bool ignorePause, ignoreListenerVolume;
    bool playOnStart;
    VelocityUpdateMode velocityUpdate;
    AudioMixerGroup? outputGroup;

    [NonSerialized] Voice? voice;
    [NonSerialized] Vector3 lastPosition;
    [NonSerialized] bool hasLastPosition;
    [NonSerialized] Vector3 velocity;
    [NonSerialized] internal int moduleIndex = -1;
    [NonSerialized] internal int syncIndex = -1;
    [NonSerialized] internal AudioModule? module;
    [NonSerialized] internal AudioLowPassFilter? lowPass;
    [NonSerialized] internal AudioHighPassFilter? highPass;
    [NonSerialized] internal AudioDistortionFilter? distortion;

    public AudioClip? Clip { get => clip; set { clip = value; if (voice != null) voice.Clip = value; } }

    /// <summary>May change at any time without side effects; off while playing lets the clip finish.</summary>
    public bool Loop { get => loop; set { if (loop != value) { loop = value; Changed(); } } }

    /// <summary>0..1 (above 1 clamps).</summary>
    public float Volume { get => volume; set { var x = Math.Clamp(value, 0f, 1f); if (x != volume) { volume = x; Changed(); } } }

    /// <summary>Playback-rate ratio (2 = an octave up).</summary>
    public float Pitch { get => pitch; set { var x = float.IsFinite(value) ? Math.Clamp(value, 0f, 10f) : 1f; if (x != pitch) { pitch = x; Changed(); } } }

    /// <summary>0 = 2-D, 1 = 3-D.</summary>
    public float SpatialBlend { get => spatialBlend; set { var x = Math.Clamp(value, 0f, 1f); if (x != spatialBlend) { spatialBlend = x; Changed(); } } }

    public float MinDistance { get => minDistance; set { var x = MathF.Max(0f, value); if (x != minDistance) { minDistance = x; Changed(); } } }
    public float MaxDistance { get => maxDistance; set { var x = MathF.Max(0f, value); if (x != maxDistance) { maxDistance = x; Changed(); } } }
    public RollOffMode RollOff { get => rollOff; set { if (rollOff != value) { rollOff = value; Changed(); } } }
    public float DopplerLevel { get => dopplerLevel; set { var x = Math.Clamp(value, 0f, 5f); if (x != dopplerLevel) { dopplerLevel = x; Changed(); } } }
    public VelocityUpdateMode VelocityUpdate { get => velocityUpdate; set { if (velocityUpdate != value) { velocityUpdate = value; Changed(); } } }

    /// <summary>Keeps playing through the global pause (<see cref="AudioSettings.Paused"/>).</summary>
    public bool IgnorePause { get => ignorePause; set { if (ignorePause != value) { ignorePause = value; Changed(); } } }
    public bool IgnoreListenerVolume { get => ignoreListenerVolume; set { if (ignoreListenerVolume != value) { ignoreListenerVolume = value; Changed(); } } }

    /// <summary>Starts playing whenever the component is enabled.</summary>
    public bool PlayOnStart { get => playOnStart; set => playOnStart = value; }

    /// <summary>Mixer group the sound goes through; null for the master.</summary>
    public AudioMixerGroup? OutputGroup { get => outputGroup; set { if (!ReferenceEquals(outputGroup, value)) { outputGroup = value; Changed(); } } }

    // A setting changed: a source waiting out of the module's sync list (see Sync) comes back to carry it.
    void Changed()
    {
        if (syncIndex < 0 && module != null) module.Unpark(this);
    }

    public bool IsPlaying => voice != null && voice.IsPlaying;
    public bool IsPaused => voice != null && voice.IsPaused;

    /// <summary>Position in the clip, in seconds; setting it seeks.</summary>
    public float Time
    {
        get => voice?.Time ?? 0f;
        set { if (voice != null) voice.Time = value; }
    }

    /// <summary>World velocity used for doppler, metres per second (measured from movement).</summary>
    public Vector3 Velocity => velocity;

    public void Play()
    {
        if (voice == null) return;
        voice.Play();
        Sync(0f);
    }

    public void Stop() => voice?.Stop();
    public void Pause() => voice?.Pause();

    public void UnPause() => voice?.UnPause();

    /// <summary>Plays <paramref name="oneShot"/> over this source without changing <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (voice == null || oneShot == null) return;
        voice.PlayOneShot(oneShot, volumeScale);
    }

    protected internal override void OnCreated()
    {
        module = AudioModule.Current;
        module.Reserve();
        voice = module.Mixer.CreateVoice();
        voice.Owner = this;
        voice.Clip = clip;
        lowPass = GetComponent<AudioLowPassFilter>();
        highPass = GetComponent<AudioHighPassFilter>();
        distortion = GetComponent<AudioDistortionFilter>();
    }

    protected internal override void OnEnabled()
    {
        AudioModule.Current.Register(this);
        hasLastPosition = false;
        if (playOnStart) Play();
    }

    protected internal override void OnDisabled()
    {
        voice?.Stop();
        AudioModule.Current.Unregister(this);
    }

    protected internal override void OnDestroyed()
    {
        if (module != null && voice != null) module.Unreserve();
        if (voice != null)
        {
            voice.Owner = null;
            voice.Release();
        }
        voice = null;
    }

    /// <summary>Physics step: velocity from the movement over the step (Fixed mode).</summary>
    internal void SampleVelocity(float dt)
    {
        if (voice != null && voice.Dormant) { hasLastPosition = false; return; }
        var pos = Transform.Position;
        velocity = hasLastPosition && dt > 0f ? (pos - lastPosition) / dt : Vector3.Zero;
        lastPosition = pos;
        hasLastPosition = true;
    }

    /// <summary>
    /// After the frame: write settings, pose and velocity into the voice. A voice nobody can hear (volume 0)
    /// keeps its last pose: reading the pose is what costs, and a car carries many sources
    /// that wait silent most of the time. Its velocity starts afresh once it sounds again.
    /// False when the voice is paused or stopped: the module then leaves the source out until the voice changes.
    /// </summary>
    internal bool Sync(float dt)
    {
        if (voice == null) return false;
        // Paused or stopped: the settings go in from the frame it plays again (before that frame's commit),
        // so a car's many waiting sources cost nothing per frame. Its velocity starts afresh then.
        if (voice.Dormant) { hasLastPosition = false; return false; }
        voice.Clip = clip;
        voice.Loop = loop;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.SpatialBlend = spatialBlend;
        voice.MinDistance = minDistance;
        voice.MaxDistance = maxDistance;
        voice.RollOff = rollOff;
        voice.DopplerLevel = dopplerLevel;
        voice.IgnorePause = ignorePause;
        voice.IgnoreListenerVolume = ignoreListenerVolume;
        voice.Group = outputGroup;
        voice.LowPassCutoff = lowPass != null && lowPass.IsActiveAndEnabled ? lowPass.CutoffFrequency : 0f;
        voice.LowPassResonance = lowPass != null ? lowPass.Resonance : 1f;
        voice.HighPassCutoff = highPass != null && highPass.IsActiveAndEnabled ? highPass.CutoffFrequency : 0f;
        voice.HighPassResonance = highPass != null ? highPass.Resonance : 1f;
        voice.Distortion = distortion != null && distortion.IsActiveAndEnabled ? distortion.Level : 0f;
        if (voice.Quiet)
        {
            // Nobody hears it and its settings are in: it waits out of the list, like a paused one, until one of
            // them or its voice changes (a car's many layers held at volume 0 then cost nothing per frame). Its
            // velocity starts afresh when it sounds. Filter components are read here, so their sources stay.
            if (lowPass != null || highPass != null || distortion != null)
            {
                if (velocityUpdate != VelocityUpdateMode.Fixed) hasLastPosition = false;
                return true;
            }
            hasLastPosition = false;
            return false;
        }
        var pos = Transform.Position;
        if (velocityUpdate != VelocityUpdateMode.Fixed && dt > 0f)
        {
            velocity = hasLastPosition ? (pos - lastPosition) / dt : Vector3.Zero;
            lastPosition = pos;
            hasLastPosition = true;
        }
        else if (!hasLastPosition) { lastPosition = pos; hasLastPosition = true; }
        voice.Position = pos;
        voice.Velocity = velocity;
        return true;
    }

    /// <summary>The mixer voice behind this source (null before it is created or after it is destroyed).</summary>
    public Voice? MixerVoice => voice;
}
