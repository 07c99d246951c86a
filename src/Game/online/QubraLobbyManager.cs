using System.Collections;
using System.Globalization;
using Game.GameFlow;
using Game.Modes;
using Platform.Core;
using Platform.Localization;
using Platform.Mathx;
using Platform.Net;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.Online;

/// <summary>
/// The garage menu's online lobby: connects to the multiplayer service (best region first, then the region the
/// player picks), joins the lobby, shows the connection's status lines and, in the rooms part, the room list,
/// room creation, joining with the server checking passwords, and the start of the room's map.
/// Leaving the lobby disconnects and brings the menu back to offline mode. Main thread only.
/// </summary>
public sealed partial class QubraLobbyManager : NetComponent, INetCallbacks, ILobby
{
    /// <summary>The dropdown's regions, in its order.</summary>
    public static readonly string[] RegionCodes = { "eu", "us", "ru", "asia", "in", "jp" };
    public const float RegionChangeDelay = 1f;
    public const float OfflineRestoreDelay = 0.2f;
    public const string TrafficModeKey = "ItsTrafficMode";

    static QubraLobbyManager? instance;

    public SceneObject? lobbyPanelCanvas, connectPanel, topPanel, lobbyPanel, roomPanel, createRoomPanel, passwordPanel;
    public InputField? roomnameField, passwordField, passwordEnterField;
    public Slider? maxPlayersSlider;
    public Text? maxPlayersValue;
    public Button? closeButtonDisconnect, closeButtonRoom, passwordBtn;
    public Text? connectText, connectErrorText, connectTextRoom, wrongPasswordText, createErrorText, regionErrorText, lobbyErrorText;
    public SceneObject? retryButton;
    public Dropdown? listRegions;
    public Text? pingText, roomCount, connectionStatusText, playerCountText;
    public RectTransform? roomListContent;
    /// <summary>An inactive row the room list copies.</summary>
    public RoomItem? roomListItemPrefab;
    public SceneObject? noRoomText;
    /// <summary>The map choice's buttons, one per map, highlighted when chosen.</summary>
    public Image[] mapButtons = Array.Empty<Image>();
    public MapData[] maps = Array.Empty<MapData>();
    public MenuController? menuController;

    public int selectedMap;
    public bool regionChangeAllowed;
    /// <summary>True while the player is not in the lobby screen: callbacks then leave it alone.</summary>
    public bool lobbyClosed = true;

    int shownPing = -1, shownPlayers = -1, shownRooms = -1;
    NetClientState shownState = (NetClientState)(-1);

    /// <summary>The menu's lobby, or null outside the garage.</summary>
    public static QubraLobbyManager? Instance => instance != null ? instance : null;

    static NetClient? Client => NetModule.Find()?.Client;

    protected override void OnCreated() => instance = this;

    protected override void OnStart()
    {
        if (roomnameField != null) roomnameField.Value = "Room_" + GameRandom.Range(0, 99999).ToString(CultureInfo.InvariantCulture);
        Saves.SetBool(TrafficModeKey, false);
        if (listRegions != null) listRegions.OnValueChanged.AddListener(ChangeRegion);
        ChangeMap(0);
    }

    /// <summary>Opens the lobby screen and connects: online mode, scene sync, 10 sends a second, the saved nickname.</summary>
    public void ConnectOnline()
    {
        var c = Client;
        lobbyClosed = false;
        ShowPanels(connecting: true);
        if (c == null) { FailConnect(); return; }
        c.OfflineMode = false;
        c.AutoSceneSync = true;
        c.SendRate = 10;
        c.SerializationRate = 10;
        c.NickName = Nickname.Clean(Saves.GetString(GameFlowKeys.NicknamePlayer));
        Connect();
        Saves.SetBool(GameFlowKeys.ItsOnline, true);
    }

    /// <summary>Connects with the settings (the fixed region, else the best by ping). A failure comes back as a disconnect.</summary>
    public void Connect()
    {
        var c = Client;
        if (c == null) { FailConnect(); return; }
        if (c.OfflineMode) c.OfflineMode = false;
        ShowPanels(connecting: true);
        c.ConnectUsingSettings();
    }

    public void OnConnectedToMaster()
    {
        var c = Client;
        if (lobbyClosed || c == null || c.OfflineMode) return;
        c.JoinLobby();
        SuccesConnect();
    }

    public void OnDisconnected(NetDisconnectCause cause)
    {
        if (cause != NetDisconnectCause.ClientRequest && !lobbyClosed) FailConnect();
    }

    /// <summary>Connected: the lobby's panels, the current region selected, region changes allowed a second later.</summary>
    public void SuccesConnect()
    {
        ShowPanels(connecting: false);
        SelectCurrentRegion();
        regionChangeAllowed = false;
        StartRoutine(AllowRegionChangeRoutine());
    }

    public void FailConnect()
    {
        ShowPanels(connecting: true);
        if (connectText != null) connectText.Object.SetActive(false);
        if (connectErrorText != null) connectErrorText.Object.SetActive(true);
        if (retryButton != null) retryButton.SetActive(true);
    }

    IEnumerator AllowRegionChangeRoutine()
    {
        yield return new WaitSeconds(RegionChangeDelay);
        regionChangeAllowed = true;
    }

    /// <summary>The region dropdown: reconnects to the chosen region. Too soon after a connect, or to a region with no server, nothing changes.</summary>
    public void ChangeRegion(int index)
    {
        var c = Client;
        if (c == null || index < 0 || index >= RegionCodes.Length) return;
        string code = RegionCodes[index];
        if (!regionChangeAllowed || code == c.RegionCode) { SelectCurrentRegion(); return; }
        if (!c.Settings.Regions.Exists(r => r.Code == code))
        {
            // The dropdown lists every region; the settings may have fewer servers.
            if (regionErrorText != null) regionErrorText.Object.SetActive(true);
            SelectCurrentRegion();
            return;
        }
        regionChangeAllowed = false;
        ShowPanels(connecting: true);
        c.Disconnect();
        // Queued by the client until the disconnect has finished.
        c.ConnectToRegion(code);
    }

    void SelectCurrentRegion()
    {
        var c = Client;
        if (listRegions == null || c?.RegionCode == null) return;
        int i = Array.IndexOf(RegionCodes, c.RegionCode);
        if (i >= 0) listRegions.SetValueWithoutNotify(i);
    }

    /// <summary>Leaves the lobby: disconnects, back to the main panel, and offline mode returns a moment later.</summary>
    public void Disconnect()
    {
        lobbyClosed = true;
        regionChangeAllowed = false;
        var c = Client;
        if (c != null && !c.OfflineMode && c.State != NetClientState.Disconnected) c.Disconnect();
        if (lobbyPanelCanvas != null) lobbyPanelCanvas.SetActive(false);
        if (menuController != null) menuController.CloseSelectMode();
        CallLater(nameof(RestoreOfflineMode), OfflineRestoreDelay);
    }

    /// <summary>Offline mode again; the menu then makes its offline room and shows the car.</summary>
    public void RestoreOfflineMode()
    {
        var c = Client;
        if (c != null && !c.InRoom) c.OfflineMode = true;
    }

    /// <summary>The slider's value as a whole number (halves to even).</summary>
    public void ChangeMaxPlayersSlider()
    {
        if (maxPlayersSlider == null || maxPlayersValue == null) return;
        maxPlayersValue.Value = Math.Round(maxPlayersSlider.Value, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
    }

    void ShowPanels(bool connecting)
    {
        if (lobbyPanelCanvas != null) lobbyPanelCanvas.SetActive(true);
        if (connectPanel != null) connectPanel.SetActive(connecting);
        if (connectText != null) connectText.Object.SetActive(connecting);
        if (connectErrorText != null) connectErrorText.Object.SetActive(false);
        if (retryButton != null) retryButton.SetActive(false);
        if (regionErrorText != null) regionErrorText.Object.SetActive(false);
        if (lobbyErrorText != null) lobbyErrorText.Object.SetActive(false);
        if (topPanel != null) topPanel.SetActive(!connecting);
        if (lobbyPanel != null) lobbyPanel.SetActive(!connecting);
        if (roomPanel != null) roomPanel.SetActive(false);
        if (createRoomPanel != null) createRoomPanel.SetActive(false);
        if (passwordPanel != null) passwordPanel.SetActive(false);
    }

    protected override void OnFrame()
    {
        var c = Client;
        if (c == null || lobbyClosed || topPanel == null || !topPanel.ActiveSelf) return;
        // Texts are rebuilt only when a figure changes, not every frame.
        int ping = c.Ping, players = c.PlayersInRegion, rooms = c.RoomsInRegion;
        if (ping != shownPing && pingText != null) pingText.Value = "Ping: " + ping.ToString(CultureInfo.InvariantCulture);
        if (c.State != shownState && connectionStatusText != null) connectionStatusText.Value = "Connection Status: " + c.StateName;
        if (players != shownPlayers && playerCountText != null) playerCountText.Value = "Player count: " + players.ToString(CultureInfo.InvariantCulture);
        if (rooms != shownRooms && roomCount != null) roomCount.Value = "Room count: " + rooms.ToString(CultureInfo.InvariantCulture);
        shownPing = ping; shownPlayers = players; shownRooms = rooms; shownState = c.State;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    static string Tr(string key) => Language.Get(key);
}
