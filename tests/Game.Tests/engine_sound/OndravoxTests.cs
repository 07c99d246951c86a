/*
 * Exercises the Ondravox component in a headless host: which sources it makes, how its master
 * volume fades in, and how it reacts when settings or listeners change. Most tests take a dressed
 * component from Model, alter a field, step the host and look again, because the component picks
 * up changes while frames run. xUnit creates a new instance of this class for each test, so each
 * has its own host, which must exist before any scene object is made and is disposed afterwards.
 */
using Game.EngineSound;
using Platform.Audio;
using Platform.Hosts;
using Platform.Scene;
using static Game.EngineSound.DynamicSoundController;

namespace Game.Tests.EngineSound;

public class OndravoxTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// All zeros, and shared by every slot, so tests tell bands apart by their source and not by
    /// what it plays.
    /// </summary>
    static readonly AudioClip Clip = new("loop", new float[4800], 1, 48000);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object is inactive while it is dressed, so the component first wakes with its levels,
    /// rpm and clips in place. Activating it must stay the last step, or it would start on empty
    /// slots.
    /// </summary>
    static Ondravox Model(SoundLevels levels)
    {
        var o = new SceneObject("EngineSound");
        o.SetActive(false);
        var m = o.AddComponent<Ondravox>();
        m.soundLevels = levels;
        m.gasPedalValueSetting = Ondravox.GasPedalValueSetting.NotSimulated;
        m.inputs.engineCurrentRPM = 3500f;
        m.idle.onClip = m.low.onClip = m.low.offClip = m.med.onClip = m.med.offClip = m.high.onClip = m.high.offClip = Clip;
        m.idle_low.onClip = m.idle_low.offClip = m.low_med.onClip = m.low_med.offClip = m.med_high.onClip = m.med_high.offClip = Clip;
        m.very_high.onClip = m.very_high.offClip = m.maxRPMClip = m.reverse.reversingClip = Clip;
        o.SetActive(true);
        return m;
    }

    /// <summary>
    /// Lists the bands that have a source at this moment. The caller sorts both sides, so the order
    /// of this table does not matter.
    /// </summary>
    static string[] Present(Ondravox m)
    {
        var all = new (string Name, AudioSource? Source)[]
        {
            ("idle", m.idle.on), ("lowOn", m.low.on), ("lowOff", m.low.off), ("medOn", m.med.on), ("medOff", m.med.off),
            ("highOn", m.high.on), ("highOff", m.high.off), ("idle_lowOn", m.idle_low.on), ("idle_lowOff", m.idle_low.off),
            ("low_medOn", m.low_med.on), ("low_medOff", m.low_med.off), ("med_highOn", m.med_high.on), ("med_highOff", m.med_high.off),
            ("very_highOn", m.very_high.on), ("very_highOff", m.very_high.off), ("maxRPM", m.maxRPM), ("reversing", m.reverse.reversing),
        };
        return all.Where(p => p.Source != null).Select(p => p.Name).ToArray();
    }

    [Theory]
    [InlineData(SoundLevels.One, "idle maxRPM reversing")]
    [InlineData(SoundLevels.Three, "idle lowOn lowOff medOn medOff very_highOn very_highOff maxRPM reversing")]
    [InlineData(SoundLevels.Seven, "idle lowOn lowOff medOn medOff highOn highOff idle_lowOn idle_lowOff low_medOn low_medOff med_highOn med_highOff very_highOn very_highOff maxRPM reversing")]
    public void The_sound_levels_decide_which_bands_play(SoundLevels levels, string expected)
    {
        // Every slot has a clip, so a band that is absent was left out by the level setting. Note
        // that Three uses very_high as its top band and skips high.
        var m = Model(levels);
        host.Step(2);
        Assert.Equal(expected.Split(' ').Order(), Present(m).Order());
    }

    [Fact]
    public void The_master_fades_in_after_every_enable()
    {
        var m = Model(SoundLevels.Three);
        var seen = new List<float>();
        // Takes one reading per frame. The ramp climbs by 0.3 from zero, is expected to pass the
        // target for a single frame at 1.2, and then rests at 1.
        for (int i = 0; i < 7; i++) { host.Step(); seen.Add(MathF.Round(m.frame.masterVolume, 3)); }
        Assert.Equal(new[] { 0f, 0.3f, 0.6f, 0.9f, 1.2f, 1f, 1f }, seen);

        m.masterVolume = 0.5f;
        // No frame runs between the two assignments, so enabling alone has to restart the ramp.
        // With the master at 0.5 the steps are halved, 0.3 × 0.5 = 0.15 and 0.6 × 0.5 = 0.3, and
        // the fourth reading is 0.5 × 0.5 = 0.25.
        m.Enabled = false;
        m.Enabled = true;
        seen.Clear();
        for (int i = 0; i < 4; i++) { host.Step(); seen.Add(MathF.Round(m.frame.masterVolume, 3)); }
        Assert.Equal(new[] { 0f, 0.15f, 0.3f, 0.25f }, seen);
    }

    [Fact]
    public void Switching_to_simulated_off_load_drops_the_off_loops_and_back_makes_them_again()
    {
        var m = Model(SoundLevels.Three);
        host.Step(2);
        Assert.True(m.low.off != null && m.med.off != null);
        // Set on a running model with no other call; a single frame must be enough to drop the
        // off-load sources while the on-load ones stay.
        m.offLoadType = Ondravox.OffLoadType.Simulated;
        host.Step();
        Assert.True(m.low.off == null && m.med.off == null && m.very_high.off == null);
        Assert.True(m.low.on != null);
        m.offLoadType = Ondravox.OffLoadType.Prerecorded;
        host.Step();
        Assert.True(m.low.off != null && m.med.off != null);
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
        Assert.Same(first, m.low.on!.OutputGroup);
        m.audioMixer = second;
        host.Step(2);
        // Only enabled sources are counted, so one that was switched off during the change but is
        // still on the object does not upset the total.
        var live = m.audioSources!.GetComponents<AudioSource>().Where(s => s.Enabled).ToArray();
        Assert.Equal(10, live.Length); // idle, three bands on and off, limiter, reverse and the distant loop
        // The distant loop skips the group's effects: it goes straight to the group's mixer master.
        Assert.All(live, s => Assert.Same(ReferenceEquals(s, m.distantVoice) ? second.Mixer.Master : second, s.OutputGroup));
    }

    [Fact]
    public void A_stopped_engine_with_valves_keeps_one_valve_routine_and_shoots_once_it_runs()
    {
        var m = Model(SoundLevels.One);
        new SceneObject("Listener").AddComponent<AudioListener>();
        m.valves.enableValves = EngineValve.On;
        m.valves.valveClips = [Clip];
        m.inputs.engineCurrentRPM = 0f;
        host.Step();
        // Kept to compare by reference after 120 frames at zero rpm: the same object shows that no
        // frame started another routine, and IsDone being false shows that this one is still
        // waiting and has not ended. The rise to 7000 rpm must then produce a shot within three
        // frames.
        var routine = m.valveRoutine;
        host.Step(120);
        Assert.True(m.valves.valveShot == null);
        Assert.Same(routine, m.valveRoutine);
        Assert.False(routine!.IsDone);
        m.inputs.engineCurrentRPM = 7000f;
        host.Step(3);
        Assert.True(m.valves.valveShot != null);
    }

    [Fact]
    public void When_its_listener_is_switched_off_the_model_hears_through_the_one_left()
    {
        var near = new SceneObject("SceneCamera").AddComponent<AudioListener>();
        var m = Model(SoundLevels.One);
        // The first listener is at the origin with the model; the second is 400 away, well past
        // this limit, so isAudible has to turn false once the model changes over.
        m.maxDistance = 50f;
        host.Step(2);
        Assert.Same(near, m.audioListener);
        var far = new SceneObject("VehicleCamera");
        far.Transform.Position = new System.Numerics.Vector3(0f, 0f, 400f);
        var vehicle = far.AddComponent<AudioListener>();
        // The old listener is switched off but still exists, so a null check alone would leave the
        // model listening through it.
        near.Object.SetActive(false); // the world hands the view over
        host.Step();
        Assert.Same(vehicle, m.audioListener);
        Assert.False(m.isAudible);
    }

    /// <summary>
    /// Makes one model from inside a frame, and the null check stops it from making more. Unlike
    /// Model, it adds the component to an active object and sets the clip and group afterwards.
    /// </summary>
    sealed class Spawner : Component
    {
        public Ondravox? made;
        protected override void OnFrame()
        {
            if (made != null) return;
            made = new SceneObject("Spawned").AddComponent<Ondravox>();
            made.idle.onClip = Clip;
            made.audioMixer = AudioModule.Current.Mixer.CreateGroup("Player");
        }
    }

    // A car spawned during the frame (traffic does) has its after-frame work before its first frame.
    [Fact]
    public void A_model_made_during_a_frame_reports_nothing_before_its_first_frame()
    {
        var errors = new List<string>();
        // Subscribes before the spawner exists, so errors from the model's first moments are
        // caught too. The name _ is a real variable here, so the subscription lasts until the test
        // ends.
        using var _ = Platform.Core.Log.Listen((level, text) => { if (level == Platform.Core.LogLevel.Error) errors.Add(text); });
        var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
        host.Step(3);
        // Without this check the test would also pass when nothing was spawned, since the error
        // list would be empty.
        Assert.NotNull(spawner.made);
        Assert.Empty(errors);
    }
}
