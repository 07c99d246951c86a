/*
 * Tests the sounds that go with an engine, such as turbo, gear shift and exhaust crackle, and the
 * reverb zones of the garages. Most tests build a rig with an engine model, write its inputs or
 * drive it for some frames, then read the accessory's sources and state. The accessories act on
 * changes between frames, so a pedal must be held for a frame before its lift means anything, and
 * the order of the drives is part of each test. Where settings cannot show that a sound is really
 * heard, the output is recorded and measured.
 */
using System.Numerics;
using Game.Content.Sounds;
using Game.EngineSound;
using Platform.Audio;
using Platform.Physics;
using Platform.Scene;
using Tests.Shared;

namespace Game.Tests.EngineSound;

public class EngineSoundAccessoryTests
{
    static EngineVoice Turbo => EngineVoices.ByCar["SarvoGts"];

    [Fact]
    public void The_turbo_spools_with_the_load_and_blows_off_once_per_lift()
    {
        using var rig = new EngineSoundRig(Turbo, accessories: true);
        var turbo = rig.Accessory<TurboCharger>();
        rig.Drive(0.5f, pedal: true, frames: 10);
        Assert.True(turbo.turboLoopSource != null && turbo.turboLoopSource.IsPlaying);
        float loaded = turbo.turboLoopSource.Volume;
        // The drive left the load at 1, so halving it has to halve the loop's volume.
        rig.Model.inputs.engineLoad = 0.5f;
        rig.Host.Step();
        Assert.Equal(loaded * 0.5f, turbo.turboLoopSource.Volume, 3);

        // A lift from high in the range picks a long blow-off; the later one from 0.6 picks a
        // short one.
        rig.Drive(0.9f, pedal: false);
        Assert.True(turbo.oneShotSource != null && turbo.oneShotSource.IsPlaying);
        Assert.Contains("long", turbo.oneShotSource.Clip!.Name);
        Assert.True(turbo.turboLoopSource.IsPaused);
        var shot = turbo.oneShotSource.Clip;
        rig.Drive(0.9f, pedal: false, frames: 5); // one lift, one blow-off
        Assert.Same(shot, turbo.oneShotSource.Clip);
        Assert.Equal(0, turbo.pedalState);

        // Pressing again also arms the turbo for the next lift.
        rig.Drive(0.7f, pedal: true);
        Assert.False(turbo.oneShotSource.IsPlaying); // pressing again cuts it
        rig.Drive(0.6f, pedal: false);
        Assert.Contains("short", turbo.oneShotSource.Clip!.Name);
    }

    [Fact]
    public void At_the_limiter_the_turbo_swaps_to_its_flutter_loop_without_the_load()
    {
        using var rig = new EngineSoundRig(Turbo, accessories: true);
        var turbo = rig.Accessory<TurboCharger>();
        rig.Drive(0.9f, pedal: true, frames: 5);
        rig.Model.inputs.engineLoad = 0.3f;
        rig.Drive(1f, pedal: true, frames: 2);
        rig.Model.inputs.engineLoad = 0.3f;
        rig.Host.Step();
        Assert.True(turbo.maxRpmLoopSource != null && turbo.maxRpmLoopSource.IsPlaying);
        Assert.True(turbo.turboLoopSource!.IsPaused);
        // The load is no factor here: with it the volume would be 0.3 of this.
        Assert.Equal(turbo.chargerVolCurve.Evaluate(1f) * turbo.masterVolume * turbo.loopVolume, turbo.maxRpmLoopSource.Volume, 3);
    }

    // The blow-off is heard: the hiss band (2.5-4.5 kHz, where the valve's sweep starts, above an off-load
    // engine's dull exhaust) after a lift is much stronger than the same lift from an engine without a turbo.
    [Fact]
    public void A_lift_with_a_turbo_rings_with_the_blow_off()
    {
        // Adds up the power at 41 frequencies, 50 Hz apart, in the recording of one lift.
        double Hiss(EngineVoice v)
        {
            using var rig = new EngineSoundRig(v, accessories: true);
            rig.Hold(0.85f * v.MaxRpm, throttle: true, seconds: 0.8f);
            // The pedal is lifted from inside the recording, so the opening of the valve is on it
            // and not lost before it starts.
            var x = Signal.Left(rig.Record(0.3f, t => { rig.Model.inputs.gasPedalPressing = false; rig.Model.inputs.engineLoad = 0f; }));
            double sum = 0;
            for (double f = 2500; f <= 4500; f += 50) sum += Signal.Power(x, f, rig.Rate);
            return sum;
        }
        // The same voice with just the turbo taken out, so the rest of the engine is alike in both
        // measurements.
        var plain = Turbo with { Turbo = false };
        double with = Hiss(Turbo), without = Hiss(plain);
        Assert.True(with > 2 * without, $"with {with:g3} without {without:g3}");
    }

    [Fact]
    public void A_shift_clunks_once_and_again_only_after_its_play_time()
    {
        using var rig = new EngineSoundRig(Turbo, accessories: true);
        var shift = rig.Accessory<ShiftingSoundRandom>();
        rig.Drive(0.6f, pedal: true, frames: 5);
        // The source is made by the first shift, so before it there is none.
        Assert.True(shift.shiftSource == null);
        rig.Model.inputs.isShifting = true;
        rig.Host.Step();
        Assert.True(shift.shiftSource != null && shift.shiftSource.IsPlaying);
        Assert.Equal(1, shift.shiftState);
        var first = shift.shiftSource.Time;
        rig.Host.StepSeconds(0.3f);
        Assert.True(shift.shiftSource.Time > first); // the same sound, not restarted
        rig.Host.StepSeconds(0.15f);
        // A shift longer than the play time gives a second sound once the first has ended.
        Assert.Equal(1, shift.shiftState);
        // By now the shift has been held for about 0.45 s. A position under 0.1 s shows that a
        // second sound has begun.
        Assert.True(shift.shiftSource.IsPlaying && shift.shiftSource.Time < 0.1f);
        rig.Model.inputs.isShifting = false;
        // With the shift over and its play time past, the state returns to 0 and the next shift
        // can sound.
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(0, shift.shiftState);
    }

    /// <summary>
    /// A car's first shift makes its shift source mid-drive: it takes the spare the accessory set up, so
    /// nothing is allocated in the frame (a fresh car each round, the runtime warmed by the round before).
    /// </summary>
    [Fact]
    public void A_cars_first_shift_allocates_nothing()
    {
        // The lowest of three rounds counts: one-off costs such as compiling a method may spoil a
        // round, while a cost paid at each first shift shows in all three.
        long quietest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            using var rig = new EngineSoundRig(Turbo, accessories: true);
            var shift = rig.Accessory<ShiftingSoundRandom>();
            rig.Drive(0.6f, pedal: true, frames: 5);
            Assert.True(shift.shiftSource == null);
            rig.Model.inputs.isShifting = true;
            // Read right before the step and again right after it, so building the rig and the
            // checks are left out of the count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.Step();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(shift.shiftSource != null && shift.shiftSource.IsPlaying);
        }
        Assert.Equal(0, quietest);
    }

    /// <summary>Shift after shift, each picking its clip at random, the shift sound allocates nothing.</summary>
    [Fact]
    public void Shifts_allocate_nothing_once_the_shift_source_is_made()
    {
        using var rig = new EngineSoundRig(Turbo, accessories: true);
        var shift = rig.Accessory<ShiftingSoundRandom>();
        // Each shift is held for 15 frames and followed by 30 frames of rest, so the accessory
        // sees separate shifts and not one long one.
        void Shifts(int count)
        {
            for (int i = 0; i < count; i++)
            {
                rig.Model.inputs.isShifting = true;
                rig.Host.Step(15);
                rig.Model.inputs.isShifting = false;
                rig.Host.Step(30);
            }
        }
        rig.Drive(0.6f, pedal: true, frames: 5);
        // These shifts make the source and warm up the code before anything is measured.
        Shifts(3);
        Assert.True(shift.shiftSource != null);
        Assert.Equal(0, Allocations.Quietest(() => Shifts(4)));
    }

    [Fact]
    public void A_shift_ducks_the_on_load_sound_while_the_pedal_counts_as_lifted()
    {
        // Built without accessories, so no turbo or shift sound hides the drop in the engine's own
        // loops.
        using var rig = new EngineSoundRig(Turbo);
        // The simulated load eases after the pedal, and it is this easing that has to be quick
        // enough to duck the sound within a shift.
        rig.Model.gasPedalValueSetting = Ondravox.GasPedalValueSetting.Simulated;
        rig.Hold(0.6f * Turbo.MaxRpm, throttle: true, seconds: 1f);
        float before = rig.Model.med.on!.Volume;
        float heardBefore = Signal.Rms(Signal.Left(rig.Record(0.3f)));
        // The bridge reports the pedal released for the 0.3 s the gearbox shifts.
        rig.Model.inputs.gasPedalPressing = false;
        rig.Model.inputs.isShifting = true;
        float heardShifting = Signal.Rms(Signal.Left(rig.Record(0.3f)));
        Assert.True(heardShifting < 0.8f * heardBefore, $"{heardShifting:0.000} against {heardBefore:0.000}");
        Assert.True(rig.Model.med.on.Volume < 0.3f * before);
        Assert.True(rig.Model.med.off!.Volume > rig.Model.med.on.Volume);
        rig.Model.inputs.gasPedalPressing = true;
        rig.Model.inputs.isShifting = false;
        // The load needs time to climb back, so the volume is compared after 0.6 s and may still
        // be a tenth short.
        rig.Host.StepSeconds(0.6f);
        Assert.True(rig.Model.med.on.Volume > 0.9f * before);
    }

    [Theory]
    [InlineData(0.85f, true)]
    [InlineData(0.3f, false)] // a lift low in the range is too quiet to crackle
    public void Crackles_pop_after_a_lift_from_high_rpm_only(float fraction, bool crackles)
    {
        using var rig = new EngineSoundRig(EngineVoices.ByCar["BrakkaV8"], accessories: true);
        var crackle = rig.Accessory<MufflerCrackleRandom>();
        rig.Drive(fraction, pedal: true, frames: 30);
        Assert.False(crackle.crackleSource != null && crackle.crackleSource.IsPlaying);
        bool heard = false;
        // Looks at each of 40 frames, since a crackle may start after a delay and be over before
        // the last one.
        for (int i = 0; i < 40; i++)
        {
            rig.Drive(fraction, pedal: false);
            heard |= crackle.crackleSource != null && crackle.crackleSource.IsPlaying;
        }
        Assert.Equal(crackles, heard);
    }

    // The simple crackle plays in the frame it is armed, so a crackle armed out of earshot would be heard.
    // Two cars, the rig's own 400 m from the listener (out of its 250 m), the other 3 m: each decides for
    // itself whether its crackle may play.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_a_car_in_earshot_crackles_after_a_lift(bool farCar, bool crackles)
    {
        var voice = EngineVoices.ByCar["BrakkaV8"];
        // The rig's vector places the listener, 400 m from the rig's own car; the second car at
        // −397 is then 3 m from it.
        using var rig = new EngineSoundRig(voice, new Vector3(0f, 0f, -400f));
        var near = rig.AddCar(voice, new Vector3(0f, 0f, -397f));
        var crackle = SimpleCrackle(rig.Model);
        var other = SimpleCrackle(near);
        // Swaps which car is watched. Both carry a crackle and are driven alike in both cases, so
        // a decision shared between them would show up.
        if (!farCar) (crackle, other) = (other, crackle);
        rig.Drive(0.85f, pedal: true, frames: 30, rig.Model, near);
        bool heard = false;
        for (int i = 0; i < 10; i++)
        {
            rig.Drive(0.85f, pedal: false, frames: 1, rig.Model, near);
            heard |= crackle.crackleSource != null && crackle.crackleSource.IsPlaying;
        }
        Assert.Equal(crackles, heard);
    }

    /// <summary>
    /// Hangs a crackle under the given engine model by hand, as this rig has no accessories. Its
    /// volume curve is 0 up to 0.35 of the range and reaches 0.5 / 0.65 = 0.77 at the 0.85 used
    /// here, before the master volume.
    /// </summary>
    static MufflerCrackleSimple SimpleCrackle(Ondravox model)
    {
        var c = new SceneObject("Crackle", model.Transform).AddComponent<MufflerCrackleSimple>();
        c.crackleClip = GameClips.Get("exhaust/crackle_0");
        c.crackleVolCurve = Platform.Mathx.FloatCurve.Linear(0.35f, 0f, 1f, 1f);
        c.masterVolume = 0.45f;
        return c;
    }

    [Fact]
    public void A_second_lift_inside_the_crackle_time_gives_no_new_crackle()
    {
        using var rig = new EngineSoundRig(EngineVoices.ByCar["BrakkaV8"], accessories: true);
        var crackle = rig.Accessory<MufflerCrackleRandom>();
        // Without a delay the crackle starts with the lift, so five frames are enough to find it
        // playing.
        crackle.isDelayRandom = false;
        crackle.startDelay = 0f;
        rig.Drive(0.9f, pedal: true, frames: 10);
        rig.Drive(0.9f, pedal: false, frames: 5);
        Assert.True(crackle.crackleSource!.IsPlaying);
        var clipAt = crackle.crackleSource.Time;
        rig.Drive(0.9f, pedal: true, frames: 5);
        rig.Drive(0.9f, pedal: false, frames: 5);
        // A new crackle would have started from the beginning, so a later position means that the
        // first one is still running.
        Assert.True(crackle.crackleSource.Time > clipAt); // still the first crackle
        // Two seconds outlast the crackle time, after which the state is back at 0.
        rig.Host.StepSeconds(2f);
        Assert.Equal(0, crackle.pedalState);
        Assert.False(crackle.crackleSource.IsPlaying);
    }

    [Fact]
    public void The_rev_limiter_crackles_without_a_lift()
    {
        using var rig = new EngineSoundRig(EngineVoices.ByCar["BrakkaV8"], accessories: true);
        var crackle = rig.Accessory<MufflerCrackleRandom>();
        // The pedal stays down throughout, so a crackle here can come from the limiter alone.
        rig.Drive(1f, pedal: true, frames: 10);
        Assert.True(crackle.crackleSource != null && crackle.crackleSource.IsPlaying);
    }

    [Fact]
    public void The_straight_cut_gearbox_fires_one_shot_per_change_of_load_after_the_first()
    {
        using var rig = new EngineSoundRig(EngineVoices.BlownV8);
        var o = new SceneObject("Gearbox", rig.Model.Transform);
        var box = o.AddComponent<StraightCutGearbox>();
        box.onLoopClip = GameClips.Get("gearbox/whine_on");
        box.offLoopClip = GameClips.Get("gearbox/whine_off");
        // One clip in each list leaves the random choice a single outcome.
        box.oneShotOnClips = [GameClips.Get("gearbox/shot_on_0")!];
        box.oneShotOffClips = [GameClips.Get("gearbox/shot_off_0")!];
        rig.Model.inputs.carCurrentSpeed = 120f;
        rig.Drive(0.5f, pedal: true, frames: 3);
        // The first press after the start counts as the opening state and not as a change: the
        // source exists, but its voice has been given no clip.
        Assert.True(box.oneShotSource != null && box.oneShotSource.MixerVoice!.Clip == null);
        Assert.True(box.onLoopSource!.IsPlaying);
        rig.Drive(0.5f, pedal: false);
        Assert.True(box.offLoopSource != null && box.offLoopSource.IsPlaying && box.onLoopSource.IsPaused);
        // The two flags take turns. A lift marks the off shot as done, and the next press marks
        // the on shot and clears the off one, so holding the pedal either way fires nothing more.
        Assert.Equal(1, box.offShotDone);
        rig.Drive(0.5f, pedal: false, frames: 5);
        rig.Drive(0.5f, pedal: true);
        Assert.Equal(1, box.onShotDone);
        Assert.Equal(0, box.offShotDone);
    }

    // A click with the listener inside a garage's zone keeps ringing after it ends; outside it stops dead.
    [Fact]
    public void A_reverb_zone_switches_on_while_a_car_is_in_it_and_leaves_a_tail()
    {
        using var host = new Platform.Hosts.HeadlessHost(0.02f);
        // The zone is 1 m high around a height of 5, so it spans 4.5 to 5.5.
        var zone = ReverbZones.Zone(new SceneObject("World").Transform, "GarageYardReverb", new Vector3(0f, 5f, 0f),
            new Vector3(20f, 1f, 20f), ReverbPreset.Hangar, 9f, 17f);
        var listener = new SceneObject("Listener");
        listener.Transform.Position = new Vector3(0f, 5f, 0f);
        listener.AddComponent<AudioListener>();
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 8f, 0f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 2f);
        car.AddComponent<RigidBody>();
        Assert.False(zone.Enabled);
        bool wasOn = false;
        // The car's underside starts at 7.75 and has 2.25 m to fall, about 0.68 s or 34 steps of
        // 0.02 s under normal gravity; 45 steps leave some room.
        for (int i = 0; i < 45 && !wasOn; i++) { host.Step(); wasOn = zone.Enabled; }
        Assert.True(wasOn);
        double inside = Tail(host, listener);
        host.StepSeconds(1.5f); // the car has fallen through and out of the box
        Assert.False(zone.Enabled);
        double outside = Tail(host, listener);
        // The small constant keeps the check honest when the outside is fully silent: a tail of
        // zero inside would not pass.
        Assert.True(inside > 10 * outside + 1e-9, $"tail inside {inside:g3}, outside {outside:g3}");
    }

    /// <summary>
    /// Plays one click 4 m from the listener and returns how loud the output still is once the
    /// click itself has ended.
    /// </summary>
    static double Tail(Platform.Hosts.HeadlessHost host, SceneObject listener)
    {
        // 480 samples are 10 ms, and the fade to zero keeps the end of the click from adding a
        // sound of its own.
        var click = new float[480];
        for (int i = 0; i < click.Length; i++) click[i] = MathF.Sin(i * 0.3f) * (1f - i / 480f);
        var o = new SceneObject("Click");
        o.Transform.Position = listener.Transform.Position + new Vector3(0f, 0f, 4f);
        var s = o.AddComponent<AudioSource>();
        s.SpatialBlend = 1f;
        s.Clip = new AudioClip("click", click, 1, 48000);
        s.Play();
        var output = (HeadlessAudioOutput)AudioModule.Current.Output;
        // Half a second of stereo: 24000 frames of two samples, matching the time stepped below.
        var buffer = new float[48000 * 2 / 2];
        // Capture begins before the host steps, so the click sits at the very start of the buffer
        // and the tail's offset can be counted from there.
        output.StartCapture(buffer);
        host.StepSeconds(0.5f);
        // Removed so that the second measurement starts without this source in the scene.
        Objects.Destroy(o);
        // From 0.1 s on the click itself is long over: what is left is the room.
        return Signal.Rms(Signal.Left(buffer, 4800, 14400));
    }
}
