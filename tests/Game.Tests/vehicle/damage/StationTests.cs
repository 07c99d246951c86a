using System.Numerics;
using Game.Content.Cars;
using Game.Content.World;
using Game.Vehicle.Damage;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Vehicle.Damage;

/// <summary>The proving ground's spike strip, repair bay and fuel stop, and a crash prop's drive.</summary>
public class StationTests
{
    [Fact]
    public void ACarWithOneWheelOnTheSpikeStripLosesThatTyreOnly()
    {
        using var rig = new DamageRig();
        var s = CatalogueCars.FamilySedan;
        // The front-left mount just inside the strip's right-hand end, the front-right one past it.
        float x = CrashTestSite.StripAt.X + ServiceStations.StripWidth * 0.5f - 0.5f + s.TrackWidth * 0.5f;
        rig.Run.Place(new Vector3(x, 0f, CrashTestSite.StripAt.Z - s.FrontAxleZ));
        var wheels = rig.Car.AllWheelColliders;
        Assert.Equal(new[] { true, false, false, false }, wheels.Select(w => w.deflated).ToArray());
        Assert.True(rig.Damage.deformingNow || rig.Damage.deformed);
        Assert.False(rig.Damage.repaired);
    }

    [Fact]
    public void TheRepairBayRepairsADamagedCarThatDrivesIn()
    {
        using var rig = new DamageRig();
        var d = rig.Damage;
        d.Impact(new ContactPoint { Point = VarekDamageTests.FrontPoint(rig) }, 6f);
        rig.Host.Step(2);
        Assert.Contains(rig.Car.Lights!.lights, l => l.broken);
        rig.Run.Place(CrashTestSite.RepairAt - new Vector3(0f, 0f, 9f));
        rig.Run.Pedals.throttleInput = 0.3f;
        Assert.True(rig.Run.Until(() => d.repaired, 15f), "repaired in the bay");
        rig.Run.Pedals.throttleInput = 0f;
        Assert.DoesNotContain(rig.Car.Lights!.lights, l => l.broken);
    }

    /// <summary>Standing under the canopy with several colliders inside: a litre a second, once for the car, never past full.</summary>
    [Fact]
    public void TheFuelStopRefuelsACarOncePerStepUpToFull()
    {
        using var rig = new DamageRig();
        var tank = rig.Car.OtherAddonsManager!.FuelTank!;
        rig.Run.Place(CrashTestSite.FuelAt);
        rig.Car.KillEngine();
        tank.fuelTankCapacity = 10f;
        rig.Run.Seconds(2f);
        Assert.Equal(12f, tank.fuelTankCapacity, 0.05f);
        tank.fuelTankCapacity = tank.maxFuelTankCapacity - 0.5f;
        rig.Run.Seconds(2f);
        Assert.Equal(tank.maxFuelTankCapacity, tank.fuelTankCapacity);
    }

    /// <summary>A press with no joint says so once and keeps pushing: its up speed follows length × (1 - cos(t·speed)) / speed.</summary>
    [Fact]
    public void APressWithoutAJointSaysSoAndDrivesItsBodyBySine()
    {
        using var rig = new DamageRig();
        var lines = new List<string>();
        using var listen = Log.Listen((level, m) => { if (level == LogLevel.Error) lines.Add(m); });
        var o = new SceneObject("Press");
        o.Transform.Position = new Vector3(200f, 50f, 0f);
        var body = o.AddComponent<RigidBody>();
        body.UseGravity = false;
        o.AddComponent<BoxCollider>();
        var press = o.AddComponent<Varek_CrashPress>();
        press.length = 2f;
        press.speed = 1f;
        rig.Host.Step();
        float t0 = Time.Now, v0 = body.Velocity.Y;
        rig.Run.Seconds(1f);
        float t1 = Time.Now;
        float expected = 2f * (MathF.Cos(t0) - MathF.Cos(t1));
        Assert.Equal(expected, body.Velocity.Y - v0, 0.05f);
        Assert.Single(lines, l => l == "Configurable Joint of the Press not found! Be sure this gameobject has Configurable Joint with right config.");
        Assert.True(press.Enabled);
    }
}
