using System.Numerics;
using Game.Content.Sounds;
using Game.EngineSound;
using Platform.Audio;

namespace Game.Tests.EngineSound;

public class VoiceBudgetTests
{
    static EngineVoice Voice => EngineVoices.ByCar["BrakkaV8"];

    // The rig's own, unbudgeted model stays 1 km from the listener, out of earshot; the budgeted cars stand
    // in a line in front of the listener.
    static readonly Vector3 ListenerAt = new(0f, 0f, -1000f);

    static Ondravox[] Line(EngineSoundRig rig, int cars, float spacing, float first = 8f)
    {
        var line = new Ondravox[cars];
        for (int i = 0; i < cars; i++) line[i] = rig.AddCar(Voice, ListenerAt + new Vector3(0f, 0f, first + i * spacing), bridged: true);
        return line;
    }

    static int Playing(Ondravox m) => m.audioSources!.GetComponents<AudioSource>().Count(s => s.IsPlaying);

    [Fact]
    public void The_nearest_cars_get_the_full_model_the_next_one_loop_each_and_the_rest_nothing()
    {
        using var rig = new EngineSoundRig(Voice, ListenerAt);
        var cars = Line(rig, 8, spacing: 15f);
        var budget = EngineVoiceBudget.Of(Platform.Core.Engine.Current)!;
        budget.fullVoices = 3;
        budget.cheapVoices = 2;
        rig.Drive(0.5f, pedal: true, frames: 90, cars);
        for (int i = 0; i < cars.Length; i++)
        {
            var m = cars[i];
            bool distantPlays = m.distantVoice != null && m.distantVoice.IsPlaying;
            if (i < 3) Assert.True(Playing(m) >= 2 && !distantPlays, $"car {i}: {Playing(m)} playing, distant {distantPlays}");
            else if (i < 5) Assert.True(Playing(m) == 1 && distantPlays, $"car {i}: {Playing(m)} playing, distant {distantPlays}");
            else Assert.True(Playing(m) == 0, $"car {i}: {Playing(m)} playing");
        }
        // The far cars' accessories and crackles see them as out of earshot.
        Assert.True(cars[0].isAudible && !cars[3].isAudible && !cars[7].isAudible);
    }

    // A car at 10 m loses its full model (the budget shrinks to none) and changes to its distant loop while
    // it holds its rpm, on load or lifted: the mix, read in 100 ms windows, stays as loud as it was.
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.8f, false)]
    public void A_car_crossing_the_line_changes_its_sound_without_a_step_in_level(float fraction, bool pedal)
    {
        using var rig = new EngineSoundRig(Voice, ListenerAt);
        var car = Line(rig, 1, spacing: 0f, first: 10f)[0];
        var budget = EngineVoiceBudget.Of(Platform.Core.Engine.Current)!;
        budget.fullVoices = 1;
        rig.Drive(fraction, pedal, frames: 90, car);
        var mix = Signal.Left(rig.Record(2f, t =>
        {
            if (t >= 0.5f) budget.fullVoices = 0;
            rig.Drive(fraction, pedal, frames: 0, car);
        }));
        Assert.True(car.voiceShare == 0f && car.distantVoice!.IsPlaying);
        int window = rig.Rate / 10;
        var levels = new List<float>();
        for (int at = 0; at + window <= mix.Length; at += window) levels.Add(Signal.Rms(mix.AsSpan(at, window)));
        float before = levels.Take(4).Average();
        string seen = string.Join(" ", levels.Select(l => l.ToString("0.000")));
        Assert.True(before > 1e-3f, seen);
        // Within about 2 dB of the level before the change all the way through: no step, no hole in the middle.
        Assert.All(levels, l => Assert.True(l / before is > 0.75f and < 1.3f, seen));
    }

    // The car's equaliser is left alone while nothing plays through it; the frame the full model comes back
    // sets it for where the listener stands by then (here: turned from behind the car to in front of it).
    [Fact]
    public void A_car_back_in_the_budget_has_its_equaliser_set_for_where_the_listener_is_now()
    {
        using var rig = new EngineSoundRig(Voice, ListenerAt);
        var car = Line(rig, 1, spacing: 0f, first: 10f)[0];
        var budget = EngineVoiceBudget.Of(Platform.Core.Engine.Current)!;
        budget.fullVoices = 1;
        rig.Drive(0.5f, pedal: true, frames: 60, car);
        var mixer = car.audioMixer!.Mixer;
        float High() => mixer.GetFloat("HighFrequency", out var v) ? v : float.NaN;
        float behind = High();
        budget.fullVoices = 0;
        rig.Drive(0.5f, pedal: true, frames: 90, car);
        Assert.Equal(0f, car.voiceShare);
        car.Transform.Parent!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        rig.Drive(0.5f, pedal: true, frames: 30, car);
        budget.fullVoices = 1;
        rig.Drive(0.5f, pedal: true, frames: 1, car);
        Assert.True(car.voiceShare > 0f);
        float inFront = High();
        Assert.True(inFront > 1.2f && behind < 1f, $"high band {behind} from behind, {inFront} in front");
    }

    // What one car at 10 m plays and holds at the end of a drive of rpm sweeps and pedal stabs, eased by the
    // model's own pedal simulation: with a share throughout, or with none (the model quiet, its callbacks asleep)
    // until 1.6 s and the full model from then on.
    static (float[] Mix, float Rate, float LoadBack, float Clips, float Load, float Master, (float Volume, float Pitch)[] Bands) DriveWithShareFrom(bool quietFirst)
    {
        using var rig = new EngineSoundRig(Voice, ListenerAt);
        var car = Line(rig, 1, spacing: 0f, first: 10f)[0];
        car.gasPedalValueSetting = Ondravox.GasPedalValueSetting.Simulated;
        var budget = EngineVoiceBudget.Of(Platform.Core.Engine.Current)!;
        budget.fullVoices = quietFirst ? 0 : 1;
        budget.cheapVoices = 0;
        float t = 0f;
        bool wasQuiet = false;
        float loadBack = float.NaN;
        void Frame()
        {
            car.inputs.engineCurrentRPM = (0.3f + 0.5f * (t % 1.1f)) * car.inputs.maxRPMLimit;
            car.inputs.gasPedalPressing = t % 0.7f < 0.35f;
            if (t >= 1.6f) budget.fullVoices = 1;
            if (t is > 1.2f and < 1.6f) wasQuiet |= car.Sleeping(Platform.Scene.Callbacks.Frame);
            t += rig.Host.FrameSeconds;
        }
        while (t < 2.6f)
        {
            Frame();
            rig.Host.Step();
            // The eased pedal on the first frame back, mid-stab: what the quiet frames had to keep going.
            if (float.IsNaN(loadBack) && car.voiceShare > 0f && t > 1.6f) loadBack = car.inputs.engineLoad;
        }
        var mix = Signal.Left(rig.Record(0.8f, _ => Frame()));
        Assert.Equal(quietFirst, wasQuiet);
        Assert.False(car.Sleeping(Platform.Scene.Callbacks.Frame));
        var bands = new[] { car.idle.on, car.low.on, car.low.off, car.med.on, car.med.off, car.very_high.on, car.very_high.off }
            .Select(s => s == null ? (0f, 0f) : (s.Volume, s.Pitch)).ToArray();
        return (mix, car.gasPedalSimSpeed * rig.Host.FrameSeconds, loadBack, car.clipsValue, car.inputs.engineLoad, car._masterVolume, bands);
    }

    // Out of the budget the model does next to nothing, yet it keeps its engine state: on the frame it is back
    // its eased pedal is within a frame's easing of where it would have been (a pedal frozen while quiet is
    // off by the whole stab), and 0.4 s after its fade in ends it holds the same rpm
    // fraction, pedal, band gains and pitches as a car that always had a share. Its loops pick up where they
    // were paused, not where the other car's are, so the two mixes match in level only, as loops in other phases do.
    [Fact]
    public void A_car_that_gains_a_share_sounds_as_one_that_always_had_it()
    {
        var always = DriveWithShareFrom(quietFirst: false);
        var gained = DriveWithShareFrom(quietFirst: true);
        // The model eases the pedal by its simulation speed times the frame time each frame.
        float easing = gained.Rate;
        Assert.InRange(always.LoadBack, 0.05f, 0.95f);
        Assert.True(MathF.Abs(always.LoadBack - gained.LoadBack) <= easing, $"eased pedal {gained.LoadBack} back, {always.LoadBack} kept");
        Assert.Equal(always.Clips, gained.Clips);
        Assert.Equal(always.Load, gained.Load);
        Assert.Equal(always.Master, gained.Master);
        for (int i = 0; i < always.Bands.Length; i++)
        {
            Assert.Equal(always.Bands[i].Volume, gained.Bands[i].Volume, 4);
            Assert.Equal(always.Bands[i].Pitch, gained.Bands[i].Pitch, 4);
        }
        float a = Signal.Rms(always.Mix), g = Signal.Rms(gained.Mix);
        Assert.True(a > 1e-3f, $"{a}");
        // Within 2 dB.
        Assert.True(g / a is > 0.79f and < 1.26f, $"{g} against {a}");
    }
}
