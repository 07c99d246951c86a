using Game.Online;
using Platform.Localization;
using Platform.Net;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Online;

public class LobbyTests
{
    const string Rooms = "Lobby/Card/Rooms";

    [Fact]
    public void The_lobby_lists_anothers_locked_room_with_its_map_the_server_refuses_a_wrong_password_and_the_right_one_loads_the_rooms_map()
    {
        using var g = new OnlineGarage();
        var host = g.Join("HostPlayer");
        Assert.True(host.Client.CreateRoom("Locked", new RoomOptions
        {
            MaxPlayers = 5, CustomProperties = { ["map"] = 0 }, LobbyProperties = { "map" }, Password = "pw",
        }));
        g.Until(() => host.Client.InRoom, "the other player's room is made");
        host.Client.LoadLevel(1);

        g.OpenLobby();
        Assert.StartsWith("Connection Status: JoinedLobby", g.Lobby.connectionStatusText!.Value);
        g.Until(() => g.Lobby.roomListEntries.Count == 1, "the room is listed");
        var row = g.Lobby.roomListEntries[0];
        Assert.Equal("Locked", row.roomName!.Value);
        Assert.Equal("1 / 5", row.playerCount!.Value);
        Assert.Equal(Language.Get("MapCity"), row.mapName!.Value);
        Assert.True(row.lockIcon!.ActiveSelf);
        Assert.False(g.Shown(Rooms + "/RoomList/Viewport/Content/NoRooms"));

        // The player's own map choice plays no part: it points nowhere a world could load.
        g.Lobby.selectedMap = 7;
        g.Garage.Host.Step(2); // laid out
        g.Click(Rooms + "/RoomList/Viewport/Content/Room Locked");
        Assert.True(g.Shown("Lobby/Card/PasswordPanel"));
        g.Type("Lobby/Card/PasswordPanel/PasswordField", "nope");
        g.Click("Lobby/Card/PasswordPanel/PasswordJoin");
        g.Until(() => g.Lobby.wrongPasswordText!.Object.ActiveSelf, "the wrong password is refused");
        Assert.Equal(Language.Get("PasswordWrong"), g.Lobby.wrongPasswordText!.Value);
        Assert.False(g.Client.InRoom);

        g.Type("Lobby/Card/PasswordPanel/PasswordField", "pw");
        g.Click("Lobby/Card/PasswordPanel/PasswordJoin");
        g.Until(() => Scenes.Active.BuildIndex == 1, "the room's map loads");
        Assert.Equal(2, g.Client.Room!.PlayerCount);
        // The joiner's car reaches the other player.
        g.Until(() => host.World.Created.Count == 1, "the joiner's car is created at the other player");
    }
}
