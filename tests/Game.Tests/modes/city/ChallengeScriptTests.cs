/*
 * Plays through the menus, a parking level won, the next one lost, and a drift that pays, then
 * compares the printed status lines with the saved values and the scene's objects. The constructor
 * loads the first scene, and Run passes a script to the shared host and returns its status lines
 * in the order they were printed. Scene, car and wallet carry over from one Run to the next within
 * a test, so a later script starts where the earlier one stopped.
 */
using System.Numerics;
using Game.GameFlow;
using Game.Modes;
using Game.Tests.Modes;
using Platform.Hosts;
using Platform.Scene;
using Platform.Storage;

// With the other city scenes: the city is heavy to build.
namespace Game.Tests.Content.World;

/// <summary>
/// A player's play script from a fresh save, run in the headless host at the desktop program's 60 Hz frame: the
/// garage, the parking list, and the car driven by held keys. The physics is repeatable, so the same keys give the
/// same run every time.
/// </summary>
public sealed class ChallengeScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the two tests do not share a host
    /// or a save folder.
    /// </summary>
    readonly PlayScriptHost play = new("parking");
    HeadlessHost host => play.Host;

    public ChallengeScriptTests() => host.LoadScene(0);

    public void Dispose() => play.Dispose();

    List<string> Run(string script) => play.Run(script);

    static string Field(string status, string name) => PlayScriptHost.Field(status, name);

    /// <summary>
    /// Prints no status of its own, so the caller's first status is the first line returned.
    /// </summary>
    const string ToLevelOne = """
        wait 1
        click SaveNickname   # keep the proposed name
        click Play
        click SinglePlayer
        click Parking
        click Level1         # the only open level on a fresh save
        wait 3               # the car is brought facing the bay across the aisle
        """;

    [Fact]
    public void LevelOneParkedByKeysPaysAndOpensLevelTwoWhichThreeHitsLoseForNothing()
    {
        // The blank line opening the added script matters: ToLevelOne ends without a line break,
        // and its last line ends in a comment that would otherwise swallow what follows.
        var lines = Run(ToLevelOne + """

            status
            hold W 0.9           # roll off towards the bay across the aisle
            until "in the lines" 15   # coast in until the whole car is within the lines
            status
            down Space           # stop: handbrake and brake (held longer, the brake would start backing out)
            hold S 0.3
            wait 1
            up Space
            wait 4               # hold still: the ring fills in 3 s
            status
            """);
        // Taken from the first status, before the level is won; the later sums of money are
        // measured from it.
        int start = int.Parse(Field(lines[0], "money"));
        Assert.StartsWith("level 1 playing", Field(lines[0], "parking"));
        Assert.StartsWith("level 1 won", Field(lines[2], "parking"));
        // Looked up by the level's 0-based index, so a change to the reward table does not break
        // the test.
        int reward = Game.Content.World.ParkingLevels.Rewards().Reward(0);
        Assert.Equal(start + reward, int.Parse(Field(lines[2], "money")));
        Assert.Equal(start + reward, Saves.GetInt("Money"));
        // Levels passed, and the level played as its 0-based index.
        Assert.Equal(1, Saves.GetInt(ParkingSystem.PassedKey));
        Assert.Equal(0, Saves.GetInt(ParkingSystem.SelectedLevelKey));
        Assert.False(ParkingContainer.Locked(1, Saves.GetInt(ParkingSystem.PassedKey)));

        // Carries on from the win panel in the same host. The output is cleared for each Run, so
        // the indexes into lines start at 0 again.
        lines = Run("""
            click NextLevel      # the next level, behind a full-screen ad
            frames 400
            click Close
            wait 3
            status
            hold W 2.1           # straight into the car parked beside the bay
            wait 2
            hold W 1.2           # and again, each hit 2 s after the last
            wait 2
            hold W 1.2
            wait 2
            status
            """);
        Assert.Equal(1, Saves.GetInt(ParkingSystem.SelectedLevelKey));
        Assert.StartsWith("level 2 playing hits 0/3", Field(lines[0], "parking"));
        Assert.StartsWith("level 2 lost hits 3/3", Field(lines[1], "parking"));
        var system = SceneObject.FindObjectOfType<Linker>()!.parkingSystem!;
        Assert.True(system.losePanel!.ActiveSelf);
        // Unchanged since the win: losing neither pays nor costs anything.
        Assert.Equal(start + reward, int.Parse(Field(lines[1], "money")));

        // Whatever the car does after: even stood square in the bay for 5 s, nothing is won or paid.
        var spot = system.levelContainer[1].Transform;
        var car = Game.Vehicle.Varek_SceneManager.Instance.activePlayerVehicle!;
        // Placed directly and 0.4 m up, so the car settles onto the bay. With the bay's own
        // rotation and no speed it meets the conditions for a win, and the 5 s that follow outlast
        // the 3 s the ring takes to fill.
        car.Rigid!.Position = spot.Position + new Vector3(0f, 0.4f, 0f);
        car.Rigid.Rotation = spot.Rotation;
        car.Rigid.Velocity = Vector3.Zero;
        host.StepSeconds(5f);
        Assert.False(system.win);
        Assert.False(system.completePanel!.ActiveSelf);
        Assert.Equal(start + reward, Saves.GetInt("Money"));
        // Still one level passed, so the lost level has not opened the next.
        Assert.Equal(1, Saves.GetInt(ParkingSystem.PassedKey));
    }

    [Fact]
    public void AHandbrakeDriftOnThePadByKeysBanksAndPays()
    {
        // A player who has saved up for the rear-drive coupe (the wallet is the fixture), with the drift handling.
        Saves.SetInt("Money", 40000);
        // The constructor has already loaded this scene with the fresh wallet; loading it again
        // lets the garage start from the 40000.
        host.LoadScene(0);
        Run("""
            wait 1
            click SaveNickname
            click Next
            click Next           # the rear-drive coupe
            click Buy
            click Settings
            click Previous       # the handling: from the first, Simulator, round to the last, Drift
            click Close
            click Play
            click SinglePlayer
            click City
            wait 3
            """);
        // Checked before any driving, so that a slip in the menu clicks is not mistaken for a
        // failed drift.
        Assert.Equal("Drift", Game.Vehicle.Varek_Settings.Instance!.SelectedBehaviorType!.behaviorName);

        // The three status lines catch the car at rest on the pad, in mid-slide, and after the
        // drift has banked.
        var lines = Run("""
            call place drift-pad # the pad's west start boxes, facing across it
            wait 1
            status
            down W               # up to about 60 km/h
            wait 4.5
            down D
            down Space           # a flick of the handbrake into a right-hander
            wait 0.5
            up Space
            wait 2.5             # held sideways on the throttle
            status
            up D
            wait 1
            up W
            wait 4               # the drift ends a second after the slide and banks
            status
            """);
        int start = int.Parse(Field(lines[0], "money"));
        Assert.Equal("LiranoCoupe", Field(lines[0], "car"));
        Assert.True(Field(lines[1], "drift").StartsWith("on ", StringComparison.Ordinal), string.Join("\n", lines));
        var drift = SceneObject.FindObjectOfType<Linker>()!.driftManager!;
        Assert.False(drift.isDrifting);
        // Guards the sums below: with a score too low to pay, start + paid could equal the old
        // balance and prove nothing.
        Assert.True(drift.totalDriftScore >= 100f, $"banked {drift.totalDriftScore}, under the 100 a drift needs to pay");
        // Worked out from the score this run reached, so the test checks that the right sum was
        // paid without fixing the score itself.
        int paid = Game.Modes.Drift.DriftManager.Payout(drift.totalDriftScore);
        Assert.StartsWith("off score 0 x1 total", Field(lines[2], "drift"));
        Assert.Equal(start + paid, int.Parse(Field(lines[2], "money")));
        Assert.Equal(start + paid, Saves.GetInt("Money"));
    }
}
