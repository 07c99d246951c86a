/*
 * Plays the online lobby through its own menus, with clicks and typed text, against a room server
 * on loopback where bare clients stand for the other players. Each test builds its own
 * OnlineGarage and waits with Until, which steps the game and pumps the other clients until the
 * awaited state holds. The checks compare what the lobby, chat and player list show here with what
 * the other client has recorded. Two tests run without a server: one walks through the failed
 * connection, the other hands room lists straight to the lobby.
 */
using Game.Online;
using Platform.Core;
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
        // Join returns only once the client is in the lobby, so it can make a room at once.
        var host = g.Join("HostPlayer");
        // The map property and the scene's build index differ by one: map 0 is listed as MapCity
        // and goes with level 1, map 1 is MapHighway and goes with level 2.
        Assert.True(host.Client.CreateRoom("Locked", new RoomOptions
        {
            MaxPlayers = 5, CustomProperties = { ["map"] = 0 }, LobbyProperties = { "map" }, Password = "pw",
        }));
        g.Until(() => host.Client.InRoom, "the other player's room is made");
        // The host's StandInWorld just records the number, so no world loads on its side.
        host.Client.LoadLevel(1);

        g.OpenLobby();
        Assert.StartsWith("Connection Status: JoinedLobby", g.Lobby.connectionStatusText!.Value);
        // OpenLobby waits for the rooms panel, not for its content, so the listing needs a wait of
        // its own.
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
        // A row's object is named "Room " plus the room's name. For a locked room the click leads
        // to the password panel; an open one is joined directly, as the highway test shows.
        g.Click(Rooms + "/RoomList/Viewport/Content/Room Locked");
        Assert.True(g.Shown("Lobby/Card/PasswordPanel"));
        g.Type("Lobby/Card/PasswordPanel/PasswordField", "nope");
        g.Click("Lobby/Card/PasswordPanel/PasswordJoin");
        g.Until(() => g.Lobby.wrongPasswordText!.Object.ActiveSelf, "the wrong password is refused");
        Assert.Equal(Language.Get("PasswordWrong"), g.Lobby.wrongPasswordText!.Value);
        Assert.False(g.Client.InRoom);

        // Type empties the field first, so the refused "nope" does not stay in front of "pw".
        g.Type("Lobby/Card/PasswordPanel/PasswordField", "pw");
        g.Click("Lobby/Card/PasswordPanel/PasswordJoin");
        g.Until(() => Scenes.Active.BuildIndex == 1, "the room's map loads");
        Assert.Equal(2, g.Client.Room!.PlayerCount);
        // The joiner's car reaches the other player.
        g.Until(() => host.World.Created.Count == 1, "the joiner's car is created at the other player");
    }

    [Fact]
    public void A_highway_room_is_listed_with_its_map_and_a_joiner_drives_there_with_a_car_the_room_sees()
    {
        using var g = new OnlineGarage();
        var host = g.Join("HostPlayer");
        Assert.True(host.Client.CreateRoom("Road", new RoomOptions { MaxPlayers = 5, CustomProperties = { ["map"] = 1 }, LobbyProperties = { "map" } }));
        g.Until(() => host.Client.InRoom, "the other player's room is made");
        host.Client.LoadLevel(2);

        g.OpenLobby();
        g.Until(() => g.Lobby.roomListEntries.Count == 1, "the room is listed");
        Assert.Equal(Language.Get("MapHighway"), g.Lobby.roomListEntries[0].mapName!.Value);
        g.Garage.Host.Step(2); // laid out
        g.Click(Rooms + "/RoomList/Viewport/Content/Room Road");
        g.Until(() => Scenes.Active.BuildIndex == 2, "the highway loads");
        // The highway's car goes through the service like the city's: the other player gets it.
        g.Until(() => host.World.Created.Count == 1, "the joiner's car is created at the other player");
    }

    /// <summary>
    /// One long session in which each stage needs the state left by the one before: the made room,
    /// the stopped clock, then the other player inside. The stages cannot be reordered.
    /// </summary>
    [Fact]
    public void A_room_the_player_makes_is_listed_locked_without_its_password_and_chat_names_the_real_sender_even_before_the_car_exists()
    {
        using var g = new OnlineGarage();
        var other = g.Join("OtherOne");
        g.OpenLobby();
        g.Click(Rooms + "/CreateRoom");
        g.Type("Lobby/Card/CreateRoomPanel/RoomNameField", "Mine");
        g.Type("Lobby/Card/CreateRoomPanel/RoomPasswordField", "pw2");
        g.Click("Lobby/Card/CreateRoomPanel/CreateConfirm");
        g.Until(() => Scenes.Active.BuildIndex == 1, "the room's map loads");
        // The car comes a second of game time after the world starts (which sets the clock going). The world's
        // clock then stands still while the others' requests and the chat lines travel, however quickly its frames go by.
        Time.TimeScale = 0f;
        // The scale was set to 0 just above, so reading 1 means the game has written it since. It
        // goes back to 0 at once, before the second of game time that brings the car can pass.
        g.Until(() => Time.TimeScale == 1f, "the world starts");
        Time.TimeScale = 0f;

        g.Until(() => other.Rooms.ContainsKey("Mine"), "the room reaches the lobby");
        var listed = other.Rooms["Mine"];
        Assert.True(listed.IsLocked);
        // The test picks no map, so this is the lobby's initial choice, map 0, which matches the
        // scene with build index 1 loaded above.
        Assert.Equal(0, listed.CustomProperties["map"]);
        Assert.DoesNotContain(listed.CustomProperties.Values, v => v is string s && s.Contains("pw2"));
        // Nothing was entered for the size either; 7 is what the lobby asks for by itself.
        Assert.Equal(7, listed.MaxPlayers);
        // Neither a join without the password nor a quick join gets in.
        other.Client.JoinRoom("Mine");
        // Both kinds of refusal land in the same Failures list, so waiting for one before asking
        // for the next fixes the order of the codes compared below.
        g.Until(() => other.Failures.Count == 1, "the join without a password is refused");
        other.Client.JoinRandomRoom();
        g.Until(() => other.Failures.Count == 2, "the quick join finds nothing");
        Assert.Equal([NetErrorCode.WrongPassword, NetErrorCode.NoMatch], other.Failures.Select(f => f.Code));
        other.Client.JoinRoom("Mine", "pw2");
        // The two clients learn of the join separately, so both are awaited. The other one
        // receives chat through the view it registers in OnJoinedRoom.
        g.Until(() => other.Client.InRoom && g.Client.Room!.PlayerCount == 2, "the right password gets in");

        // The player writes before the car comes.
        var chat = ChatSystem.Instance!;
        Assert.Null(FindCarOfPlayer());
        const string World = "WorldMenus/";
        // These menus belong to the loaded world, not to the garage canvas that OnlineGarage.Type
        // puts in front of its paths, so the driver gets the full path.
        UiTestDriver.Click(g.Garage.Host, World + "Online/Chat");
        UiTestDriver.Click(g.Garage.Host, World + "ChatRoom/ChatWindow/ChatInput");
        g.Garage.Host.Input.Type("hi <b>all</b>");
        g.Garage.Host.Step();
        UiTestDriver.Click(g.Garage.Host, World + "ChatRoom/ChatWindow/ChatSend");
        // Only the angle brackets are dropped: "<b>all</b>" becomes "ball/b", so the tags' letters
        // and the slash stay as plain text.
        Assert.Equal(Language.Get("ChatYou") + ": hi ball/b", chat.LastLine);
        var mine = chat.messageList[^1].chatText!;
        Assert.Equal(TextAlign.Right, mine.Alignment);
        Assert.False(mine.RichText);
        g.Until(() => other.Chat.Calls.Count == 1, "the line reaches the other player");
        Assert.Equal(g.Client.LocalActor, other.Chat.Calls[0].Info.SenderActor);

        // A line that claims to come from the player, under another name, shows who really sent it.
        other.Chat.Calls.Clear();
        other.Client.Call(other.Chat, ChatSystem.MethodName, NetCallTarget.Others, "Mallory", ": boo", g.Client.LocalActor);
        g.Until(() => chat.messageList.Count == 2, "the other's line arrives");
        // The name comes from the call's real sender and only the text from its arguments. The
        // forged actor number does not make it the player's own line either: it stands on the
        // left.
        Assert.Equal("OtherOne: boo", chat.LastLine);
        Assert.Equal(TextAlign.Left, chat.messageList[^1].chatText!.Alignment);
        Assert.Null(FindCarOfPlayer());
        Time.TimeScale = 1f;

        // The player list names both, the local player marked; a player who leaves is taken off it.
        var list = SceneObject.FindObjectOfType<global::Game.GameFlow.GameController>()!;
        // Destroyed rows can still sit in playerList, so they are filtered out. The list is read
        // afresh on each call, which lets Until poll it.
        string[] Names() => list.playerList.Where(r => r != null && !r.IsDestroyed).Select(r => r.GetComponent<PlayerListItem>()!.nickNameText!.Value).ToArray();
        Assert.Equal(["Tester" + Language.Get("PlayerYou"), "OtherOne"], Names());
        other.Client.LeaveRoom();
        g.Until(() => Names().Length == 1, "the leaver's row goes");
    }

    [Fact]
    public void Without_a_server_the_lobby_says_so_and_leaving_brings_the_car_back_offline()
    {
        using var g = new OnlineGarage(server: false);
        g.Click("Main/Showroom/Play");
        g.Click("SelectMode/Card/Online");
        Assert.True(g.Shown("Lobby/Card/Connect/Connecting"));
        // The settings file names a port where nothing answers and a timeout of 1500 ms, well
        // inside the 20 s that Until allows.
        g.Until(() => g.Shown("Lobby/Card/Connect/Failed"), "the connection fails");
        Assert.True(g.Shown("Lobby/Card/Connect/Retry"));
        Assert.False(g.Shown("Lobby/Card/Rooms"));
        g.Click("Lobby/Card/Connect/ConnectBack");
        Assert.False(g.Shown("Lobby"));
        g.Until(() => g.Garage.Menu.previewCar != null && g.Garage.Menu.previewCar.Object.ActiveSelf, "the car is back on the turntable");
        // Leaving the lobby puts the client back in offline mode, where it is still in a room, one
        // named "Test".
        Assert.True(g.Client.OfflineMode);
        Assert.Equal("Test", g.Client.Room!.Name);
    }

    /// <summary>
    /// The defaults describe a room that belongs in the list; a test changes one flag to give one
    /// reason for dropping it.
    /// </summary>
    static RoomInfo Info(string name, bool open = true, bool visible = true, bool removed = false) =>
        new() { Name = name, PlayerCount = 1, MaxPlayers = 4, IsOpen = open, IsVisible = visible, RemovedFromList = removed };

    [Fact]
    public void The_room_list_keeps_only_open_visible_rooms_and_an_empty_update_changes_nothing()
    {
        using var g = new OnlineGarage(server: false);
        var lobby = g.Lobby;
        lobby.OnRoomListUpdate([Info("A"), Info("B"), Info("C"), Info("D")]);
        Assert.Equal(4, lobby.roomListEntries.Count);
        // An update carries changes, not the whole list: A, B and C each go for a different
        // reason, while D, which is not mentioned, stays.
        lobby.OnRoomListUpdate([Info("A", open: false), Info("B", visible: false), Info("C", removed: true)]);
        lobby.OnRoomListUpdate([]);
        Assert.Equal(["D"], lobby.cachedRoomList.Keys);
        Assert.Equal("D", lobby.roomListEntries.Single().roomName!.Value);
        Assert.False(lobby.noRoomText!.ActiveSelf);
        lobby.OnRoomListUpdate([Info("D", removed: true)]);
        Assert.Empty(lobby.roomListEntries);
        Assert.True(lobby.noRoomText.ActiveSelf);
    }

    /// <summary>
    /// Finds any car root in the scene without asking whose it is; the tests use it only to check
    /// that there is none yet.
    /// </summary>
    static global::Game.Garage.CarRoot? FindCarOfPlayer() => SceneObject.FindObjectOfType<global::Game.Garage.CarRoot>();
}
