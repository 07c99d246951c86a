using System.Globalization;
using Game.Tests.App;

namespace Game.Tests.Online;

/// <summary>
/// Two copies of the game, each a process running a play script headless in real time, meet on a room server
/// on loopback (or on two nodes of one region) as two players would: one makes a locked room, the other is refused with a wrong password and
/// gets in with the right one, both load the room's map, each sees the other's car move, and they chat.
/// </summary>
public class TwoPlayersTests
{
    /// <summary>Empties the focused field, as a player does with backspace.</summary>
    static readonly string Clear = RoomGames.Clear;

    static readonly string Alice = $$"""
        until NicknameInput 20
        click NicknameInput
        {{Clear}}
        type Alice
        click SaveNickname
        click Play
        click Online
        until CreateRoom 20
        click CreateRoom
        click RoomNameField
        {{Clear}}
        type Alpha
        click RoomPasswordField
        type secret
        click CreateConfirm
        until "room: Alpha 2" 60
        until "others: Bobby" 30
        hold W 4
        click Chat
        click ChatInput
        type hello from Alice
        click ChatSend
        until "chat: Bobby: hi Alice" 30
        status
        quit
        """;

    static readonly string Bobby = $$"""
        until NicknameInput 20
        click NicknameInput
        {{Clear}}
        type Bobby
        click SaveNickname
        click Play
        click Online
        until Alpha 60
        click Alpha
        click PasswordField
        type wrong
        click PasswordJoin
        until "Wrong password" 20
        click PasswordField
        {{Clear}}
        type secret
        click PasswordJoin
        until "scene: 1" 30
        until "others: Alice" 30
        status
        until "chat: Alice: hello from Alice" 30
        status
        click Chat
        click ChatInput
        type hi Alice
        click ChatSend
        until "chat: You: hi Alice" 10
        status
        until "room: Alpha 1" 30
        quit
        """;

    /// <summary>On one server, and on a region of two nodes with each game connected to its own node.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Two_game_processes_meet_in_a_locked_room_see_each_others_cars_move_and_chat(bool twoNodes)
    {
        var (alice, bobby) = twoNodes ? await RoomGames.PlayOnTwoNodes(Alice, Bobby) : await RoomGames.Play(Alice, Bobby);

        var seen = Statuses(bobby.Output);
        Assert.Equal(3, seen.Count);
        Assert.All(seen, s => Assert.StartsWith("1 ", s["scene"]));
        Assert.Equal("Alpha 2", seen[0]["room"]);
        // Alice drove off while Bobby watched: her car moved on his screen. He looks when her car appears and again
        // when her line arrives, which she sends after 4 s of throttle; a copy that gets no states does not move at all.
        // He leaves once she has left, so his own line surely reached her.
        var (x0, z0) = Position(seen[0]["others"], "Alice");
        var (x1, z1) = Position(seen[1]["others"], "Alice");
        Assert.True(MathF.Sqrt((x1 - x0) * (x1 - x0) + (z1 - z0) * (z1 - z0)) > 1f, $"{seen[0]["others"]} then {seen[1]["others"]}");
        Assert.Equal("You: hi Alice", seen[2]["chat"]);

        var hers = Statuses(alice.Output).Single();
        Assert.Equal("Alpha 2", hers["room"]);
        Assert.StartsWith("Bobby ", hers["others"]);
        Assert.Equal("Bobby: hi Alice", hers["chat"]);
    }

    // The two scripts take turns through the chat, so each looks at its car while the other's stands or is gone.
    static readonly string Host = $$"""
        until NicknameInput 20
        click NicknameInput
        {{Clear}}
        type Alice
        click SaveNickname
        click Play
        click Online
        until CreateRoom 20
        click CreateRoom
        click RoomNameField
        {{Clear}}
        type Beta
        click CreateConfirm
        until "room: Beta" 60
        wait 3
        status
        until "others: Bobby" 60
        wait 3
        status
        click Chat
        click ChatInput
        type go
        click ChatSend
        until "others: none" 90
        wait 1
        status
        hold W 3
        status
        quit
        """;

    static readonly string Guest = $$"""
        until NicknameInput 20
        click NicknameInput
        {{Clear}}
        type Bobby
        click SaveNickname
        click Play
        click Online
        until Beta 60
        click Beta
        until "scene: 1" 30
        until "chat: Alice: go" 60
        status
        hold W 3
        status
        quit
        """;

    [Fact]
    public async Task Each_players_status_follows_its_own_car_through_the_others_join_drive_and_leave()
    {
        var (alice, bobby) = await RoomGames.Play(Host, Guest);

        var hers = Statuses(alice.Output);
        Assert.Equal(4, hers.Count);
        var (before, joined, left, drove) = (hers[0], hers[1], hers[2], hers[3]);
        // Bobby's car came in a few car lengths off: her speed and place stay her standing car's (at most an
        // automatic's idle creep), not his.
        Assert.StartsWith("Bobby ", joined["others"]);
        var (bx0, bz0) = Position(joined["others"], "Bobby");
        var (ax0, az0) = XZ(joined);
        Assert.True(MathF.Sqrt((ax0 - bx0) * (ax0 - bx0) + (az0 - bz0) * (az0 - bz0)) > 3f, joined["others"] + " / " + joined["position"]);
        Assert.True(Distance(before, joined) < 5f, $"{before["position"]} then {joined["position"]}");
        Assert.InRange(Speed(joined), -3f, 3f);
        // He drove and left: her car's fields are all still there.
        Assert.Equal("none", left["others"]);
        Assert.Contains("speed", left.Keys);
        Assert.Contains("position", left.Keys);
        // She drives: her own car is the one that moves and shows speed.
        Assert.True(Speed(drove) > 10f, drove["speed"]);
        Assert.True(Distance(left, drove) > 5f, $"{left["position"]} then {drove["position"]}");

        var his = Statuses(bobby.Output);
        Assert.Equal(2, his.Count);
        // His position is his own car's, not Alice's, and it is his car that moves when he drives.
        var (ax, az) = Position(his[0]["others"], "Alice");
        var (bx, bz) = XZ(his[0]);
        Assert.True(MathF.Sqrt((ax - bx) * (ax - bx) + (az - bz) * (az - bz)) > 3f, his[0]["others"] + " / " + his[0]["position"]);
        Assert.InRange(Speed(his[0]), -3f, 3f);
        Assert.True(Distance(his[0], his[1]) > 2f, $"{his[0]["position"]} then {his[1]["position"]}");
    }

    static float Speed(Dictionary<string, string> status) =>
        float.Parse(status["speed"].Split(' ')[0], CultureInfo.InvariantCulture);

    static (float X, float Z) XZ(Dictionary<string, string> status)
    {
        var p = status["position"].Split(' ');
        return (float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[2], CultureInfo.InvariantCulture));
    }

    static float Distance(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        var (x0, z0) = XZ(a);
        var (x1, z1) = XZ(b);
        return MathF.Sqrt((x1 - x0) * (x1 - x0) + (z1 - z0) * (z1 - z0));
    }

    static List<Dictionary<string, string>> Statuses(string output) =>
        output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("scene: ", StringComparison.Ordinal)).Select(Fields).ToList();

    static Dictionary<string, string> Fields(string line) =>
        line.Split(", ").Select(p => p.Split(": ", 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);

    static (float X, float Z) Position(string others, string nick)
    {
        var parts = others.Split(' ');
        Assert.Equal(nick, parts[0]);
        return (float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
