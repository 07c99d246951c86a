using Game.Online;
using Game.Tests.App;
using Server;

namespace Game.Tests.Garage;

/// <summary>
/// Two copies of the game meet in a room, as two players would: the first tunes her car in the garage (a
/// custom plate and a front bumper) and goes online; the second, joining later, sees her car with that plate
/// and that bumper.
/// </summary>
public class TuningOnlineTests
{
    static readonly string Clear = string.Join("\n", Enumerable.Repeat("press Backspace", 20));

    static string Nickname(string name) => $"""
        until NicknameInput 20
        click NicknameInput
        {Clear}
        type {name}
        click SaveNickname
        """;

    static readonly string Alice = $$"""
        {{Nickname("Alice")}}
        click Tuning
        click Category21
        click KeyA
        click Key1
        click Key2
        click Key3
        click KeyB
        click KeyC
        click Key7
        click Key7
        click CustomPlate
        click Category6
        click Next
        click Buy
        click Back
        click Play
        click Online
        until CreateRoom 20
        click CreateRoom
        click RoomNameField
        {{Clear}}
        type Tuned
        click CreateConfirm
        until "room: Tuned 2" 60
        wait 8
        quit
        """;

    static readonly string Bobby = $$"""
        {{Nickname("Bobby")}}
        click Play
        click Online
        until Tuned 60
        click Tuned
        until "scene: 1" 30
        until "tuned: A123BC 77 PelkaCity_frontBumper_1" 30
        status
        quit
        """;

    [Fact]
    public async Task A_player_who_joins_sees_the_plate_and_the_parts_another_player_fitted_in_the_garage()
    {
        using var server = new RoomServer(new ServerSettings { Regions = [new RegionSetting { Code = "eu", Port = 0 }] });
        server.Start();
        var a = Task.Run(() => Play(server.Port, Alice));
        var b = Task.Run(() => Play(server.Port, Bobby));
        var alice = await a;
        var bobby = await b;
        Assert.True(alice.ExitCode == 0, "Alice: " + alice.Errors + alice.Output[^Math.Min(alice.Output.Length, 2000)..]);
        Assert.True(bobby.ExitCode == 0, "Bobby: " + bobby.Errors + bobby.Output[^Math.Min(bobby.Output.Length, 2000)..]);
        Assert.Contains("tuned: A123BC 77 PelkaCity_frontBumper_1", bobby.Output);
    }

    static AppRun Play(int port, string script)
    {
        var data = Path.Combine(Path.GetTempPath(), $"tuning-online-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, OnlineSettings.FileName), $$"""{ "Regions": [ { "Code": "eu", "Address": "127.0.0.1:{{port}}" } ] }""");
        var file = Path.Combine(data, "script.txt");
        File.WriteAllText(file, script);
        return AppRun.StartIn(data, window: false, "--headless", "--realtime", "--scene", "0", "--script", file);
    }
}
