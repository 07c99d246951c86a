/*
 * Checks that two server nodes sharing one region directory look like a single server to players:
 * listing, counts, random joins, unique names, per-address limits and password guesses all hold
 * across nodes. Eight of the tests build their Loopback through TwoNodes, where node 0 is the A
 * and node 1 the B of the wait texts; the last two use one node to test a lost directory and a
 * pending claim. A client request returns before it is answered, so each step is followed by a
 * net.Until on its result before the next step relies on it. The fixture's directory is shared
 * between tests, while each test makes and disposes its own Loopback.
 */
using Platform.Net;

namespace Server.Tests;

/// <summary>Two relay nodes under one region directory: rooms, counts, names and random joins are the region's.</summary>
[Collection(DirectoryCollection.Name)]
public class RegionTests(DirectoryFixture directory)
{
    Loopback TwoNodes(Action<ServerSettings>? configure = null) => new(s =>
    {
        // Set before configure runs, so a test that needs another interval can still override it.
        s.StatsIntervalSeconds = 0.2;
        configure?.Invoke(s);
    }, directory: directory.Grains, nodes: 2);

    [Fact]
    public void A_room_made_on_one_node_is_listed_counted_and_joined_from_the_other()
    {
        using var net = TwoNodes();
        var (watcher, _, seen) = net.Connect("Watcher", node: 1);
        watcher.JoinLobby();
        net.Until(() => watcher.InLobby, "the watcher is in node B's lobby");

        // Ann goes to the other node than the watcher, so whatever the watcher sees of Race has
        // crossed between nodes.
        var (a, _, aEvents) = net.Connect("Ann", node: 0);
        a.CreateRoom("Race", new RoomOptions { MaxPlayers = 4, CustomProperties = { ["map"] = 2 }, LobbyProperties = { "map" } });
        net.Until(() => a.InRoom, "Ann makes Race on node A");
        net.Until(() => seen.Rooms.TryGetValue("Race", out var r) && r.PlayerCount == 1, "node B's lobby lists Race");
        Assert.Equal(2, seen.Rooms["Race"].CustomProperties["map"]);
        Assert.Equal(4, seen.Rooms["Race"].MaxPlayers);
        // The region then holds one room and two players: Ann in Race on node A, and the watcher,
        // who counts although it is only in node B's lobby.
        net.Until(() => watcher.RoomsInRegion == 1 && watcher.PlayersInRegion == 2, "node B counts the region's room and players");

        // The watcher picks it from its list: the join moves it to node A without a callback of its own.
        watcher.JoinRoom("Race");
        // Ann made the room and has actor number 1, so the watcher enters as 2. Waiting on Ann's
        // event as well proves that both sides of the room know of the join.
        net.Until(() => watcher.InRoom && aEvents.Has("entered 2"), "the watcher joins Race from node B");
        Assert.DoesNotContain(seen.Events, e => e.StartsWith("disconnected") || e == "created");
        // The join changes nodes underneath, yet the game must see one connect and one join. A
        // second "connected" here would mean that the move leaks into the callbacks.
        Assert.Equal(1, seen.Events.Count(e => e == "connected"));
        Assert.Equal(1, seen.Events.Count(e => e == "joined"));
        Assert.Equal("Ann", watcher.Room!.GetPlayer(1)!.NickName);
        net.Until(() => a.PlayersInRegion == 2 && watcher.PlayersInRegion == 2, "both nodes count two players");

        // A call crosses: both are on node A now.
        var (cy, _, cyEvents) = net.Connect("Cy", node: 1);
        cy.JoinLobby();
        // Cy only sits in the lobby, so the room's count stays at two while the region now has
        // three players.
        net.Until(() => cy.InLobby && cyEvents.Rooms.TryGetValue("Race", out var r) && r.PlayerCount == 2, "a newcomer on B sees two in Race");
    }

    [Fact]
    public void Join_random_finds_a_room_on_either_node()
    {
        using var net = TwoNodes();
        var (a, _, _) = net.Connect("Ann", node: 0);
        a.CreateRoom("OnA");
        net.Until(() => a.InRoom, "a room on node A");
        var (b, _, _) = net.Connect("Ben", node: 1);
        // The random join is decided from what node B knows, so it must have heard of OnA first.
        // Without this wait Ben could be told NoMatch merely for asking early.
        net.Until(() => net.Nodes[1].Region("eu").RemoteRoomCount == 1, "node B knows of it");
        b.JoinRandomRoom();
        net.Until(() => b.InRoom, "Ben on B joins at random");
        Assert.Equal("OnA", b.Room!.Name);

        // The other way round, from the lobby: a failed try leaves the player in the lobby it was in.
        var (c, _, _) = net.Connect("Cy", node: 1);
        // The two places matter below: Cy takes the first, Dee the second, and Eve then finds the
        // room full.
        c.CreateRoom("OnB", new RoomOptions { MaxPlayers = 2 });
        net.Until(() => c.InRoom, "a room on node B");
        var (d, _, de) = net.Connect("Dee", node: 0);
        d.JoinLobby();
        net.Until(() => d.InLobby && de.Rooms.ContainsKey("OnB"), "Dee on A lists OnB");
        // Ann and Ben both leave so that OnA empties and closes. OnB is then the one room left for
        // Dee, which makes the result of her random join certain.
        a.LeaveRoom();
        b.LeaveRoom();
        net.Until(() => !de.Rooms.ContainsKey("OnA"), "OnA closes");
        d.JoinRandomRoom();
        net.Until(() => d.InRoom, "Dee on A joins at random");
        Assert.Equal("OnB", d.Room!.Name);
        // The number of "list" events depends on timing, so they are filtered out. The rest must
        // be exact: one connect and one lobby entry, although the join took Dee from node A to
        // node B.
        Assert.Equal(["connected", "lobby", "joined"], de.Events.Where(e => e != "list"));

        var (e, _, ee) = net.Connect("Eve", node: 0);
        e.JoinLobby();
        // Eve asks only once her own list shows two of two players, so the refusal comes from a
        // full room and not from one still unknown to node A.
        net.Until(() => e.InLobby && ee.Rooms.TryGetValue("OnB", out var r) && r.PlayerCount == 2, "OnB is full");
        e.JoinRandomRoom();
        net.Until(() => ee.Has($"random failed {NetErrorCode.NoMatch}"), "a full room is no match");
        // Eve was in the lobby before she asked, so a failed try must put her back there and not
        // in ConnectedToMaster.
        Assert.Equal(NetClientState.JoinedLobby, e.State);
    }

    [Fact]
    public void Two_players_making_one_name_at_once_on_two_nodes_one_wins_and_the_other_is_told_why()
    {
        using var net = TwoNodes();
        // The outcome is a race, so it is run five times with new players and a new name each
        // round, to give either node a chance to win.
        for (int round = 0; round < 5; round++)
        {
            var (a, _, ae) = net.Connect($"Ann{round}", node: 0);
            var (b, _, be) = net.Connect($"Ben{round}", node: 1);
            string name = $"Same{round}";
            a.CreateRoom(name);
            b.CreateRoom(name);
            // Each client must either be in the room or have been told RoomExists. Any other error
            // leaves the condition false, and the wait fails.
            net.Until(() => (a.InRoom || ae.Has($"create failed {NetErrorCode.RoomExists}")) && (b.InRoom || be.Has($"create failed {NetErrorCode.RoomExists}")),
                "both creates are answered");
            // The exclusive or is true only when one of the two is in a room, so it catches two
            // winners as well as two losers. The message prints both event lists, because a lost
            // race is hard to repeat.
            Assert.True(a.InRoom ^ b.InRoom, $"round {round}: exactly one room named {name}: {string.Join(",", ae.Events)} / {string.Join(",", be.Events)} {string.Join(",", ae.Messages.Concat(be.Messages))}");
            var loser = a.InRoom ? be : ae;
            Assert.Contains(loser.Messages, m => m.Contains("exists") && m.Contains("name"));
            // Winners of earlier rounds stay in their rooms, so after round 2, the third, the
            // nodes hold three rooms together. A higher sum would mean that a loser left a room
            // behind.
            Assert.Equal(round + 1, net.Nodes.Sum(n => n.RoomCount));
        }
    }

    [Fact]
    public void A_killed_node_s_rooms_leave_the_list_and_the_other_node_s_players_play_on()
    {
        using var net = TwoNodes();
        var (a, _, _) = net.Connect("Ann", node: 0);
        a.CreateRoom("Doomed");
        var (b, _, be) = net.Connect("Ben", node: 1);
        b.CreateRoom("Stays");
        var (c, _, ce) = net.Connect("Cy", node: 1);
        net.Until(() => a.InRoom && b.InRoom, "a room on each node");
        c.JoinRoom("Stays");
        var (w, _, seen) = net.Connect("Watcher", node: 1);
        w.JoinLobby();
        net.Until(() => c.InRoom && seen.Rooms.ContainsKey("Doomed") && seen.Rooms.ContainsKey("Stays"), "B's lobby lists both");

        net.Nodes[0].Kill();
        net.Until(() => !seen.Rooms.ContainsKey("Doomed"), "the dead node's room leaves B's list", timeoutSeconds: 10);
        // A removal reaches the client as an entry with RemovedFromList set, not as a mere
        // absence. Single also fails if the room is named twice in that update.
        Assert.True(seen.LastList.Single(r => r.Name == "Doomed").RemovedFromList);
        net.Until(() => w.RoomsInRegion == 1, "B counts one room");

        // Ben and Cy never noticed: still in their room, still hearing each other.
        var car = (FakeWorld.Thing)b.Instantiate("Car", Loopback.Spawn, System.Numerics.Quaternion.Identity)!;
        // This looks into node B's own room rather than at a client, so it proves that Stays still
        // takes in traffic after node A has died.
        net.Until(() => net.Nodes[1].Region("eu").FindRoom("Stays")!.Instances.Count == 1, "Ben's car reaches the server");
        Assert.True(b.InRoom && c.InRoom);
        Assert.DoesNotContain(be.Events.Concat(ce.Events), e => e.StartsWith("disconnected") || e.StartsWith("left"));
        // The name is free again for the region.
        var (d, _, _) = net.Connect("Dee", node: 1);
        // The dead node never gave the name back itself, so this create succeeds only if the
        // region has released it.
        d.CreateRoom("Doomed");
        net.Until(() => d.InRoom, "a new Doomed opens on B");
    }

    [Fact]
    public void One_address_holds_only_so_many_connections_and_rooms_over_all_nodes()
    {
        // All clients run on this machine and so share one address. Ann, Ben and Cy use up the
        // three connections, one on node A and two on node B.
        using var net = TwoNodes(s => { s.MaxConnectionsPerAddress = 3; s.MaxRoomsPerAddress = 2; });
        var (a, _, _) = net.Connect("Ann", node: 0);
        var (b, _, _) = net.Connect("Ben", node: 1);
        var (c, _, ce) = net.Connect("Cy", node: 1);
        var de = new Recorder();
        // Dee's client is built by hand because her connection is meant to fail. It is not one of
        // net's clients, so the wait below has to call Service on it.
        using var extra = new NetClient(net.ClientSettings(0)) { NickName = "Dee" };
        extra.AddCallbackTarget(de);
        Assert.True(extra.ConnectUsingSettings());
        // Node A holds only Ann, so on its own count Dee would be the second of three. The refusal
        // can only come from a count over both nodes.
        net.Until(() => { extra.Service(); return de.Has("disconnected Refused"); }, "a fourth connection, on the other node, is refused");

        a.CreateRoom("One");
        b.CreateRoom("Two");
        net.Until(() => a.InRoom && b.InRoom, "a room on each node");
        c.CreateRoom("Three");
        // Cy's node holds one room and the limit is two, so again the refusal rests on the
        // region's total. The code is the general NotReady; the message is what names the address
        // as the reason.
        net.Until(() => ce.Has($"create failed {NetErrorCode.NotReady}"), "a third room from the address is refused");
        Assert.Contains(ce.Messages, m => m.Contains("your address"));
        a.LeaveRoom();
        // Leaving is only a request, so the test waits until node A has closed the room before Cy
        // asks again.
        net.Until(() => net.Nodes[0].RoomCount == 0, "One closes");
        c.CreateRoom("Three");
        net.Until(() => c.InRoom, "now Three opens");
    }

    [Fact]
    public void A_join_sent_to_a_node_that_just_died_fails_and_leaves_the_player_in_its_lobby()
    {
        using var net = TwoNodes();
        var (a, _, _) = net.Connect("Ann", node: 0);
        a.CreateRoom("Gone");
        var (b, _, be) = net.Connect("Ben", node: 1);
        b.JoinLobby();
        net.Until(() => a.InRoom && b.InLobby && be.Rooms.ContainsKey("Gone"), "Ben on B lists Ann's room");

        // Node A dies; B still lists the room for a moment, so the join is sent to a node that does not answer.
        net.Nodes[0].Kill();
        b.JoinRoom("Gone");
        net.Until(() => be.Events.Any(e => e.StartsWith("join failed")), "the join is answered");
        // Timing decides which of the two codes Ben gets, so either passes. On any other answer
        // the assertion prints his events.
        Assert.True(be.Has($"join failed {NetErrorCode.NotReady}") || be.Has($"join failed {NetErrorCode.RoomMissing}"), string.Join(", ", be.Events));
        Assert.Equal(NetClientState.JoinedLobby, b.State);
        Assert.DoesNotContain(be.Events, e => e.StartsWith("disconnected"));
        // The name can be taken again only after the dead room is gone, so the create waits for
        // that.
        net.Until(() => !be.Rooms.ContainsKey("Gone"), "the dead room leaves the list");
        b.CreateRoom("Gone");
        net.Until(() => b.InRoom, "Ben, still on B, opens a room of that name");
    }

    [Fact]
    public void Wrong_passwords_from_another_node_count_where_the_room_lives()
    {
        // The 30 second delay is far longer than the test takes, so Cy's try below cannot succeed
        // because the wait has run out.
        using var net = TwoNodes(s => { s.FreeGuessesPerAddress = 2; s.GuessDelaySeconds = 30; });
        var (a, _, _) = net.Connect("Ann", node: 0);
        a.CreateRoom("Vault", new RoomOptions { Password = "secret" });
        var (b, _, be) = net.Connect("Ben", node: 1);
        net.Until(() => a.InRoom && net.Nodes[1].Region("eu").RemoteRoomCount == 1, "B knows of the locked room");
        for (int i = 1; i <= 3; i++)
        {
            b.JoinRoom("Vault", "guess" + i);
            // Each guess is answered before the next is sent. With two free guesses the third is
            // still answered WrongPassword; the attempt after it is the one held back.
            net.Until(() => be.Count($"join failed {NetErrorCode.WrongPassword}") == i, $"wrong guess {i} is refused");
        }
        // A second player of the same address, still on node B, is held back by the count node A keeps.
        var (c, _, ce) = net.Connect("Cy", node: 1);
        // Cy has made no guess and gives the right password, yet is refused. That shows the count
        // belongs to the address and not to the player.
        c.JoinRoom("Vault", "secret");
        net.Until(() => ce.Has($"join failed {NetErrorCode.TooManyRequests}"), "Cy is told to wait");
        Assert.Contains(ce.Messages, m => m.Contains("try again in"));
        Assert.False(c.InRoom);
    }

    [Fact]
    public void Join_or_create_makes_one_room_for_players_asking_at_once_and_finds_it_from_the_other_node()
    {
        using var net = TwoNodes();
        var (a, _, ae) = net.Connect("Ann", node: 0);
        var (b, _, be) = net.Connect("Ben", node: 0);
        a.JoinOrCreateRoom("Meet");
        b.JoinOrCreateRoom("Meet");
        net.Until(() => a.InRoom && b.InRoom, "both are in Meet");
        // Either of the two may be the creator, so the events are added up: 1 + 0 or 0 + 1 passes,
        // while 2 would mean both made a room.
        Assert.Equal(1, ae.Count("created") + be.Count("created"));
        var (c, _, ce) = net.Connect("Cy", node: 1);
        c.JoinOrCreateRoom("Meet");
        net.Until(() => c.InRoom, "Cy on B joins Meet on A");
        Assert.Equal(3, c.Room!.PlayerCount);
        Assert.False(ce.Has("created"));
    }

    [Fact]
    public async Task A_node_whose_directory_is_gone_still_answers_every_room_request()
    {
        // This test destroys its directory, so it starts one of its own instead of using the
        // fixture's, which other tests still need.
        var lost = await Server.Region.DirectoryHost.StartAsync(new Server.Region.DirectorySettings());
        using var net = new Loopback(directory: lost.Grains);
        var (a, _, ae) = net.Connect("Ann");
        // The directory goes away after Ann has connected and before she asks for a room, so the
        // node finds out only while handling her create.
        await lost.DisposeAsync();
        a.CreateRoom("Lonely");
        net.Until(() => ae.Has($"create failed {NetErrorCode.NotReady}"), "the create is refused, not left unanswered");
        Assert.Contains(ae.Messages, m => m.Contains("did not answer"));
        Assert.Equal(NetClientState.ConnectedToMaster, a.State);
        // A connection is still let in on the node's own count.
        var (b, _, _) = net.Connect("Ben");
        Assert.True(b.IsConnectedAndReady);
    }

    [Fact]
    public void A_join_that_comes_while_its_room_is_still_being_claimed_gets_in()
    {
        // The node only reads while the test gathers, so the join surely arrives before the claim's answer is taken.
        using var net = new Loopback(manualTicks: true, directory: directory.Grains);
        var (a, _, _) = net.Connect("Ann");
        var (b, _, be) = net.Connect("Ben");
        a.CreateRoom("Fresh");
        // The order is what matters here: the claim must be under way before Ben asks, or his join
        // would be for a room nobody has begun to make.
        net.Gather(() => net.Region.ClaimsInFlight == 1, "Ann's claim is in flight");
        b.JoinRoom("Fresh");
        net.Gather(() => net.Region.WaitingOnClaims == 1, "Ben's join waits on the claim");
        // Until lets the node go on, so the claim's answer is taken, the room opens and Ben's
        // waiting join is settled with it.
        net.Until(() => a.InRoom && b.InRoom, "both are in Fresh");
        Assert.DoesNotContain(be.Events, e => e.StartsWith("join failed"));
    }
}
