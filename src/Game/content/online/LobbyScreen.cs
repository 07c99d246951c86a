/*
 * Builds the online lobby as one modal and fills the fields of a QubraLobbyManager, which does the
 * work behind the buttons. Build creates the manager first, links it with the menu both ways and
 * gives it the maps, since the later steps read its fields and bind to its methods. Each Build
 * method then makes one panel and stores the parts that change at run time in the manager. Texts
 * come in two kinds: MenuUi helpers take a translation key, while UiBuild helpers take the text
 * itself, often empty until there is something to show.
 */
using System.Numerics;
using Game.Content.Menu;
using Game.GameFlow;
using Game.Modes;
using Game.Online;
using Platform.Localization;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Online;

/// <summary>
/// The garage menu's online lobby: the connecting card, the region and status bar, the room list with its
/// create and quick-join buttons, the new-room card, the password card and the joining card, all bound to one
/// <see cref="QubraLobbyManager"/>, which becomes the menu's lobby.
/// </summary>
public static class LobbyScreen
{
    public const string RootName = "Lobby";
    /// <summary>
    /// The card's size. The top bar and the room list take their width from it, but many offsets
    /// inside them are written out and need checking when it changes.
    /// </summary>
    static readonly Vector2 Size = new(1640, 920);

    /// <summary>The maps a room can be made on: free roam in the city (index 0) and the highway with traffic.</summary>
    public static MapData[] Maps() =>
    [
        new MapData("MapCity", Menu.GarageModePanels.CityScene),
        new MapData("MapHighway", Menu.GarageModePanels.HighwayScene),
    ];

    public static QubraLobbyManager Build(RectTransform canvas, MenuController menu)
    {
        var (root, card) = MenuUi.Modal(canvas, RootName, Size, "LobbyTitle");
        var lobby = root.AddComponent<QubraLobbyManager>();
        lobby.lobbyPanelCanvas = root;
        lobby.menuController = menu;
        // Has to come before BuildCreate, which makes one button per entry of lobby.maps.
        lobby.maps = Maps();
        menu.lobbyManager = lobby;

        BuildConnect(card, lobby);
        BuildTop(card, lobby);
        BuildRooms(card, lobby);
        BuildCreate(card, lobby);
        BuildPassword(card, lobby);
        // Comes last so that the joining cover is drawn over all the panels built before it.
        BuildJoining(card, lobby);
        return lobby;
    }

    /// <summary>
    /// The progress text and the error share the same place, so only one of them may show at a
    /// time. The panel starts in the connecting state, with just the progress text and the back
    /// button visible.
    /// </summary>
    static void BuildConnect(Image card, QubraLobbyManager lobby)
    {
        var panel = UiBuild.Rect(card, "Connect", new Vector2(0, -30), new Vector2(1200, 600));
        lobby.connectPanel = panel.Object;
        lobby.connectText = MenuUi.Label(panel, "Connecting", "LobbyConnecting", new Vector2(0, 80), new Vector2(1100, 60), 36f);
        lobby.connectErrorText = MenuUi.Label(panel, "Failed", "LobbyConnectFailed", new Vector2(0, 80), new Vector2(1100, 120), 32f, TextAlign.Center, UiStyle.Accent);
        var retry = MenuUi.Button(panel, "Retry", "LobbyRetry", new Vector2(-170, -120), new Vector2(300, 80), UiStyle.AccentCool, 30f);
        retry.OnClick.AddListener(lobby.Connect);
        lobby.retryButton = retry.Object;
        lobby.closeButtonDisconnect = MenuUi.Button(panel, "ConnectBack", "MenuBack", new Vector2(170, -120), new Vector2(300, 80), UiStyle.PanelRaised, 30f);
        lobby.closeButtonDisconnect.OnClick.AddListener(lobby.Disconnect);
        lobby.connectErrorText.Object.SetActive(false);
        retry.Object.SetActive(false);
    }

    static void BuildTop(Image card, QubraLobbyManager lobby)
    {
        // Centred at 460 - 170 = 290 and 120 high, the bar covers 230 to 350. The room panel below
        // ends at -110 + 320 = 210, which leaves 20 between them.
        var top = MenuUi.Card(card, "Top", new Vector2(0, Size.Y * 0.5f - 170), new Vector2(Size.X - 80, 120), MenuUi.GlassLight);
        lobby.topPanel = top.Object;
        MenuUi.Label(top, "RegionLabel", "LobbyRegion", new Vector2(-680, 24), new Vector2(200, 40), 24f, TextAlign.Left, UiStyle.TextMuted);
        // The dropdown gets only translated names and no region codes, so an option is known by
        // its place in this list. Keep the order in step with the code that reads listRegions.
        string[] names = ["RegionEu", "RegionUs", "RegionRu", "RegionAsia", "RegionIn", "RegionJp"];
        lobby.listRegions = UiBuild.Dropdown(top, "Region", new Vector2(-560, -20), new Vector2(340, 64), names.Select(Language.Get));
        // Placed 72 below the bar's middle, so it hangs just under the bar's lower edge at -60,
        // beneath the dropdown.
        lobby.regionErrorText = MenuUi.Label(top, "RegionMissing", "LobbyRegionMissing", new Vector2(-560, -72), new Vector2(420, 30), 20f, TextAlign.Center, UiStyle.Accent);
        Text Status(string name, Vector2 at)
        {
            var t = UiBuild.Label(top, name, "", at, new Vector2(400, 40), 26f, TextAlign.Left);
            // With rich text off, markup in a status string is shown as plain characters.
            t.RichText = false;
            return t;
        }
        lobby.pingText = Status("Ping", new Vector2(-100, 22));
        lobby.connectionStatusText = Status("ConnectionStatus", new Vector2(-100, -22));
        lobby.playerCountText = Status("PlayerCount", new Vector2(360, 22));
        lobby.roomCount = Status("RoomCount", new Vector2(360, -22));
    }

    static void BuildRooms(Image card, QubraLobbyManager lobby)
    {
        var panel = UiBuild.Rect(card, "Rooms", new Vector2(0, -110), new Vector2(Size.X - 80, 640));
        lobby.lobbyPanel = panel.Object;
        MenuUi.Label(panel, "Title", "LobbyRooms", new Vector2(-600, 270), new Vector2(300, 44), 30f, TextAlign.Left, bold: true);
        var list = UiBuild.ScrollView(panel, "RoomList", new Vector2(0, 20), new Vector2(Size.X - 80, 440), horizontal: false);
        var layout = list.Content!.GetComponent<LinearLayout>()!;
        layout.Spacing = 10;
        layout.StretchAcross = true;
        lobby.roomListContent = list.Content;
        // A child of the list, not of its content, so the layout doesn't count it as a row.
        lobby.noRoomText = MenuUi.Label(list, "NoRooms", "LobbyNoRooms", Vector2.Zero, new Vector2(900, 60), 30f, TextAlign.Center, UiStyle.TextMuted).Object;
        // The template row lives in the list's content from the start, so code that clears or
        // counts the content's children has to allow for it.
        lobby.roomListItemPrefab = RoomRow(list.Content!);
        lobby.lobbyErrorText = UiBuild.Label(panel, "Error", "", new Vector2(0, -228), new Vector2(1200, 36), 24f, TextAlign.Center, UiStyle.Accent);

        var create = MenuUi.Button(panel, "CreateRoom", "LobbyCreate", new Vector2(-420, -292), new Vector2(360, 84), UiStyle.Accent, 30f);
        create.OnClick.AddListener(lobby.StatusCreatePanel);
        var quick = MenuUi.Button(panel, "QuickJoin", "LobbyQuickJoin", new Vector2(0, -292), new Vector2(360, 84), UiStyle.AccentCool, 30f);
        quick.OnClick.AddListener(lobby.JoinRandom);
        var leave = MenuUi.Button(panel, "LeaveLobby", "LobbyLeave", new Vector2(420, -292), new Vector2(360, 84), UiStyle.PanelRaised, 30f);
        leave.OnClick.AddListener(lobby.Disconnect);
    }

    /// <summary>The row the room list copies: lock, name, the room's map and its players.</summary>
    static RoomItem RoomRow(RectTransform content)
    {
        var bg = UiBuild.Image(content, "RoomRow", Vector2.Zero, new Vector2(1400, 84), null, MenuUi.GlassLight);
        bg.CornerRadius = UiStyle.ButtonRadius;
        // The background image is both the row's look and its click area: the button tints it
        // through TargetGraphic, and RoomItem sits on the same object, so copying that one object
        // copies the whole row with its references.
        var button = bg.Object.AddComponent<Button>();
        button.TargetGraphic = bg;
        var item = bg.Object.AddComponent<RoomItem>();
        var lockIcon = UiBuild.Image(bg, "Lock", new Vector2(-660, 0), new Vector2(40, 40), OnlineSprites.Lock, MenuUi.Gold);
        lockIcon.RaycastTarget = false;
        item.lockIcon = lockIcon.Object;
        item.roomName = UiBuild.Label(bg, "Name", "", new Vector2(-400, 0), new Vector2(520, 60), 32f, TextAlign.Left, bold: true);
        item.mapName = UiBuild.Label(bg, "Map", "", new Vector2(250, 0), new Vector2(400, 60), 28f, TextAlign.Left, UiStyle.TextMuted);
        item.playerCount = UiBuild.Label(bg, "Players", "", new Vector2(600, 0), new Vector2(160, 60), 30f, TextAlign.Right, UiStyle.Positive, bold: true);
        // The labels, like the lock icon, let presses through, so a press anywhere on the row
        // reaches its button.
        foreach (var t in new[] { item.roomName, item.mapName, item.playerCount }) t.RaycastTarget = false;
        // Hidden because it is only a pattern to copy and holds no room of its own.
        bg.Object.SetActive(false);
        return item;
    }

    /// <summary>A card over the lobby with its title.</summary>
    static Image Sheet(Image card, string name, Vector2 size, string titleKey)
    {
        // The sheet is returned visible; the caller fills it and then switches it off. The title
        // hangs from the top edge, so it follows the height: 760 puts it at 380 - 56 = 324.
        var panel = MenuUi.Card(card, name, new Vector2(0, -40), size, UiStyle.Panel);
        panel.Shadow = UiStyle.PanelShadow;
        MenuUi.Label(panel, "Title", titleKey, new Vector2(0, size.Y * 0.5f - 56), new Vector2(size.X - 200, 60), 40f, TextAlign.Center, bold: true);
        return panel;
    }

    static void BuildCreate(Image card, QubraLobbyManager lobby)
    {
        var size = new Vector2(1100, 760);
        var panel = Sheet(card, "CreateRoomPanel", size, "RoomCreateTitle");
        lobby.createRoomPanel = panel.Object;

        MenuUi.Label(panel, "NameLabel", "RoomName", new Vector2(-260, 232), new Vector2(460, 36), 24f, TextAlign.Left, UiStyle.TextMuted);
        // The name is limited to 24 characters here, at input, as is the password beside it.
        lobby.roomnameField = UiBuild.InputField(panel, "RoomNameField", new Vector2(-240, 180), new Vector2(500, 76), "", characterLimit: 24);
        MenuUi.Label(panel, "PasswordLabel", "RoomPassword", new Vector2(290, 232), new Vector2(460, 36), 24f, TextAlign.Left, UiStyle.TextMuted);
        lobby.passwordField = UiBuild.InputField(panel, "RoomPasswordField", new Vector2(250, 180), new Vector2(380, 76), "", ContentType.Password, 24);
        lobby.passwordBtn = MenuUi.Button(panel, "ShowPassword", "RoomShowPassword", new Vector2(470, 180), new Vector2(120, 76), UiStyle.PanelRaised, 22f);
        lobby.passwordBtn.OnClick.AddListener(lobby.PasswordVisible);

        MenuUi.Label(panel, "MapLabel", "RoomMap", new Vector2(-260, 100), new Vector2(460, 36), 24f, TextAlign.Left, UiStyle.TextMuted);
        var maps = lobby.maps;
        // Kept in the order of lobby.maps, so an index means the same map in both arrays and in
        // ChangeMap.
        lobby.mapButtons = new Image[maps.Length];
        UiSprite[] pictures = [MenuSprites.Skyline, MenuSprites.Road];
        for (int i = 0; i < maps.Length; i++)
        {
            // The handler needs its own copy. A lambda captures the loop variable itself, so with
            // i each button would pass the value left after the loop: 2 for two maps.
            int index = i;
            // Buttons 280 wide at steps of 300 stand at -240 and 60. A third, at 360, would end at
            // 500, inside the sheet's edge at 550; a fourth would not fit.
            float x = -240 + i * 300;
            // The map's name serves twice, as the object's name and as the translation key of the
            // label.
            var b = MenuUi.Button(panel, maps[i].name, maps[i].name, new Vector2(x, 10), new Vector2(280, 120), MenuUi.GlassLight, 26f);
            var label = b.Transform.Find("Label")!.Object.GetComponent<RectTransform>()!;
            // Moves the label into the lower part of the button, to clear the picture above it.
            label.AnchoredPosition = new Vector2(0, -34);
            // Pictures are paired with maps by index and start again when they run out: a third
            // map would get 2 % 2 = 0, the skyline.
            UiBuild.Image(b, "Picture", new Vector2(0, 16), new Vector2(64, 64), pictures[i % pictures.Length], UiStyle.White).RaycastTarget = false;
            var img = b.GetComponent<Image>()!;
            img.OutlineColor = UiStyle.Accent;
            lobby.mapButtons[i] = img;
            b.OnClick.AddListener(() => lobby.ChangeMap(index));
        }

        MenuUi.Label(panel, "PlayersLabel", "RoomMaxPlayers", new Vector2(-260, -92), new Vector2(460, 36), 24f, TextAlign.Left, UiStyle.TextMuted);
        lobby.maxPlayersSlider = UiBuild.Slider(panel, "MaxPlayers", new Vector2(-60, -140), 760, 1, 10, 7);
        lobby.maxPlayersSlider.WholeNumbers = true;
        // The new value is dropped here: ChangeMaxPlayersSlider takes no argument, so it has to
        // get the number by itself.
        lobby.maxPlayersSlider.OnValueChanged.AddListener(_ => lobby.ChangeMaxPlayersSlider());
        // The "7" repeats the slider's starting value by hand. The listener is added after the
        // slider has that value, so it doesn't run to fill the label; change both together.
        lobby.maxPlayersValue = UiBuild.Label(panel, "MaxPlayersValue", "7", new Vector2(410, -140), new Vector2(120, 50), 34f, TextAlign.Center, UiStyle.Accent, bold: true);

        lobby.createErrorText = UiBuild.Label(panel, "Error", "", new Vector2(0, -212), new Vector2(1000, 36), 24f, TextAlign.Center, UiStyle.Accent);
        lobby.createErrorText.Object.SetActive(false);
        var confirm = MenuUi.Button(panel, "CreateConfirm", "RoomCreate", new Vector2(-170, -size.Y * 0.5f + 66), new Vector2(300, 80), UiStyle.Accent, 30f);
        confirm.OnClick.AddListener(lobby.Create);
        var cancel = MenuUi.Button(panel, "CreateCancel", "MenuBack", new Vector2(170, -size.Y * 0.5f + 66), new Vector2(300, 80), UiStyle.PanelRaised, 30f);
        cancel.OnClick.AddListener(lobby.CreateRoomPanelOff);
        panel.Object.SetActive(false);
    }

    static void BuildPassword(Image card, QubraLobbyManager lobby)
    {
        var size = new Vector2(860, 480);
        var panel = Sheet(card, "PasswordPanel", size, "PasswordTitle");
        lobby.passwordPanel = panel.Object;
        MenuUi.Label(panel, "Hint", "PasswordEnter", new Vector2(0, 90), new Vector2(760, 40), 26f, TextAlign.Center, UiStyle.TextMuted);
        // Separate from the new-room card's passwordField, but with the same limit of 24, so a
        // password that could be set can also be typed here.
        lobby.passwordEnterField = UiBuild.InputField(panel, "PasswordField", new Vector2(0, 20), new Vector2(600, 80), "", ContentType.Password, 24);
        // Starts empty and hidden; the manager holds it for the message about a refused password.
        lobby.wrongPasswordText = UiBuild.Label(panel, "Wrong", "", new Vector2(0, -52), new Vector2(760, 40), 26f, TextAlign.Center, UiStyle.Accent);
        lobby.wrongPasswordText.Object.SetActive(false);
        var join = MenuUi.Button(panel, "PasswordJoin", "PasswordJoin", new Vector2(-170, -size.Y * 0.5f + 66), new Vector2(300, 80), UiStyle.Accent, 30f);
        join.OnClick.AddListener(lobby.EnterRoomPassword);
        lobby.closeButtonRoom = MenuUi.Button(panel, "PasswordCancel", "MenuBack", new Vector2(170, -size.Y * 0.5f + 66), new Vector2(300, 80), UiStyle.PanelRaised, 30f);
        lobby.closeButtonRoom.OnClick.AddListener(lobby.ClosePasswordPanel);
        panel.Object.SetActive(false);
    }

    /// <summary>
    /// A cover over the whole card while a room is being joined. Zero size is only a start, since
    /// Stretch makes it fill its parent. Its raycasts are not switched off as they are for the
    /// icons, so it also catches presses meant for the buttons beneath.
    /// </summary>
    static void BuildJoining(Image card, QubraLobbyManager lobby)
    {
        var panel = UiBuild.Image(card, "Joining", Vector2.Zero, Vector2.Zero, null, UiStyle.Backdrop);
        panel.Rect.Stretch();
        // The same radius as a panel, so the cover's corners don't stick out past rounded ones.
        panel.CornerRadius = UiStyle.PanelRadius;
        lobby.roomPanel = panel.Object;
        lobby.connectTextRoom = MenuUi.Label(panel, "Text", "RoomJoining", Vector2.Zero, new Vector2(900, 60), 36f);
        panel.Object.SetActive(false);
    }
}
