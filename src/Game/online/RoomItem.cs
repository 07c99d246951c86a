using System.Globalization;
using Platform.Localization;
using Platform.Net;
using Platform.Scene;
using Platform.UI;

namespace Game.Online;

/// <summary>One row of the lobby's room list: name, players, the room's map and a lock when it asks for a password.</summary>
public sealed class RoomItem : Component
{
    /// <summary>How far the name moves right to make room for the lock.</summary>
    public const float LockShift = 70f;

    public Text? roomName, playerCount, mapName;
    public SceneObject? lockIcon;
    public RoomInfo? info;
    public QubraLobbyManager? lobby;
    float nameX = float.NaN;
    bool wired;

    public void SetUp(RoomInfo room, QubraLobbyManager owner)
    {
        info = room;
        lobby = owner;
        Object.Name = "Room " + room.Name;
        // Wired here, not on the template: a copy must call its own row.
        var button = GetComponent<Button>();
        if (button != null && !wired) { button.OnClick.AddListener(OnClick); wired = true; }
        if (roomName != null)
        {
            roomName.RichText = false;
            roomName.Value = room.Name;
            var rect = roomName.Rect;
            if (float.IsNaN(nameX)) nameX = rect.AnchoredPosition.X;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = nameX + (room.IsLocked ? LockShift : 0f) };
        }
        if (playerCount != null)
            playerCount.Value = room.PlayerCount.ToString(CultureInfo.InvariantCulture) + " / " + room.MaxPlayers.ToString(CultureInfo.InvariantCulture);
        if (mapName != null)
        {
            string? key = owner.MapNameOf(room);
            mapName.Value = key != null ? Language.Get(key) : "";
        }
        if (lockIcon != null) lockIcon.SetActive(room.IsLocked);
    }

    /// <summary>A full room does nothing; a locked one asks for its password; an open one is joined.</summary>
    public void OnClick()
    {
        if (info == null || lobby == null || info.IsFull) return;
        if (info.IsLocked) lobby.OpenPasswordPanel(info);
        else lobby.JoinRoom(info.Name);
    }
}
