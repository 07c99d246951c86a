/*
 * Turns the network client's events into changes on the lobby screen: connection and room events
 * write the status line and use Panels to switch parts of the screen on or off. Reaching the
 * master server leads straight on to joining the lobby. Creating or joining a room ends in
 * LoadGameplay, where only a master client alone in the room starts the scene load. Room list
 * updates are merged into cachedRoomList, and the rows on screen, tracked in roomListEntries, are
 * rebuilt from it.
 */
using Platform.Core;
using Platform.Net;
using Platform.Scene;

namespace Game.Examples;

// The service's callbacks: the status line, the panels (nickname, rooms, create, exit, chat) and the room list.
public sealed partial class Varek_QubraManager
{
    public void OnConnectedToMaster()
    {
        Log.Info("Connected to server");
        Log.Info("Entering to lobby");
        SetStatus("Entering to lobby");
        if (informer != null) informer.Value = "";
        Inform("Connected to server, Entering to lobby");
        Client?.JoinLobby();
    }

    public void OnJoinedLobby()
    {
        Log.Info("Entered to lobby");
        SetStatus("Entered to lobby");
        // The null leaves the chat panel as it was, unlike the other lobby and room events, which
        // set it.
        Panels(false, true, true, false, null);
        Inform("Entering to lobby");
    }

    public void OnLeftLobby()
    {
        Log.Info("Exited to lobby");
        SetStatus("Exited to lobby");
        Panels(true, false, false, false, false);
    }

    public void OnCreatedRoom()
    {
        Log.Info("Created room");
        SetStatus("Created room");
        Panels(false, false, false, true, true);
        Inform("Created room, You can spawn your vehicle from 'Options' menu");
        LoadGameplay();
    }

    public void OnJoinedRoom()
    {
        Log.Info("Joined room");
        SetStatus("Joined room");
        Panels(false, false, false, true, true);
        Inform("Joined room, You can spawn your vehicle from 'Options' menu");
        LoadGameplay();
    }

    public void OnLeftRoom()
    {
        Log.Info("Exited room");
        SetStatus("Exited room");
        Panels(false, true, true, false, false);
    }

    public void OnDisconnected(NetDisconnectCause cause)
    {
        Log.Info("Disconnected");
        SetStatus("Disconnected");
        Panels(true, false, false, false, false);
    }

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        // The old rows go before the new ones are made, so the list is rebuilt whole and positions
        // start again from the top.
        foreach (var row in roomListEntries.Values) if (row != null) Objects.DestroyNow(row);
        roomListEntries.Clear();
        foreach (var room in rooms)
        {
            // The update is merged, not taken as the full list: a cached room it does not mention
            // stays, and one that is closed, hidden or removed is dropped.
            if (room.IsOpen && room.IsVisible && !room.RemovedFromList) cachedRoomList[room.Name] = room;
            else cachedRoomList.Remove(room.Name);
        }
        int i = 0;
        foreach (var room in cachedRoomList.Values)
        {
            if (roomsContent == null || roomPrefab == null) break;
            var row = Objects.Instantiate(roomPrefab.Object, roomsContent.Transform);
            row.SetActive(true);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            var r = row.GetComponent<Platform.UI.RectTransform>();
            // Rows are stacked 76 units apart: the first three sit at y 150, 74 and -2. The index
            // advances only for rows that have a RectTransform.
            if (r != null) r.AnchoredPosition = new System.Numerics.Vector2(0f, 150f - i++ * 76f);
            var ui = row.GetComponent<Varek_QubraUIRoom>();
            if (ui != null) ui.Check(room.Name, room.PlayerCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + room.MaxPlayers.ToString(System.Globalization.CultureInfo.InvariantCulture));
            roomListEntries[room.Name] = row;
        }
        // Counts the rows made, not the cached rooms, so the notice also shows when the container
        // or the row template is not set.
        if (noRoomsYet != null) noRoomsYet.SetActive(roomListEntries.Count == 0);
    }

    /// <summary>
    /// The room's creator loads the gameplay scene for the room; everyone joining later follows the scene the
    /// room records, so a joiner does not load it twice.
    /// </summary>
    void LoadGameplay()
    {
        var c = Client;
        // A count of 1 means this client is the only one in the room. With 2 players even the
        // master client returns here and loads nothing.
        if (c == null || c.Room == null || !c.IsMasterClient || c.Room.PlayerCount != 1) return;
        if (SceneRegistry.IndexOf(gameplaySceneName) < 0) { Log.Error($"examples: there is no scene named '{gameplaySceneName}'"); return; }
        // Skipped when the gameplay scene is already active, so being called from a room callback
        // there does not reload it.
        if (Scenes.Active.Name != gameplaySceneName) c.LoadLevel(gameplaySceneName);
    }

    /// <summary>Shows or hides the nickname panel, the room list, the create and exit buttons and the chat; null leaves one as it is.</summary>
    void Panels(bool? nick, bool? browse, bool? create, bool? exit, bool? chat)
    {
        // The pattern matches any non-null value, so false gets through and hides the panel; only
        // null skips the step.
        if (nick is { } n && nickPanel != null) nickPanel.Object.SetActive(n);
        if (browse is { } b && browseRoomsPanel != null) browseRoomsPanel.SetActive(b);
        if (create is { } cr && createRoomButton != null) createRoomButton.SetActive(cr);
        if (exit is { } e && exitRoomButton != null) exitRoomButton.SetActive(e);
        if (chat is { } ch && chatLinesPanel != null) chatLinesPanel.SetActive(ch);
    }
}
