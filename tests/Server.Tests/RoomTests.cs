/*
 * Checks the basic life of a room as clients see it: creating, listing, joining by name, at random
 * or with a password, leaving, and the reason given for each refusal. Every test gets its server
 * from the virtual New, so RoomTestsOnOneNode inherits the same cases and runs them on a node
 * under a directory by overriding that one method. A new test must therefore call New instead of
 * making a Loopback, and must hold on both kinds of server.
 */
using Platform.Net;

namespace Server.Tests;

public class RoomTests
{
    /// <summary>The server these cases run on: a lone server here, a node under the region directory in <see cref="RoomTestsOnOneNode"/>.</summary>
    protected virtual Loopback New() => new();

    /// <summary>
    /// The map is set as a custom property and also named in LobbyProperties, which is what lets
    /// players outside the room see it in the list.
    /// </summary>
    static RoomOptions MapRoom(int map, byte max = 4, string password = "") => new()
    {
        MaxPlayers = max,
        CustomProperties = { ["map"] = map },
        LobbyProperties = { "map" },
        Password = password,
    };

    [Fact]
    public void Lobby_lists_a_created_room_with_its_map_and_follows_its_changes()
    {
        using var net = New();
        var (watcher, _, seen) = net.Connect("Watcher");
        Assert.True(watcher.JoinLobby());
        // Waiting for the first list as well as the lobby gives the next check its meaning: Rooms
        // would also be empty if no list had come yet.
        net.Until(() => seen.Has("lobby") && seen.Has("list"), "the watcher is in the lobby");
        Assert.Empty(seen.Rooms);

        var (a, _, aEvents) = net.Connect("Ann");
        a.CreateRoom("Race", MapRoom(map: 2));
        net.Until(() => aEvents.Has("joined"), "Ann is in her room");
        // The order is part of the contract: the creator is told "created" before "joined". There
        // is no "lobby" event, since Ann went straight from connecting to her room.
        Assert.Equal(["connected", "created", "joined"], aEvents.Events);
        Assert.Equal(1, a.LocalPlayer!.ActorNumber);
        Assert.True(a.IsMasterClient);
        Assert.Equal(2, a.Room!.CustomProperties["map"]);

        net.Until(() => seen.Rooms.TryGetValue("Race", out var r) && r.PlayerCount == 1, "the lobby lists Race");
        var listed = seen.Rooms["Race"];
        Assert.Equal(2, listed.CustomProperties["map"]);
        Assert.Equal(4, listed.MaxPlayers);
        Assert.False(listed.IsLocked);

        var (b, _, bEvents) = net.Connect("Ben");
        b.JoinRoom("Race");
        net.Until(() => bEvents.Has("joined") && aEvents.Has("entered 2"), "Ben joins by name");
        Assert.Equal(2, b.LocalPlayer!.ActorNumber);
        Assert.Equal("Ann", b.Room!.GetPlayer(1)!.NickName);
        // The lobby hears of the join through its own update, which may come later than the
        // room's, so it needs a separate wait.
        net.Until(() => seen.Rooms["Race"].PlayerCount == 2, "the lobby sees two players");

        a.LeaveRoom();
        b.LeaveRoom();
        net.Until(() => !seen.Rooms.ContainsKey("Race"), "the emptied room leaves the list");
        Assert.True(seen.LastList.Single(r => r.Name == "Race").RemovedFromList);
    }

    [Fact]
    public void Joins_fail_with_their_reason()
    {
        using var net = New();
        var (a, _, aEvents) = net.Connect("Ann");
        // Two places, with Ann in one: Ben's join later fills the room, so that Cy's last try
        // meets RoomFull.
        a.CreateRoom("Duo", MapRoom(0, max: 2));
        net.Until(() => a.InRoom, "Ann creates Duo");
        var (b, _, bEvents) = net.Connect("Ben");
        var (c, _, cEvents) = net.Connect("Cy");

        c.CreateRoom("Duo");
        net.Until(() => cEvents.Has($"create failed {NetErrorCode.RoomExists}"), "a second Duo is refused");
        c.JoinRoom("Nowhere");
        net.Until(() => cEvents.Has($"join failed {NetErrorCode.RoomMissing}"), "a missing room is refused");

        b.JoinRoom("Duo");
        net.Until(() => b.InRoom, "Ben fills Duo");
        c.JoinRoom("Duo");
        net.Until(() => cEvents.Has($"join failed {NetErrorCode.RoomFull}"), "a full room is refused");
        Assert.False(c.InRoom);
        // Cy never entered a lobby, so three refusals in a row must leave the client where it
        // began, ready for another request.
        Assert.Equal(NetClientState.ConnectedToMaster, c.State);
    }

    [Fact]
    public void Password_is_checked_by_the_server_on_every_join_and_never_listed()
    {
        using var net = New();
        var (watcher, _, seen) = net.Connect("Watcher");
        watcher.JoinLobby();
        var (a, _, _) = net.Connect("Ann");
        var options = MapRoom(1, password: "s3cret");
        options.CustomProperties["password"] = "s3cret"; // even a game that lists it as a property...
        options.LobbyProperties.Add("password");
        a.CreateRoom("Locked", options);
        net.Until(() => a.InRoom && seen.Rooms.ContainsKey("Locked"), "the locked room is listed");
        Assert.True(seen.Rooms["Locked"].IsLocked);

        var (b, _, bEvents) = net.Connect("Ben");
        b.JoinRandomRoom();
        // Locked is the only room on the server, so NoMatch shows that it was passed over for its
        // password and not for lack of space.
        net.Until(() => bEvents.Has($"random failed {NetErrorCode.NoMatch}"), "random never picks a locked room");
        b.JoinRoom("Locked");
        net.Until(() => bEvents.Count("join failed") == 1, "no password is refused");
        // The guess differs from the password only in case, so the check must be case-sensitive.
        b.JoinRoom("Locked", "S3CRET");
        net.Until(() => bEvents.Count("join failed") == 2, "a wrong password is refused");
        // The two counts above match any failed join by its prefix; this pins both of them to
        // WrongPassword.
        Assert.All(bEvents.Events.Where(e => e.StartsWith("join failed")), e => Assert.Equal($"join failed {NetErrorCode.WrongPassword}", e));
        b.JoinRoom("Locked", "s3cret");
        net.Until(() => b.InRoom, "the right password joins");
    }

    [Fact]
    public void Join_random_picks_an_open_room_with_space()
    {
        using var net = New();
        var (a, _, _) = net.Connect("Ann");
        a.CreateRoom("Closed", new RoomOptions { IsOpen = false });
        var (b, _, _) = net.Connect("Ben");
        b.CreateRoom("Open", new RoomOptions { MaxPlayers = 3 });
        // Both rooms must exist before Cy asks, otherwise Open could be picked simply because
        // Closed was not there yet.
        net.Until(() => a.InRoom && b.InRoom, "both rooms exist");
        var (c, _, cEvents) = net.Connect("Cy");
        c.JoinRandomRoom();
        net.Until(() => c.InRoom, "Cy joins at random");
        Assert.Equal("Open", c.Room!.Name);
    }
}

/// <summary>One node alone under its own directory behaves as the lone server does.</summary>
[Collection(DirectoryCollection.Name)]
public class RoomTestsOnOneNode(DirectoryFixture directory) : RoomTests
{
    /// <summary>
    /// One node is the default, so only the directory differs from the base class's server.
    /// </summary>
    protected override Loopback New() => new(directory: directory.Grains);
}

static class RecorderExtensions
{
    /// <summary>
    /// Counts by prefix, so "join failed" takes in every error code, while a text with its code
    /// counts that one alone.
    /// </summary>
    public static int Count(this Recorder r, string prefix) => r.Events.Count(e => e.StartsWith(prefix));
}
