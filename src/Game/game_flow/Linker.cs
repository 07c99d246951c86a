using Game.CameraHud;
using Game.Garage;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Scene;

namespace Game.GameFlow;

/// <summary>
/// The scene hub: one per scene, holding the references of the scene's controllers so they reach each
/// other through one object. A field a scene does not use stays empty; readers test before use.
/// </summary>
public sealed class Linker : Component
{
    /// <summary>True in the garage menu scene.</summary>
    public bool menu;
    /// <summary>Suffix that names the current map in per-map save keys.</summary>
    public string keyMap = "";
    public CarData? carData;
    public MenuController? menuController;
    /// <summary>The garage's tuning screen and its number-plate editor.</summary>
    public TuningController? tuningController;
    public MenuCamera? menuCamera;
    public NumberPlateContoller? numberPlateController;
    /// <summary>The vehicle camera of a world scene.</summary>
    public Varek_Camera? cameraController;
    /// <summary>The scene camera used before the player's car takes over.</summary>
    public SceneObject? camGame;
    /// <summary>Network view of the local player's car, set by the world's spawner.</summary>
    public NetworkView? localPlayer;
    /// <summary>The world's spawner of the player's car.</summary>
    public Online.FreeRoomController? freeRoomController;
    /// <summary>The world's parking switch and level spawn pose.</summary>
    public Modes.ParkingSystem? parkingSystem;
    /// <summary>The world's drift scoring, when it has one.</summary>
    public Modes.Drift.DriftManager? driftManager;
    /// <summary>The world's timed circuits, when it has them.</summary>
    public Modes.Circuits.RacingTimeManager? racingTimeManager;
    /// <summary>The world's compass; hidden while a menu covers the world.</summary>
    public SceneObject? compass;
    public SettingsController? settingsController;
    public GameController? gameController;
    public UiController? uiController;
    /// <summary>The world's camera drone and its panel, when it has them.</summary>
    public Modes.Drone.DroneController? droneController;
    public Modes.Drone.DroneUiManager? droneUiManager;

    protected override void OnStart()
    {
        // A scene loaded while the game was paused starts running.
        Time.TimeScale = 1f;
        AudioSettings.Paused = false;
    }
}
