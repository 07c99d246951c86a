using System.Runtime.CompilerServices;
using Platform.Net;

namespace Server.Tests;

/// <summary>What one machine, or one room, may take of a region.</summary>
public class LimitTests
{
    [Fact]
    public void One_address_holds_only_so_many_connections_and_open_rooms_and_gets_them_back_as_they_close()
    {
        using var net = new Loopback(s => { s.MaxConnectionsPerAddress = 3; s.MaxRoomsPerAddress = 2; });
        var clients = net.ConnectMany("Ann", "Ben", "Cy");
        var (a, _, ae) = clients[0];
        var (b, _, be) = clients[1];
        var (c, _, ce) = clients[2];

        var de = new Recorder();
        var extra = new NetClient(net.ClientSettings()) { NickName = "Dee" };
        extra.AddCallbackTarget(de);
        Assert.True(extra.ConnectUsingSettings());
        net.Until(() => { extra.Service(); return de.Has("disconnected Refused"); }, "a fourth connection from the address is refused");

        a.CreateRoom("One");
        b.CreateRoom("Two");
        net.Until(() => a.InRoom && b.InRoom, "two rooms open");
        c.CreateRoom("Three");
        net.Until(() => ce.Has($"create failed {NetErrorCode.NotReady}"), "a third room from the address is refused");
        Assert.Contains(ce.Messages, m => m.Contains("your address"));
        // Joining is not creating.
        c.JoinRoom("One");
        net.Until(() => c.InRoom, "Cy joins One");

        // A room left by its creator but still in use counts until it closes.
        a.LeaveRoom();
        net.Until(() => a.State == NetClientState.ConnectedToMaster, "Ann leaves One");
        a.CreateRoom("Four");
        net.Until(() => ae.Count($"create failed {NetErrorCode.NotReady}") == 1, "One is still open, so Four waits");
        c.LeaveRoom();
        net.Until(() => net.Server.RoomCount == 1, "One closes");
        a.CreateRoom("Four");
        net.Until(() => a.InRoom, "now Four opens");

        c.Disconnect();
        net.Until(() => net.Server.SessionCount == 2, "Cy's connection closes");
        extra.Dispose();
        var (e, _, _) = net.Connect("Eve");
        Assert.True(e.IsConnectedAndReady);
    }

    [Fact]
    public void Rooms_and_the_addresses_they_counted_are_let_go_when_the_rooms_close()
    {
        using var net = new Loopback(manualTicks: true);
        var all = net.ConnectMany("Ann", "Ben", "Cy", "Dee");
        var rooms = OpenRooms(net, all.Select(x => x.Client).ToList());
        foreach (var (c, _, _) in all) c.LeaveRoom();
        net.Until(() => net.Server.RoomCount == 0, "every room closes");
        Assert.Equal(0, net.Region.AddressesWithRooms);
        foreach (var (c, _, _) in all) c.Disconnect();
        net.Until(() => net.Server.SessionCount == 0, "everyone leaves");
        Assert.Equal(0, net.Region.AddressesConnected);
        for (int i = 0; i < 5 && rooms.Any(r => r.IsAlive); i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        Assert.All(rooms, r => Assert.False(r.IsAlive, "a closed room is still held by the server"));
    }

    /// <summary>An open room joined at random and a locked one guessed at; weak references to both.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference[] OpenRooms(Loopback net, List<NetClient> c)
    {
        c[0].CreateRoom("Open");
        c[1].CreateRoom("Locked", new RoomOptions { Password = "p" });
        net.Until(() => c[0].InRoom && c[1].InRoom, "two rooms open");
        c[2].JoinRandomRoom();
        c[3].JoinRoom("Locked", "wrong");
        net.Until(() => c[2].InRoom && c[3].State == NetClientState.ConnectedToMaster && net.Region.FindRoom("Locked")!.Guesses.Wrong == 1, "a random join and a wrong guess");
        return [new WeakReference(net.Region.FindRoom("Open")), new WeakReference(net.Region.FindRoom("Locked"))];
    }

    [Theory]
    [InlineData(0)]   // no limit asked
    [InlineData(200)] // more than the server allows
    public void A_room_with_no_limit_or_a_higher_one_takes_the_servers_room_limit(int asked)
    {
        using var net = new Loopback(s => s.MaxPlayersPerRoom = 2);
        var all = net.ConnectMany("Ann", "Ben", "Cy");
        var (a, _, _) = all[0];
        var (b, _, _) = all[1];
        var (c, _, ce) = all[2];
        c.JoinLobby();
        a.CreateRoom("Open", new RoomOptions { MaxPlayers = (byte)asked });
        net.Until(() => a.InRoom && ce.Rooms.ContainsKey("Open"), "the room is listed");
        Assert.Equal(2, a.Room!.MaxPlayers);
        Assert.Equal(2, ce.Rooms["Open"].MaxPlayers);
        b.JoinRoom("Open");
        net.Until(() => b.InRoom, "Ben joins");
        c.JoinRoom("Open");
        net.Until(() => ce.Has($"join failed {NetErrorCode.RoomFull}"), "the third player is refused");
        Assert.False(c.InRoom);
    }
}
