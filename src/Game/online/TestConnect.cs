/*
 * Drives itself by network callbacks: the start step allows the catalogue's cars on the client and
 * connects, reaching the master asks for a random room, a failed join creates the named one, and
 * entering either room spawns the car. Each step is set off by the answer to the one before, so
 * none of them waits. A missing client ends the chain quietly, while missing spawn points or a
 * missing car are logged.
 */
using Game.GameFlow;
using Game.Garage;
using Game.Vehicle;
using Platform.Core;
using Platform.Mathx;
using Platform.Net;
using Platform.Scene;

namespace Game.Online;

/// <summary>
/// The online test room: connects by itself, joins any room (else makes "Test") and puts the selected car on a
/// random spawn point at once. Only a scene that carries it uses it.
/// </summary>
public sealed class TestConnect : NetComponent, INetCallbacks
{
    public const string RoomName = "Test";

    public Linker? linker;
    public Transform[] spawnLocation = Array.Empty<Transform>();
    public CarRoot? player;
    public int selectedCarIndex;

    static NetClient? Client => NetModule.Find()?.Client;

    protected override void OnStart()
    {
        if (linker == null) linker = SceneObject.FindObjectOfType<Linker>();
        selectedCarIndex = PlayerSaves.SelectedCar;
        var c = Client;
        if (c == null) return;
        // Comes before the connect call, so it precedes the join and the spawn in OnJoinedRoom.
        if (linker != null && linker.carData != null) CarCatalogue.AllowOnNetwork(c, linker.carData);
        c.OfflineMode = false;
        c.ConnectUsingSettings();
    }

    public void OnConnectedToMaster() => Client?.JoinRandomRoom();

    public void OnJoinRandomFailed(short code, string message) => Client?.CreateRoom(RoomName, new RoomOptions());

    public void OnJoinedRoom()
    {
        var net = NetModule.Find();
        if (net == null || spawnLocation.Length == 0) { Log.Error("test room: no spawn points"); return; }
        // An index with no car falls back to entry 0, so info is null only without a catalogue or
        // when entry 0 gives nothing either.
        var info = linker != null && linker.carData != null ? linker.carData.At(selectedCarIndex) ?? linker.carData.At(0) : null;
        if (info == null) { Log.Error($"test room: car {selectedCarIndex} is not in the catalogue"); return; }
        var at = spawnLocation[GameRandom.Range(0, spawnLocation.Length)];
        var car = net.Instantiate(info.car, at.Position, at.Rotation);
        if (car == null) return;
        player = car.GetComponent<CarRoot>();
        var controller = car.GetComponent<Varek_CarController>();
        if (controller != null) Varek_Api.RegisterPlayerVehicle(controller, true, true);
    }
}
