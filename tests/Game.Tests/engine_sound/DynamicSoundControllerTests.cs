/*
 * Calls the static band functions of the sound controller directly, with no car or engine model
 * around them. A test first has Values work out the levels for a point in the rev range and store
 * them in the shared frame, then passes a source through Band, Unloaded or the function itself.
 * The source goes in by reference and may come back null or replaced, so tests carry on with what
 * is returned. Sources are made on the holder object, which lets tests count what was created or
 * left behind.
 */
using Game.EngineSound;
using Platform.Audio;
using Platform.Hosts;
using Platform.Mathx;
using Platform.Scene;
using static Game.EngineSound.DynamicSoundController;

namespace Game.Tests.EngineSound;

public class DynamicSoundControllerTests : IDisposable
{
    /// <summary>
    /// Initialisers run in the order written, so the host is up before the holder object is made.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly SceneObject holder = new("Audio Sources");
    readonly SourceSettings settings;
    BandFrame frame;
    /// <summary>
    /// Mono and 0.1 s long: 4800 samples at 48000 a second.
    /// </summary>
    static readonly AudioClip Clip = new("loop", new float[4800], 1, 48000);
    static readonly FloatCurve Ramp = FloatCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>
    /// Rises from 0.6 to 1 over the first 0.6 of the range, so at 0.5 it gives 0.6 + 0.4 × 0.5 /
    /// 0.6 = 0.9333.
    /// </summary>
    static readonly FloatCurve OnLoad = FloatCurve.Linear(0f, 0.6f, 0.6f, 1f);
    static readonly FloatCurve OffLoad = FloatCurve.Linear(0f, 0.4f, 0.6f, 1f);

    public DynamicSoundControllerTests()
    {
        settings = new SourceSettings { at = holder, minDistance = 2f, maxDistance = 250f, dopplerLevel = 1f, spatialBlend = 1f };
        frame.onLoadVolumeByRPM = OnLoad;
        frame.offLoadVolumeByRPM = OffLoad;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Fills the frame for one point in the rev range and must run before a band function reads it.
    /// The level is the volume below which a source counts as too quiet to hear; its default is low
    /// enough that the volume tests play on.
    /// </summary>
    void Values(float cv, float master, float load, float level = 0.01f) =>
        DynamicSoundValues(ref frame, cv, master, load, 1f, level, 1f, 3f, 2f);

    /// <summary>
    /// Sets the parts of the frame that Values leaves alone, then runs one update. They are written
    /// on each call, so a limiter or mode from an earlier call does not linger.
    /// </summary>
    AudioSource? Band(AudioSource? s, bool onLoad, AudioSource? limiter = null, OptimiseAudioSources mode = OptimiseAudioSources.Off, bool audible = true)
    {
        frame.maxRPM = limiter;
        frame.optimiseAudioSources = mode;
        frame.isAudible = audible;
        DynamicSound(ref s, Clip, Ramp, Ramp, in frame, in settings, onLoad, false);
        return s;
    }

    AudioSource? Unloaded(AudioSource? s, AudioSource? limiter = null)
    {
        frame.maxRPM = limiter;
        frame.optimiseAudioSources = OptimiseAudioSources.Off;
        frame.isAudible = true;
        DynamicSoundUnloaded(ref s, Clip, Ramp, Ramp, in frame, in settings, false, true);
        return s;
    }

    // Half-way up the range with the model's default curves: the band curve gives 0.5, the on-load curve
    // 0.9333 and the off-load curve 0.9.
    [Theory]
    [InlineData(true, 1f, 0.46667f)]
    [InlineData(false, 1f, 0f)]
    [InlineData(false, 0f, 0.45f)]
    [InlineData(true, 0.5f, 0.23333f)]
    public void A_band_plays_at_its_load_side_times_both_curves(bool onLoad, float load, float expected)
    {
        // An on-load band is scaled by the load and an off-load band by one minus the load. That
        // gives 0.5 × 0.9333 × 1 = 0.46667, 0.5 × 0.9 × 1 = 0.45 at no load, and nothing for an
        // off-load band at full load.
        Values(0.5f, 1f, load);
        // The inner call makes the source, which starts at volume 0; the outer one is the update
        // that sets its volume.
        var s = Band(Band(null, onLoad), onLoad);
        Assert.NotNull(s);
        Assert.Equal(expected, s!.Volume, 3);
        Assert.Equal(0.5f, s.Pitch, 3);
        Assert.True(s.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 0.46667f)]
    [InlineData(0f, 0.45f)]
    public void A_single_clip_band_moves_between_the_load_curves(float load, float expected)
    {
        // One clip serves both sides here, so neither end falls silent: full load lands on the
        // on-load curve and no load on the off-load curve.
        Values(0.5f, 1f, load);
        var s = Unloaded(Unloaded(null));
        Assert.Equal(expected, s!.Volume, 3);
    }

    [Fact]
    public void Bands_duck_only_while_the_limiter_is_loud()
    {
        Values(0.5f, 1f, 1f);
        var limiter = holder.AddComponent<AudioSource>();
        // Ducking starts when the limiter is louder than 0.95 of the master times the load curve,
        // here about 0.8866. This is a hair above it and the band drops to a third; the next
        // setting is 0.01 below it and the band is back at full volume.
        limiter.Volume = 0.95f * 0.9333f + 0.001f;
        var s = Band(Band(null, true, limiter), true, limiter);
        Assert.Equal(0.46667f / 3f, s!.Volume, 3);
        limiter.Volume = 0.95f * 0.9333f - 0.01f;
        Assert.Equal(0.46667f, Band(s, true, limiter)!.Volume, 3);
        // The single-clip band compares with the master alone.
        limiter.Volume = 0.96f;
        Assert.Equal(0.46667f / 3f, Unloaded(Unloaded(null, limiter), limiter)!.Volume, 3);
        Assert.Equal(0.46667f, Band(s, true, limiter: null)!.Volume, 3);
    }

    [Fact]
    public void Without_a_clip_nothing_is_made()
    {
        Values(0.5f, 1f, 1f);
        // Set by hand because the function is called without the helper, which would supply a
        // clip.
        frame.isAudible = true;
        AudioSource? none = null;
        DynamicSound(ref none, null, Ramp, Ramp, in frame, in settings, true, false);
        Assert.Null(none);
        Assert.Empty(holder.GetComponents<AudioSource>());
    }

    [Fact]
    public void A_source_taken_away_is_reused_by_the_next_one_made_on_its_object()
    {
        Values(0.5f, 1f, 1f);
        var first = Band(null, true);
        // Taking a source away clears the reference but leaves the component on the holder,
        // stopped and disabled, ready for the next request.
        Assert.Null(Band(first, true, mode: OptimiseAudioSources.Destroy, audible: false));
        Assert.False(first!.Enabled || first.IsPlaying);
        var again = Band(null, true, mode: OptimiseAudioSources.Destroy, audible: true);
        Assert.Same(first, again);
        // A reused source starts silent like a new one and gets its volume on the next update.
        Assert.True(again!.Enabled && again.IsPlaying && again.Volume == 0f);
        Assert.Single(holder.GetComponents<AudioSource>());
    }

    /// <summary>
    /// RunsOut means the loop flag is cleared and the clip plays to its end. Gone means the
    /// reference is null and no enabled source is left.
    /// </summary>
    public enum Expect { Playing, RunsOut, Paused, Gone }

    // Level = master × 0.5 at cv 0.5 and load 1; the threshold is 0.25, so master 0.5 is exactly on it.
    [Theory]
    [InlineData(OptimiseAudioSources.Off, false, 0.2f, Expect.Playing)]
    [InlineData(OptimiseAudioSources.PauseSlowly, true, 0.2f, Expect.RunsOut)]
    [InlineData(OptimiseAudioSources.PauseSlowly, false, 1f, Expect.RunsOut)]
    [InlineData(OptimiseAudioSources.PauseFastly, true, 0.2f, Expect.Paused)]
    [InlineData(OptimiseAudioSources.PauseFastly, false, 1f, Expect.Paused)]
    [InlineData(OptimiseAudioSources.PauseFastly, true, 0.5f, Expect.Playing)]
    [InlineData(OptimiseAudioSources.Destroy, false, 1f, Expect.Gone)]
    [InlineData(OptimiseAudioSources.Destroy, true, 0.2f, Expect.Gone)]
    [InlineData(OptimiseAudioSources.Destroy, true, 0.5f, Expect.Playing)]
    public void Sources_that_cannot_be_heard_are_handled_by_the_mode(OptimiseAudioSources mode, bool inRange, float master, Expect expect)
    {
        Values(0.5f, 1f, 1f, level: 0.25f);
        var s = Band(null, true); // made while loud and in range
        Assert.True(s!.IsPlaying && s.Loop);
        Values(0.5f, master, 1f, level: 0.25f);
        // Either reason is enough to silence a source: out of range at full level, or in range at
        // 0.2 × 0.5 = 0.1, under the threshold.
        s = Band(s, true, mode: mode, audible: inRange);
        host.Step();
        switch (expect)
        {
            case Expect.Playing: Assert.True(s != null && s.IsPlaying && s.Loop); break;
            // At pitch 0.5 the 0.1 s clip lasts 0.2 s, so it is still sounding after one step.
            case Expect.RunsOut: Assert.True(s != null && s.IsPlaying && !s.Loop); break;
            case Expect.Paused: Assert.True(s != null && s.IsPaused && s.Volume == 0f); break;
            // Looks for enabled sources and not for an empty holder, since the disabled component
            // stays there for reuse.
            case Expect.Gone: Assert.True(s == null); Assert.DoesNotContain(holder.GetComponents<AudioSource>(), a => a.Enabled); break;
        }
    }

    [Fact]
    public void A_paused_band_comes_back_where_it_was_and_a_destroyed_one_is_made_again()
    {
        Values(0.5f, 0.2f, 1f, level: 0.25f);
        // The inner call runs with the mode off, so a source is made although its level of 0.1 is
        // under the threshold; the outer call then pauses it.
        var paused = Band(Band(null, true), true, mode: OptimiseAudioSources.PauseFastly);
        Assert.True(paused!.IsPaused);
        Values(0.5f, 1f, 1f, level: 0.25f);
        Assert.True(Band(paused, true, mode: OptimiseAudioSources.PauseFastly)!.IsPlaying);

        // Out of earshot there is nothing to destroy, and nothing may be made either; the same
        // call in earshot makes a source.
        Assert.Null(Band(null, true, mode: OptimiseAudioSources.Destroy, audible: false));
        Assert.NotNull(Band(null, true, mode: OptimiseAudioSources.Destroy, audible: true));
    }

    [Fact]
    public void The_limiter_loop_is_never_made_while_switched_off()
    {
        Values(1f, 1f, 1f);
        frame.isAudible = true;
        AudioSource? Max(AudioSource? s, bool on)
        {
            DynamicSoundMax(ref s, Clip, Ramp, Ramp, in frame, in settings, on);
            return s;
        }
        var s = Max(Max(null, true), true);
        Assert.Equal(1f, s!.Volume, 3);
        // Switching the limiter off takes an existing source away, and a missing one stays
        // missing.
        Assert.Null(Max(s, false));
        Assert.Null(Max(null, false));
    }

    /// <summary>
    /// The first number is the cosine of the listener's angle from the car's nose. High follows 1 +
    /// 0.25 × ahead with a floor of 0.9, and low follows 1 − 0.5 × ahead: 0.1 gives 1.025 and 0.95.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.25f, false, 1f)]     // straight ahead: low would be 0.5, outside its window
    [InlineData(-1f, 0.9f, false, 1f)]     // straight behind: high floored, low 1.5 left alone
    [InlineData(0.1f, 1.025f, true, 0.95f)]
    public void The_equaliser_follows_the_listener_round_the_car(float ahead, float high, bool lowWritten, float low)
    {
        var mixer = Game.Content.Sounds.VehicleMixer.Build(Platform.Audio.AudioModule.Current.Mixer.Master);
        var group = mixer.FindGroup(Game.Content.Sounds.VehicleMixer.PlayerGroup)!;
        // A marker that none of the cases would produce, so an untouched low can be told from a
        // written one.
        mixer.SetFloat(LowParameter, 0.8f);
        var listener = new SceneObject("Listener").AddComponent<AudioListener>();
        // Completes the unit vector, which keeps the listener 10 m away at each angle.
        var side = MathF.Sqrt(1f - ahead * ahead);
        listener.Transform.Position = new System.Numerics.Vector3(side * 10f, 0f, ahead * 10f);
        DynamicSoundMixing(new EqualiserState(), 3000f, true, 1f, 0.9f, listener, group, holder);
        mixer.GetFloat(HighParameter, out float h);
        mixer.GetFloat(LowParameter, out float l);
        Assert.Equal(high, h, 3);
        Assert.Equal(lowWritten ? low : 0.8f, l, 3);
        ResetDynamicSoundMixing(group);
        mixer.GetFloat(HighParameter, out h);
        Assert.Equal(1f, h);
    }

    // The shake is decided on a press's second frame: a press that starts too slow never shakes, even once
    // the car is fast enough; with the shake off the load only eases toward the pedal.
    [Theory]
    [InlineData(EngineShake.AllwaysOn, 50f, 50f, true)]
    [InlineData(EngineShake.AllwaysOn, 5f, 5f, false)]
    [InlineData(EngineShake.AllwaysOn, 5f, 50f, false)]
    [InlineData(EngineShake.Off, 50f, 50f, false)]
    public void A_press_shakes_the_simulated_load_only_when_it_starts_fast_enough(EngineShake setting, float startSpeed, float laterSpeed, bool shakes)
    {
        // The engine turns at 3500, well over the minimum of 1000, so speed alone decides the
        // cases.
        var shake = new EngineShakeSettings { engineShakeSetting = setting, shakeCarMinSpeed = 20f, shakeCarMinRPM = 1000f };
        shake.UpdateStartRange();
        var inputs = new EngineSoundInputs { engineCurrentRPM = 3500f, maxRPMLimit = 7000f, gasPedalPressing = true, engineLoad = 0f };
        bool shaken = false;
        float cv = 0.5f;
        for (int frame = 0; frame < 8; frame++)
        {
            // The start speed covers the first two frames, the second being where the decision
            // falls; the later speed comes too late to change it.
            inputs.carCurrentSpeed = frame < 2 ? startSpeed : laterSpeed;
            host.Step();
            float before = inputs.engineLoad;
            (cv, inputs.engineLoad) = DynamicEngineLoad(shake, inputs, cv, 5.5f);
            // A shake shows as the rev value leaving 0.5. Once seen it stays noted, because the
            // load no longer follows the plain easing checked below.
            shaken |= MathF.Abs(cv - 0.5f) > 1e-4f;
            if (!shaken) Assert.Equal(before + (1f - before) * Math.Clamp(Platform.Core.Time.DeltaTime * 5.5f, 0f, 1f), inputs.engineLoad, 4);
        }
        Assert.Equal(shakes, shaken);
    }
}
