/*
 * Plays the city's parking mode headless and checks its win, loss, pay, hint and layout rules.
 * ParkingRun writes the mode and level into a save folder of its own, loads the city, waits for
 * the spawned car and takes over its pedals. The tests then move the car with Park, damage it with
 * Hit and let time pass with Seconds, reading the outcome from the ParkingSystem, the player's
 * money and the saves. Levels are counted from 0 here, while the saved passed value is one more
 * than the index of the level won.
 */
using System.Numerics;
using Game.Content.World;
using Game.GameFlow;
using Game.Modes;
using Game.Online;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;
using Platform.Storage;

// With the other city scenes: the city is heavy to build.
namespace Game.Tests.Content.World;

/// <summary>The city in parking mode on a fresh save, with the level's car brought by the spawner.</summary>
public sealed class ParkingRun : IDisposable
{
    public HeadlessHost Host { get; }
    public ParkingSystem System { get; }
    public Varek_CarController Car { get; }
    public Varek_Inputs Pedals { get; } = new();
    /// <summary>
    /// A new Guid gives each run its own folder, so passed levels and money saved by one run do not
    /// reach the next.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "parking-" + Guid.NewGuid().ToString("N"));

    public ParkingRun(int level, int? passed = null)
    {
        GameSetup.Install();
        CityWorld.Register();
        Host = new HeadlessHost(0.02f, folder);
        // The saves have to be written before LoadScene, because the mode and level are picked up
        // as the scene comes up; they also need the host, which is given the folder.
        Saves.SetInt("CountBots", 0);
        Saves.SetBool(ParkingSystem.ParkingModeKey, true);
        Saves.SetInt(ParkingSystem.SelectedLevelKey, level);
        if (passed is { } p) Saves.SetInt(ParkingSystem.PassedKey, p);
        Host.LoadScene(CityWorld.BuildIndex);
        // The car arrives some steps after the load, so the scene is stepped until the controller
        // has a player; without one the run stops here with "no car".
        Assert.True(Host.StepUntil(() => SceneObject.FindObjectOfType<FreeRoomController>()?.player != null, 200), "no car");
        System = SceneObject.FindObjectOfType<Linker>()!.parkingSystem!;
        Host.Step(3);
        Car = SceneObject.FindObjectOfType<FreeRoomController>()!.player!.carController!;
        // From here the pedals are this object's fields, and the handbrake stays on for the rest
        // of the run, so a parked car holds still. The 1.5 s lets the car settle before a test
        // measures anything.
        Car.Inputs!.OverrideInputs(Pedals);
        Pedals.handbrakeInput = 1f;
        Seconds(1.5f);
    }

    /// <summary>
    /// Looked up anew at each call through currentLevel, which moves on after a win: once level 0
    /// is won this returns level 1's spot.
    /// </summary>
    public ParkingTrigger Spot => System.levelContainer[System.currentLevel];
    public int Money => PlayerData.Instance!.money;
    /// <summary>
    /// Turns seconds into steps of 0.02 s, the host's own step: 2.5 s gives 125. At least one step
    /// is run, even for 0.
    /// </summary>
    public void Seconds(float s) => Host.Step(Math.Max(1, (int)MathF.Round(s / 0.02f)));

    /// <summary>Puts the car square in the level's bay (or <paramref name="offset"/> metres off its centre), at rest.</summary>
    public void Park(Vector3 offset = default)
    {
        // The offset is in the bay's own axes, so X is across it whichever way it is turned. The
        // half metre is added in world space, and the car drops onto the floor from there.
        // Clearing both velocities keeps motion from before the move from carrying it out of the
        // bay.
        var spot = Spot.Transform;
        Car.Transform.SetPositionAndRotation(spot.TransformPoint(offset) + new Vector3(0f, 0.5f, 0f), spot.Rotation);
        Car.Rigid!.Velocity = Vector3.Zero;
        Car.Rigid.AngularVelocity = Vector3.Zero;
        Host.Step(1);
    }

    /// <summary>A crate dropped on the car's roof: one hit.</summary>
    public void Hit()
    {
        var o = new SceneObject("Crate");
        o.Transform.Position = Car.Transform.Position + new Vector3(0f, 3f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        o.AddComponent<RigidBody>().Mass = 30f;
        // The fall itself takes well under a second; the rest of the 2.2 s passes before the crate
        // is destroyed, which clears the roof for the next one.
        Seconds(2.2f);
        Objects.Destroy(o);
    }

    public void Dispose()
    {
        // The host goes first, so that it is done with the folder before the delete. A folder that
        // is locked or already gone must not fail a test, so those exceptions are swallowed.
        Host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public class ParkingChallengeTests
{
    [Fact]
    public void HoldingStillInTheBayForMoreThanThreeSecondsWinsPaysAndOpensTheNextLevel()
    {
        using var run = new ParkingRun(level: 0);
        Assert.True(run.Spot.Object.ActiveSelf);
        Assert.False(run.System.levelContainer[1].Object.ActiveSelf);
        // The level's car starts in the aisle, near the spot but not on it.
        float start = Vector3.Distance(run.Car.Transform.Position, run.Spot.Transform.Position);
        Assert.InRange(start, 5f, 25f);
        int before = run.Money;
        run.Park();
        // The hold is checked on both sides of three seconds: about 2.5 s parks without winning,
        // and 1.5 s more makes about 4 s and wins.
        run.Seconds(2.5f);
        Assert.True(run.Spot.isParked);
        Assert.False(run.System.win);
        run.Seconds(1.5f);
        Assert.True(run.System.win);
        Assert.True(run.System.completePanel!.ActiveSelf);
        Assert.Equal(ParkingLevels.Rewards().Reward(0), run.Money - before);
        // Winning index 0 stores 1 as passed and moves currentLevel from 0 to 1.
        Assert.Equal(1, Saves.GetInt(ParkingSystem.PassedKey));
        Assert.Equal(1, run.System.currentLevel);

        // The x2 after a watched ad: the reward once more, twice it shown, the button gone.
        int reward = ParkingLevels.Rewards().Reward(0);
        SceneObject.FindObjectOfType<Linker>()!.uiController!.AwardDoubleParkingReward();
        Assert.Equal(2 * reward, run.Money - before);
        // The expected text is formatted in the current culture, so the group separator matches on
        // any machine.
        Assert.Equal((2 * reward).ToString("n0", System.Globalization.CultureInfo.CurrentCulture), run.System.moneyWinText!.Value);
        Assert.False(run.System.x2Btn!.ActiveSelf);
    }

    [Fact]
    public void ThreeHitsLoseTheLevelAndAHoldAfterwardsPaysNothing()
    {
        using var run = new ParkingRun(level: 0);
        int before = run.Money;
        for (int i = 0; i < 3; i++) run.Hit();
        Assert.Equal(3, run.System.damageCounter);
        Assert.True(run.System.lose);
        Assert.True(run.System.losePanel!.ActiveSelf);
        // Four seconds in the bay is enough to win in the test above, so it is the earlier loss
        // that stops the win here.
        run.Park();
        run.Seconds(4f);
        Assert.False(run.System.win);
        Assert.False(run.System.completePanel!.ActiveSelf);
        Assert.Equal(before, run.Money);
        // The run was started without a passed value, so the key exists only if a win wrote it.
        Assert.False(Saves.HasKey(ParkingSystem.PassedKey));
    }

    [Fact]
    public void AWinOfALevelPassedBeforePaysNothingAndOffersNoDouble()
    {
        // Index 2 lies below the 4 levels already passed: the win still counts as a win, but it
        // pays nothing and must not lower the saved 4 to 3.
        using var run = new ParkingRun(level: 2, passed: 4);
        int before = run.Money;
        run.Park();
        run.Seconds(3.5f);
        Assert.True(run.System.win);
        Assert.Equal(before, run.Money);
        Assert.False(run.System.x2Btn!.ActiveSelf);
        Assert.Equal(4, Saves.GetInt(ParkingSystem.PassedKey));
    }

    [Fact]
    public void ACarHalfOverTheLinesNeverStartsTheHold()
    {
        using var run = new ParkingRun(level: 0);
        // The car is moved 1.2 m across the bay and left for longer than a winning hold, so a hold
        // that had started would show as a win.
        run.Park(new Vector3(1.2f, 0f, 0f));
        run.Seconds(4f);
        Assert.False(run.Spot.isParked);
        Assert.False(run.System.win);
    }

    [Fact]
    public void FromLevelFifteenTheHintShowsAfterTheCarArrivesAndGoesWithTheMarkerTenSecondsLater()
    {
        // Index 14 is level fifteen. The constructor has already run about 1.5 s with the car
        // present, so the hint is first checked while its ten seconds are running, and the 10 s
        // below takes it past their end.
        using var run = new ParkingRun(level: 14);
        Assert.True(run.System.hintPanel!.ActiveSelf);
        Assert.True(run.Spot.indicator!.ActiveSelf);
        Assert.EndsWith(" s", run.System.hintText!.Value);
        run.Seconds(10f);
        Assert.False(run.System.hintPanel.ActiveSelf);
        Assert.False(run.Spot.indicator.ActiveSelf);
    }

    [Fact]
    public void WinningTheLastLevelOffersARestartInsteadOfANextLevel()
    {
        // Index 19 with 19 passed makes this a first win, which raises the saved value to 20.
        using var run = new ParkingRun(level: 19, passed: 19);
        run.Park();
        run.Seconds(3.5f);
        Assert.True(run.System.win);
        Assert.True(run.System.restartBtn!.ActiveSelf);
        Assert.False(run.System.nextLevelBtn!.ActiveSelf);
        Assert.Equal(20, Saves.GetInt(ParkingSystem.PassedKey));
    }

    /// <summary>
    /// Every level's layout leaves its bay free (no parked car or wall inside its lines), puts its start clear of
    /// what it built and near the bay, lifts the deck's bay onto the deck and wants the car backed in where it says.
    /// </summary>
    [Fact]
    public void EveryLevelsBayIsClearAndItsStartIsNearAndClear()
    {
        using var run = new ParkingRun(level: 0);
        var levels = run.System.levelContainer;
        Assert.Equal(ParkingSystem.LevelCount, levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            var spot = levels[i];
            // Levels other than the current one are inactive, so each is switched on and stepped
            // once before its collider bounds are read.
            spot.Object.SetActive(true);
            run.Host.Step(1);
            var bay = spot.triggerCollider!.Bounds;
            var start = spot.spawnPos!.Position;
            // A car-sized box along the world axes, reaching from 0.4 m to 1.6 m above the start
            // point, so the ground under the start does not touch it.
            var startBox = new Bounds(start + new Vector3(0f, 1f, 0f), new Vector3(2.2f, 1.2f, 5.2f));
            foreach (var c in spot.GetComponentsInChildren<Collider>())
            {
                // Triggers have no solid body to drive into, and the bay's own trigger would
                // overlap itself.
                if (c == spot.triggerCollider || c.IsTrigger) continue;
                var b = c.Bounds;
                // Floors and kerbs below the bay's floor are driven on, not into.
                bool above = b.Max.Y > bay.Min.Y + 0.2f;
                // The bay is shrunk by 5 cm on each side, so a wall or parked car that just
                // touches its line does not count as inside.
                bool inBay = above && b.Min.X < bay.Max.X - 0.05f && b.Max.X > bay.Min.X + 0.05f && b.Min.Z < bay.Max.Z - 0.05f && b.Max.Z > bay.Min.Z + 0.05f;
                Assert.False(inBay, $"level {i + 1} ({ParkingLevels.LayoutOf(i)}): {c.Object.Name} stands in the bay");
                bool onStart = b.Max.Y > start.Y + 0.4f && b.Intersects(startBox);
                Assert.False(onStart, $"level {i + 1} ({ParkingLevels.LayoutOf(i)}): {c.Object.Name} stands on the start");
            }
            // Height is left out, so a bay up on the deck is measured by its distance over the
            // ground.
            float reach = Vector3.Distance(new Vector3(start.X, 0f, start.Z), new Vector3(bay.Center.X, 0f, bay.Center.Z));
            Assert.InRange(reach, 5f, 60f);
            var layout = ParkingLevels.LayoutOf(i);
            Assert.Equal(layout is ParkingLayout.ReverseTight || (layout is ParkingLayout.Dock && i >= 18), spot.faceOut);
            if (layout is ParkingLayout.Deck) Assert.InRange(spot.Transform.Position.Y - start.Y, 3f, 3.2f);
            // The layouts' enum order must not go down from one level to the next.
            if (i > 0) Assert.True(ParkingLevels.LayoutOf(i) >= ParkingLevels.LayoutOf(i - 1));
            // Leaves just level 0 active, as the run began.
            spot.Object.SetActive(i == 0);
        }
    }
}
