/*
 * Checks that a siren's red and blue lights flash in turn by game time, and that the lens
 * materials glow along with them. The first two tests build a bare siren through the Siren helper
 * and call Strobe with a chosen time and frame length, so the expected intensities can be worked
 * out exactly. The last two take a siren from a traffic car and from the garage customiser and
 * hand it to FlashesRedAndBlueInTurn, which steps the host and watches the peaks. The siren has to
 * be switched on before it flashes.
 */
using Game.Content.Traffic;
using Game.Vehicle.Effects;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.Vehicle.Effects;

public class PoliceLightTests
{
    static (Varek_PoliceLights Siren, Light Red, Light Blue) Siren(HeadlessHost host)
    {
        var o = new SceneObject("Siren");
        var red = new SceneObject("Red", o.Transform).AddComponent<Light>();
        var blue = new SceneObject("Blue", o.Transform).AddComponent<Light>();
        // Half intensity leaves room both ways, so a fade up, a fade down and an untouched light
        // give three different readings.
        red.Intensity = blue.Intensity = 0.5f;
        var s = o.AddComponent<Varek_PoliceLights>();
        // Each group carries an empty slot, on opposite sides, so Strobe has to skip null entries.
        s.redLights = new Light?[] { red, null };
        s.blueLights = new Light?[] { null, blue };
        s.SetSiren(Varek_PoliceLights.SirenMode.On);
        host.Step(0);
        return (s, red, blue);
    }

    [Theory]
    // game time, red target, blue target (null: left as it was)
    [InlineData(2.00f, 0f, 0f)]    // even second, slot 40: both dark
    [InlineData(2.12f, 1f, null)]  // even second, slot 42: red flashes, blue untouched
    [InlineData(3.00f, 0f, 1f)]    // odd second, slot 60: blue flashes
    [InlineData(3.05f, 0f, 0f)]    // odd second, slot 61
    public void EachColourFlashesInOneSlotOfThreeDuringItsOwnSeconds(float t, float red, float? blue)
    {
        using var host = new HeadlessHost(0.02f);
        var (s, r, b) = Siren(host);
        // At 60 frames a second a step covers five sixths of the way.
        s.Strobe(t, 1f / 60f);
        // From 0.5 a target of 1 gives 0.5 + 0.5 × 5/6 ≈ 0.917 and a target of 0 gives about
        // 0.083; an untouched light stays at 0.5.
        Assert.Equal(0.5f + (red - 0.5f) * 5f / 6f, r.Intensity, 4);
        Assert.Equal(blue is float v ? 0.5f + (v - 0.5f) * 5f / 6f : 0.5f, b.Intensity, 4);
    }

    [Fact]
    public void SwitchedOffBothGroupsFadeOutTogetherAndALensFollowsItsLight()
    {
        using var host = new HeadlessHost(0.02f);
        var (s, r, b) = Siren(host);
        var lens = new Material("Lens");
        s.redLens = lens;
        s.Strobe(2.12f, 1f);
        Assert.Equal(1f, r.Intensity, 4);
        Assert.Equal(s.redGlow.R, lens.Emission.R, 4);
        s.SetSiren(Varek_PoliceLights.SirenMode.Off);
        // The fade covers 50 × the frame time, at most the whole way: 0.01 s is half the way, so
        // red falls from 1 to 0.5 and blue from 0.5 to 0.25.
        s.Strobe(2.12f, 0.01f);
        Assert.Equal(0.5f, r.Intensity, 4);
        Assert.Equal(0.25f, b.Intensity, 4);
        Assert.Equal(s.redGlow.R * 0.5f, lens.Emission.R, 4);
        // A mode the siren does not know leaves the lamps as they are.
        s.sirenMode = (Varek_PoliceLights.SirenMode)7;
        s.Strobe(2.12f, 1f);
        Assert.Equal(0.5f, r.Intensity, 4);
    }

    [Fact]
    public void ThePatrolCarOfTheTrafficFlashesItsRoofBarWithTheGameClock()
    {
        GameSetup.Install();
        using var host = new HeadlessHost(0.02f);
        var kind = TrafficCarKind.All.First(k => k.Shape == TrafficShape.Police);
        var car = Objects.Instantiate(Assets.Load<SceneObject>(kind.Name)!);
        car.SetActive(true);
        FlashesRedAndBlueInTurn(host, car.GetComponentInChildren<Varek_PoliceLights>()!);
    }

    [Fact]
    public void TheCustomisersPoliceBarFlashesOnceFittedAndTheBeaconKeepsItsOwnLens()
    {
        using var rig = new Game.Tests.Garage.Customizer.CustomizerRig();
        var sirens = rig.Customizer.SirenManager!;
        sirens.Upgrade(0);
        var bar = sirens.sirens[0].GetComponentInChildren<Varek_PoliceLights>()!;
        FlashesRedAndBlueInTurn(rig.Host, bar);
        // The first siren is the one fitted, so the beacon's renderers may be inactive and are
        // searched for as well.
        var beacon = sirens.sirens[2].GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.DoesNotContain(beacon, r => ReferenceEquals(r.SharedMaterial, bar.blueLens));
    }

    static void FlashesRedAndBlueInTurn(HeadlessHost host, Varek_PoliceLights siren)
    {
        Assert.Equal(Varek_PoliceLights.SirenMode.On, siren.sirenMode);
        var red = siren.redLights.Single()!;
        var blue = siren.blueLights.Single()!;
        float maxRed = 0f, maxBlue = 0f, lensRed = 0f, lensBlue = 0f;
        bool apart = true;
        // Two seconds of frames: each colour lights in its own second only.
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            maxRed = MathF.Max(maxRed, red.Intensity);
            maxBlue = MathF.Max(maxBlue, blue.Intensity);
            // Some overlap while one colour fades is allowed; both above half at once is not.
            if (red.Intensity > 0.5f && blue.Intensity > 0.5f) apart = false;
            lensRed = MathF.Max(lensRed, siren.redLens!.Emission.R);
            lensBlue = MathF.Max(lensBlue, siren.blueLens!.Emission.B);
        }
        Assert.True(maxRed > 0.9f && maxBlue > 0.9f, $"{maxRed} {maxBlue}");
        Assert.True(apart);
        Assert.NotEqual(siren.redLens, siren.blueLens);
        // The lenses glow with their flashes.
        Assert.True(lensRed > 1f && lensBlue > 1f, $"{lensRed} {lensBlue}");
    }
}
