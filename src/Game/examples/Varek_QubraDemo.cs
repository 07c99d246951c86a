/*
 * Runs the networked play scene: OnStart either begins a connection or, when the client is already
 * online, only shows the menu. A connection begun here is carried on by the callbacks, from master
 * server to lobby to a random room, or to a newly named room when no random one can be joined. The
 * flag startedConnection gates those callbacks, so they stay idle when the scene was entered with
 * a connection already made. Spawn then replaces the player's current car with a networked one of
 * the selected index, registers it and turns the camera to it.
 */
using System.Globalization;
using System.Numerics;
using Game.CameraHud;
using Game.Vehicle;
using Platform.Core;
using Platform.Mathx;
using Platform.Net;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Examples;

/// <summary>
/// The online example's field: connects by itself when opened on its own (lobby, a random room, else a new
/// one), shows the options menu once in a room, and spawns the chosen example car for this player at the spawn
/// point of its number in the room.
/// </summary>
public sealed class Varek_QubraDemo : NetComponent, INetCallbacks
{
    public bool startedConnection;
    public int selectedVehicleIndex, selectedBehaviorIndex;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public SceneObject? menu;

    static NetClient? Client => NetModule.Find()?.Client;

    protected override void OnCreated()
    {
        // The allow-list is filled here, ahead of OnStart, so the templates are already permitted
        // when a connection begins.
        var c = Client;
        if (c != null) AllowCars(c);
    }

    protected override void OnStart()
    {
        var c = Client;
        if (c == null) return;
        // Offline mode counts as not connected, even if the client reports itself ready, so it is
        // switched off and a real connection is made.
        if (!c.IsConnectedAndReady || c.OfflineMode)
        {
            Log.Info("Connecting to server");
            startedConnection = true;
            Inform("Connecting...");
            c.OfflineMode = false;
            c.AutoSceneSync = true;
            c.NickName = "New Player " + GameRandom.Range(0, 99999).ToString(CultureInfo.InvariantCulture);
            c.ConnectUsingSettings();
        }
        else if (menu != null) menu.SetActive(true);
    }

    /// <summary>The example cars are the only templates this scene creates over the network.</summary>
    public static void AllowCars(NetClient c)
    {
        var cars = Varek_DemoVehicles_Qubra.Instance;
        if (cars != null) foreach (var name in cars.vehicles) c.AllowTemplate(name);
    }

    public void OnConnectedToMaster()
    {
        if (!startedConnection) return;
        Log.Info("Connected to server");
        Log.Info("Entering to lobby");
        Inform("Entering to lobby...");
        Client?.JoinLobby();
    }

    public void OnJoinedLobby()
    {
        if (!startedConnection) return;
        Log.Info("Entered to lobby");
        Inform("Creating / Joining Random Room");
        Client?.JoinRandomRoom();
    }

    public void OnJoinRandomFailed(short code, string message)
    {
        if (!startedConnection) return;
        Log.Info("Entered to room");
        Inform("Entered Room");
        // A number that is already taken does no harm: JoinOrCreateRoom then enters the existing
        // room of that name.
        string name = "New Room " + GameRandom.Range(0, 999).ToString(CultureInfo.InvariantCulture);
        Client?.JoinOrCreateRoom(name, new RoomOptions { MaxPlayers = Varek_QubraManager.MaxPlayers, IsVisible = true, IsOpen = true });
    }

    public void OnCreatedRoom()
    {
        if (startedConnection && menu != null) menu.SetActive(true);
    }

    public void OnJoinedRoom()
    {
        // A room's creator can get both this callback and OnCreatedRoom; showing the menu a second
        // time changes nothing.
        if (startedConnection && menu != null) menu.SetActive(true);
    }

    /// <summary>
    /// The spawn point of player number n, counted round the points (player 6 of 4 points takes point 2);
    /// with no spawn points, the origin.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) SpawnPointFor(int playerNumber, Transform[] points)
    {
        if (points.Length == 0) return (Vector3.Zero, Quaternion.Identity);
        // With 4 points, player 9 counts down 9, 5, 1 and takes index 0, while player 4 skips the
        // loop and takes index 3.
        int n = playerNumber;
        while (n > points.Length) n -= points.Length;
        // Numbers of zero or below are raised to 1, so they take the first point instead of
        // indexing before the array.
        var p = points[Math.Max(1, n) - 1];
        return p == null ? (Vector3.Zero, Quaternion.Identity) : (p.Position, p.Rotation);
    }

    public void Spawn()
    {
        var c = Client;
        var net = NetModule.Find();
        var cars = Varek_DemoVehicles_Qubra.Instance;
        if (c == null || net == null || cars == null) return;
        // Checked before anything is destroyed, so a bad index leaves the player's current car in
        // place.
        if (selectedVehicleIndex < 0 || selectedVehicleIndex >= cars.vehicles.Length) { Log.Warning($"examples: there is no example car {selectedVehicleIndex}"); return; }
        var player = Varek_SceneManager.Instance.activePlayerVehicle;
        // The pose is read now because the old car is destroyed further down; the new one takes
        // over its place and heading.
        var position = player != null ? player.Transform.Position : Vector3.Zero;
        var rotation = player != null ? player.Transform.Rotation : Quaternion.Identity;
        // A position within about 0.00001 of the origin is treated as no position, which covers
        // having no current car; the spawn point of the player's number is used instead.
        if (position.LengthSquared() < 1e-10f)
            (position, rotation) = SpawnPointFor(c.LocalPlayer != null ? c.LocalPlayer.ActorNumber : 1, spawnPoints);
        Varek_Demo.DestroyNetworked(net, player);
        AllowCars(c);
        // The car is created one unit higher than the chosen position: a pose at (3, 0, 5) gives a
        // car at (3, 1, 5).
        var car = net.Instantiate(cars.vehicles[selectedVehicleIndex], position + Vector3.UnitY, Varek_Demo.Upright(rotation));
        var controller = car == null ? null : car.GetComponent<Varek_CarController>();
        if (controller == null) { Log.Error("examples: the example car could not be created"); return; }
        Varek_Api.RegisterPlayerVehicle(controller);
        Varek_Api.SetControl(controller, true);
        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        if (camera != null) camera.SetTarget(controller);
    }

    public void SelectVehicle(int index) => selectedVehicleIndex = index;

    /// <summary>
    /// Only stores the choice; it takes effect when InitBehavior is called.
    /// </summary>
    public void SetBehavior(int index) => selectedBehaviorIndex = index;

    public void InitBehavior() => Varek_Api.SetBehavior(selectedBehaviorIndex);

    public void SetMobileController(int index)
    {
        // C# casts any int to an enum unchecked, so values outside 0 to 3 are dropped here.
        if (index is >= 0 and <= 3) Varek_Api.SetMobileController((MobileController)index);
    }

    public void SetQuality(int level) => QualitySettings.SetQualityLevel(level, applyExpensiveChanges: true);

    public void RestartScene() => Scenes.ReloadActive();

    public void Quit() => Engine.Current.Quit();

    static void Inform(string text)
    {
        var i = Varek_UI_Informer.Instance;
        if (i != null) i.Display(text);
    }
}
