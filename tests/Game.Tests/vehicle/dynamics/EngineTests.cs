using Game.Vehicle.Dynamics;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.Vehicle.Dynamics;

public class EngineTests
{
    static Varek_Engine Bare() => new() { engineRunning = true };

    [Fact]
    public void IdleFuelHoldsTheEngineWhereItBalancesFriction()
    {
        using var host = new HeadlessHost(0.02f);
        var e = Bare();
        // Clutch pressed, neutral: idle fuel 1 - rpm/1000 against friction 0.2 balances at 800 rpm.
        for (int i = 0; i < 500; i++)
        {
            e.ReadInputs(0f);
            e.UpdateEngineRPM(0.02f, clutch: 1f, gearInput: 0f, wheelRpm: 0f);
        }
        Assert.InRange(e.engineRPM, 799f, 801f);
    }

    [Theory]
    // Engaged, the engine turns at the speed it is coupled to.
    [InlineData(0f, 0f, 0f, 400f)]        // an engaged clutch drags the engine down to the still wheels
    [InlineData(2000f, 0f, 1650f, 2000f)] // a slipping clutch holds it at the pull-away speed
    [InlineData(2000f, 3000f, 2650f, 3000f)] // wheels past that speed: the clutch is locked and the engine follows them
    public void AnEngagedClutchHoldsTheEngineAtThePullAwaySpeed(float launchRpm, float wheelRpm, float low, float high)
    {
        using var host = new HeadlessHost(0.02f);
        var e = Bare();
        e.engineRPM = e.targetEngineRPM = 2500f;
        for (int i = 0; i < 300; i++)
        {
            e.ReadInputs(1f);
            e.UpdateEngineRPM(0.02f, clutch: 0f, gearInput: 1f, wheelRpm: wheelRpm, launchRpm: launchRpm);
        }
        Assert.InRange(e.engineRPM, low, high);
    }

    [Fact]
    public void ALockedClutchKeepsTheEngineWithTheWheelsSoAPullKeepsItsWholeTorque()
    {
        using var host = new HeadlessHost(0.02f);
        var e = Bare();
        e.engineRPM = e.targetEngineRPM = 2000f;
        // The wheels gather 2,500 rpm a second at the engine, as in first gear flat out.
        for (int i = 1; i <= 50; i++)
        {
            float wheels = 2000f + 50f * i;
            e.ReadInputs(1f);
            e.UpdateEngineRPM(0.02f, clutch: 0f, gearInput: 1f, wheelRpm: wheels);
            Assert.Equal(wheels, e.engineRPM, 1f);
            e.ComputeTorque();
            float full = e.producedTorqueAsNM;
            e.FeedbackKW(wheels);
            Assert.Equal(full, e.producedTorqueAsNM, 3);
        }
    }

    [Theory]
    [InlineData(0.1f, 1100f)]
    [InlineData(1f, 2000f)]
    [InlineData(0.05f, 0f)] // no throttle, no pull-away
    public void TheAutomaticClutchHoldsMoreRevsWithMoreThrottle(float throttle, float rpm)
    {
        var c = new Varek_Clutch { clutchInputRaw = 0f };
        Assert.Equal(rpm, c.LaunchRPM(throttle), 1);
        c.clutchInputRaw = 1f; // pressed (shifting, handbrake, below the bite point)
        Assert.Equal(0f, c.LaunchRPM(throttle));
    }

    [Theory]
    [InlineData(0.975f, true)]
    [InlineData(0.974f, false)]
    public void RevLimiterCutsFuelFromNinetySevenAndAHalfPercent(float fraction, bool cut)
    {
        using var host = new HeadlessHost(0.02f);
        var e = Bare();
        e.engineRPM = e.targetEngineRPM = fraction * e.maxEngineRPM;
        // Fuel that exactly offsets friction keeps the rpm where it is.
        e.fuelInput = e.engineFriction;
        e.UpdateEngineRPM(0.02f, 1f, 0f, 0f);
        Assert.Equal(cut, e.cutFuel);
        e.ReadInputs(1f);
        Assert.Equal(cut ? 0f : 1f, e.fuelInput);
    }

    [Theory]
    [InlineData(3000f, 3000f, 1f)]   // wheels no faster than the engine: unchanged
    [InlineData(3000f, 1000f, 1f)]
    [InlineData(3000f, 4750f, 0.5f)] // a quarter of max rpm faster: halved
    [InlineData(3000f, 6500f, 0f)]   // half of max rpm faster: none
    public void WheelFeedbackFadesTorqueWhenTheWheelsOverrunTheEngine(float engineRpm, float wheelRpm, float factor)
    {
        var e = Bare();
        e.engineRPM = engineRpm;
        e.producedTorqueAsNM = 100f;
        e.FeedbackKW(wheelRpm);
        Assert.Equal(100f * factor, e.producedTorqueAsNM, 3);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 1.375f)]
    [InlineData(1f, 1.75f)]
    public void TurboBoostStartsAtHalfRevsAndIsFullAtTheCeiling(float revs, float factor)
    {
        var e = Bare();
        e.turboCharged = true;
        e.NMCurve = Platform.Mathx.FloatCurve.Constant(0f, 10000f, 1f);
        e.engineRPM = revs * e.maxEngineRPM;
        e.fuelInput = 1f;
        e.UpdateTurbo();
        e.ComputeTorque();
        Assert.Equal(e.maximumTorqueAsNM * factor, e.producedTorqueAsNM, 2);
    }

    [Fact]
    public void ATurboWithNoFullBoostAddsNothingInsteadOfNaN()
    {
        var e = Bare();
        e.turboCharged = true;
        e.maxTurboChargePsi = 0f;
        e.engineRPM = 6000f;
        e.fuelInput = 1f;
        e.UpdateTurbo();
        e.ComputeTorque();
        Assert.True(float.IsFinite(e.producedTorqueAsNM));
        Assert.True(e.producedTorqueAsNM > 0f);
    }

    [Fact]
    public void MultiplyScalesExactlyOneTorqueComputation()
    {
        var e = Bare();
        e.engineRPM = 4500f;
        e.fuelInput = 1f;
        e.ComputeTorque();
        float plain = e.producedTorqueAsNM;
        e.Multiply(2f);
        e.ComputeTorque();
        Assert.Equal(2f * plain, e.producedTorqueAsNM, 3);
        e.ComputeTorque();
        Assert.Equal(plain, e.producedTorqueAsNM, 3);
    }

    [Fact]
    public void StartTakesOneSecondAndIsIgnoredWhileRunning()
    {
        using var rig = new CarRig();
        var e = rig.Engine;
        Assert.True(e.engineRunning);
        e.StartEngine();
        Assert.False(e.engineStarting);
        e.StopEngine();
        e.StartEngine();
        Assert.True(e.engineStarting);
        Assert.False(e.engineRunning);
        rig.Host.StepSeconds(0.9f);
        Assert.False(e.engineRunning);
        rig.Host.StepSeconds(0.2f);
        Assert.True(e.engineRunning);
        Assert.False(e.engineStarting);
    }

    [Fact]
    public void AStoppedEngineTakesNoFuel()
    {
        var e = Bare();
        e.engineRunning = false;
        e.ReadInputs(1f);
        Assert.Equal(0f, e.fuelInput);
        Assert.Equal(0f, e.idleInput);
    }
}
