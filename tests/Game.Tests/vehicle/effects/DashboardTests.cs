using System.Numerics;
using Game.CameraHud;
using Game.Content.Cars;
using Game.Tests.Vehicle.Dynamics;
using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Tests.Vehicle.Effects;

public class DashboardTests
{
    // Signed turn of a needle from its rest rotation about its local forward axis, degrees.
    static float TurnAboutZ(Quaternion rest, Quaternion now)
    {
        var d = Quaternion.Inverse(rest) * now;
        return 2f * MathF.Atan2(d.Z, d.W) * Mathx.Rad2Deg;
    }

    static (Varek_Visual_Dashboard Dash, SceneObject Needle, TextMesh3D Label) Loose()
    {
        var o = new SceneObject("Dash");
        var dash = o.AddComponent<Varek_Visual_Dashboard>();
        var needle = new SceneObject("Needle", o.Transform);
        needle.Transform.LocalRotation = Rotation.Euler(0f, 0f, 30f);
        var label = new SceneObject("Label", o.Transform).AddComponent<TextMesh3D>();
        return (dash, needle, label);
    }

    [Theory]
    // invert, value, expected turn (the needle turns by minus the multiplier times the value unless inverted)
    [InlineData(false, 3000f, -150f)]
    [InlineData(true, 3000f, 150f)]
    [InlineData(false, 0f, 0f)]
    public void ANeedleTurnsFromItsRestByTheValue(bool invert, float value, float expected)
    {
        using var host = new Platform.Hosts.HeadlessHost(0.02f);
        var (dash, needle, _) = Loose();
        dash.rPMDial.dial = needle;
        dash.rPMDial.invert = invert;
        dash.rPMDial.Init();
        var rest = needle.Transform.LocalRotation;
        dash.UpdateDials(value, 0f);
        Assert.Equal(expected, TurnAboutZ(rest, needle.Transform.LocalRotation), 2);
    }

    [Fact]
    public void TheSpeedoShowsTheSpeedWhateverTheDirectionAndALabelWithoutANeedleStillReadsIt()
    {
        using var host = new Platform.Hosts.HeadlessHost(0.02f);
        var (dash, needle, label) = Loose();
        dash.speedDial.dial = needle;
        dash.speedDial.multiplier = 1f;
        dash.speedDial.text = label;
        dash.speedDial.Init();
        var rest = needle.Transform.LocalRotation;
        dash.UpdateDials(0f, -40f);
        Assert.Equal("40", label.Text);
        Assert.Equal(-40f, TurnAboutZ(rest, needle.Transform.LocalRotation), 2);

        dash.speedDial.dial = null;
        dash.UpdateDials(0f, 87.6f);
        Assert.Equal("88", label.Text);
        // The rev counter's label is written only together with its needle.
        var revs = new SceneObject("Revs").AddComponent<TextMesh3D>();
        dash.rPMDial.text = revs;
        dash.UpdateDials(4000f, 0f);
        Assert.Equal("", revs.Text);
    }

    [Fact]
    public void TheWheelSettlesAtThreeTimesTheSteerAngleAQuarterOfTheWayEachFrameFromAnIdentityRest()
    {
        using var host = new Platform.Hosts.HeadlessHost(0.02f);
        var (dash, needle, _) = Loose();
        var wheel = needle.Transform;
        wheel.LocalRotation = Quaternion.Identity;
        dash.steeringWheel = wheel;
        dash.UpdateSteeringWheel(10f, 1f / 60f);
        // 1/60 × 5 × 3 = a quarter of the 30 degree target.
        Assert.Equal(-7.5f, TurnAboutZ(Quaternion.Identity, wheel.LocalRotation), 1);
        for (int i = 0; i < 200; i++) dash.UpdateSteeringWheel(10f, 1f / 60f);
        Assert.Equal(-30f, TurnAboutZ(Quaternion.Identity, wheel.LocalRotation), 1);
        // The identity rest is kept, not taken again from the turned wheel: back to straight, it comes home.
        for (int i = 0; i < 200; i++) dash.UpdateSteeringWheel(0f, 1f / 60f);
        Assert.Equal(0f, TurnAboutZ(Quaternion.Identity, wheel.LocalRotation), 1);
    }

    [Fact]
    public void InteriorLightsFollowTheLowBeamAndAreSwitchedOnFirst()
    {
        using var host = new Platform.Hosts.HeadlessHost(0.02f);
        var (dash, _, _) = Loose();
        var light = new SceneObject("Dome").AddComponent<Light>();
        light.Enabled = false;
        dash.interiorLights = new[] { new Varek_Visual_Dashboard.InteriorLight { lightSource = light, intensity = 0.6f } };
        dash.UpdateInteriorLights(true);
        Assert.True(light.Enabled);
        Assert.Equal(0.6f, light.Intensity);
        dash.UpdateInteriorLights(false);
        Assert.Equal(0f, light.Intensity);
    }

    [Theory]
    [MemberData(nameof(Game.Tests.Content.CatalogueCarsTests.Keys), MemberType = typeof(Game.Tests.Content.CatalogueCarsTests))]
    public void EveryCatalogueCarTurnsItsWheelAndNeedlesSeenFromTheDriversEyes(string key)
    {
        GameSetup.Install();
        using var rig = new CarRig(CatalogueCars.All.First(c => c.Key == key).Spec);
        var car = rig.Car;
        var dash = rig.Addons.Dashboard!;
        Assert.NotNull(dash.steeringWheel);
        Assert.NotNull(dash.rPMDial.dial);
        Assert.NotNull(dash.speedDial.dial);
        Assert.NotNull(dash.speedDial.text);
        // The figure's hands ride on the wheel; only the dashboard turns it.
        Assert.Null(rig.Root.GetComponentInChildren<Varek_DriverFigure>()!.steeringWheel);
        var hood = rig.Root.GetComponentInChildren<Varek_HoodCamera>();
        Assert.NotNull(hood);
        // The cluster lies ahead of the eyes and below them, within the car's width.
        var toCar = rig.Root.Transform;
        var eye = toCar.InverseTransformPoint(hood!.Transform.Position);
        var cluster = toCar.InverseTransformPoint(dash.speedDial.dial!.Transform.Position);
        Assert.InRange(cluster.Z - eye.Z, 0.5f, 1f);
        Assert.InRange(eye.Y - cluster.Y, 0.05f, 0.35f);

        var rest = dash.speedDial.dial.Transform.LocalRotation;
        dash.UpdateDials(car.engineRPM, 100f);
        float full = Game.Content.Vehicle.CarDashboard.SpeedScale(CatalogueCars.All.First(c => c.Key == key).Spec);
        Assert.Equal(-270f * 100f / full, TurnAboutZ(rest, dash.speedDial.dial.Transform.LocalRotation), 1);
        Assert.Equal("100", dash.speedDial.text!.Text);
    }

    [Theory]
    [MemberData(nameof(Game.Tests.Content.CatalogueCarsTests.Keys), MemberType = typeof(Game.Tests.Content.CatalogueCarsTests))]
    public void EveryCatalogueCarsCabinLightsAndDialsGlowOnlyWithTheLowBeamAndStayInsideTheCabin(string key)
    {
        GameSetup.Install();
        var spec = CatalogueCars.All.First(c => c.Key == key).Spec;
        using var rig = new CarRig(spec);
        var dash = rig.Addons.Dashboard!;
        var lamps = rig.Car.Lights!;
        var dials = rig.Root.GetComponentInChildren<Game.Content.Vehicle.BacklitDials>()!;
        Assert.NotNull(dials);
        var marks = dials.renderers.Select(r => r!.Material!).ToArray();
        Assert.NotEmpty(dash.interiorLights);

        void Check(bool on)
        {
            foreach (var l in dash.interiorLights)
                Assert.Equal(on ? l.intensity : 0f, l.lightSource!.Intensity);
            Assert.Equal(on ? 1f : 0f, dials.Level);
            foreach (var m in marks) Assert.Equal(on, m.Emission.R + m.Emission.G + m.Emission.B > 0.05f);
        }

        rig.Host.Step(5);
        Check(on: false);
        lamps.lowBeamHeadlights = true;
        rig.Host.Step(5);
        Check(on: true);
        // The high beam alone is not "lights on" for the cabin.
        lamps.lowBeamHeadlights = false;
        lamps.highBeamHeadlights = true;
        rig.Host.Step(5);
        Check(on: false);

        // Dim, short and per vertex: nothing they reach lies outside the body or on the road.
        var toCar = rig.Root.Transform;
        foreach (var l in dash.interiorLights)
        {
            var light = l.lightSource!;
            Assert.Equal(LightRenderMode.PerVertex, light.RenderMode);
            Assert.InRange(l.intensity, 0.1f, 0.8f);
            var at = toCar.InverseTransformPoint(light.Transform.Position);
            Assert.True(MathF.Abs(at.X) + light.Range < spec.BodyWidth * 0.5f - 0.2f, light.Object.Name);
            Assert.True(at.Y - light.Range > spec.Body.SillHeight * 0.5f, light.Object.Name);
            Assert.True(at.Y + light.Range < spec.Body.RoofHeight, light.Object.Name);
            Assert.InRange(at.Z, spec.RearAxleZ, spec.FrontAxleZ);
        }
    }
}
