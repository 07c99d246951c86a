using System.Collections;
using Game.GameFlow;
using Game.Garage;
using Game.Modes;
using Game.Services;
using Game.Vehicle;
using Platform.Core;
using Platform.Mathx;
using Platform.Net;
using Platform.Scene;
using Platform.Storage;
using Platform.Traffic;
using Platform.UI;

namespace Game.Online;

/// <summary>
/// Puts the player's selected car into a world one second after the scene starts, through the multiplayer
/// service (a local object offline, a networked one online), makes it the player's vehicle and, offline,
/// starts the road traffic round it. Also the HUD's teleport to a random spawn point behind an interstitial.
/// </summary>
public sealed class FreeRoomController : Component
{
    public const string SelectedCarKey = GameFlowKeys.SelectedCar;
    public const float TeleportLock = 3f;

    public Transform[] spawnLocation = Array.Empty<Transform>();
    public Linker? linker;
    public TrafficStarter? trafficComponent;
    /// <summary>The spawned local car.</summary>
    public CarRoot? player;
    public int selectedCarIndex;
    /// <summary>The HUD's teleport button (locked for a while after each teleport).</summary>
    public Button? teleportBtn;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        if (linker == null) linker = SceneObject.FindObjectOfType<Linker>();
        selectedCarIndex = PlayerSaves.SelectedCar;
        // A test drive (set only just before the highway loads) brings the car on trial instead.
        if (Saves.HasKey(GameFlowKeys.TestDrive)) selectedCarIndex = Saves.GetInt(GameFlowKeys.TestDrive);
        var net = NetModule.Find();
        // A world opened without the menu (straight from the command line) is played offline.
        if (net != null && !net.Client.OfflineMode && !net.Client.IsConnected) net.Client.OfflineMode = true;
        if (net == null || !net.Client.OfflineMode)
            if (trafficComponent != null) trafficComponent.Object.SetActive(false);
        // The car is copied from its template with the world, so the frame it appears in only places and wakes
        // it; the code its arrival runs is compiled on a worker meanwhile.
        var chosen = PlayerCar();
        var template = chosen != null ? Assets.Load<SceneObject>(chosen.car) : null;
        if (template != null)
        {
            CarArrivalCode.CompileFor(template);
            net?.PrepareInstantiate(chosen!.car);
        }
        // The catalogue's cars are the ones a world may create (the menu allows them too; a world opened directly has not).
        var catalogue = linker != null ? linker.carData : null;
        if (net != null && catalogue != null) CarCatalogue.AllowOnNetwork(net.Client, catalogue);
        // The spawn's search for the cars already in the world, asked once now: the first search of a kind readies
        // the scene's index for it, a few tenths of a millisecond the car's arrival would spend.
        SceneObject.FindObjectsOfType<Varek_CarController>();
        StartRoutine(SpawnPlayerCarRoutine());
    }

    CarData.CarInfo? PlayerCar()
    {
        var catalogue = linker != null ? linker.carData : null;
        return catalogue?.At(selectedCarIndex) ?? catalogue?.At(0);
    }

    IEnumerator SpawnPlayerCarRoutine()
    {
        yield return new WaitSeconds(1f);
        var parking = linker != null ? linker.parkingSystem : null;
        System.Numerics.Vector3 position;
        System.Numerics.Quaternion rotation;
        if (parking != null && parking.parkingModeActive)
        {
            position = parking.GetSpawnPosition();
            rotation = parking.GetSpawnRotation();
        }
        else
        {
            if (spawnLocation.Length == 0) { Log.Error("world: no spawn points; the player's car is not placed"); yield break; }
            (position, rotation) = FreeSpawn(GameRandom.Range(0, spawnLocation.Length));
        }

        var info = PlayerCar();
        if (info == null) { Log.Error($"world: car {selectedCarIndex} is not in the catalogue"); yield break; }
        var net = NetModule.Find();
        var car = net?.Instantiate(info.car, position, rotation);
        if (car == null) { Log.Error($"world: car '{info.car}' could not be created"); yield break; }

        player = car.GetComponent<CarRoot>();
        HandHub(car);
        var controller = player != null && player.carController != null ? player.carController : car.GetComponent<Varek_CarController>();
        if (controller != null) Varek_Api.RegisterPlayerVehicle(controller, true, true);
        if (linker != null) linker.localPlayer = car.GetComponent<NetworkView>();
        FollowWithCompass(linker, car);
        if (net!.Client.OfflineMode && trafficComponent != null)
        {
            trafficComponent.SetPlayer(car.Transform);
            trafficComponent.Initialise();
        }
    }

    // The car's parts start next frame: given the world's hub and drift score keeper now, they need not search
    // the whole town for them as they start.
    void HandHub(SceneObject car)
    {
        if (linker == null) return;
        if (player != null && player.linker == null) player.linker = linker;
        var drift = car.GetComponent<Modes.Drift.DriftCollision>();
        if (drift != null && drift.driftManager == null) drift.driftManager = linker.driftManager;
    }

    /// <summary>Points the world's compass, when it has one, at the player's car and the vehicle camera.</summary>
    public static void FollowWithCompass(Linker? linker, SceneObject car)
    {
        var compass = linker != null && linker.compass != null ? linker.compass.GetComponent<Platform.Maps.CompassStrip>() : null;
        if (compass == null) return;
        compass.Follow = car.Transform;
        // The vehicle camera may not have woken yet (it is switched on when the car takes the view): its lens then.
        var rig = linker!.cameraController;
        compass.View = rig == null ? null : rig.actualCamera != null ? rig.actualCamera : rig.GetComponentInChildren<Platform.Rendering.Camera>(includeInactive: true);
    }

    /// <summary>Clear of other cars within this distance, a spawn point is free.</summary>
    public const float SpawnClearance = 6f;

    /// <summary>Places behind a spawn point, along its lane, that a player may start on when the point itself is taken.</summary>
    public const int PlacesBehind = 4;

    /// <summary>
    /// A start with no car near it: on a spawn point or a few car lengths behind one, the one nearest the cars
    /// already in the world (another player's, in a room), else nearest <paramref name="start"/>. Players of a
    /// room meet each other, never inside each other; when everything is taken, the start point.
    /// </summary>
    (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation) FreeSpawn(int start)
    {
        var cars = SceneObject.FindObjectsOfType<Varek_CarController>();
        var from = cars.Length > 0 ? cars[0].Transform.Position : spawnLocation[start].Position;
        var best = (spawnLocation[start].Position, spawnLocation[start].Rotation);
        float bestDistance = float.MaxValue;
        foreach (var at in spawnLocation)
            for (int k = 0; k <= PlacesBehind; k++)
            {
                var p = at.Position - at.Forward * (k * SpawnClearance * 1.5f);
                bool taken = false;
                foreach (var car in cars)
                    if (System.Numerics.Vector3.Distance(car.Transform.Position, p) < SpawnClearance) { taken = true; break; }
                float d = System.Numerics.Vector3.Distance(from, p);
                if (!taken && d < bestDistance) { best = (p, at.Rotation); bestDistance = d; }
            }
        return best;
    }

    /// <summary>The HUD's teleport button: after an interstitial (or at once when none shows); nothing in parking mode.</summary>
    public void TeleportCar()
    {
        var parking = linker != null ? linker.parkingSystem : null;
        if (parking != null && parking.parkingModeActive) return;
        var ads = Ads.Live;
        if (ads != null) ads.ShowAdsInterstitial(TeleportToRandomSpawn);
        else TeleportToRandomSpawn();
    }

    public void TeleportToRandomSpawn()
    {
        if (player == null || spawnLocation.Length == 0) return;
        var at = spawnLocation[GameRandom.Range(0, spawnLocation.Length)];
        var controller = player.carController != null ? player.carController : player.GetComponent<Varek_CarController>();
        var body = controller != null ? controller.Rigid : null;
        if (body != null)
        {
            // Only the linear velocity: a spinning car keeps its spin.
            body.Velocity = System.Numerics.Vector3.Zero;
            body.Position = at.Position;
            body.Rotation = at.Rotation;
        }
        player.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        if (teleportBtn != null) teleportBtn.Interactable = false;
        CallLater(nameof(EnableTeleportButton), TeleportLock);
    }

    public void EnableTeleportButton()
    {
        if (teleportBtn != null) teleportBtn.Interactable = true;
    }
}
