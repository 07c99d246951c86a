using Platform.Audio;
using Platform.Core;
using Platform.Mathx;
using Platform.Physics;

namespace Game.Vehicle.Effects;

/// <summary>
/// The vehicle's own sound layers: engine layers cross-faded by the throttle, engine start, turbo and
/// blow-off, gear clicks, reverse whine, brake noise, flat-tyre rumble, nitro, exhaust pops and wind, plus
/// crash and tyre one-shots. Sources are made the first time a sound is needed and driven by volume after.
/// </summary>
public partial class Varek_Audio : Varek_Component
{
    public AudioMixerGroup? audioMixer;
    public EngineSound?[]? engineSounds = new EngineSound?[4];
    public EngineStart? engineStart = new();
    public GearboxSound? gearboxSound = new();
    [NonSerialized] public int lastGear;
    public CrashSound? crashSound = new();
    public ReverseSound? reverseSound = new();
    public WindSound? windSound = new();
    public BrakeSound? brakeSound = new();
    public NosSound? nosSound = new();
    public TurboSound? turboSound = new();
    public ExhaustFlameSound? exhaustFlameSound = new();
    public BlowSound? blowSound = new();
    public DeflateSound? wheelDeflateSound = new();
    public InflateSound? wheelInflateSound = new();
    public FlatSound? wheelFlatSound;
    [NonSerialized] public AudioSource[] childSources = Array.Empty<AudioSource>();
    [NonSerialized] public bool[] childSourcesActive = Array.Empty<bool>();
    [NonSerialized] float collectIn = -1f;

    /// <summary>
    /// Whether the car can be heard at all (the engine sound's voice budget decides); while it cannot, the
    /// looping layers are paused and nothing is updated. One-shots (a crash) still sound.
    /// </summary>
    [NonSerialized] public bool heard = true;
    [NonSerialized] bool asleep;

    /// <summary>
    /// 0..1, how much of the layers plays (the voice budget's share of the full model): the layers fade with the
    /// engine as the car leaves the nearest few, so a car crossing the line takes its wind and brakes with it smoothly.
    /// </summary>
    [NonSerialized] public float share = 1f;

    public override void Reload() { }

    /// <summary>Crash one-shots that can sound at once; a further hit takes over the oldest.</summary>
    public const int CrashVoices = 4;
    [NonSerialized] AudioSource[] crashVoices = Array.Empty<AudioSource>();
    [NonSerialized] int nextCrashVoice;

    protected override void OnStart()
    {
        collectIn = 0.1f;
        MakeCrashVoices();
    }

    // Made with the car, so a hit mid-drive only re-aims one (a source made per hit was garbage on every crash).
    void MakeCrashVoices()
    {
        if ((crashVoices.Length > 0 && crashVoices[0] != null) || crashSound == null || crashSound.audioClips.Length == 0) return;
        var voices = new AudioSource[CrashVoices];
        for (int i = 0; i < voices.Length; i++)
            voices[i] = Varek_AudioSourceFactory.NewAudioSource(audioMixer, Object, "Crash", crashSound.minDistance, crashSound.maxDistance, 0f, null, false, false, false);
        crashVoices = voices;
    }

    AudioSource CrashVoice()
    {
        // A silent one first; with all sounding, the one started longest ago.
        for (int k = 0; k < crashVoices.Length; k++)
        {
            int i = (nextCrashVoice + k) % crashVoices.Length;
            if (crashVoices[i] != null && !crashVoices[i].IsPlaying) { nextCrashVoice = (i + 1) % crashVoices.Length; return crashVoices[i]; }
        }
        var s = crashVoices[nextCrashVoice];
        nextCrashVoice = (nextCrashVoice + 1) % crashVoices.Length;
        return s;
    }

    AudioSource Create(string name, float minDistance, float maxDistance, float volume, AudioClip? clip, bool loop, bool play, bool destroy, System.Numerics.Vector3 local)
    {
        var s = Varek_AudioSourceFactory.NewAudioSource(audioMixer, Object, name, minDistance, maxDistance, volume, clip, loop, play, destroy);
        s.Transform.LocalPosition = local;
        return s;
    }

    static AudioClip? RandomClip(AudioClip[] clips) => clips.Length == 0 ? null : clips[GameRandom.Range(0, clips.Length)];

    protected override void OnFrame()
    {
        if (collectIn > 0f)
        {
            collectIn -= Time.DeltaTime;
            if (collectIn <= 0f) childSources = Object.GetComponentsInChildren<AudioSource>(includeInactive: true);
        }
        if (!heard)
        {
            if (!asleep) Sleep();
            return;
        }
        if (asleep) Wake();
        var root = CarController;
        if (root == null) return;
        UpdateEngineSounds(root);
        UpdateGearboxAndReverse(root);
        UpdateBrakeAndFlatTyre(root);
        UpdateNosAndExhaustFlame(root);
        UpdateWind(root);
    }

    void Sleep()
    {
        asleep = true;
        if (engineSounds != null)
            foreach (var l in engineSounds)
                if (l != null) { Hush(l.audioSourceOn); Hush(l.audioSourceOff); }
        Hush(turboSound?.audioSource); Hush(reverseSound?.audioSource); Hush(windSound?.audioSource); Hush(brakeSound?.audioSource);
        Hush(nosSound?.audioSource); Hush(exhaustFlameSound?.audioSource); Hush(wheelFlatSound?.audioSource);
    }

    void Wake()
    {
        asleep = false;
        if (engineSounds != null)
            foreach (var l in engineSounds)
                if (l != null) { Resume(l.audioSourceOn); Resume(l.audioSourceOff); }
        Resume(turboSound?.audioSource); Resume(reverseSound?.audioSource); Resume(windSound?.audioSource); Resume(brakeSound?.audioSource);
        Resume(nosSound?.audioSource); Resume(exhaustFlameSound?.audioSource); Resume(wheelFlatSound?.audioSource);
    }

    static void Hush(AudioSource? s)
    {
        if (s != null && s.IsPlaying && s.Loop) s.Pause();
    }

    static void Resume(AudioSource? s)
    {
        if (s != null && s.IsPaused) s.UnPause();
    }

    /// <summary>A layer's loudness at this rpm before the throttle mix: up across its window, fading out above it.</summary>
    public static float LayerVolume(EngineSound l, float rpm)
    {
        float width = l.maxRPM - l.minRPM;
        // A layer with no window is silent rather than a division by zero.
        if (width <= 0f) return 0f;
        float v = Mathx.Lerp(l.minVolume, l.maxVolume, Mathx.Clamp01((rpm - l.minRPM) / width));
        if (rpm >= l.maxRPM) v = Mathx.Lerp(v, 0f, Mathx.Clamp01((rpm - l.maxRPM) / width));
        return v;
    }

    public void UpdateEngineSounds(Varek_CarController root)
    {
        var engine = root.Engine;
        if (engine == null) return;
        if (engineStart != null && engineStart.audioClips != null)
        {
            if (engineStart.audioSource == null) engineStart.audioSource = Create(engineStart.audioClips.Name, engineStart.minDistance, engineStart.maxDistance, engineStart.maxVolume, engineStart.audioClips, false, false, false, engineStart.localPosition);
            if (engineStart.audioSource != null && !engineStart.audioSource.IsPlaying && engine.engineStarting) engineStart.audioSource.Play();
        }
        if (engineSounds != null)
            foreach (var l in engineSounds)
            {
                if (l == null) continue;
                if (l.audioSourceOn == null && l.audioClipOn != null)
                    l.audioSourceOn = Create(l.audioClipOn.Name, l.minDistance, l.maxDistance, 0f, l.audioClipOn, true, false, false, l.localPosition);
                if (l.audioSourceOn != null && !l.audioSourceOn.IsPlaying) l.audioSourceOn.Play();
                if (l.audioSourceOff == null && l.audioClipOff != null)
                    l.audioSourceOff = Create(l.audioClipOff.Name, l.minDistance, l.maxDistance, 0f, l.audioClipOff, true, false, false, l.localPosition);
                if (l.audioSourceOff != null && !l.audioSourceOff.IsPlaying) l.audioSourceOff.Play();
                if (l.audioSourceOn == null || l.audioSourceOff == null) continue;
                float t = root.maxEngineRPM > 0f ? Mathx.Clamp01(root.engineRPM / root.maxEngineRPM) : 0f;
                float pitch = Mathx.Lerp(l.minPitch, l.maxPitch, t);
                float v = LayerVolume(l, root.engineRPM);
                l.audioSourceOn.Pitch = l.audioSourceOff.Pitch = pitch;
                l.audioSourceOn.Volume = v * root.fuelInput_V;
                l.audioSourceOff.Volume = v * (1f - root.fuelInput_V);
            }
        if (turboSound != null && turboSound.audioClips != null)
        {
            if (turboSound.audioSource == null)
                turboSound.audioSource = Create(turboSound.audioClips.Name, turboSound.minDistance, turboSound.maxDistance, 0f, turboSound.audioClips, true, true, false, turboSound.localPosition);
            else
                turboSound.audioSource.Volume = engine.maxTurboChargePsi > 0f ? share * turboSound.maxVolume * Mathx.Clamp01(engine.turboChargePsi / engine.maxTurboChargePsi) : 0f;
        }
        if (blowSound != null && blowSound.audioClips.Length > 0)
        {
            if (blowSound.audioSource == null)
                blowSound.audioSource = Create(blowSound.audioClips[0].Name, blowSound.minDistance, blowSound.maxDistance, blowSound.maxVolume, blowSound.audioClips[0], false, false, false, blowSound.localPosition);
            else if (engine.turboBlowOut && !blowSound.audioSource.IsPlaying)
            {
                blowSound.audioSource.Clip = RandomClip(blowSound.audioClips);
                blowSound.audioSource.Play();
            }
            else if (!blowSound.audioSource.IsPlaying) blowSound.audioSource.Stop();
        }
    }

    public void UpdateGearboxAndReverse(Varek_CarController root)
    {
        if (root.Gearbox == null) return;
        if (gearboxSound != null && gearboxSound.audioClips.Length > 0)
        {
            if (lastGear != root.currentGear)
            {
                var clip = RandomClip(gearboxSound.audioClips)!;
                // One source for every click: a quick second shift overlaps the first rather than making another.
                var s = gearboxSound.audioSource;
                if (s == null)
                    gearboxSound.audioSource = s = Create(clip.Name, gearboxSound.minDistance, gearboxSound.maxDistance, gearboxSound.maxVolume, null, false, false, false, gearboxSound.localPosition);
                s.Volume = share * gearboxSound.maxVolume;
                s.PlayOneShot(clip);
            }
            lastGear = root.currentGear;
        }
        if (reverseSound != null && reverseSound.audioClips != null)
        {
            if (reverseSound.audioSource == null)
                reverseSound.audioSource = Create(reverseSound.audioClips.Name, reverseSound.minDistance, reverseSound.maxDistance, 0f, reverseSound.audioClips, true, true, false, reverseSound.localPosition);
            else
            {
                float r = Mathx.Clamp01(root.speed / -40f);
                reverseSound.audioSource.Volume = share * r * reverseSound.maxVolume;
                reverseSound.audioSource.Pitch = Mathx.Lerp(reverseSound.minPitch, reverseSound.maxPitch, r);
            }
        }
        if (gearboxSound != null) gearboxSound.maxVolume = 0.2f;
    }

    public void UpdateBrakeAndFlatTyre(Varek_CarController root)
    {
        var wheels = root.AllWheelColliders;
        if (wheels.Length == 0) return;
        if (brakeSound != null && brakeSound.audioClips != null && brakeSound.audioClips.Length > 0f)
        {
            if (brakeSound.audioSource == null) brakeSound.audioSource = Create(brakeSound.audioClips.Name, brakeSound.minDistance, brakeSound.maxDistance, 0f, brakeSound.audioClips, true, true, false, brakeSound.localPosition);
            var axle = root.FrontAxle;
            var l = axle != null && axle.leftWheelCollider != null ? axle.leftWheelCollider.WheelCollider : null;
            var r = axle != null && axle.rightWheelCollider != null ? axle.rightWheelCollider.WheelCollider : null;
            if (axle != null && l != null && r != null)
            {
                float b = axle.maxBrakeTorque > 0f ? Mathx.Clamp01((l.BrakeTorque + r.BrakeTorque) / (2f * axle.maxBrakeTorque)) : 0f;
                float w = Mathx.Clamp01((l.Rpm + r.Rpm) * 0.5f / 50f);
                brakeSound.audioSource.Volume = share * brakeSound.maxVolume * Mathx.Clamp01(b * w);
            }
        }
        if (wheelFlatSound != null && wheelFlatSound.audioClips != null)
        {
            bool deflated = false;
            foreach (var w in wheels) if (w.deflated) { deflated = true; break; }
            var s = wheelFlatSound.audioSource;
            if (deflated)
            {
                if (s == null)
                    wheelFlatSound.audioSource = Create(wheelFlatSound.audioClips.Name, 1f, 15f, 0f, wheelFlatSound.audioClips, true, false, false, wheelFlatSound.localPosition);
                else
                {
                    s.Volume = share * MathF.Min(MathF.Abs(root.tractionWheelRPM2EngineRPM) * 0.001f, 1f) * (root.IsGrounded ? 1f : 0f);
                    if (!s.IsPlaying) s.Play();
                }
            }
            else if (s != null && s.IsPlaying) s.Stop();
        }
    }

    public void UpdateNosAndExhaustFlame(Varek_CarController root)
    {
        var addons = root.OtherAddonsManager;
        if (addons == null) return;
        var nos = addons.Nos;
        if (nos != null && nosSound != null && nosSound.audioClips != null)
        {
            if (nosSound.audioSource == null)
                nosSound.audioSource = Create(nosSound.audioClips.Name, nosSound.minDistance, nosSound.maxDistance, 0f, nosSound.audioClips, true, true, false, nosSound.localPosition);
            else nosSound.audioSource.Volume = nos.nosInUse ? share * nosSound.maxVolume : 0f;
        }
        var exhausts = addons.Exhausts;
        if (exhausts == null || exhaustFlameSound == null || exhaustFlameSound.audioClips.Length == 0) return;
        var pipes = exhausts.Exhaust;
        if (pipes.Length == 0 || pipes[0] == null) return;
        var src = exhaustFlameSound.audioSource;
        if (src == null)
        {
            var clip = RandomClip(exhaustFlameSound.audioClips)!;
            exhaustFlameSound.audioSource = Create(clip.Name, exhaustFlameSound.minDistance, exhaustFlameSound.maxDistance, 0f, clip, true, true, false, exhaustFlameSound.localPosition);
            return;
        }
        bool popping = pipes[0].popping;
        if (!src.IsPlaying && popping)
        {
            src.Clip = RandomClip(exhaustFlameSound.audioClips);
            src.Volume = share * exhaustFlameSound.maxVolume;
            src.Play();
        }
        if (src.IsPlaying && !popping) src.Stop();
    }

    public void UpdateWind(Varek_CarController root)
    {
        if (windSound == null || windSound.audioClips == null) return;
        if (windSound.audioSource == null)
            windSound.audioSource = Create(windSound.audioClips.Name, windSound.minDistance, windSound.maxDistance, 0f, windSound.audioClips, true, true, false, windSound.localPosition);
        else windSound.audioSource.Volume = share * MathF.Min(MathF.Abs(root.speed) / 200f, 1f) * windSound.maxVolume * 0.2f;
    }

    /// <summary>A crash one-shot, louder with the hit, at the first contact.</summary>
    public void OnCollision(Collision collision)
    {
        if (crashSound == null || crashSound.audioClips.Length == 0) return;
        var clip = RandomClip(crashSound.audioClips)!;
        float volume = MathF.Min(collision.Impulse.Length() / 20000f, 1f) * crashSound.maxVolume;
        MakeCrashVoices();
        var s = CrashVoice();
        s.Stop();
        s.MinDistance = crashSound.minDistance;
        s.MaxDistance = crashSound.maxDistance;
        s.SpatialBlend = crashSound.minDistance == 0f && crashSound.maxDistance == 0f ? 0f : 1f;
        s.Volume = volume;
        s.Clip = clip;
        // A collision reported without contacts sounds at the car itself.
        s.Transform.Position = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        s.Play();
        crashSound.audioSource = s;
    }

    public void DeflateWheel() => TyreOneShot(wheelDeflateSound);
    public void InflateWheel() => TyreOneShot(wheelInflateSound);

    void TyreOneShot(Sound? record)
    {
        if (record == null || record.audioClips == null) return;
        record.audioSource = Create(record.audioClips.Name, 5f, 50f, 1f, record.audioClips, false, true, true, record.localPosition);
    }

    /// <summary>Removes the engine layers for good; every other sound stays.</summary>
    public void DisableEngineSounds()
    {
        if (engineSounds == null) return;
        foreach (var l in engineSounds)
        {
            if (l == null) continue;
            if (l.audioSourceOn != null) Platform.Scene.Objects.Destroy(l.audioSourceOn.Object);
            if (l.audioSourceOff != null) Platform.Scene.Objects.Destroy(l.audioSourceOff.Object);
        }
        engineSounds = null;
    }

    public System.Collections.IEnumerator GetAllAudioSources()
    {
        float wait = 0.1f;
        while (wait > 0f) { wait -= Time.DeltaTime; yield return null; }
        childSources = Object.GetComponentsInChildren<AudioSource>(includeInactive: true);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (childSources.Length == 0) { childSourcesActive = Array.Empty<bool>(); return; }
        // Kept between disables: a pooled car is switched off and on often.
        if (childSourcesActive.Length != childSources.Length) childSourcesActive = new bool[childSources.Length];
        for (int i = 0; i < childSources.Length; i++)
        {
            var s = childSources[i];
            if (s == null) continue;
            childSourcesActive[i] = s.Object.ActiveSelf;
            s.Object.SetActive(false);
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (childSources.Length == 0 || childSources.Length != childSourcesActive.Length) return;
        for (int i = 0; i < childSources.Length; i++)
            if (childSources[i] != null) childSources[i].Object.SetActive(childSourcesActive[i]);
    }
}
