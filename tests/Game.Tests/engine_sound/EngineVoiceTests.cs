/*
 * Checks the curves and voice data behind the engine model as plain numbers, with no host or audio
 * running. The two theories take each voice by name and sample the volume and pitch curves that
 * EngineSoundCurves makes for it. The last test ties the catalogue cars to their voices and to
 * clips that exist.
 */
using Game.Content.Sounds;
using Game.EngineSound;
using Platform.Mathx;

namespace Game.Tests.EngineSound;

public class EngineVoiceTests
{
    /// <summary>
    /// Passes names instead of voices, so each case is reported by name. Named turns it back with
    /// First, so two voices sharing a name would test the first one twice.
    /// </summary>
    public static TheoryData<string> Voices()
    {
        var d = new TheoryData<string>();
        foreach (var v in EngineVoices.All) d.Add(v.Name);
        return d;
    }

    static EngineVoice Named(string name) => EngineVoices.All.First(v => v.Name == name);

    [Theory]
    [MemberData(nameof(Voices))]
    public void Band_weights_keep_their_power_and_move_smoothly_from_idle_to_beyond_the_top(string name)
    {
        var nodes = EngineSoundCurves.Nodes(Named(name));
        var curves = Enumerable.Range(0, nodes.Length).Select(i => EngineSoundCurves.Volume(nodes, i)).ToArray();
        float[] Weights(float cv) => curves.Select(c => c.Evaluate(cv)).ToArray();
        float[] last = Weights(nodes[0]);
        for (float cv = nodes[0]; cv <= 1.2f; cv += 0.0005f)
        {
            var w = Weights(cv);
            // The squares are summed because the fades keep power, not amplitude: halfway between
            // two bands each weight is about 0.707, and 0.707² × 2 = 1.
            Assert.InRange(w.Sum(x => x * x), 0.98f, 1.02f);
            Assert.All(w, x => Assert.InRange(x, -0.001f, 1.001f));
            // A change under 0.01 per 0.0005 step limits the slope to 20, so a full fade from 0 to
            // 1 must span at least 0.05 of cv.
            for (int i = 0; i < w.Length; i++) Assert.True(MathF.Abs(w[i] - last[i]) < 0.01f, $"band {i} jumps at cv {cv}");
            last = w;
        }
        // At each node only its own band plays.
        for (int i = 0; i < nodes.Length; i++)
            for (int j = 0; j < nodes.Length; j++)
                Assert.Equal(i == j ? 1f : 0f, curves[j].Evaluate(nodes[i]), 2);
        // A stopped engine is silent.
        Assert.All(Weights(0f), x => Assert.Equal(0f, x, 3));
    }

    [Theory]
    [MemberData(nameof(Voices))]
    public void Each_band_plays_at_its_recorded_pitch_at_its_own_rpm(string name)
    {
        var v = Named(name);
        for (int b = 0; b < EngineVoice.Bands.Length; b++)
        {
            float rpm = v.BandRpm(b);
            var pitch = EngineSoundCurves.Pitch(v, rpm);
            Assert.Equal(1f, pitch.Evaluate(rpm / v.MaxRpm), 3);
            // Pitch is proportional to rpm: a band whose own speed is 3000 rpm plays at half rate
            // at 1500.
            Assert.Equal(0.5f, pitch.Evaluate(0.5f * rpm / v.MaxRpm), 3);
        }
        Assert.True(v.IdleRpm < v.BandRpm(0) && v.BandRpm(0) < v.BandRpm(1) && v.BandRpm(1) < v.BandRpm(2) && v.BandRpm(2) < v.MaxRpm);
    }

    [Fact]
    public void Every_catalogue_car_has_a_voice_of_its_class_with_its_own_range()
    {
        foreach (var car in Game.Content.Cars.CatalogueCars.All)
        {
            var v = EngineVoices.For(car.Spec);
            Assert.Equal(car.Spec.MaxRpm, v.MaxRpm);
            Assert.Equal(car.Spec.IdleRpm, v.IdleRpm);
            // The clip name doubles as the failure message, so a missing clip is named in the
            // report.
            foreach (var part in v.Parts()) Assert.True(GameClips.Contains(v.Clip(part)), v.Clip(part));
        }
        Assert.Equal("diesel6", EngineVoices.For(Game.Content.Cars.CatalogueCars.Suv).Layout);
        Assert.Equal("v8", EngineVoices.For(Game.Content.Cars.CatalogueCars.MuscleCar).Layout);
        // Counts distinct voice names and not entries, so cars may share a voice without changing
        // the result.
        Assert.Equal(8, EngineVoices.ByCar.Values.Select(v => v.Name).Distinct().Count());
    }
}
