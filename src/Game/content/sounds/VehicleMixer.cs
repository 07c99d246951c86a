using Platform.Audio;

namespace Game.Content.Sounds;

/// <summary>
/// The exterior vehicle mixer: a Player group carrying a three-band equaliser and the off-load filter, driven
/// by the exposed parameters "LowFrequency", "MedFrequency", "HighFrequency" and "OffLoadSimulation", plus
/// Opponent, Custom and Wind groups. Each call builds a fresh mixer, so the local player's car can own one
/// and other cars' writes to the shared parameters do not reach it. Main thread.
/// </summary>
public static class VehicleMixer
{
    public const string PlayerGroup = "Player", OpponentGroup = "Opponent", CustomGroup = "Custom", WindGroup = "Wind";

    /// <summary>
    /// Builds the mixer and routes it into <paramref name="into"/> (usually the audio module's master); with
    /// <paramref name="attach"/> false it is made for <paramref name="into"/> and routed there later.
    /// </summary>
    public static AudioMixer Build(AudioMixerGroup into, string name = "Exterior", bool attach = true)
    {
        var mixer = new AudioMixer(name, into.Mixer.SampleRate);
        var player = mixer.CreateGroup(PlayerGroup);
        var eq = new EqualizerEffect { LowFrequency = 250f, MidFrequency = 1200f, HighFrequency = 4000f };
        var offLoad = new OffLoadEffect();
        player.AddEffect(eq);
        player.AddEffect(offLoad);
        mixer.ExposeParameter("LowFrequency", eq, EqualizerEffect.LowGainIndex);
        mixer.ExposeParameter("MedFrequency", eq, EqualizerEffect.MidGainIndex);
        mixer.ExposeParameter("HighFrequency", eq, EqualizerEffect.HighGainIndex);
        mixer.ExposeParameter("OffLoadSimulation", offLoad, OffLoadEffect.AmountIndex);
        mixer.CreateGroup(OpponentGroup);
        mixer.CreateGroup(CustomGroup);
        mixer.CreateGroup(WindGroup);
        if (attach) into.Mixer.Root.Attach(mixer, into);
        return mixer;
    }
}
