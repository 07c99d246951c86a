using Platform.Net;
using Platform.Scene;
using Platform.UI;

namespace Game.Online;

/// <summary>The world's list of the room's players: built when the scene starts and when the room is joined, a row added when a player enters.</summary>
public sealed class RoomPlayerList : NetComponent, INetCallbacks
{
    /// <summary>An inactive row the list copies.</summary>
    public PlayerListItem? rowTemplate;
    public RectTransform? content;
    /// <summary>The list's window, shown and hidden by the HUD's button.</summary>
    public CanvasGroup? panel;
    readonly List<PlayerListItem> rows = new();

    protected override void OnStart() => Rebuild();

    public void OnJoinedRoom() => Rebuild();

    public void OnPlayerEnteredRoom(NetPlayer player) => Add(player);

    public bool Shown => panel != null && panel.Alpha > 0f;

    public void Toggle() => Show(!Shown);

    public void Show(bool on)
    {
        if (panel == null) return;
        panel.Alpha = on ? 1f : 0f;
        panel.Interactable = on;
        panel.BlocksRaycasts = on;
    }

    void Rebuild()
    {
        foreach (var r in rows) if (r != null) Objects.Destroy(r.Object);
        rows.Clear();
        var room = NetModule.Find()?.Client.Room;
        if (room == null) return;
        foreach (var p in room.Players.Values) Add(p);
    }

    void Add(NetPlayer player)
    {
        if (rowTemplate == null || content == null) return;
        rows.RemoveAll(r => r == null);
        if (rows.Exists(r => r.player != null && r.player.ActorNumber == player.ActorNumber)) return;
        var row = Objects.Instantiate(rowTemplate.Object, content.Transform).GetComponent<PlayerListItem>()!;
        row.Object.SetActive(true);
        row.SetUp(player);
        rows.Add(row);
    }
}
