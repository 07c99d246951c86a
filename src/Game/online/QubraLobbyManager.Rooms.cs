using Game.Modes;
using Platform.Core;
using Platform.Mathx;
using Platform.Net;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.Online;

// The room list, creating and joining rooms, passwords and the start of the room's map.
public sealed partial class QubraLobbyManager
{
    public const string MapProperty = "map";

    /// <summary>Open, visible rooms of the lobby by name, as the last updates left them.</summary>
    public readonly Dictionary<string, RoomInfo> cachedRoomList = new(StringComparer.Ordinal);
    public readonly List<RoomItem> roomListEntries = new();
    /// <summary>The locked room whose password panel is open.</summary>
    public RoomInfo? selectedRoom;

    public void OnJoinedLobby()
    {
        cachedRoomList.Clear();
        ClearRoomListView();
        UpdateRoomListView();
    }

    public void OnLeftLobby()
    {
        cachedRoomList.Clear();
        ClearRoomListView();
    }

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        ClearRoomListView();
        UpdateCachedRoomList(rooms);
        UpdateRoomListView();
    }

    /// <summary>A room stays listed only while it is open, visible and not removed.</summary>
    public void UpdateCachedRoomList(IReadOnlyList<RoomInfo> rooms)
    {
        foreach (var info in rooms)
        {
            if (!info.IsOpen || !info.IsVisible || info.RemovedFromList) cachedRoomList.Remove(info.Name);
            else cachedRoomList[info.Name] = info;
        }
    }

    public void ClearRoomListView()
    {
        foreach (var row in roomListEntries) if (row != null) Objects.Destroy(row.Object);
        roomListEntries.Clear();
    }

    public void UpdateRoomListView()
    {
        if (roomListItemPrefab != null && roomListContent != null)
            foreach (var info in cachedRoomList.Values.OrderBy(r => r.Name, StringComparer.Ordinal))
            {
                var row = Objects.Instantiate(roomListItemPrefab.Object, roomListContent.Transform).GetComponent<RoomItem>()!;
                row.Object.SetActive(true);
                row.SetUp(info, this);
                roomListEntries.Add(row);
            }
        if (noRoomText != null) noRoomText.SetActive(cachedRoomList.Count == 0);
    }

    /// <summary>The localisation key of the name of the map a room lists, or null when it lists none we know.</summary>
    public string? MapNameOf(RoomInfo room)
    {
        int i = MapIndexOf(room.CustomProperties);
        return i >= 0 ? maps[i].name : null;
    }

    /// <summary>The "map" property as an index into <see cref="maps"/>, or -1 when missing or out of range.</summary>
    public int MapIndexOf(IReadOnlyDictionary<string, object?> props) =>
        props.TryGetValue(MapProperty, out var v) && v is int i && i >= 0 && i < maps.Length ? i : -1;

    /// <summary>Chooses the map of the room to create: the free-roam map takes up to 10 players, the traffic maps 5.</summary>
    public void ChangeMap(int index)
    {
        if (index < 0 || index >= Math.Max(maps.Length, 1)) return;
        selectedMap = index;
        bool traffic = index != 0;
        if (maxPlayersSlider != null)
        {
            maxPlayersSlider.Max = traffic ? 5 : 10;
            maxPlayersSlider.Value = traffic ? 3 : 7;
        }
        ChangeMaxPlayersSlider();
        Saves.SetBool(TrafficModeKey, traffic);
        for (int i = 0; i < mapButtons.Length; i++)
            if (mapButtons[i] != null) mapButtons[i].Outline = i == index ? 4f : 0f;
    }

    public void StatusCreatePanel()
    {
        if (createRoomPanel == null) return;
        bool open = !createRoomPanel.ActiveSelf;
        createRoomPanel.SetActive(open);
        if (createErrorText != null) createErrorText.Object.SetActive(false);
    }

    public void CreateRoomPanelOff()
    {
        if (createRoomPanel != null) createRoomPanel.SetActive(false);
    }

    /// <summary>Shows or hides the typed password.</summary>
    public void PasswordVisible()
    {
        if (passwordField == null) return;
        passwordField.ContentType = passwordField.ContentType == ContentType.Password ? ContentType.Standard : ContentType.Password;
        passwordField.SetTextWithoutNotify(passwordField.Value);
    }

    /// <summary>
    /// Creates a room with the panel's name, player limit, map and password. The map is listed in the lobby;
    /// the password goes only to the server, which lists the room as locked and checks every join.
    /// </summary>
    public void Create()
    {
        var c = Client;
        if (c == null) return;
        string name = roomnameField != null ? roomnameField.Value.Trim() : "";
        if (name.Length == 0) name = "Room_" + GameRandom.Range(0, 99999).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var options = new RoomOptions
        {
            MaxPlayers = (byte)Math.Clamp((int)MathF.Round(maxPlayersSlider != null ? maxPlayersSlider.Value : 7f), 1, 255),
            IsVisible = true,
            IsOpen = true,
            CustomProperties = { [MapProperty] = selectedMap },
            LobbyProperties = { MapProperty },
            Password = passwordField != null ? passwordField.Value : "",
        };
        ShowJoining();
        c.CreateRoom(name, options);
    }

    /// <summary>Quick join: any open room without a password that has space; when there is none, a new room as the create panel stands.</summary>
    public void JoinRandom()
    {
        var c = Client;
        if (c == null) return;
        ShowJoining();
        c.JoinRandomRoom();
    }

    public void JoinRoom(string name)
    {
        var c = Client;
        if (c == null) return;
        ShowJoining();
        c.JoinRoom(name);
    }

    public void OpenPasswordPanel(RoomInfo room)
    {
        selectedRoom = room;
        if (passwordPanel != null) passwordPanel.SetActive(true);
        if (passwordEnterField != null) passwordEnterField.Value = "";
        if (wrongPasswordText != null) wrongPasswordText.Object.SetActive(false);
    }

    public void ClosePasswordPanel()
    {
        selectedRoom = null;
        if (passwordPanel != null) passwordPanel.SetActive(false);
    }

    /// <summary>Joins the locked room with the typed password; the server compares it and refuses a wrong one.</summary>
    public void EnterRoomPassword()
    {
        var c = Client;
        if (c == null || selectedRoom == null) return;
        if (wrongPasswordText != null) wrongPasswordText.Object.SetActive(false);
        if (roomPanel != null) roomPanel.SetActive(true);
        c.JoinRoom(selectedRoom.Name, passwordEnterField != null ? passwordEnterField.Value : "");
    }

    void ShowJoining()
    {
        if (roomPanel != null) roomPanel.SetActive(true);
        if (createErrorText != null) createErrorText.Object.SetActive(false);
        if (lobbyErrorText != null) lobbyErrorText.Object.SetActive(false);
    }

    public void OnJoinRandomFailed(short code, string message)
    {
        if (lobbyClosed) return;
        Create();
    }

    public void OnCreateRoomFailed(short code, string message)
    {
        if (lobbyClosed) return;
        if (roomPanel != null) roomPanel.SetActive(false);
        if (createRoomPanel != null) createRoomPanel.SetActive(true);
        if (createErrorText == null) return;
        createErrorText.Value = Tr(code switch
        {
            NetErrorCode.RoomExists => "RoomExists",
            NetErrorCode.InvalidName or NetErrorCode.InvalidRequest => "RoomBadName",
            NetErrorCode.TooManyRequests => "RoomTryLater",
            _ => "RoomFailed",
        });
        createErrorText.Object.SetActive(true);
    }

    public void OnJoinRoomFailed(short code, string message)
    {
        if (lobbyClosed) return;
        if (roomPanel != null) roomPanel.SetActive(false);
        string text = Tr(code switch
        {
            NetErrorCode.WrongPassword => "PasswordWrong",
            NetErrorCode.RoomFull => "RoomFull",
            NetErrorCode.RoomMissing or NetErrorCode.RoomClosed => "RoomGone",
            NetErrorCode.TooManyRequests => "RoomTryLater",
            _ => "RoomFailed",
        });
        // On the password panel when it is open, else over the room list.
        var label = passwordPanel != null && passwordPanel.ActiveSelf ? wrongPasswordText : lobbyErrorText;
        if (label == null) return;
        label.Value = text;
        label.Object.SetActive(true);
    }

    public void OnJoinedRoom()
    {
        var c = Client;
        if (c == null || c.OfflineMode || lobbyClosed) return;
        StartGame();
    }

    /// <summary>
    /// The room's creator loads the map the room lists (its own choice plays no part once the room exists);
    /// everyone else follows the room's scene.
    /// </summary>
    public void StartGame()
    {
        var c = Client;
        if (c?.Room == null) return;
        lobbyClosed = true;
        if (lobbyPanelCanvas != null) lobbyPanelCanvas.SetActive(false);
        if (menuController != null) menuController.ShowLoadingPanel();
        if (c.Room.PlayerCount != 1 || !c.IsMasterClient) return;
        int map = MapIndexOf(c.Room.CustomProperties);
        if (map < 0)
        {
            Log.Warning($"lobby: room '{c.Room.Name}' lists no map we know; loading the first");
            map = 0;
        }
        if (maps.Length == 0) { Log.Error("lobby: no maps"); return; }
        c.LoadLevel(maps[map].scene);
    }
}
