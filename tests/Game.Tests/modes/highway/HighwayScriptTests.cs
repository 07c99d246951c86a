using Game.GameFlow;
using Game.Modes.Highway;
using Game.Tests.Modes;
using Platform.Hosts;
using Platform.Scene;
using Platform.Storage;

// With the other world scenes: the highway is heavy to build.
namespace Game.Tests.Content.World;

/// <summary>
/// A player's play script on the highway, run in the headless host at the desktop program's 60 Hz frame: the
/// garage's sports car, the two-way run, flat out and across into the oncoming carriageway until a head-on
/// ends it at 100 damage.
/// </summary>
public sealed class HighwayScriptTests : IDisposable
{
    readonly PlayScriptHost play = new("highway");
    HeadlessHost host => play.Host;

    public void Dispose() => play.Dispose();

    List<string> Run(string script) => play.Run(script);

    static string Field(string status, string name) => PlayScriptHost.Field(status, name);

    // Added once the run's scene is up: it keeps the real traffic off the player and brings the head-on.
    static void Place(bool nearMiss, float headOnSpeed)
    {
        var fixture = new SceneObject("HeadOnFixture").AddComponent<HeadOnFixture>();
        fixture.Player = Tolvo_GamePlayHandler.Instance!.player;
        fixture.NearMiss = nearMiss;
        fixture.HeadOnSpeed = headOnSpeed;
    }

    const string Garage = """
        wait 1
        click SaveNickname
        click Next
        click Next
        click Next
        click Next
        click Next
        click Next           # the sports car
        click Buy
        click Play
        click SinglePlayer
        click Highway
        click TwoWay         # no barrier between the carriageways
        wait 2               # the count-down
        """;

    [Fact]
    public void AHeadOnCrashByKeysEndsTheRunPaysTheResultsAndASecondRunKeepsTheBetterOfEachRecord()
    {
        // A player who has saved up for the sports car (the wallet is the fixture).
        Saves.SetInt(GameFlowKeys.Money, 130000);
        host.LoadScene(0);
        Run(Garage);
        Place(nearMiss: false, headOnSpeed: 25f);
        var lines = Run("""
            status
            down W
            wait 4               # a few seconds up to speed first
            hold A 0.7           # across into the oncoming carriageway
            hold D 0.42          # and on down its middle lane
            until "run: over" 30 # head-on into the car put in its way
            status
            wait 3               # the results a real second later, counted up
            status
            """);
        int before = int.Parse(Field(lines[0], "money"));
        Assert.StartsWith("over ", Field(lines[1], "run"));
        Assert.Contains("damage 100", Field(lines[1], "run"));
        var handler = Tolvo_GamePlayHandler.Instance!;
        var player = handler.player!;
        Assert.True(player.crashed);
        Assert.Equal(0, player.nearMisses);
        float distance1 = player.distance;
        int score1 = (int)player.score;
        var panel = SceneObject.FindObjectOfType<Tolvo_UIGameOverPanel>()!;
        Assert.True(panel.content!.ActiveSelf);
        Assert.True(panel.totalMoneyAwarded > 0);
        Assert.Equal(before + panel.totalMoneyAwarded, int.Parse(Field(lines[2], "money")));
        Assert.Equal(before + panel.totalMoneyAwarded, Saves.GetInt(GameFlowKeys.Money));
        Assert.Equal(distance1, Saves.GetFloat("DistanceHighway"), 4);
        Assert.Equal(score1, Prefs.GetInt("bestScoreTwoWay"));

        // The second run crosses over at once and passes one car close before its head-on: shorter, but the near
        // miss scores more than the first run's extra seconds. The restart builds the scene again, so the fixture too.
        lines = Run("""
            click Restart
            wait 3               # the count-down
            status
            """);
        Assert.StartsWith("on ", Field(lines[0], "run"));
        Place(nearMiss: true, headOnSpeed: 25f);
        lines = Run("""
            down W
            hold A 0.7
            hold D 0.42
            until "run: over" 30
            status
            wait 3
            status
            """);
        Assert.StartsWith("over ", Field(lines[0], "run"));
        Assert.Contains("damage 100", Field(lines[0], "run"));
        player = Tolvo_GamePlayHandler.Instance!.player!;
        Assert.Equal(1, player.nearMisses);
        float distance2 = player.distance;
        int score2 = (int)player.score;
        // Shorter but longer in the oncoming lanes: the best distance stays the first run's, the best score
        // becomes the second's. Each record keeps the better of the old and the new.
        Assert.True(distance2 < distance1 && score2 > score1, $"second run {distance2} km, {score2} points against the first {distance1} km, {score1}");
        Assert.Equal(distance1, Saves.GetFloat("DistanceHighway"), 4);
        Assert.Equal(score2, Prefs.GetInt("bestScoreTwoWay"));
    }
}
