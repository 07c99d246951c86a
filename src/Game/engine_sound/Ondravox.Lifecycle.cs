using System.Collections;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using static Game.EngineSound.DynamicSoundController;

namespace Game.EngineSound;

// Start, enable and disable, the reverb zone and the valve routine.
public sealed partial class Ondravox
{
    // A missing listener or clip is reported every frame it lasts; these keep that to a few lines.
    static readonly LogThrottle Warnings = new(4, 10.0);

    [NonSerialized] internal Routine? valveRoutine;
    [NonSerialized] bool started;

    // The delayed restart counts down in the frame rather than as a routine, so an enable allocates nothing.
    [NonSerialized] float restartIn = -1f;
    [NonSerialized] bool restartNextFrame;
    [NonSerialized] bool listenerWarned, mixerWarned;

    protected override void OnEnabled()
    {
        if (_wait == null) restartNextFrame = true;
        else restartIn = _wait.Seconds;
        ApplyReverbZone();
        _masterVolume = 0f;
    }

    /// <summary>The restart after an enable: the start steps again once the sources are gone.</summary>
    void DelayedRestartStep()
    {
        if (restartNextFrame) restartNextFrame = false;
        else if (restartIn >= 0f)
        {
            restartIn -= Time.DeltaTime;
            if (restartIn >= 0f) return;
        }
        else return;
        restartIn = -1f;
        if (idle.on == null && started) StartUp();
    }

    protected override void OnStart() => StartUp();

    protected override void OnDisabled()
    {
        // Enabled again, it starts over on its own callbacks.
        Rouse();
        DestroyAll();
        StopRoutine(valveRoutine);
        valveRoutine = null;
    }

    void StartUp()
    {
        started = true;
        if (audioSources == null)
        {
            var holder = new SceneObject("Audio Sources", Transform);
            holder.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            audioSources = holder;
        }
        spatialBlend = 1f;
        _wait ??= new WaitSeconds(0.15f);
        if (audioListener == null) audioListener = FindListener();
        clipsValue = inputs.RpmFraction;
        shake.UpdateStartRange();
        reverbZoneControll = reverbZoneSetting;
        ApplyReverbZone();
        _offloadTypeChecker = offLoadType != OffLoadType.Prerecorded ? 1 : 0;
        _choosedAudioMixer = prefabType switch
        {
            PrefabType.Opponent => opponentAudioMixer,
            PrefabType.Custom => customAudioMixer,
            _ => audioMixer,
        };
        MakeDistantVoice();
    }

    /// <summary>The main camera's listener, else the one the mixer hears through.</summary>
    static AudioListener? FindListener()
    {
        var main = Camera.Main;
        if (main != null)
        {
            var l = main.GetComponent<AudioListener>();
            if (l != null && l.IsActiveAndEnabled) return l;
        }
        return AudioModule.Current.ActiveListener;
    }

    public IEnumerator DelayedRestart() => DelayedRestartRoutine();

    IEnumerator DelayedRestartRoutine()
    {
        if (_wait == null) yield return null;
        else yield return _wait;
        if (idle.on == null && started) StartUp();
    }

    public void UpdateStartRange() => shake.UpdateStartRange();

    /// <summary>Puts the model's reverb zone on its sources' holder, or takes it off for the off preset.</summary>
    public void ApplyReverbZone()
    {
        if (audioSources != null)
        {
            var zone = audioSources.GetComponent<AudioReverbZone>();
            if (reverbZoneSetting != ReverbPreset.Off)
            {
                if (zone == null) zone = audioSources.AddComponent<AudioReverbZone>();
                zone.Preset = reverbZoneSetting;
                zone.Enabled = true;
            }
            else if (zone != null) zone.Enabled = false;
        }
        reverbZoneControll = reverbZoneSetting;
    }

    /// <summary>Destroys every source the model made and its reverb zone; the next frame makes them again.</summary>
    public void DestroyAll()
    {
        idle.Kill();
        low.Kill(); med.Kill(); high.Kill();
        idle_low.Kill(); low_med.Kill(); med_high.Kill(); very_high.Kill();
        aggressiveness.band.Kill();
        valves.valveShot = Kill(valves.valveShot);
        wind.windNoise = Kill(wind.windNoise);
        distantVoice = Kill(distantVoice);
        dormant = false;
        if (useRPMLimit) maxRPM = Kill(maxRPM);
        if (reverse.enableReverseGear) reverse.reversing = Kill(reverse.reversing);
        if (reverse.enableReverseBeep) reverse.reversingBeep = Kill(reverse.reversingBeep);
        // Switched off rather than destroyed, like the sources; the next apply switches it on again.
        if (audioSources != null)
        {
            var zone = audioSources.GetComponent<AudioReverbZone>();
            if (zone != null) zone.Enabled = false;
        }
    }

    public IEnumerator ValvesWait() => ValveRoutine();

    /// <summary>Starts the valve routine unless one runs: a single routine keeps the shot rate.</summary>
    public void StartValves()
    {
        if (valves.valveClips.Length == 0 || (valveRoutine != null && !valveRoutine.IsDone)) return;
        valveRoutine = StartRoutine(ValveRoutine());
    }

    // One shot every 0.1 / (rpm × valveSpeed) s. A stopped engine waits a frame at a time rather than for
    // ever, and the wait is held between one frame and two seconds.
    IEnumerator ValveRoutine()
    {
        while (true)
        {
            var v = valves;
            float rate = inputs.engineCurrentRPM * v.valveSpeed;
            if (!(rate > 0f)) { yield return null; continue; }
            float wait = Math.Clamp(0.1f / rate + 0.001f, 0f, 2f);
            for (float waited = 0f; waited < wait; waited += Time.DeltaTime) yield return null;
            if (audioListener != null)
                ValvesSFX(v, in frame, in sourceSettings, audioListener);
            else Warnings.Write(LogLevel.Warning, "Valve SFX: Audio Listener is missing or got deleted on runtime! Adding the currently active Audio Listener to the engine sound prefab is required when using the Valve SFX.");
            if (v.valveShot == null || v.enableValves == EngineValve.Off) yield break;
        }
    }
}
