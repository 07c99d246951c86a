using Game.Vehicle.Dynamics;

namespace Game.Tests.Vehicle.Dynamics;

/// <summary>Fuel tank, nitro and speed limiter.</summary>
public class AddOnTests
{
    [Fact]
    public void TankDrainsWithRpmAndStopsTheEngineWhenEmpty()
    {
        var engine = new Varek_Engine { engineRunning = true, engineRPM = 3000f };
        var tank = new Varek_FuelTank();
        tank.TakeCapacity();
        for (int i = 0; i < 50; i++) tank.Drain(0.02f, engine);
        // 3000 rpm × 20 × 0.05 × 1e-5 = 0.03 litres per second.
        Assert.Equal(60f - 0.03f, tank.fuelTankCapacity, 3);
        tank.fuelTankCapacity = 0.0001f;
        tank.Drain(0.02f, engine);
        Assert.Equal(0f, tank.fuelTankCapacity);
        Assert.False(engine.engineRunning);
        tank.Refill();
        Assert.Equal(60f, tank.fuelTankCapacity);
    }

    [Fact]
    public void ATankAuthoredEmptyReadsEmptyNotNaN()
    {
        var tank = new Varek_FuelTank { fuelTankCapacity = 0f };
        tank.TakeCapacity();
        tank.Drain(0.02f, null);
        Assert.Equal(0f, tank.fuelTankFillAmount);
    }

    [Fact]
    public void NitroLastsUntilATenthIsLeftThenRegeneratesAfterThePause()
    {
        var engine = new Varek_Engine { engineRunning = true };
        var nos = new Varek_Nos();
        float used = 0f;
        for (int i = 0; i < 500; i++)
        {
            nos.Tick(0.02f, engine, nosInput: 1f, throttle: 1f);
            if (!nos.nosInUse) break;
            used += 0.02f;
            Assert.Equal(nos.torqueMultiplier, engine.torqueMultiplier);
            engine.torqueMultiplier = 1f;
        }
        Assert.Equal(2.9f, used, 1);
        // Released: nothing comes back for 2 s after the last use, then one second of nitro per second.
        for (int i = 0; i < 95; i++) nos.Tick(0.02f, engine, 0f, 1f);
        Assert.InRange(nos.timer, 0.07f, 0.11f);
        for (int i = 0; i < 55; i++) nos.Tick(0.02f, engine, 0f, 1f);
        Assert.InRange(nos.timer, 0.9f, 1.25f);
    }

    [Theory]
    [InlineData(0.4f, true)]  // throttle below half
    [InlineData(1f, false)]   // engine off
    public void NitroDoesNothingWithoutThrottleOrEngineAndKeepsThePause(float throttle, bool running)
    {
        var engine = new Varek_Engine { engineRunning = running };
        var nos = new Varek_Nos { timer = 1f, regenerateTimer = 1f };
        nos.Tick(0.02f, engine, 1f, throttle);
        Assert.False(nos.nosInUse);
        Assert.Equal(1.02f, nos.regenerateTimer, 4);
        Assert.Equal(1f, engine.torqueMultiplier);
    }

    [Theory]
    [InlineData(80f, false)] // exactly the limit: not limited
    [InlineData(80.1f, true)]
    [InlineData(-81f, true)]
    public void LimiterCutsFuelAboveTheGearsLimit(float kmh, bool limited)
    {
        var gearbox = new Varek_Gearbox();
        var engine = new Varek_Engine { engineRunning = true };
        var limiter = new Varek_Limiter();
        limiter.SetUp(gearbox);
        limiter.limitSpeedAtGear[0] = 80f;
        limiter.Limit(kmh, gearbox, engine);
        Assert.Equal(limited, limiter.limitingNow);
        engine.ReadInputs(1f);
        Assert.Equal(limited ? 0f : 1f, engine.fuelInput);
    }

    [Fact]
    public void TheRevLimiterStillCutsWithALimiterFitted()
    {
        var gearbox = new Varek_Gearbox();
        var engine = new Varek_Engine { engineRunning = true };
        var limiter = new Varek_Limiter();
        limiter.SetUp(gearbox);
        engine.engineRPM = engine.targetEngineRPM = 0.98f * engine.maxEngineRPM;
        engine.fuelInput = engine.engineFriction;
        engine.UpdateEngineRPM(0.02f, 1f, 0f, 0f);
        limiter.Limit(50f, gearbox, engine);
        engine.ReadInputs(1f);
        Assert.Equal(0f, engine.fuelInput);
    }

    [Fact]
    public void AGearWithoutALimitIsLeftUnlimited()
    {
        var gearbox = new Varek_Gearbox { currentGear = 4 };
        var limiter = new Varek_Limiter { limitSpeedAtGear = new[] { 50f, 50f } };
        limiter.Limit(200f, gearbox, null);
        Assert.False(limiter.limitingNow);
    }

    /// <summary>Reads the engine's torque factor at the start of every physics step, before any car component runs.</summary>
    [Platform.Scene.ExecutionOrder(-1000)]
    sealed class TorqueFactorProbe : Platform.Scene.Component
    {
        public Varek_Engine? Engine;
        public readonly List<float> Seen = new();
        protected override void OnPhysicsStep() { if (Engine != null) Seen.Add(Engine.torqueMultiplier); }
    }

    [Fact]
    public void NitroBoostsEveryPhysicsStepAtALowFrameRate()
    {
        using var run = new ProvingGroundRun();
        // Slow enough that the boosted second of first gear ends short of the up-shift, which drops the throttle.
        Assert.True(run.ReachSpeed(12f));
        // At 0.06 s a frame three physics steps run per frame; each must get the boost, not only the first.
        run.Host.FrameSeconds = 0.06f;
        run.Pedals.throttleInput = 1f;
        run.Pedals.nosInput = 1f;
        run.Host.Step(5);
        Assert.True(run.Car.OtherAddonsManager!.Nos!.nosInUse);
        var probe = run.Car.Object.AddComponent<TorqueFactorProbe>();
        probe.Engine = run.Car.Engine;
        run.Host.Step(10);
        Assert.Equal(30, probe.Seen.Count);
        Assert.All(probe.Seen, f => Assert.Equal(1.5f, f));
    }

    /// <summary>Counts physics steps and keeps the speed at a chosen one, so runs at different frame rates compare equal game time.</summary>
    [Platform.Scene.ExecutionOrder(-1000)]
    sealed class StepClock : Platform.Scene.Component
    {
        public Game.Vehicle.Varek_CarController? Car;
        public int Steps, At;
        public float Speed = -1f;
        protected override void OnPhysicsStep()
        {
            if (++Steps == At) Speed = Car!.Rigid!.Velocity.Length() * 3.6f;
        }
    }

    // Flat out in third from 60 km/h (no shift, well under the rev limit): the speed (km/h) 3 s of physics later.
    static float ThirdGearPull(float frameSeconds, bool nitro)
    {
        using var run = new ProvingGroundRun();
        Assert.True(run.ReachSpeed(60f));
        var gearbox = run.Car.Gearbox!;
        gearbox.transmissionType = Varek_Gearbox.TransmissionType.Manual;
        gearbox.ShiftToGear(2);
        run.Seconds(1f);
        run.Pedals.throttleInput = 1f;
        run.Seconds(0.5f);
        run.Host.FrameSeconds = frameSeconds;
        var clock = run.Car.Object.AddComponent<StepClock>();
        clock.Car = run.Car;
        clock.At = 150;
        float from = run.Body.Velocity.Length() * 3.6f;
        run.Pedals.nosInput = nitro ? 1f : 0f;
        Assert.True(run.Host.StepUntil(() => clock.Speed >= 0f, 600));
        Assert.Equal(2, run.Car.currentGear);
        return clock.Speed - from;
    }

    /// <summary>
    /// A charge of nitro gains the same speed whatever the frame rate: the boost is torque on every physics
    /// step, so three steps a frame gain what one step a frame gains.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 17f)]
    public void NitroGainsTheSameAtAnyFrameRate(float frameSeconds)
    {
        float with = ThirdGearPull(frameSeconds, nitro: true), without = ThirdGearPull(frameSeconds, nitro: false);
        float reference = ThirdGearPull(1f / 50f, nitro: true) - ThirdGearPull(1f / 50f, nitro: false);
        // Half as much torque again against the same drag and rolling resistance: at least half as much speed again.
        Assert.True(with >= without * 1.5f, $"{with} km/h gained with nitro, {without} without");
        Assert.InRange(with - without, reference * 0.95f, reference * 1.05f);
    }
}
