using Game.Content.Sounds;
using Platform.Audio;

namespace Game.Tests.Content;

public class VehicleMixerTests
{
    static float Level(AudioMixer root, AudioMixerGroup group, float hz)
    {
        var v = root.CreateVoice();
        var s = new float[48000];
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(2 * MathF.PI * hz * i / 48000f);
        v.Clip = new AudioClip("tone", s, 1, 48000);
        v.Loop = true;
        v.Group = group;
        v.Play();
        var buffer = new float[9600 * 2];
        root.Commit();
        root.Render(buffer, 4800);
        root.Render(buffer, 9600);
        v.Release();
        double sum = 0;
        for (int i = 0; i < 9600; i++) sum += buffer[2 * i] * (double)buffer[2 * i];
        return (float)Math.Sqrt(sum / 9600) / (0.5f / MathF.Sqrt(2));
    }

    [Fact]
    public void Each_car_mixer_has_its_own_player_parameters()
    {
        var root = new AudioMixer();
        var local = VehicleMixer.Build(root.Master, "Local");
        var shared = VehicleMixer.Build(root.Master, "Shared");
        var localPlayer = local.FindGroup(VehicleMixer.PlayerGroup)!;
        Assert.Same(local, localPlayer.Mixer);
        Assert.Same(root, local.Root);

        shared.SetFloat("OffLoadSimulation", 0f);  // another car writing its value
        local.SetFloat("OffLoadSimulation", 0.8f);
        Assert.Equal(1f, Level(root, localPlayer, 6000f), 0.02f);
        Assert.True(Level(root, shared.FindGroup(VehicleMixer.PlayerGroup)!, 6000f) < 0.1f);
    }

    [Theory]
    [InlineData("LowFrequency", 0.75f, 60f, 0.75f)]
    [InlineData("HighFrequency", 1.25f, 12000f, 1.25f)]
    [InlineData("MedFrequency", 1f, 1200f, 1f)]
    public void The_equaliser_bands_scale_their_range(string parameter, float value, float toneHz, float expected)
    {
        var root = new AudioMixer();
        var mixer = VehicleMixer.Build(root.Master);
        Assert.True(mixer.SetFloat(parameter, value));
        Assert.Equal(expected, Level(root, mixer.FindGroup(VehicleMixer.PlayerGroup)!, toneHz), 0.04f);
    }
}
