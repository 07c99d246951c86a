using Game.Tests.App;

namespace Game.Tests.Examples;

/// <summary>
/// The online example played by two copies of the game on a room server on loopback: a nickname under 4
/// characters is refused, Alice creates "New Room N" and lands on the example field, Bobby picks her room from
/// the list and follows, both spawn an example car and see the other's, and the chat keeps the last 7 lines.
/// </summary>
public class ExampleLobbyTests
{
    static readonly string Clear = RoomGames.Clear;

    static readonly string Alice = $$"""
        until NickInput 20
        click NickInput
        {{Clear}}
        type Alice
        click Connect
        until "Entered to lobby" 30
        click CreateRoom
        until "scene: 209" 30
        until "room: New Room" 10
        until Spawn 10
        click Spawn
        until "others: Bobby" 60
        status
        {{Lines()}}
        until "Bobby : hi Alice" 30
        status
        quit
        """;

    static readonly string Bobby = $$"""
        until NickInput 20
        click NickInput
        {{Clear}}
        type Bob
        click Connect
        until "4 Characters Needed At Least" 10
        click NickInput
        {{Clear}}
        type Bobby
        click Connect
        until JoinRoom 60
        click JoinRoom
        until "scene: 209" 30
        until Spawn 10
        click Spawn
        until "others: Alice" 60
        status
        until "Alice : line 8" 60
        status
        click ChatInput
        type hi Alice
        click ChatSend
        until "others: none" 60
        quit
        """;

    // Eight lines, a little over the server's one a second, so none is refused.
    static string Lines() => string.Join("\n", Enumerable.Range(1, 8).Select(i => $"click ChatInput\ntype line {i}\nclick ChatSend\nwait 1.1"));

    [Fact]
    public async Task Two_players_meet_through_the_example_lobby_spawn_their_cars_and_chat()
    {
        var (alice, bobby) = await RoomGames.Play(Alice, Bobby, scene: 208);

        var his = Statuses(bobby.Output);
        Assert.Equal(2, his.Count);
        Assert.StartsWith("New Room ", his[0]["room"]);
        Assert.EndsWith(" 2", his[0]["room"]);
        Assert.StartsWith("Alice ", his[0]["others"]);
        Assert.True(his[0].ContainsKey("position"), "his own car");
        // The eighth line pushed out the first: 7 kept, oldest line 2.
        Assert.Equal("7: Alice : line 2 | Alice : line 8", his[1]["lobbychat"]);

        var hers = Statuses(alice.Output);
        Assert.Equal(2, hers.Count);
        Assert.Equal(his[0]["room"], hers[0]["room"]);
        Assert.StartsWith("Bobby ", hers[0]["others"]);
        Assert.Equal("7: Alice : line 3 | Bobby : hi Alice", hers[1]["lobbychat"]);
    }

    static List<Dictionary<string, string>> Statuses(string output) =>
        output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("scene: ", StringComparison.Ordinal))
            .Select(l => l.Split(", ").Select(p => p.Split(": ", 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1])).ToList();
}
