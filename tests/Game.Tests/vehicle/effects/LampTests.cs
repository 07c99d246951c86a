using Game.Content.Cars;
using Game.Vehicle;
using Game.Vehicle.Effects;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.Vehicle.Effects;

public class LampTests
{
    static Varek_Light Lamp(VehicleWorld w, VehicleWorld.Car car, VehicleLightType type, string name = "Lamp")
    {
        var o = new SceneObject(name, car.Root.Transform);
        o.AddComponent<Light>().Intensity = 0f;
        var lamp = o.AddComponent<Varek_Light>();
        lamp.lightType = type;
        return lamp;
    }

    static Varek_Lights Manager(VehicleWorld.Car car) => car.Root.Lights!;

    [Theory]
    // type, low beam, high beam, high-with-low-only, brake, reverse, tail lamp present, expected level
    [InlineData(VehicleLightType.Headlight_LowBeam, true, false, false, false, false, false, 3.9f)]
    [InlineData(VehicleLightType.Taillight, false, false, false, true, false, true, 0f)]
    [InlineData(VehicleLightType.Headlight_HighBeam, false, true, false, false, false, false, 3.9f)]
    [InlineData(VehicleLightType.Headlight_HighBeam, false, true, true, false, false, false, 0f)]
    [InlineData(VehicleLightType.Headlight_HighBeam, true, true, true, false, false, false, 3.9f)]
    [InlineData(VehicleLightType.Brakelight, true, false, false, false, false, false, 0.3f)]
    [InlineData(VehicleLightType.Brakelight, true, false, false, true, false, false, 3.9f)]
    [InlineData(VehicleLightType.Brakelight, true, false, false, false, false, true, 0f)]
    [InlineData(VehicleLightType.Reverselight, false, false, false, false, true, false, 3.9f)]
    public void EachLampTypeAsksForTheLevelItsSwitchesGive(VehicleLightType type, bool low, bool high, bool highWithLow,
        bool brake, bool reverse, bool tailPresent, float expected)
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var lamp = Lamp(w, car, type);
        if (tailPresent) Lamp(w, car, VehicleLightType.Taillight, "Tail");
        w.Host.Step();
        var m = Manager(car);
        m.lowBeamHeadlights = low; m.highBeamHeadlights = high; m.highBeamWithLowBeamOnly = highWithLow;
        m.brakeLights = brake; m.reverseLights = reverse;
        Assert.Equal(expected, lamp.TargetIntensity(m), 3);
    }

    [Fact]
    public void BrakeLampsFollowTheBrakeInputAndFadeInOverFrames()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var lamp = Lamp(w, car, VehicleLightType.Brakelight);
        w.Host.Step();
        car.Root.brakeInput_V = 0.05f;
        w.Host.Step();
        Assert.False(Manager(car).brakeLights);
        car.Root.brakeInput_V = 0.5f;
        // The controller writes its inputs each step; the lamp manager reads them in the frame.
        Manager(car).ReadVehicleInputs();
        Assert.True(Manager(car).brakeLights);
        lamp.LerpIntensity(lamp.TargetIntensity(Manager(car)), 0.02f);
        Assert.Equal(3.9f, lamp.CurrentIntensity, 3);
        lamp.LerpIntensity(0f, 0.01f);
        Assert.Equal(3.9f * 0.5f, lamp.CurrentIntensity, 3);
    }

    [Fact]
    public void IndicatorsBlinkOnceASecondLitFirstAndHazardLightsBothSides()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var left = Lamp(w, car, VehicleLightType.IndicatorLeftLight, "L");
        var right = Lamp(w, car, VehicleLightType.IndicatorRightLight, "R");
        w.Host.Step();
        var m = Manager(car);
        m.indicatorsLeft = true;
        Assert.True(left.TargetIntensity(m) > 0f);
        Assert.Equal(0f, right.TargetIntensity(m));
        m.UpdateIndicatorTimer(0.6f);
        Assert.Equal(0f, left.TargetIntensity(m));
        m.UpdateIndicatorTimer(0.4f);
        Assert.Equal(0f, m.indicatorTimer);
        Assert.True(left.TargetIntensity(m) > 0f);
        m.indicatorsLeft = false; m.indicatorsAll = true;
        m.UpdateIndicatorTimer(0.2f);
        Assert.True(left.TargetIntensity(m) > 0f && right.TargetIntensity(m) > 0f);
        m.indicatorsAll = false;
        m.UpdateIndicatorTimer(0.1f);
        Assert.Equal(0f, m.indicatorTimer);
    }

    [Fact]
    public void AHardHitBreaksALampWhichStaysDarkUntilRepaired()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var lamp = Lamp(w, car, VehicleLightType.Headlight_LowBeam);
        lamp.intensity = 5f;
        w.Host.Step();
        Assert.Equal(3.9f, lamp.intensity);
        Manager(car).lowBeamHeadlights = true;
        lamp.OnCollision(3.25f);
        Assert.Equal(35f, lamp.strength, 3);
        Assert.True(lamp.broken);
        lamp.OnCollision(1f);
        Assert.Equal(35f, lamp.strength, 3);
        for (int i = 0; i < 10; i++) w.Host.Step();
        Assert.Equal(0f, lamp.CurrentIntensity, 3);
        lamp.OnRepair();
        Assert.False(lamp.broken);
        Assert.Equal(100f, lamp.strength);
        for (int i = 0; i < 10; i++) w.Host.Step();
        Assert.Equal(3.9f, lamp.CurrentIntensity, 2);
    }

    [Fact]
    public void ALampAtRestFollowsItsSwitchAgainAndRelightsAfterBeingSwitchedOffAndOn()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var lamp = Lamp(w, car, VehicleLightType.Headlight_LowBeam);
        var m = Manager(car);
        w.Host.Step();
        m.lowBeamHeadlights = true;
        for (int i = 0; i < 20; i++) w.Host.Step();
        Assert.Equal(3.9f, lamp.CurrentIntensity, 3);
        m.lowBeamHeadlights = false;
        for (int i = 0; i < 20; i++) w.Host.Step();
        Assert.Equal(0f, lamp.CurrentIntensity, 3);
        m.lowBeamHeadlights = true;
        for (int i = 0; i < 20; i++) w.Host.Step();
        lamp.Enabled = false;
        Assert.Equal(0f, lamp.CurrentIntensity);
        lamp.Enabled = true;
        for (int i = 0; i < 20; i++) w.Host.Step();
        Assert.Equal(3.9f, lamp.CurrentIntensity, 3);
        // Switched off by the level of detail, the manager no longer runs, but its lamps still follow the switches.
        m.Enabled = false;
        m.lowBeamHeadlights = false;
        for (int i = 0; i < 20; i++) w.Host.Step();
        Assert.Equal(0f, lamp.CurrentIntensity, 3);
    }

    [Fact]
    public void RegisteringALampTwiceKeepsOneEntryAndDestroyedLampsDropOut()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var lamp = Lamp(w, car, VehicleLightType.Taillight);
        w.Host.Step();
        var m = Manager(car);
        m.RegisterLight(lamp);
        Assert.Single(m.lights);
        Assert.True(m.tailLightFound);
        Objects.DestroyNow(lamp.Object);
        m.RemoveDestroyedLights();
        Assert.Empty(m.lights);
    }

    [Theory]
    [MemberData(nameof(Game.Tests.Content.CatalogueCarsTests.Keys), MemberType = typeof(Game.Tests.Content.CatalogueCarsTests))]
    public void EveryCatalogueCarCarriesItsLampsAndItsLensesGlowWhenLit(string key)
    {
        GameSetup.Install();
        using var host = new HeadlessHost(0.02f);
        var spec = CatalogueCars.All.First(c => c.Key == key).Spec;
        var root = CarTemplate.Build(spec, CarModel.DefaultPaint);
        host.Step();
        var m = root.GetComponent<Varek_CarController>()!.Lights!;
        Assert.Equal(14, m.lights.Count);
        foreach (VehicleLightType t in Enum.GetValues<VehicleLightType>())
            Assert.Contains(m.lights, l => l.lightType == t);
        // Head lamps sit on the nose, tail lamps on the tail, each lens over the body's lamp shape.
        foreach (var l in m.lights)
        {
            var z = l.Transform.Position.Z - root.Transform.Position.Z;
            bool front = l.lightType is VehicleLightType.Headlight_LowBeam or VehicleLightType.Headlight_HighBeam
                || l.Object.Name.Contains("Front");
            Assert.True(front ? z > spec.FrontAxleZ : z < spec.RearAxleZ, l.Object.Name);
            Assert.NotNull(l.emissiveRenderer);
        }
        // Head and brake lamps glare at a camera ahead of them: each found its flare.
        foreach (var l in m.lights)
            Assert.Equal(l.lightType is VehicleLightType.Headlight_LowBeam or VehicleLightType.Headlight_HighBeam or VehicleLightType.Brakelight,
                l.lensFlare != null);
        m.lowBeamHeadlights = true;
        for (int i = 0; i < 10; i++) host.Step();
        var low = m.lights.First(l => l.lightType == VehicleLightType.Headlight_LowBeam);
        var brake = m.lights.First(l => l.lightType == VehicleLightType.Brakelight);
        Assert.True(low.emissiveRenderer!.Material!.Emission.R > 0.5f);
        Assert.Equal(0f, brake.emissiveRenderer!.Material!.Emission.R, 3);
        Objects.DestroyNow(root);
    }
}
