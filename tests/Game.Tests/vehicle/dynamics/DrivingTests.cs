using System.Numerics;
using Game.Content.Stages;

namespace Game.Tests.Vehicle.Dynamics;

/// <summary>The first car on the proving ground, driven as a player would.</summary>
public class DrivingTests
{
    [Fact]
    public void PullsAwayWithoutStallingAndShiftsUpThenDown()
    {
        using var run = new ProvingGroundRun();
        Assert.True(run.Car.engineRunning);
        run.Pedals.throttleInput = 1f;
        float lowest = float.MaxValue;
        int topGear = 0;
        for (int i = 0; i < 600; i++)
        {
            run.Seconds(0.02f);
            lowest = MathF.Min(lowest, run.Car.engineRPM);
            topGear = Math.Max(topGear, run.Car.currentGear);
        }
        Assert.True(run.Car.engineRunning);
        Assert.True(lowest > 600f, $"engine fell to {lowest} rpm");
        Assert.True(run.Car.speed > 80f);
        Assert.True(topGear >= 2);
        // Braking down to town speed brings the box back down.
        run.Pedals.throttleInput = 0f;
        run.Pedals.brakeInput = 0.5f;
        Assert.True(run.Until(() => run.Car.speed < 25f, 20f));
        run.Pedals.brakeInput = 0f;
        run.Seconds(2.5f);
        Assert.True(run.Car.currentGear <= 1, $"still in gear {run.Car.currentGear}");
    }

    [Fact]
    public void TheKeyboardDrivesThePlayersCar()
    {
        using var run = new ProvingGroundRun(keyboard: true);
        Assert.Same(run.Car, Game.Vehicle.Varek_SceneManager.Instance.activePlayerVehicle);
        run.Host.Input.Press(Platform.Input.Key.W);
        run.Seconds(4f);
        Assert.True(run.Car.speed > 30f, $"speed {run.Car.speed}");
        run.Host.Input.Press(Platform.Input.Key.A);
        float h0 = run.Heading;
        run.Seconds(1f);
        Assert.True(run.Heading < h0 - 0.1f, "steering left turns the car left"); // anticlockwise from above is negative here
    }

    [Fact]
    public void BrakesToAStopAndStaysStopped()
    {
        using var run = new ProvingGroundRun();
        Assert.True(run.ReachSpeed(60f));
        run.Pedals.brakeInput = 1f;
        Assert.True(run.Until(() => run.Car.speed < 1f, 6f));
        // Off the pedals (held, the brake would start the automatic reverse): the car stays put once the
        // last walking-pace roll has died away (rolling resistance fades out below 1 km/h).
        run.Pedals.brakeInput = 0f;
        run.Seconds(2f);
        var at = run.Position;
        run.Seconds(5f);
        Assert.True(Vector3.Distance(at, run.Position) < 0.05f, $"crept {Vector3.Distance(at, run.Position)} m");
    }

    [Fact]
    public void HoldingTheBrakeAtRestReverses()
    {
        using var run = new ProvingGroundRun();
        run.Pedals.brakeInput = 1f;
        Assert.True(run.Until(() => run.Car.speed < -5f, 8f), $"speed {run.Car.speed}");
        Assert.True(run.Car.reversingNow);
        run.Pedals.brakeInput = 0f;
        run.Pedals.throttleInput = 1f; // the pedals swap back: throttle now brakes the reversing car
        Assert.True(run.Until(() => run.Car.speed > -0.5f, 5f));
    }

    [Fact]
    public void FullLockAtSpeedTurnsWithoutRollingOver()
    {
        using var run = new ProvingGroundRun();
        Assert.True(run.ReachSpeed(70f));
        run.Pedals.throttleInput = 0.4f;
        run.Pedals.steerInput = 1f;
        float h0 = run.Heading, lowestUp = 1f;
        for (int i = 0; i < 200; i++)
        {
            run.Seconds(0.02f);
            lowestUp = MathF.Min(lowestUp, run.Car.Transform.Up.Y);
        }
        Assert.True(lowestUp > 0.9f, $"up fell to {lowestUp}");
        Assert.True(MathF.Abs(run.Heading - h0) > 0.5f);
    }

    // Braking distance from 40 km/h with the wheels locked (ABS off) on one surface.
    static float LockedStop(Vector3 start)
    {
        using var run = new ProvingGroundRun();
        run.Car.Stability!.ABS = false;
        run.Place(start - new Vector3(0f, 0f, 45f));
        Assert.True(run.ReachSpeed(40f));
        var from = run.Position;
        run.Pedals.brakeInput = 1f;
        Assert.True(run.Until(() => run.Body.Velocity.Length() < 0.1f, 10f));
        return Vector3.Distance(from, run.Position);
    }

    [Fact]
    public void GrassAndGravelGiveLessGripThanAsphalt()
    {
        float asphalt = LockedStop(ProvingGround.GrassCentre + new Vector3(-100f, 0f, 0f));
        float grass = LockedStop(ProvingGround.GrassCentre);
        float gravel = LockedStop(ProvingGround.GravelCentre);
        // Locked wheels slide on each ground's grip; rolling resistance and drag are the same on all, so the
        // ratios stay a little below the grip ratios.
        Assert.True(grass > asphalt * 1.15f, $"grass {grass} m, asphalt {asphalt} m");
        Assert.True(gravel > asphalt * 1.15f, $"gravel {gravel} m, asphalt {asphalt} m");
    }

    // Full brake from 90 km/h, with full lock or straight on: the heading change (rad) after 1.5 s, or the distance to rest (m).
    static float UnderFullBraking(bool abs, bool steer)
    {
        using var run = new ProvingGroundRun();
        run.Car.Stability!.ABS = abs;
        Assert.True(run.ReachSpeed(90f));
        float h0 = run.Heading;
        var from = run.Position;
        run.Pedals.brakeInput = 1f;
        if (!steer)
        {
            Assert.True(run.Until(() => run.Body.Velocity.Length() < 0.1f, 10f));
            return Vector3.Distance(from, run.Position);
        }
        run.Pedals.steerInput = 1f;
        run.Seconds(1.5f);
        return MathF.Abs(run.Heading - h0);
    }

    [Fact]
    public void AbsStopsShorterThanLockedWheelsAndStillSteers()
    {
        float with = UnderFullBraking(abs: true, steer: false), without = UnderFullBraking(abs: false, steer: false);
        // Rolling near the grip's peak stops far shorter than sliding on the curve's low tail...
        Assert.True(with < without * 0.8f, $"stopped in {with} m with ABS, {without} m without");
        // ...and the car still follows the wheel: a good part of a turn in 1.5 s.
        float turned = UnderFullBraking(abs: true, steer: true);
        Assert.True(turned > 0.3f, $"turned {turned} rad with ABS");
    }

    static float PeakWheelspin(bool tcs)
    {
        using var run = new ProvingGroundRun();
        run.Car.Stability!.TCS = tcs;
        run.Place(ProvingGround.GravelCentre - new Vector3(0f, 0f, 40f));
        run.Pedals.throttleInput = 1f;
        float peak = 0f;
        for (int i = 0; i < 150; i++)
        {
            run.Seconds(0.02f);
            peak = MathF.Max(peak, run.Car.FrontAxle!.leftWheelCollider!.wheelSlipAmountForward);
        }
        return peak;
    }

    [Fact]
    public void TcsHoldsWheelspinDown()
    {
        float with = PeakWheelspin(tcs: true), without = PeakWheelspin(tcs: false);
        Assert.True(with < without, $"peak slip {with} with TCS, {without} without");
    }

    // A handbrake flick at speed starts a slide; then hands off. Returns the slide angle summed over the next 1.5 s (degree seconds).
    static float SlideLeft(bool esp)
    {
        using var run = new ProvingGroundRun();
        var st = run.Car.Stability!;
        st.ESP = esp;
        // The other helpers straighten the car as well; without them ESP's own share shows.
        st.steeringHelper = st.tractionHelper = false;
        Assert.True(run.ReachSpeed(90f));
        run.Pedals.handbrakeInput = 1f;
        run.Pedals.steerInput = 1f;
        run.Seconds(0.8f);
        run.Pedals.handbrakeInput = 0f;
        run.Pedals.steerInput = 0f;
        float worst = 0f;
        for (int i = 0; i < 75; i++)
        {
            run.Seconds(0.02f);
            var v = run.Body.Velocity with { Y = 0f };
            if (v.Length() > 1f) worst += MathF.Abs(Game.Vehicle.Dynamics.Varek_Stability.SignedSlideAngle(run.Car.Transform.Forward, v)) * 0.02f;
        }
        return worst;
    }

    [Fact]
    public void EspCatchesASlide()
    {
        float with = SlideLeft(esp: true), without = SlideLeft(esp: false);
        Assert.True(with < without, $"slide angle {with} deg with ESP, {without} without");
    }

    [Fact]
    public void AnOverturnedCarRightsItselfAfterAFewSeconds()
    {
        using var run = new ProvingGroundRun();
        run.Car.Transform.SetPositionAndRotation(run.Position + new Vector3(0f, 1.5f, 0f), Platform.Mathx.Rotation.Euler(0f, 20f, 180f));
        run.Seconds(2f);
        Assert.True(run.Car.Transform.Up.Y < -0.5f);
        run.Seconds(4f);
        Assert.True(run.Car.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void DrivingDrainsTheTankAndNitroPullsHarderThenComesBack()
    {
        using var run = new ProvingGroundRun();
        var tank = run.Car.OtherAddonsManager!.FuelTank!;
        var nos = run.Car.OtherAddonsManager.Nos!;
        float full = tank.fuelTankCapacity;
        Assert.True(run.ReachSpeed(60f));
        Assert.True(tank.fuelTankCapacity < full);

        // From the same start each time: slowed to 55 km/h in second gear, then 1.5 s of full throttle.
        float Gain(bool nitro)
        {
            run.Pedals.throttleInput = 0f;
            run.Pedals.brakeInput = 1f;
            run.Until(() => run.Car.speed < 55f, 10f);
            run.Pedals.brakeInput = 0f;
            run.Until(() => run.Car.currentGear == 1 && !run.Car.shiftingNow, 10f);
            run.Pedals.throttleInput = 1f;
            run.Pedals.nosInput = nitro ? 1f : 0f;
            float v0 = run.Car.speed;
            run.Seconds(1.5f);
            run.Pedals.nosInput = 0f;
            return run.Car.speed - v0;
        }
        float plain = Gain(nitro: false);
        float boosted = Gain(nitro: true);
        Assert.True(boosted > plain * 1.2f, $"gain {boosted} km/h with nitro, {plain} without");
        Assert.True(nos.amount < 0.6f);
        float left = nos.amount;
        run.Seconds(4f);
        Assert.True(nos.amount > left + 0.3f);
    }
}
