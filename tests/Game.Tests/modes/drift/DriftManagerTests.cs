/*
 * Checks how the DriftManager scores, multiplies, banks, pauses and pays out a drift, without a
 * car model or a city. Rig builds a manager with its texts and panel, and Frames plays the car's
 * part by feeding it speed and slide state before each 0.02 s step. At 100 km/h a sliding frame is
 * worth one point, so frame counts read directly as scores. The last test adds real bodies, to see
 * what a collision does to a running drift.
 */
using Game.Modes.Drift;
using Platform.Core;
using Platform.Hosts;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Modes.Drift;

public class DriftManagerTests
{
    /// <summary>
    /// Points are divided by 100, rounded with halves to even and multiplied by 16: 150 gives 1.5,
    /// so 2 and 32, while 250 gives 2.5, also 2 and 32. 99.9 would round to 1 but pays 0, so
    /// nothing is paid below 100.
    /// </summary>
    [Theory]
    [InlineData(99.9f, 0)]
    [InlineData(100f, 16)]
    [InlineData(149f, 16)]
    [InlineData(150f, 32)]
    [InlineData(250f, 32)]
    [InlineData(350f, 64)]
    public void ASettledDriftPaysSixteenPerHundredPointsHalvesToEven(float points, int money) =>
        Assert.Equal(money, DriftManager.Payout(points));

    // A manager with its panel, fed by hand as the car feeds it: speed, then the slide call, then the slide flag.
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new(0.02f);
        public readonly DriftManager Manager;
        public readonly SceneObject Panel;
        public readonly Text Score, Total, Factor;

        public Rig()
        {
            GameSetup.Install();
            var o = new SceneObject("Drift");
            Manager = o.AddComponent<DriftManager>();
            Panel = new SceneObject("Panel", o.Transform);
            Score = new SceneObject("Score", o.Transform).AddComponent<Text>();
            Total = new SceneObject("Total", o.Transform).AddComponent<Text>();
            Factor = new SceneObject("Factor", o.Transform).AddComponent<Text>();
            Manager.driftScoreMenu = Panel;
            Manager.driftScoreText = Score;
            Manager.totalDriftScoreText = Total;
            Manager.driftFactorText = Factor;
            // The panel starts hidden, so a test that finds it active knows the drift opened it.
            // The one step lets the manager start before any input is fed.
            Panel.SetActive(false);
            Host.Step(1);
        }

        public void Frames(int n, bool sliding, float kmh = 100f)
        {
            for (int i = 0; i < n; i++)
            {
                // The inputs are set again before every step, as a car would do, so the slide
                // state never goes stale between frames.
                Manager.speed = kmh;
                if (sliding) Manager.StartDrfit(); else Manager.StopDrift();
                Manager.isDriftingTemp = sliding;
                Host.Step(1);
            }
        }

        /// <summary>
        /// TimeScale is static: without the reset, the pause test would leave time stopped for
        /// whichever test runs next.
        /// </summary>
        public void Dispose() { Time.TimeScale = 1f; Host.Dispose(); }
    }

    [Fact]
    public void ADriftScoresPerFrameGrowsItsMultiplierAndBanksOnceItHasEnded()
    {
        using var rig = new Rig();
        rig.Frames(30, sliding: true);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal(30f, rig.Manager.driftScore, 3);
        Assert.Equal("30", rig.Score.Value);
        rig.Frames(30, sliding: true);
        // 1.2 s of drift: one multiplier step.
        Assert.Equal(2f, rig.Manager.driftFactor);
        Assert.Equal("x2", rig.Factor.Value);

        // Still within the second of grace: the drift stays open and scores nothing.
        rig.Frames(40, sliding: false);
        // The multiplier goes on growing in the grace: 60 sliding and 40 idle frames make 2 s,
        // which brings the second step to x3. The 15 frames after that make 1.1 s without a slide,
        // past the grace, and the drift is banked.
        Assert.True(rig.Manager.isDrifting);
        Assert.Equal(60f, rig.Manager.driftScore, 3);
        rig.Frames(15, sliding: false);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(0f, rig.Manager.driftScore);
        Assert.Equal(1f, rig.Manager.driftFactor);
        // Banked at the multiplier reached in the grace: 60 × 3.
        Assert.Equal(180f, rig.Manager.totalDriftScore, 2);
        Assert.Equal("180", rig.Total.Value);
    }

    [Fact]
    public void AScoreChangingEveryFrameAllocatesNothing()
    {
        using var rig = new Rig();
        // These frames open the drift and warm the code up, so one-time allocations fall before
        // the count begins.
        rig.Frames(30, sliding: true, kmh: 150f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Frames(100, sliding: true, kmh: 150f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // At 150 km/h a frame gives 1.5 points, so 130 frames make 195. The text is checked too,
        // since a score that was not being redrawn would also allocate nothing.
        Assert.Equal("195", rig.Score.Value);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ASlideWithinTheGraceCarriesTheSameDriftOn()
    {
        using var rig = new Rig();
        rig.Frames(10, sliding: true);
        // 45 frames are 0.9 s, just inside the grace, so the second slide adds its 10 points to
        // the first 10 and nothing is banked.
        rig.Frames(45, sliding: false);
        rig.Frames(10, sliding: true);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal(20f, rig.Manager.driftScore, 3);
        Assert.Equal(0f, rig.Manager.totalDriftScore);
    }

    [Fact]
    public void APausedGameFreezesScoreMultiplierAndTheEndOfTheDrift()
    {
        using var rig = new Rig();
        rig.Frames(10, sliding: true);
        Time.TimeScale = 0f;
        // In running time the first call would add 100 points and the second would pass the grace
        // by a second; with time stopped the 10 points and x1 must stay.
        rig.Frames(100, sliding: true);
        rig.Frames(100, sliding: false);
        Assert.True(rig.Manager.isDrifting);
        Assert.Equal(10f, rig.Manager.driftScore, 3);
        Assert.Equal(1f, rig.Manager.driftFactor);
    }

    [Theory]
    [InlineData("Wall", 0f)]
    [InlineData("Road", 60f)]
    public void ABodyLandingOnAWallLosesOnlyTheRunningScore(string tag, float scoreAfter)
    {
        using var rig = new Rig();
        rig.Frames(60, sliding: true);
        var ground = new SceneObject("Ground") { Tag = tag };
        ground.AddComponent<Platform.Physics.BoxCollider>().Size = new System.Numerics.Vector3(10f, 1f, 10f);
        var car = new SceneObject("Car");
        // The ground's top is at 0.5 m and the car's underside at 1 m, so the car lands about a
        // third of a second into the 30 frames below. Those last 0.6 s, inside the grace, and
        // bring the drift to 1.8 s, short of x3.
        car.Transform.Position = new System.Numerics.Vector3(0f, 1.5f, 0f);
        car.AddComponent<Platform.Physics.BoxCollider>().Size = new System.Numerics.Vector3(1.8f, 1f, 4f);
        car.AddComponent<Platform.Physics.RigidBody>().Mass = 1200f;
        car.AddComponent<DriftCollision>();
        rig.Frames(30, sliding: false);
        Assert.Equal(scoreAfter, rig.Manager.driftScore, 3);
        // The drift and its multiplier go on.
        Assert.True(rig.Manager.isDrifting);
        Assert.Equal(2f, rig.Manager.driftFactor);
    }
}
