using System.Numerics;
using Game.Content.Cars;
using Game.Content.Ground;
using Game.Vehicle;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Content;

/// <summary>Each catalogue car driven flat out from rest on a long asphalt strip, as a player floors it.</summary>
public class CatalogueDrivingTests
{
    /// <summary>
    /// 0-100 km/h no quicker than physics allows (the driven tyres' grip, and the engine's peak power
    /// turning into kinetic energy), and no slower than the slowest real car of the class.
    /// </summary>
    [Theory]
    [MemberData(nameof(CatalogueCarsTests.Keys), MemberType = typeof(CatalogueCarsTests))]
    public void PullsAwayToAHundredLikeItsClass(string key)
    {
        GameSetup.Install();
        var car = CatalogueCars.Find(key)!;
        var s = car.Spec;
        using var rig = OnStrip(s, 1400f, out var pedals);
        rig.Host.Step(50);
        pedals.throttleInput = 1f;
        int steps = 0;
        while (rig.Car.speed < 100f && steps < 2000) { rig.Host.Step(); steps++; }
        float t = steps * 0.02f;

        const float v = 100f / 3.6f, g = 9.81f, peakGrip = 1.05f;
        float driven = s.Layout switch
        {
            DriveLayout.AllWheelDrive => 1f,
            DriveLayout.FrontWheelDrive => s.FrontWeightShare,
            _ => 1f - s.FrontWeightShare + 0.15f, // weight moves rearwards under power
        };
        float gripLimit = v / (peakGrip * g * driven);
        float peakPower = 0f;
        foreach (var k in s.TorqueCurve) peakPower = MathF.Max(peakPower, k.Value * s.PeakTorque * k.Time * MathF.PI / 30f);
        float powerLimit = 0.5f * s.Mass * v * v / peakPower;
        float slowest = s.Class switch
        {
            CarClass.CityHatchback => 18f,
            CarClass.FamilySedan => 14f,
            CarClass.Coupe or CarClass.Pickup => 11f,
            CarClass.Suv or CarClass.MuscleCar => 10f,
            _ => 7f,
        };
        Assert.InRange(t, MathF.Max(gripLimit, powerLimit), slowest);
    }

    /// <summary>
    /// Full braking from 100 km/h stops no shorter than the tyres allow: nothing but the tyres' grip
    /// (their friction curve's best value times the load, downforce included), the air and the rolling
    /// resistance may slow the car. And an ABS stop wastes no more than a third of that grip.
    /// </summary>
    [Theory]
    [MemberData(nameof(CatalogueCarsTests.Keys), MemberType = typeof(CatalogueCarsTests))]
    public void StopsFromAHundredNoShorterThanItsTyresAllow(string key)
    {
        GameSetup.Install();
        var s = CatalogueCars.Find(key)!.Spec;
        using var rig = OnStrip(s, 1400f, out var pedals);
        pedals.throttleInput = 1f;
        Assert.True(rig.Host.StepUntil(() => rig.Car.speed >= 100f, 2000));
        pedals.throttleInput = 0f;
        pedals.brakeInput = 1f;
        var body = rig.Car.Rigid!;
        float v0 = body.Velocity.Length();
        var from = body.Position;
        Assert.True(rig.Host.StepUntil(() => body.Velocity.Length() < 0.05f, 1000));
        float distance = Vector3.Distance(from, body.Position);

        float mu = 0f;
        foreach (var w in rig.Car.AllWheelColliders)
        {
            var c = w.WheelCollider!;
            mu = MathF.Max(mu, MathF.Max(c.ForwardFriction.Peak, c.SidewaysFriction.Peak));
        }
        Assert.InRange(mu, 0.5f, 2f);
        // Shortest stop: the most retarding force at each speed, integrated from v0 down to rest.
        var aero = rig.Car.AeroDynamics!;
        float m = body.Mass, shortest = 0f;
        const int n = 400;
        for (int i = 0; i < n; i++)
        {
            float v = v0 * (i + 0.5f) / n, kmh = v * 3.6f;
            float load = m * 9.81f + MathF.Abs(aero.Downforce(kmh).Y);
            float force = mu * load + MathF.Abs(aero.AirResistance(kmh).Z) + MathF.Abs(aero.RollingResistance(kmh, 0f, true, v).Z);
            shortest += m * v / force * (v0 / n);
        }
        Assert.InRange(distance, shortest, shortest * 1.5f);
    }

    /// <summary>
    /// Flat out from rest the automatic clutch bites once and slips smoothly while the engine is held
    /// above the bite point; it never lets go again before the first gear change (no hunting).
    /// </summary>
    [Theory]
    [MemberData(nameof(CatalogueCarsTests.Keys), MemberType = typeof(CatalogueCarsTests))]
    public void TheClutchBitesOnceAndHoldsTheEngineOnAPullAway(string key)
    {
        GameSetup.Install();
        var s = CatalogueCars.Find(key)!.Spec;
        using var rig = OnStrip(s, 1400f, out var pedals);
        rig.Host.Step(50);
        pedals.throttleInput = 1f;
        var car = rig.Car;
        var clutch = car.Clutch!;
        float lowest = 1f, lowestRpm = float.MaxValue;
        bool bitten = false;
        for (int i = 0; i < 200 && !car.shiftingNow && car.currentGear == 0; i++)
        {
            rig.Host.Step();
            float c = clutch.clutchInput;
            if (c < 0.9f) bitten = true;
            if (!bitten) continue;
            Assert.True(c <= lowest + 0.01f, $"the clutch let go again at {car.speed:F1} km/h: {lowest:F2} -> {c:F2}");
            lowest = MathF.Min(lowest, c);
            lowestRpm = MathF.Min(lowestRpm, car.engineRPM);
        }
        Assert.True(bitten && lowest == 0f, $"clutch at {lowest}");
        Assert.True(lowestRpm > clutch.engageRPM, $"engine fell to {lowestRpm} rpm, bite point {clutch.engageRPM}");
    }

    [Fact]
    public void ALimitedCarHoldsItsLimitFlatOut()
    {
        GameSetup.Install();
        var s = CatalogueCars.Pickup;
        Assert.True(s.TopSpeedLimit > 0f);
        using var rig = OnStrip(s, 3200f, out var pedals);
        pedals.throttleInput = 1f;
        float top = 0f;
        for (int i = 0; i < 3500; i++)
        {
            rig.Host.Step();
            top = MathF.Max(top, rig.Car.speed);
        }
        Assert.InRange(top, s.TopSpeedLimit - 3f, s.TopSpeedLimit + 3f);
    }

    /// <summary>The car at the start of an asphalt strip this long, its pedals scripted.</summary>
    static Vehicle.Dynamics.CarRig OnStrip(CarSpec s, float length, out Varek_Inputs pedals)
    {
        var rig = new Vehicle.Dynamics.CarRig(s, () =>
        {
            var ground = new SceneObject("Strip").AddComponent<BoxCollider>();
            ground.Center = new Vector3(0f, -1f, length * 0.5f - 100f);
            ground.Size = new Vector3(40f, 2f, length);
            ground.Material = GroundSurfaces.Asphalt;
        });
        pedals = new Varek_Inputs();
        // After the behaviour preset is applied, which resets the inputs.
        rig.Host.Step(3);
        rig.Car.Inputs!.OverrideInputs(pedals);
        return rig;
    }
}
