using System.Globalization;
using Game.CameraHud;
using Platform.Core;
using Platform.Mathx;
using Platform.Net;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>
/// The online example's lobby screen, kept across scenes: a nickname of 4 characters or more connects to the
/// room server, the open rooms are listed with their player counts, "New Room N" is created or a listed one
/// joined (the room then plays <see cref="gameplaySceneName"/>), and a chat keeps the last 7 lines.
/// Main thread only.
/// </summary>
public sealed partial class Varek_QubraManager : NetComponent, INetCallbacks
{
    public const int MinNickname = 4, MaxPlayers = 4, ChatLinesKept = 7;
    public const string NicknameTooShort = "4 Characters Needed At Least";
    /// <summary>The manager's network view in every scene: the same id on every client.</summary>
    public const int ViewId = 901;
    public const string ChatMethod = "RPCChat";

    static Varek_QubraManager? instance;

    public string gameplaySceneName = "Gameplay Scene Name";
    public InputField? nickPanel;
    public SceneObject? browseRoomsPanel, roomsContent, chatLinesPanel, chatLinesContent, noRoomsYet, createRoomButton, exitRoomButton;
    public Text? status, totalOnlinePlayers, totalRooms, region, informer;
    public Varek_QubraUIRoom? roomPrefab;
    public Varek_QubraUIChatLine? chatLinePrefab;
    public Dictionary<string, RoomInfo> cachedRoomList = new();
    public Dictionary<string, SceneObject> roomListEntries = new();

    int shownPlayers = -1, shownRooms = -1;
    string? shownRegion;

    /// <summary>The live lobby manager, or null.</summary>
    public static Varek_QubraManager? Instance => instance != null ? instance : null;

    static NetClient? Client => NetModule.Find()?.Client;

    protected override void OnCreated()
    {
        if (instance != null && instance != this) { Objects.Destroy(Object); return; }
        instance = this;
        Objects.KeepAcrossLoads(Object.Transform.Root.Object);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        cachedRoomList = new Dictionary<string, RoomInfo>();
        roomListEntries = new Dictionary<string, SceneObject>();
        SetStatus("Ready to connect");
        if (nickPanel != null) nickPanel.Value = "New Player " + GameRandom.Range(0, 99999).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnFrame()
    {
        var c = Client;
        bool lobby = c != null && c.IsConnected && c.InLobby;
        int players = lobby ? c!.PlayersInRegion : -1, rooms = lobby ? c!.RoomsInRegion : -1;
        string? code = lobby ? c!.RegionCode ?? "" : null;
        // Made only when a number changes, so a steady frame makes no strings.
        if (players != shownPlayers && totalOnlinePlayers != null)
            totalOnlinePlayers.Value = players < 0 ? "" : "Total Online Players: " + players.ToString(CultureInfo.InvariantCulture);
        if (rooms != shownRooms && totalRooms != null)
            totalRooms.Value = rooms < 0 ? "" : "Total Online Rooms: " + rooms.ToString(CultureInfo.InvariantCulture);
        if (!string.Equals(code, shownRegion, StringComparison.Ordinal) && region != null)
            region.Value = code == null ? "" : "Region: " + code;
        (shownPlayers, shownRooms, shownRegion) = (players, rooms, code);
    }

    /// <summary>The connect button: a nickname of at least 4 characters, then the room server with the game's settings.</summary>
    public void Connect()
    {
        string nick = nickPanel != null ? nickPanel.Value.Trim() : "";
        if (nick.Length < MinNickname) { Inform(NicknameTooShort); return; }
        var c = Client;
        if (c == null) { Inform("No network"); return; }
        if (c.IsConnected)
        {
            if (nickPanel != null) nickPanel.Object.SetActive(false);
            return;
        }
        Log.Info(status != null ? status.Value : "");
        SetStatus("Connecting to server");
        if (informer != null) informer.Value = "Connecting to server";
        c.OfflineMode = false;
        c.AutoSceneSync = true;
        c.NickName = nick;
        // The room's cars may arrive with the room's scene, before that scene's components start.
        Varek_QubraDemo.AllowCars(c);
        c.ConnectUsingSettings();
        if (nickPanel != null) nickPanel.Object.SetActive(false);
        Inform("Connecting to server");
    }

    /// <summary>Joins or creates "New Room N" (N from 0 to 998), at most 4 players, visible and open.</summary>
    public void CreateRoom()
    {
        var c = Client;
        if (c == null) return;
        string name = "New Room " + GameRandom.Range(0, 999).ToString(CultureInfo.InvariantCulture);
        c.JoinOrCreateRoom(name, new RoomOptions { MaxPlayers = MaxPlayers, IsVisible = true, IsOpen = true });
    }

    public void JoinSelectedRoom(Varek_QubraUIRoom row)
    {
        var c = Client;
        string name = row.roomName != null ? row.roomName.Value : row.roomNameString;
        if (c != null && name.Length > 0) c.JoinRoom(name);
    }

    public void ExitRoom() => Client?.LeaveRoom();

    public void ExitLobby() => Client?.LeaveLobby();

    /// <summary>Sends the field's line to everyone in the room (kept for later joiners) and empties the field.</summary>
    public void Chat(InputField field)
    {
        var view = View;
        string text = field.Value.Trim();
        if (view == null || text.Length == 0) return;
        var c = Client;
        view.Call(ChatMethod, NetCallTarget.AllBuffered, c != null ? c.NickName : "", text);
        field.Value = "";
    }

    /// <summary>
    /// A chat line. Who wrote it comes from the server's stamp, not from the nickname argument, so nobody
    /// writes under another's name; the text is shown as plain text, cut to the chat's length.
    /// </summary>
    [NetCallable(AnyPlayer = true)]
    public void RPCChat(string nickname, string message, NetCallInfo info)
    {
        var c = Client;
        string who = info.Sender != null ? info.Sender.NickName : "#" + info.SenderActor.ToString(CultureInfo.InvariantCulture);
        AddChatLine(who + " : " + NetText.Clean(message, c != null ? c.Settings.MaxChatLength : 200));
    }

    /// <summary>Adds a line under the chat's content and drops the oldest past 7.</summary>
    public void AddChatLine(string line)
    {
        if (chatLinesContent == null || chatLinePrefab == null) return;
        var row = Objects.Instantiate(chatLinePrefab.Object, chatLinesContent.Transform);
        row.SetActive(true);
        var chatLine = row.GetComponent<Varek_QubraUIChatLine>();
        if (chatLine != null && chatLine.text != null) { chatLine.text.RichText = false; chatLine.text.Value = line; }
        var content = chatLinesContent.Transform;
        if (content.ChildCount > ChatLinesKept) Objects.DestroyNow(content.GetChild(0).Object);
        LayoutChat();
    }

    /// <summary>The lines shown, oldest first.</summary>
    public IEnumerable<string> ChatLines()
    {
        if (chatLinesContent == null) yield break;
        var content = chatLinesContent.Transform;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var line = content.GetChild(i).Object.GetComponent<Varek_QubraUIChatLine>();
            if (line != null && line.text != null) yield return line.text.Value;
        }
    }

    void LayoutChat()
    {
        if (chatLinesContent == null) return;
        var content = chatLinesContent.Transform;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var r = content.GetChild(i).Object.GetComponent<RectTransform>();
            if (r != null) r.AnchoredPosition = new System.Numerics.Vector2(0f, 120f - i * 40f);
        }
    }

    void SetStatus(string text)
    {
        if (status != null) status.Value = text;
    }

    /// <summary>A message on the scene's informer, when it has one, and in the log.</summary>
    static void Inform(string text)
    {
        Log.Info(text);
        var i = Varek_UI_Informer.Instance;
        if (i != null) i.Display(text);
    }
}
