using System.Collections;
using System.Numerics;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Net;
using Platform.Scene;
using Platform.UI;

namespace Game.GameFlow;

/// <summary>
/// The controller of a free-roam world: every in-world reward goes through <see cref="AddMoney"/> (the money
/// box pulses and the session total grows), it counts the collected money pickups, keeps the online room's
/// player list and swaps the vehicle camera for the drone. Main thread only.
/// </summary>
public sealed class GameController : NetComponent, INetCallbacks
{
    public const float PulseSeconds = 0.3f, CounterSeconds = 2f;
    public static readonly Vector2 Pulse = new(0.05f, 0.05f);

    public Linker? linker;
    public Text? moneyText;
    public RectTransform? backMoney;
    public List<SceneObject> allMoney = new();
    public Text? collectMoneyText;
    public SceneObject? backCollectMoney;
    public CanvasGroup? playerListPanel;
    /// <summary>Template of one player-list row; its <see cref="IPlayerListRow"/> shows the player.</summary>
    public SceneObject? playerListPrefab;
    public Transform? contentListPlayer;
    public Text? roomName;
    public List<SceneObject> playerList = new();
    public int sessionMoney;
    public Tween? moneyPunchTween;
    public Routine? collectPanelRoutine;

    readonly Func<IEnumerator> hideCollectPanel;

    public GameController() => hideCollectPanel = HideCollectPanelRoutine;

    protected override void OnStart()
    {
        if (linker == null) linker = SceneObject.FindObjectOfType<Linker>();
        // Players join in the lobby and follow the master's scene load, so this world never hears "joined":
        // every client lists everyone already in the room, itself included.
        var net = Client;
        if (net != null && !net.OfflineMode && net.InRoom) RebuildPlayerList(net);
    }

    /// <summary>
    /// Pays a reward: the amount always reaches the wallet; the money box pulses and shows the session total
    /// when the scene has one.
    /// </summary>
    public void AddMoney(int amount, string source)
    {
        if (backMoney != null)
        {
            moneyPunchTween?.Kill();
            backMoney.Scale = Vector2.One;
            moneyPunchTween = Tweens.PunchScale(backMoney, Pulse, PulseSeconds);
        }
        sessionMoney += amount;
        if (moneyText != null) moneyText.Value = NumberFormat.Money(sessionMoney);
        if (PlayerData.Instance is { IsDestroyed: false } player) player.AddMoney(amount, source);
        else Game.Services.PurchaseWallet.Add(amount, source);
    }

    /// <summary>Shows "collected / total" of the scene's pickups for two seconds.</summary>
    public void CollectMoney()
    {
        StopRoutine(collectPanelRoutine);
        int collected = 0;
        foreach (var m in allMoney) if (m == null || !m.ActiveSelf) collected++;
        if (collectMoneyText != null) collectMoneyText.Value = collected + " / " + allMoney.Count;
        if (backCollectMoney != null) backCollectMoney.SetActive(true);
        collectPanelRoutine = StartRoutine(hideCollectPanel());
    }

    public IEnumerator HideCollectPanelRoutine()
    {
        yield return new WaitSeconds(CounterSeconds);
        collectPanelRoutine = null;
        if (backCollectMoney != null) backCollectMoney.SetActive(false);
    }

    public bool PlayerListOpen => playerListPanel != null && playerListPanel.Alpha >= 1f;

    public void StatusPlayerList(bool _)
    {
        if (playerListPanel == null) return;
        if (PlayerListOpen) { OffPlayerList(); return; }
        playerListPanel.Alpha = 1f;
        playerListPanel.Interactable = true;
        playerListPanel.BlocksRaycasts = true;
        playerList.RemoveAll(row => row == null || row.IsDestroyed);
    }

    public void OffPlayerList()
    {
        if (playerListPanel == null) return;
        playerListPanel.Alpha = 0f;
        playerListPanel.BlocksRaycasts = false;
        playerListPanel.Interactable = false;
    }

    /// <summary>True: the vehicle camera; false: the drone, lifted 2 m over the player's car and facing its way.</summary>
    public void DroneConfig(bool vehicleCamera)
    {
        var cam = linker != null && linker.cameraController != null ? linker.cameraController.Object : null;
        var drone = linker != null && linker.droneController != null ? linker.droneController.Object : null;
        if (vehicleCamera)
        {
            if (cam != null) cam.SetActive(true);
            if (drone != null) drone.SetActive(false);
            return;
        }
        if (cam != null) cam.SetActive(false);
        if (drone == null) return;
        var registry = SceneObject.FindObjectOfType<Varek_SceneManager>();
        var car = registry != null ? registry.activePlayerVehicle : null;
        if (car != null)
            drone.Transform.SetPositionAndRotation(car.Transform.Position + new Vector3(0f, 2f, 0f), car.Transform.Rotation);
        drone.SetActive(true);
    }

    public void OnJoinedRoom()
    {
        var net = Client;
        if (net != null) RebuildPlayerList(net);
    }

    public void OnPlayerEnteredRoom(NetPlayer player)
    {
        AddRow(player);
        ShowRoomName(Client);
    }

    // The row of a leaving player removes itself.
    public void OnPlayerLeftRoom(NetPlayer player) => ShowRoomName(Client);

    void RebuildPlayerList(NetClient net)
    {
        ShowRoomName(net);
        if (contentListPlayer != null)
            for (int i = contentListPlayer.ChildCount - 1; i >= 0; i--) Objects.Destroy(contentListPlayer.GetChild(i).Object);
        playerList.Clear();
        if (net.Room == null) return;
        foreach (var p in net.Room.Players.Values) AddRow(p);
    }

    void AddRow(NetPlayer player)
    {
        if (playerListPrefab == null || contentListPlayer == null) return;
        var row = Objects.Instantiate(playerListPrefab, contentListPlayer);
        row.SetActive(true);
        var shows = row.GetComponent<IPlayerListRow>();
        if (shows != null && linker != null) shows.SetUp(player, linker);
        playerList.Add(row);
    }

    void ShowRoomName(NetClient? net)
    {
        if (roomName != null && net?.Room != null) roomName.Value = net.Room.Name;
    }

    NetClient? Client => NetModule.Find()?.Client;
}
