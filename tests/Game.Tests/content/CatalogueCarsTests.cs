using Game.Content.Cars;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.Content;

public class CatalogueCarsTests
{
    [Fact]
    public void EveryCarHasItsOwnKeyClassAndTemplate()
    {
        GameSetup.Install();
        Assert.True(CatalogueCars.All.Count >= 8);
        Assert.Equal(CatalogueCars.All.Count, CatalogueCars.All.Select(c => c.Key).Distinct().Count());
        Assert.Equal(CatalogueCars.All.Count, CatalogueCars.All.Select(c => c.Class).Distinct().Count());
        Assert.Equal(CatalogueCars.All.Count, CatalogueCars.All.Select(c => c.TemplateName).Distinct().Count());
        foreach (var car in CatalogueCars.All) Assert.True(Assets.IsRegistered(car.TemplateName), car.TemplateName);
    }

    [Fact]
    public void TheProvingGroundDrivesTheCataloguesSedan()
    {
        GameSetup.Install();
        using var host = new HeadlessHost(0.02f);
        host.LoadScene(Game.Content.Stages.ProvingGround.BuildIndex);
        host.Step();
        var car = SceneObject.FindObjectOfType<Varek_CarController>()!;
        Assert.Equal(CatalogueCars.FamilySedan.Key, car.Object.Name);
    }

    /// <summary>Every catalogue car's key, for the tables of the car tests.</summary>
    public static TheoryData<string> Keys()
    {
        var d = new TheoryData<string>();
        foreach (var c in CatalogueCars.All) d.Add(c.Key);
        return d;
    }

    /// <summary>
    /// Built and settled on flat ground: the differentials match the drive layout (front first, the undriven
    /// one switched off), the car rests on its four wheels with its body clear of the ground, and its top
    /// speed in the top gear at the rev ceiling is that of a real car of its class.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void EachCarStandsOnItsWheelsWithItsDriveLayout(string key)
    {
        var car = CatalogueCars.Find(key)!;
        using var rig = new Vehicle.Dynamics.CarRig(car.Spec, () =>
        {
            var ground = new SceneObject("Ground").AddComponent<Platform.Physics.BoxCollider>();
            ground.Center = new System.Numerics.Vector3(0f, -1f, 0f);
            ground.Size = new System.Numerics.Vector3(50f, 2f, 50f);
        });
        rig.Host.Step(100);
        var root = rig.Root;
        var diffs = new[] { "Varek_Differential_Front", "Varek_Differential_Rear" }
            .Select(n => root.Transform.Find(n)!.Object.GetComponent<Varek_Differential>()!).ToArray();
        Assert.Same(rig.Front, diffs[0].connectedAxle);
        Assert.Same(rig.Rear, diffs[1].connectedAxle);
        Assert.Equal(car.Spec.Layout != DriveLayout.RearWheelDrive, diffs[0].Object.ActiveSelf);
        Assert.Equal(car.Spec.Layout != DriveLayout.FrontWheelDrive, diffs[1].Object.ActiveSelf);
        Assert.True(rig.Car.Differential!.Object.ActiveSelf, "the root's own differential is a driven one");

        foreach (var w in rig.Car.AllWheelColliders) Assert.True(w.WheelCollider!.TryGetGroundHit(out _), w.Name);
        Assert.True(rig.Root.Transform.Position.Y > -0.1f && rig.Root.Transform.Position.Y < 0.1f, $"rests at {rig.Root.Transform.Position.Y}");

        // Rev ceiling in top gear: v = 2πr · rpm / 60 / (top ratio · final drive).
        var s = car.Spec;
        float vmax = 2f * MathF.PI * s.TyreRadius * s.MaxRpm / 60f / (s.GearRatios[^1] * s.FinalDrive) * 3.6f;
        var (lo, hi) = s.Class switch
        {
            CarClass.CityHatchback => (160f, 250f),
            CarClass.FamilySedan => (190f, 290f),
            CarClass.Pickup => (170f, 300f),
            CarClass.Suv => (190f, 260f),
            CarClass.Coupe or CarClass.MuscleCar => (230f, 300f),
            CarClass.SportsCar => (270f, 330f),
            _ => (300f, 360f),
        };
        Assert.InRange(vmax, lo, hi);
    }
}
