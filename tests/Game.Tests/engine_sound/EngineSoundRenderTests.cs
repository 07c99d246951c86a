/*
 * Measures the sound the mixer produces. A test builds an EngineSoundRig for one voice, lets Hold
 * settle the rpm and pedal so the bands have faded in, captures samples with Record, and reduces
 * them with Signal to a level, peak, band power or centroid. The simulated-load test instead reads
 * the load and source volumes from the model.
 */
using Game.Content.Sounds;

namespace Game.Tests.EngineSound;

/// <summary>The mix a model makes, rendered through the mixer and measured.</summary>
public class EngineSoundRenderTests
{
    static EngineVoice Voice(string key) => EngineVoices.ByCar[key];

    // The firing frequency (rpm / 60 × cylinders / 2) stands out against the half-orders either side of
    // it, which no firing makes, at every rpm: the bands are pitched to the engine's speed.
    [Theory]
    [InlineData("BrakkaV8", 8, 1500f)]
    [InlineData("BrakkaV8", 8, 3000f)]
    [InlineData("BrakkaV8", 8, 5200f)]
    [InlineData("PelkaCity", 4, 2400f)]
    [InlineData("PelkaCity", 4, 6000f)]
    [InlineData("VeltraV10", 10, 7800f)]
    public void The_firing_frequency_follows_the_rpm(string car, int cylinders, float rpm)
    {
        using var rig = new EngineSoundRig(Voice(car));
        rig.Hold(rpm, throttle: true);
        var x = Signal.Left(rig.Record(0.5f));
        // For the V8 at 3000 rpm, firing is 3000 / 60 × 8 / 2 = 200 Hz and order is 25 Hz, so the
        // side probes sit at 187.5 and 212.5 Hz. At 1500 rpm they are only 6.25 Hz away, just
        // outside the 4 Hz reach of a Hann window over half a second; a shorter recording would
        // blur them into the peak.
        double firing = rpm / 60.0 * cylinders / 2.0, order = rpm / 120.0;
        double at = Signal.Power(x, firing, rig.Rate);
        double beside = Math.Max(Signal.Power(x, firing - order / 2, rig.Rate), Signal.Power(x, firing + order / 2, rig.Rate));
        Assert.True(at > 4 * beside, $"firing {firing:0} Hz: {at:0.0} against {beside:0.0} beside it");
    }

    [Theory]
    [InlineData("BrakkaV8")]
    [InlineData("HolvernTerra")]
    [InlineData("VeltraV10")]
    public void A_rev_from_idle_to_the_limiter_keeps_its_level_through_every_crossover_and_never_clips(string car)
    {
        var v = Voice(car);
        using var rig = new EngineSoundRig(v);
        rig.Hold(v.IdleRpm, throttle: true);
        const float seconds = 6f;
        // The rpm is rewritten before every frame as a straight ramp from idle towards 99 % of the
        // top.
        var mix = rig.Record(seconds, t => rig.Model.inputs.engineCurrentRPM = v.IdleRpm + (v.MaxRpm * 0.99f - v.IdleRpm) * t / seconds);
        var left = Signal.Left(mix);
        Assert.True(Signal.Peak(mix) < 0.99f, $"peak {Signal.Peak(mix):0.000}");
        // A tenth of a second per window gives about sixty levels, and a partial window at the end
        // is dropped.
        int window = rig.Rate / 10;
        var levels = new List<float>();
        for (int i = 0; i + window <= left.Length; i += window) levels.Add(Signal.Rms(left.AsSpan(i, window)));
        // The engine gets louder as it revs, but a crossover never leaves a hole or a bump.
        for (int i = 1; i < levels.Count; i++)
            Assert.True(levels[i] > 0.6f * levels[i - 1] && levels[i] < 1.6f * levels[i - 1], $"level {levels[i - 1]:0.000} -> {levels[i]:0.000} at {i / 10f:0.0} s");
        // Neighbouring windows may differ by up to 40 % downwards, so the ratios alone would
        // accept a slow slide into silence. This floor catches that.
        Assert.True(levels.Min() > 0.02f);
    }

    [Theory]
    [InlineData("LiranoCoupe", 3500f)]
    [InlineData("HolvernTerra", 2500f)]
    public void On_load_is_louder_and_brighter_than_off_load(string car, float rpm)
    {
        using var rig = new EngineSoundRig(Voice(car));
        rig.Hold(rpm, throttle: true);
        var on = Signal.Left(rig.Record(0.5f));
        // The rpm stays the same, so the pedal and load alone differ between the two recordings.
        // Hold runs half a second first, which keeps the change-over out of the second one.
        rig.Hold(rpm, throttle: false);
        var off = Signal.Left(rig.Record(0.5f));
        Assert.True(Signal.Rms(on) > 1.4f * Signal.Rms(off), $"on {Signal.Rms(on):0.000} off {Signal.Rms(off):0.000}");
        Assert.True(Signal.Centroid(on, rig.Rate) > 1.15 * Signal.Centroid(off, rig.Rate));
    }

    [Fact]
    public void The_simulated_load_eases_between_off_and_on_with_the_pedal()
    {
        using var rig = new EngineSoundRig(Voice("BrakkaV8"));
        // The rig sets NotSimulated, where the load stays as the test wrote it. With Simulated the
        // model moves engineLoad itself, following the pedal.
        rig.Model.gasPedalValueSetting = Game.EngineSound.Ondravox.GasPedalValueSetting.Simulated;
        rig.Hold(3000f, throttle: false, seconds: 1f);
        rig.Model.inputs.engineLoad = 0f;
        rig.Host.Step();
        Assert.True(rig.Model.inputs.engineLoad < 0.1f);
        rig.Model.inputs.gasPedalPressing = true;
        rig.Host.StepSeconds(0.1f);
        float early = rig.Model.inputs.engineLoad;
        rig.Host.StepSeconds(0.9f);
        // 5.5 per second: about 42 % of the way after 0.1 s, all but done after a second.
        Assert.InRange(early, 0.3f, 0.55f);
        // 1 − e^(−5.5) is about 0.996. A rate below roughly 4.6 per second would miss this bound.
        Assert.True(rig.Model.inputs.engineLoad > 0.99f);
        Assert.True(rig.Model.low.on!.Volume > rig.Model.low.off!.Volume * 10f);
    }
}
