using Game.Garage;
using Game.Tests.Vehicle.Dynamics;
using Platform.Scene;

namespace Game.Tests.Vehicle.Effects;

public class BrakeDiscGlowTests
{
    /// <summary>
    /// A car rolling without braking leaves its cold discs' frames asleep; the frame the brake pedal reaches the
    /// car's braking share at speed, each disc has heated by its rate over that frame, and by as much every frame
    /// after; released, they cool at their rate to cold and sleep again.
    /// </summary>
    [Fact]
    public void ColdDiscsSleepUntilTheCarBrakesAndThenGlowFromTheFirstBrakingFrame()
    {
        using var run = new ProvingGroundRun();
        Assert.True(run.ReachSpeed(60f));
        run.Seconds(0.5f);
        var discs = run.Car.GetComponentsInChildren<WheelSetter>();
        Assert.Equal(4, discs.Length);
        Assert.All(discs, d => Assert.True(d.brakeGlow == 0f && d.Sleeping(Callbacks.Frame)));

        const float dt = 0.02f;
        run.Pedals.brakeInput = 1f;
        Assert.True(run.Until(() => run.Car.brakeInput_V > Game.Vehicle.Varek_CarController.BrakingInput, 1f));
        Assert.True(run.Car.speed > 10f);
        Assert.All(discs, d => Assert.Equal(d.heatUpSpeed * dt, d.brakeGlow, 5));
        for (int frame = 2; frame <= 5; frame++)
        {
            run.Host.Step();
            Assert.All(discs, d => Assert.Equal(frame * d.heatUpSpeed * dt, d.brakeGlow, 4));
        }

        run.Pedals.brakeInput = 0f;
        float hottest = discs[0].brakeGlow;
        Assert.True(run.Until(() => discs[0].brakeGlow < hottest, 1f));
        // From hot to cold at the cooling rate, give or take the frame it ends on.
        float seconds = 0f;
        while (discs[0].brakeGlow > 0f && seconds < 10f) { run.Host.Step(); seconds += dt; }
        Assert.InRange(seconds, discs[0].brakeGlow / discs[0].coolDownSpeed, hottest / discs[0].coolDownSpeed + 2 * dt);
        run.Host.Step();
        Assert.All(discs, d => Assert.True(d.brakeGlow == 0f && d.Sleeping(Callbacks.Frame)));
    }
}
