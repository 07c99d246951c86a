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

        const float v = 100f / 3.6f, g = 9.81f;
        // The best a tyre can do: its friction with the load sensitivity's gain on a lightly loaded one.
        float peakGrip = s.TyreFriction * (1f + s.TyreLoadSensitivity);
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
    /// Full braking from 100 km/h stops within a tenth of what the tyres allow, and no shorter: at each speed
    /// the most the tyres can retard the car is each axle's load (weight, downforce and the pitch's load
    /// transfer) times its tyres' friction at that load and its curve's peak; air and rolling resistance add
    /// theirs. The ABS holds the wheels near the curve's extremum: they neither lock nor roll free.
    /// </summary>
    [Theory]
    [MemberData(nameof(CatalogueCarsTests.Keys), MemberType = typeof(CatalogueCarsTests))]
    public void StopsFromAHundredWithinATenthOfWhatItsTyresAllow(string key)
    {
        GameSetup.Install();
        var s = CatalogueCars.Find(key)!.Spec;
        using var rig = OnStrip(s, 1400f, out var pedals);
        pedals.throttleInput = 1f;
        Assert.True(rig.Host.StepUntil(() => rig.Car.speed >= 100f, 2000));
        pedals.throttleInput = 0f;
        pedals.brakeInput = 1f;
        var body = rig.Car.Rigid!;
        var front = rig.Car.FrontAxle!.leftWheelCollider!.WheelCollider!;
        var rear = rig.Car.RearAxle!.leftWheelCollider!.WheelCollider!;
        // From the step the brakes bite (the pedal reaches them a step or two after it is pressed).
        Assert.True(rig.Host.StepUntil(() => front.BrakeTorque > 0f, 10));
        float v0 = body.Velocity.Length();
        var from = body.Position;
        float extremum = front.ForwardFriction.ExtremumSlip, slipSum = 0f;
        int steps = 0, counted = 0, locked = 0;
        while (body.Velocity.Length() >= 0.05f && steps < 1000)
        {
            rig.Host.Step();
            steps++;
            // Past the first 0.3 s, while the ABS works (above walking pace).
            if (steps <= 15 || rig.Car.speed < 10f) continue;
            foreach (var c in new[] { front, rear })
            {
                Assert.True(c.TryGetGroundHit(out var hit));
                float slip = MathF.Abs(hit.ForwardSlip);
                slipSum += slip;
                counted++;
                if (slip > 1.5f * extremum) locked++;
            }
        }
        Assert.True(body.Velocity.Length() < 0.05f);
        float distance = Vector3.Distance(from, body.Position);
        float meanSlip = slipSum / counted;
        Assert.InRange(meanSlip, 0.7f * extremum, 1.1f * extremum);
        Assert.True(locked <= counted / 50, $"{locked} of {counted} wheel steps past the peak");

        var aero = rig.Car.AeroDynamics!;
        float m = body.Mass, g = 9.81f, transfer = s.CenterOfMassHeight / s.Wheelbase, shortest = 0f;
        float frontPeak = front.ForwardFriction.Peak, rearPeak = rear.ForwardFriction.Peak;
        const int n = 400;
        for (int i = 0; i < n; i++)
        {
            float v = v0 * (i + 0.5f) / n, kmh = v * 3.6f;
            float down = MathF.Abs(aero.Downforce(kmh).Y);
            float drag = MathF.Abs(aero.AirResistance(kmh).Z) + MathF.Abs(aero.RollingResistance(kmh, 0f, true, v).Z);
            float a = g;
            for (int k = 0; k < 30; k++)
            {
                float f = (m * g + down) * s.FrontWeightShare + m * a * transfer;
                float r = MathF.Max(0f, (m * g + down) * (1f - s.FrontWeightShare) - m * a * transfer);
                float grip = frontPeak * front.FrictionAtLoad(f / 2f) * f + rearPeak * rear.FrictionAtLoad(r / 2f) * r;
                a = (grip + drag) / m;
            }
            shortest += v / a * (v0 / n);
        }
        Assert.InRange(distance, shortest * 0.98f, shortest * 1.1f);
    }

    /// <summary>
    /// Flat out in first gear, from 10 to 30 km/h, the car gathers speed as hard as the lesser of its two
    /// limits allows, near enough: its driven tyres' grip (their axles' load with the transfer under
    /// acceleration, times the tyres' friction and curve peak), and its engine's full-load torque at the
    /// rpm it turns through first gear and the final drive, less air and rolling resistance. The body and
    /// the four wheels' spin are what it moves.
    /// </summary>
    [Theory]
    [MemberData(nameof(CatalogueCarsTests.Keys), MemberType = typeof(CatalogueCarsTests))]
    public void LaunchesAsHardAsItsTyresOrItsEngineAllow(string key)
    {
        GameSetup.Install();
        var s = CatalogueCars.Find(key)!.Spec;
        using var rig = OnStrip(s, 1400f, out var pedals);
        rig.Host.Step(50);
        pedals.throttleInput = 1f;
        var car = rig.Car;
        var body = car.Rigid!;
        var engine = car.Engine!;
        var front = car.FrontAxle!.leftWheelCollider!.WheelCollider!;
        var rear = car.RearAxle!.leftWheelCollider!.WheelCollider!;
        var aero = car.AeroDynamics!;
        float m = body.Mass, g = 9.81f, transfer = s.CenterOfMassHeight / s.Wheelbase;
        float moved = m + front.WheelMass + rear.WheelMass; // and four wheels of ½·m·r² each
        float overall = s.GearRatios[0] * s.FinalDrive;
        float gained = 0f, allowed = 0f;
        int steps = 0;
        Assert.True(rig.Host.StepUntil(() => car.speed >= 10f, 500));
        float last = body.Velocity.Length();
        while (car.speed < 30f && steps < 500)
        {
            Assert.Equal(0, car.currentGear);
            float rpm = engine.engineRPM, kmh = car.speed, v = last;
            rig.Host.Step();
            steps++;
            float now = body.Velocity.Length();
            gained += now - last;
            last = now;

            float resist = MathF.Abs(aero.AirResistance(kmh).Z) + MathF.Abs(aero.RollingResistance(kmh, 1f, true, v).Z);
            float byEngine = (engine.NMCurve.Evaluate(rpm) * engine.maximumTorqueAsNM * overall / s.TyreRadius - resist) / moved;
            float a = g;
            for (int k = 0; k < 30; k++)
            {
                float f = MathF.Max(0f, m * g * s.FrontWeightShare - m * a * transfer);
                float r = m * g * (1f - s.FrontWeightShare) + m * a * transfer;
                float fGrip = front.ForwardFriction.Peak * front.FrictionAtLoad(f / 2f) * f;
                float rGrip = rear.ForwardFriction.Peak * rear.FrictionAtLoad(r / 2f) * r;
                float grip = s.Layout switch
                {
                    DriveLayout.FrontWheelDrive => fGrip,
                    DriveLayout.RearWheelDrive => rGrip,
                    _ => fGrip + rGrip,
                };
                a = (grip - resist) / moved;
            }
            allowed += MathF.Min(a, byEngine) * 0.02f;
        }
        Assert.True(steps > 5 && car.speed >= 30f, $"{car.speed:F1} km/h after {steps} steps");
        // Near enough: the tyres work a little short of their peak, where the traction control holds them.
        Assert.InRange(gained / allowed, 0.85f, 1.05f);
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
