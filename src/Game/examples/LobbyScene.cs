/*
 * Sets up the lobby scene and wires its widgets to the network manager. Build makes the stage,
 * places the camera and calls BuildLobby only while there is no manager. BuildLobby puts the
 * network view, the manager and the notice box on one canvas, then builds each panel, fills the
 * manager's fields with the parts and connects the buttons to its methods. The room list, Exit
 * room, chat and notice box start switched off, as do the room row and chat line handed over as
 * prefabs.
 */
using System.Numerics;
using Game.CameraHud;
using Platform.Net;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>
/// The online example's lobby: the field under the sky and the lobby screen, which stays on through the room's
/// scene (its chat is the room's chat): nickname and Connect, status, counters, the room list with Create room,
/// Exit room, and the chat with its last 7 lines.
/// </summary>
public static class LobbyScene
{
    public static void Build(Scene scene)
    {
        var stage = ExampleStage.Build(ExampleScenes.Lobby, hud: false);
        stage.Camera.Transform.SetPositionAndRotation(ExampleStage.Start + new Vector3(0f, 4f, -10f), Platform.Mathx.Rotation.Euler(8f, 0f, 0f));
        // Loading this scene again while a manager exists keeps that lobby; a second one would
        // bring another canvas and another view with the same id.
        if (Varek_QubraManager.Instance == null) BuildLobby();
    }

    public static Varek_QubraManager BuildLobby()
    {
        var canvas = UiBuild.Canvas("QubraLobby", sortOrder: 25);
        BuildInformer(canvas);
        var view = canvas.Object.AddComponent<NetworkView>();
        view.SceneViewId = Varek_QubraManager.ViewId;
        var m = canvas.Object.AddComponent<Varek_QubraManager>();
        // The gameplay scene's path comes from the demo scenes' settings when they exist,
        // otherwise the fixed name is used.
        m.gameplaySceneName = Varek_DemoScenes_Qubra.Instance is { } q ? q.path_demo_QubraCity : "ExampleOnlineGameplay";

        var top = ExampleStage.MenuPin(UiBuild.Panel(canvas, "LobbyStatus", Vector2.Zero, new Vector2(640, 150), UiStyle.Panel.WithAlpha(0.85f)), 1f, 1f, new Vector2(-20, -20));
        m.status = UiBuild.Label(top, "Status", "", new Vector2(0, 45), new Vector2(600, 40), 28, TextAlign.Left, bold: true);
        m.informer = UiBuild.Label(top, "InformerLine", "", new Vector2(0, 8), new Vector2(600, 34), 21, TextAlign.Left, UiStyle.TextMuted);
        m.totalOnlinePlayers = UiBuild.Label(top, "TotalPlayers", "", new Vector2(-150, -40), new Vector2(300, 30), 19, TextAlign.Left, UiStyle.TextMuted);
        m.totalRooms = UiBuild.Label(top, "TotalRooms", "", new Vector2(80, -40), new Vector2(260, 30), 19, TextAlign.Left, UiStyle.TextMuted);
        m.region = UiBuild.Label(top, "Region", "", new Vector2(250, -40), new Vector2(140, 30), 19, TextAlign.Left, UiStyle.TextMuted);
        // Markup typed into these two texts is shown as plain characters instead of being
        // interpreted.
        foreach (var t in new[] { m.status, m.informer }) t.RichText = false;

        // The 440 wide field spans -220 to 220 and its button 240 to 440, so the pair's middle is
        // at 110; the -110 shift centres both.
        var nick = ExampleStage.MenuPin(UiBuild.InputField(canvas, "NickInput", Vector2.Zero, new Vector2(440, 70), "Nickname", characterLimit: 24), 0.5f, 0.5f, new Vector2(-110, 0));
        // Connect is a child of the field, so switching nickPanel off hides the two together.
        var connect = UiBuild.Button(nick, "Connect", "Connect", new Vector2(340, 0), new Vector2(200, 70), UiStyle.Accent);
        connect.OnClick.AddListener(m.Connect);
        m.nickPanel = nick;

        // Pinned to the same corner as the status panel, 170 lower: that panel's 150 height plus a
        // gap of 20.
        var browse = ExampleStage.MenuPin(UiBuild.Panel(canvas, "BrowseRooms", Vector2.Zero, new Vector2(640, 460), UiStyle.Panel.WithAlpha(0.88f)), 1f, 1f, new Vector2(-20, -190));
        UiBuild.Label(browse, "RoomsTitle", "Rooms", new Vector2(-120, 195), new Vector2(360, 44), 28, TextAlign.Left, bold: true);
        var create = UiBuild.Button(browse, "CreateRoom", "Create room", new Vector2(190, 195), new Vector2(220, 56), UiStyle.Accent);
        create.OnClick.AddListener(m.CreateRoom);
        var rooms = UiBuild.Rect(browse, "RoomsContent", new Vector2(0, -30), new Vector2(600, 360));
        var none = UiBuild.Label(browse, "NoRoomsYet", "No rooms yet", new Vector2(0, 0), new Vector2(600, 40), 24, TextAlign.Center, UiStyle.TextMuted);
        var row = UiBuild.Panel(browse, "RoomRow", Vector2.Zero, new Vector2(600, 68), UiStyle.PanelRaised);
        var rowUi = row.Object.AddComponent<Varek_QubraUIRoom>();
        rowUi.roomName = UiBuild.Label(row, "RoomName", "", new Vector2(-120, 0), new Vector2(320, 44), 24, TextAlign.Left);
        rowUi.maxPlayers = UiBuild.Label(row, "Players", "", new Vector2(110, 0), new Vector2(110, 44), 22, TextAlign.Center, UiStyle.TextMuted);
        // Join gets no listener here, unlike the other buttons; the row component receives it,
        // since the room it stands for isn't known yet.
        var join = UiBuild.Button(row, "JoinRoom", "Join", new Vector2(230, 0), new Vector2(110, 52), UiStyle.AccentCool);
        rowUi.join = join;
        // The row is filled in first and then switched off, so the blank template doesn't show in
        // the panel.
        row.Object.SetActive(false);
        m.roomPrefab = rowUi;
        m.browseRoomsPanel = browse.Object;
        m.roomsContent = rooms.Object;
        m.noRoomsYet = none.Object;
        m.createRoomButton = create.Object;
        browse.Object.SetActive(false);

        // Exit room has the same pin and offset as the room list, so the two would overlap if both
        // were shown; both start hidden.
        var exit = ExampleStage.MenuPin(UiBuild.Button(canvas, "ExitRoom", "Exit room", Vector2.Zero, new Vector2(220, 60), UiStyle.PanelRaised), 1f, 1f, new Vector2(-20, -190));
        exit.OnClick.AddListener(m.ExitRoom);
        exit.Object.SetActive(false);
        m.exitRoomButton = exit.Object;

        var chat = ExampleStage.MenuPin(UiBuild.Panel(canvas, "ChatPanel", Vector2.Zero, new Vector2(520, 400), UiStyle.Panel.WithAlpha(0.8f)), 0f, 0f, new Vector2(20, 20));
        var lines = UiBuild.Rect(chat, "ChatLines", new Vector2(0, 40), new Vector2(480, 300));
        var line = UiBuild.Label(chat, "ChatLine", "", Vector2.Zero, new Vector2(480, 36), 21, TextAlign.Left);
        // A long message stays on one line, because the label is only 36 high at font size 21.
        line.Wrap = false;
        var chatLine = line.Object.AddComponent<Varek_QubraUIChatLine>();
        chatLine.text = line;
        line.Object.SetActive(false);
        var field = UiBuild.InputField(chat, "ChatInput", new Vector2(-70, -160), new Vector2(340, 60), "Say something", characterLimit: 200);
        var send = UiBuild.Button(chat, "ChatSend", "Send", new Vector2(175, -160), new Vector2(130, 60), UiStyle.AccentCool);
        send.OnClick.AddListener(() => m.Chat(field));
        // Enter and the Send button both end in Chat with the field itself; the submitted string
        // is ignored.
        field.OnSubmit.AddListener(_ => m.Chat(field));
        m.chatLinePrefab = chatLine;
        m.chatLinesPanel = chat.Object;
        m.chatLinesContent = lines.Object;
        chat.Object.SetActive(false);
        return m;
    }

    static void BuildInformer(Canvas canvas)
    {
        var box = ExampleStage.MenuPin(UiBuild.Panel(canvas, "Informer", Vector2.Zero, new Vector2(760, 64), UiStyle.Panel.WithAlpha(0.8f)), 0.5f, 1f, new Vector2(0, -180));
        box.CornerRadius = 32;
        // Neither the box nor its group takes the pointer, so a notice lying over the menus
        // doesn't swallow clicks.
        box.RaycastTarget = false;
        var group = box.Object.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var text = UiBuild.Label(box, "Text", "", Vector2.Zero, new Vector2(720, 50), 26);
        // The informer sits on the canvas object, which isn't switched off here, while the box it
        // controls starts inactive.
        var informer = canvas.Object.AddComponent<Varek_UI_Informer>();
        informer.informerText = text;
        informer.cGroup = group;
        box.Object.SetActive(false);
    }
}
