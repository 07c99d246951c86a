using Game.EngineSound;
using Platform.Audio;
using Platform.Scene;

namespace Game.Content.Sounds;

/// <summary>
/// A car's own engine mixer: the vehicle mixer (the exterior Player group with its listener-following
/// equaliser and off-load filter) plus an Interior group heard through the cabin, low-passed with more low
/// end. Each car owns one, so one car's equaliser and off-load writes never colour another's engine. Made
/// when the car's engine-sound object wakes, taken out of the mix when it is destroyed.
/// </summary>
public sealed class EngineSoundMixer : Component
{
    public const string InteriorGroup = "Interior";

    [NonSerialized] public AudioMixer? mixer;

    // Made with the car's copy made ahead, at the world's load: its reverb's buffers and voice pool are a few
    // tenths of a millisecond of the frame the car arrives in. Routed into the mix as the car wakes.
    [NonSerialized] AudioMixer? ahead;

    /// <summary>Builds the mixer into <paramref name="into"/>; with <paramref name="attach"/> false, to be routed there later.</summary>
    public static AudioMixer Build(AudioMixerGroup into, string name, bool attach = true)
    {
        var m = VehicleMixer.Build(into, name, attach);
        var interior = m.CreateGroup(InteriorGroup);
        interior.AddEffect(new LowPassEffect { Cutoff = 2400f, Resonance = 0.8f });
        interior.AddEffect(new EqualizerEffect { LowGain = 1.6f, HighGain = 0.6f });
        interior.Volume = 0.8f;
        return m;
    }

    protected override void OnCopiedAhead() => ahead = Build(AudioModule.Current.Mixer.Master, Object.Name + " engine", attach: false);

    protected override void OnCreated()
    {
        var master = AudioModule.Current.Mixer.Master;
        var m = ahead ?? Build(master, Object.Name + " engine");
        if (ahead != null) master.Mixer.Root.Attach(ahead, master);
        ahead = null;
        mixer = m;
        var player = m.FindGroup(VehicleMixer.PlayerGroup);
        var interior = m.FindGroup(InteriorGroup);
        var opponent = m.FindGroup(VehicleMixer.OpponentGroup);
        var custom = m.FindGroup(VehicleMixer.CustomGroup);
        foreach (var model in GetComponentsInChildren<Ondravox>(includeInactive: true))
        {
            model.audioMixer = model.isInterior ? interior : player;
            model.opponentAudioMixer = opponent;
            model.customAudioMixer = custom;
        }
    }

    protected override void OnDestroyed()
    {
        if (mixer != null) AudioModule.Current.Mixer.Detach(mixer);
        mixer = null;
    }
}
