using Platform.Audio;
using Platform.Core;
using Platform.Scene;

namespace Game.EngineSound;

/// <summary>
/// What the engine-sound accessories share: they sit on a child of the model's object, take the model from
/// their parent at start, play through their own group or else the model's (which they then keep as their
/// own), and make their sources on their own object with the model's roll-off, doppler, blend and velocity
/// settings. Their timed steps count down in the frame, so they allocate nothing while running.
/// </summary>
public abstract class EngineSoundAccessory : Component
{
    [NonSerialized] public Ondravox? engineSound;
    public AudioMixerGroup? audioMixer;
    [NonSerialized] public AudioMixerGroup? usedMixer;

    /// <summary>The model on the parent object and the group to play through; false without a model.</summary>
    protected bool FindModel()
    {
        var parent = Transform.Parent;
        engineSound = parent != null ? parent.Object.GetComponent<Ondravox>() : null;
        if (engineSound == null) return false;
        usedMixer = audioMixer is not null ? audioMixer : engineSound.audioMixer;
        audioMixer = usedMixer;
        return true;
    }

    /// <summary>A source on this object with the model's settings, or null without a clip.</summary>
    protected AudioSource? MakeSource(AudioClip? clip, float volume, float pitch, float minDistance, float maxDistance, bool loop, bool play)
    {
        var m = engineSound;
        if (m == null) return null;
        var s = DynamicSoundController.TakeSource(Object);
        s.RollOff = m.audioRolloffMode;
        s.DopplerLevel = m.dopplerLevel;
        s.SpatialBlend = m.spatialBlend;
        s.VelocityUpdate = m.audioVelocityUpdateMode;
        s.MinDistance = minDistance;
        s.MaxDistance = maxDistance;
        s.Volume = volume;
        s.Pitch = pitch;
        s.Loop = loop;
        s.Clip = clip;
        if (usedMixer is not null) s.OutputGroup = usedMixer;
        if (play && clip is not null) s.Play();
        return s;
    }

    /// <summary>
    /// Set-up: leaves a switched-off source on this object for <see cref="MakeSource"/> to take, so a source
    /// first made mid-drive (the first gear shift) allocates nothing in that frame.
    /// </summary>
    protected void KeepSpareSource()
    {
        var components = Object.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is AudioSource) return;
        Object.AddComponent<AudioSource>().Enabled = false;
    }

    /// <summary>Destroys the source in the model's Destroy mode, else pauses it.</summary>
    protected AudioSource? PauseOrDestroy(AudioSource? s)
    {
        if (s == null) return s;
        if (engineSound != null && engineSound.optimiseAudioSources == DynamicSoundController.OptimiseAudioSources.Destroy)
            return DynamicSoundController.Kill(s);
        s.Pause();
        return s;
    }

    protected static AudioSource? Destroy(AudioSource? s) => DynamicSoundController.Kill(s);

    protected static AudioClip? Pick(AudioClip[]? clips) =>
        clips is null || clips.Length == 0 ? null : clips[Platform.Mathx.GameRandom.Range(0, clips.Length)];

    [NonSerialized] float restartIn = -1f;

    /// <summary>On enable: the start steps run again after <paramref name="wait"/> (the next frame before start made it).</summary>
    protected void BeginRestart(WaitSeconds? wait) => restartIn = wait == null ? 0f : wait.Seconds;

    /// <summary>In the frame: the restart is due, and <paramref name="oneShot"/> is gone, so the model is found again.</summary>
    protected void RestartStep(AudioSource? oneShot)
    {
        if (Elapsed(ref restartIn) && oneShot == null) FindModel();
    }

    /// <summary>Counts a timer down by the frame time; true on the frame it runs out.</summary>
    protected static bool Elapsed(ref float timer)
    {
        if (timer < 0f) return false;
        timer -= Time.DeltaTime;
        if (timer > 0f) return false;
        timer = -1f;
        return true;
    }
}
