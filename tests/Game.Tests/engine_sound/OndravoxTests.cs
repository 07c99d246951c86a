using Game.EngineSound;
using Platform.Audio;
using Platform.Hosts;
using Platform.Scene;
using static Game.EngineSound.DynamicSoundController;

namespace Game.Tests.EngineSound;

public class OndravoxTests : IDisposable
{
    readonly HeadlessHost host = new();
    static readonly AudioClip Clip = new("loop", new float[4800], 1, 48000);

    public void Dispose() => host.Dispose();

    static Ondravox Model(SoundLevels levels)
    {
        var o = new SceneObject("EngineSound");
        o.SetActive(false);
        var m = o.AddComponent<Ondravox>();
        m.soundLevels = levels;
        m.gasPedalValueSetting = Ondravox.GasPedalValueSetting.NotSimulated;
        m.engineCurrentRPM = 3500f;
        m.idleClip = m.lowOnClip = m.lowOffClip = m.medOnClip = m.medOffClip = m.highOnClip = m.highOffClip = Clip;
        m.idle_lowOnClip = m.idle_lowOffClip = m.low_medOnClip = m.low_medOffClip = m.med_highOnClip = m.med_highOffClip = Clip;
        m.very_highOnClip = m.very_highOffClip = m.maxRPMClip = m.reversingClip = Clip;
        o.SetActive(true);
        return m;
    }

    static string[] Present(Ondravox m)
    {
        var all = new (string Name, AudioSource? Source)[]
        {
            ("idle", m.engineIdle), ("lowOn", m.lowOn), ("lowOff", m.lowOff), ("medOn", m.medOn), ("medOff", m.medOff),
            ("highOn", m.highOn), ("highOff", m.highOff), ("idle_lowOn", m.idle_lowOn), ("idle_lowOff", m.idle_lowOff),
            ("low_medOn", m.low_medOn), ("low_medOff", m.low_medOff), ("med_highOn", m.med_highOn), ("med_highOff", m.med_highOff),
            ("very_highOn", m.very_highOn), ("very_highOff", m.very_highOff), ("maxRPM", m.maxRPM), ("reversing", m.reversing),
        };
        return all.Where(p => p.Source != null).Select(p => p.Name).ToArray();
    }

    [Theory]
    [InlineData(SoundLevels.One, "idle maxRPM reversing")]
    [InlineData(SoundLevels.Three, "idle lowOn lowOff medOn medOff very_highOn very_highOff maxRPM reversing")]
    [InlineData(SoundLevels.Seven, "idle lowOn lowOff medOn medOff highOn highOff idle_lowOn idle_lowOff low_medOn low_medOff med_highOn med_highOff very_highOn very_highOff maxRPM reversing")]
    public void The_sound_levels_decide_which_bands_play(SoundLevels levels, string expected)
    {
        var m = Model(levels);
        host.Step(2);
        Assert.Equal(expected.Split(' ').Order(), Present(m).Order());
    }

    [Fact]
    public void The_master_fades_in_after_every_enable()
    {
        var m = Model(SoundLevels.Three);
        var seen = new List<float>();
        for (int i = 0; i < 7; i++) { host.Step(); seen.Add(MathF.Round(m.dynamicFloats[MasterAt], 3)); }
        Assert.Equal(new[] { 0f, 0.3f, 0.6f, 0.9f, 1.2f, 1f, 1f }, seen);

        m.masterVolume = 0.5f;
        m.Enabled = false;
        m.Enabled = true;
        seen.Clear();
        for (int i = 0; i < 4; i++) { host.Step(); seen.Add(MathF.Round(m.dynamicFloats[MasterAt], 3)); }
        Assert.Equal(new[] { 0f, 0.15f, 0.3f, 0.25f }, seen);
    }

    [Fact]
    public void Switching_to_simulated_off_load_drops_the_off_loops_and_back_makes_them_again()
    {
        var m = Model(SoundLevels.Three);
        host.Step(2);
        Assert.True(m.lowOff != null && m.medOff != null);
        m.offLoadType = Ondravox.OffLoadType.Simulated;
        host.Step();
        Assert.True(m.lowOff == null && m.medOff == null && m.very_highOff == null);
        Assert.True(m.lowOn != null);
        m.offLoadType = Ondravox.OffLoadType.Prerecorded;
        host.Step();
        Assert.True(m.lowOff != null && m.medOff != null);
    }

    [Fact]
    public void A_new_output_group_makes_every_source_again_on_it()
    {
        var m = Model(SoundLevels.Three);
        var root = AudioModule.Current.Mixer;
        var first = root.CreateGroup("A");
        var second = root.CreateGroup("B");
        m.audioMixer = first;
        host.Step(3);
        Assert.Same(first, m.lowOn!.OutputGroup);
        m.audioMixer = second;
        host.Step(2);
        var live = m.audioSources!.GetComponents<AudioSource>().Where(s => s.Enabled).ToArray();
        Assert.Equal(9, live.Length);
        Assert.All(live, s => Assert.Same(second, s.OutputGroup));
    }

    [Fact]
    public void A_stopped_engine_with_valves_keeps_one_valve_routine_and_shoots_once_it_runs()
    {
        var m = Model(SoundLevels.One);
        new SceneObject("Listener").AddComponent<AudioListener>();
        m.enableValves = EngineValve.On;
        m.valveClips = [Clip];
        m.engineCurrentRPM = 0f;
        host.Step();
        var routine = m.valveRoutine;
        host.Step(120);
        Assert.True(m.valveShot == null);
        Assert.Same(routine, m.valveRoutine);
        Assert.False(routine!.IsDone);
        m.engineCurrentRPM = 7000f;
        host.Step(3);
        Assert.True(m.valveShot != null);
    }

    [Fact]
    public void When_its_listener_is_switched_off_the_model_hears_through_the_one_left()
    {
        var near = new SceneObject("SceneCamera").AddComponent<AudioListener>();
        var m = Model(SoundLevels.One);
        m.maxDistance = 50f;
        host.Step(2);
        Assert.Same(near, m.audioListener);
        var far = new SceneObject("VehicleCamera");
        far.Transform.Position = new System.Numerics.Vector3(0f, 0f, 400f);
        var vehicle = far.AddComponent<AudioListener>();
        near.Object.SetActive(false); // the world hands the view over
        host.Step();
        Assert.Same(vehicle, m.audioListener);
        Assert.False(m.isAudible);
    }
}
