using System.Collections;
using System.Numerics;
using Game.CameraHud;
using Game.Online;
using Game.Vehicle.Dynamics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;

namespace Game.Vehicle;

/// <summary>
/// The scene registry: the player's vehicle, camera and HUD manager, every vehicle that announced itself,
/// the timing switches of the settings, the terrain splat-map cache of the wheels, the worker-thread probe,
/// and moving vehicles. One per scene, reached through <see cref="Varek_Singleton{T}.Instance"/>. Main thread only.
/// </summary>
public sealed class Varek_SceneManager : Varek_Singleton<Varek_SceneManager>, IVarek_TerrainCache
{
    public Varek_CarController? activePlayerVehicle;
    public Varek_Camera? activePlayerCamera;
    public Varek_UIManager? activePlayerCanvas;
    /// <summary>The scene's main camera, refreshed every frame; kept while the scene has none.</summary>
    public Camera? activeMainCamera;
    public Varek_CarController? previousPlayerVehicle;
    public bool registerLastVehicleAsPlayer = true;
    public bool disableUIWhenNoPlayerVehicle;
    /// <summary>Worker tasks may be used: the probe answered. False until about 1 s after the first frame.</summary>
    public bool mutlithreadingSupported;
    public List<Varek_CarController> allVehicles = new();
    public bool multithreadingProbeStarted, multithreadingProbeCompleted;
    /// <summary>The scene's active terrains, taken once after the first physics step.</summary>
    public Terrain[]? allTerrains;
    /// <summary>One entry per terrain of <see cref="allTerrains"/>; complete only once <see cref="terrainsInitialized"/> is set.</summary>
    public Varek_TerrainInfo[]? terrains;
    public bool terrainsInitialized;

    bool IVarek_TerrainCache.TerrainsReady => terrainsInitialized && terrains is not null;
    IReadOnlyList<Varek_TerrainInfo> IVarek_TerrainCache.Terrains =>
        terrainsInitialized && terrains is not null ? terrains : Array.Empty<Varek_TerrainInfo>();

    Action<Varek_Camera>? onCamera;
    Action<Varek_CarController>? onSpawned, onAISpawned, onDestroyed, onAIDestroyed;
    Action<Varek_UIManager>? onUIManager;

    protected override void OnCreated()
    {
        Claim();
        onCamera = HandleCameraSpawned; onSpawned = HandleVehicleSpawned; onAISpawned = HandleAIVehicleSpawned;
        onUIManager = HandleUIManagerSpawned; onDestroyed = HandleVehicleDestroyed; onAIDestroyed = HandleAIVehicleDestroyed;
        Varek_Events.OnCameraSpawned += onCamera;
        Varek_Events.OnVehicleSpawned += onSpawned;
        Varek_Events.OnAIVehicleSpawned += onAISpawned;
        Varek_Events.OnUIManagerSpawned += onUIManager;
        Varek_Events.OnVehicleDestroyed += onDestroyed;
        Varek_Events.OnAIVehicleDestroyed += onAIDestroyed;

        var s = VarekSettings;
        if (s is null) return;
        if (s.useTelemetry && s.VarekTelemetry != null) Objects.Instantiate(s.VarekTelemetry, Vector3.Zero, Quaternion.Identity);
        if (s.overrideFixedTimeStep) Time.FixedDeltaTime = s.fixedTimeStep;
        if (s.overrideFPS) Time.TargetFrameRate = s.maxFPS;
    }

    protected override void OnDestroyed()
    {
        Varek_Events.OnCameraSpawned -= onCamera;
        Varek_Events.OnVehicleSpawned -= onSpawned;
        Varek_Events.OnAIVehicleSpawned -= onAISpawned;
        Varek_Events.OnUIManagerSpawned -= onUIManager;
        Varek_Events.OnVehicleDestroyed -= onDestroyed;
        Varek_Events.OnAIVehicleDestroyed -= onAIDestroyed;
    }

    protected override void OnStart()
    {
        StartRoutine(GetAllTerrains());
        CheckMultithreading();
        CallLater(nameof(EnableCameraPostProcessing), 0.5f);
    }

    /// <summary>
    /// Switches post-processing on for the main camera, which the renderer keeps per camera on the camera
    /// itself (lens flares and screen effects draw only with it on).
    /// </summary>
    public void EnableCameraPostProcessing()
    {
        var cam = activeMainCamera;
        if (cam == null) return;
        if (!cam.PostProcessing) cam.PostProcessing = true;
    }

    protected override void OnFrame()
    {
        if (activePlayerVehicle != null && activePlayerVehicle != previousPlayerVehicle)
        {
            Varek_Events.RaiseVehicleChanged();
            Varek_Events.RaiseVehicleChangedTo(activePlayerVehicle);
            previousPlayerVehicle = activePlayerVehicle;
        }
        var main = Camera.Main;
        if (main != null) activeMainCamera = main;
    }

    void HandleVehicleSpawned(Varek_CarController vehicle)
    {
        if (!allVehicles.Contains(vehicle)) allVehicles.Add(vehicle);
        // A copy of another player's car is listed but never taken as this device's player vehicle.
        if (registerLastVehicleAsPlayer && !IsRemoteCopy(vehicle)) activePlayerVehicle = vehicle;
    }

    static bool IsRemoteCopy(Varek_CarController vehicle)
    {
        // Asked afresh: the car announces itself as it wakes, before its sync component's own first step. The sync
        // is among the parts the car wired as it was created (on the root, so among the first): no search of its tree.
        foreach (var part in vehicle.components)
            if (part is Varek_QubraSync sync && sync != null) return !sync.RefreshOwnership();
        return false;
    }

    void HandleVehicleDestroyed(Varek_CarController vehicle) => allVehicles.Remove(vehicle);
    void HandleAIVehicleSpawned(Varek_CarController vehicle) { if (!allVehicles.Contains(vehicle)) allVehicles.Add(vehicle); }
    void HandleAIVehicleDestroyed(Varek_CarController vehicle) => allVehicles.Remove(vehicle);
    void HandleCameraSpawned(Varek_Camera camera) => activePlayerCamera = camera;
    void HandleUIManagerSpawned(Varek_UIManager manager) => activePlayerCanvas = manager;

    public void RegisterPlayer(Varek_CarController vehicle) => activePlayerVehicle = vehicle;

    public void RegisterPlayer(Varek_CarController vehicle, bool canControl)
    {
        activePlayerVehicle = vehicle;
        vehicle.canControl = canControl;
    }

    public void RegisterPlayer(Varek_CarController vehicle, bool canControl, bool engineRunning)
    {
        RegisterPlayer(vehicle, canControl);
        vehicle.SetEngine(engineRunning);
    }

    public void DeRegisterPlayer()
    {
        if (activePlayerVehicle != null) activePlayerVehicle.canControl = false;
        activePlayerVehicle = null;
        if (activePlayerCamera != null) activePlayerCamera.RemoveTarget();
    }

    public void Transport(Vector3 position, Quaternion rotation)
    {
        if (activePlayerVehicle != null) Transport(activePlayerVehicle, position, rotation);
    }

    /// <summary>Stops the vehicle dead and places it (world pose).</summary>
    public void Transport(Varek_CarController? vehicle, Vector3 position, Quaternion rotation)
    {
        if (vehicle == null) return;
        StopBody(vehicle);
        vehicle.Transform.SetPositionAndRotation(position, rotation);
        StopWheels(vehicle);
    }

    /// <summary>Places the vehicle (world pose); with <paramref name="resetVelocity"/> it also stops it.</summary>
    public void Transport(Varek_CarController? vehicle, Vector3 position, Quaternion rotation, bool resetVelocity)
    {
        if (vehicle == null) return;
        if (resetVelocity) { StopBody(vehicle); StopWheels(vehicle); }
        vehicle.Transform.SetPositionAndRotation(position, rotation);
    }

    static void StopBody(Varek_CarController vehicle)
    {
        var body = vehicle.Rigid;
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    static void StopWheels(Varek_CarController vehicle)
    {
        foreach (var w in vehicle.AllWheelColliders)
        {
            var physical = w == null ? null : w.WheelCollider;
            if (physical != null) physical.MotorTorque = 0f;
        }
    }

    /// <summary>
    /// Selects a behaviour preset for every vehicle. An index that names no preset (a stale save, an asset
    /// with fewer presets) is refused with a warning and the current preset stays.
    /// </summary>
    public static void SetBehavior(int index)
    {
        var s = Varek_Settings.Instance;
        if (s is null) return;
        if ((uint)index >= (uint)s.behaviorTypes.Length)
        {
            Log.Warning($"Behavior index {index} names no preset ({s.behaviorTypes.Length} presets); the current one stays.");
            return;
        }
        s.overrideBehavior = true;
        s.behaviorSelectedIndex = index;
        Varek_Events.RaiseBehaviorChanged();
    }

    public void ChangeCamera()
    {
        if (activePlayerCamera != null) activePlayerCamera.ChangeCamera();
    }

    /// <summary>
    /// Reads every active terrain's whole splat grid once. No terrains, or one without data, leaves the cache
    /// not ready, so the wheels fall back to the collider materials.
    /// </summary>
    IEnumerator GetAllTerrains()
    {
        terrainsInitialized = false;
        yield return WaitPhysicsStep.Instance;
        var found = Terrain.ActiveTerrains;
        allTerrains = found;
        yield return WaitPhysicsStep.Instance;
        if (found.Length == 0) yield break;

        var infos = new Varek_TerrainInfo[found.Length];
        terrains = infos;
        bool missing = false;
        foreach (var t in found)
        {
            // A terrain removed while we waited has no data to read either.
            if (t != null && t.Data is not null) continue;
            Log.Error("Terrain data of the " + t!.Object.Name + " is missing! Check the terrain data...");
            missing = true;
            yield return null;
        }
        if (missing) yield break;

        for (int i = 0; i < found.Length; i++) infos[i] = Varek_TerrainInfo.From(found[i])!;
        terrainsInitialized = true;
    }

    /// <summary>How long the start waits for a worker to answer before the damage passes stay on the main thread.</summary>
    public const int ProbeTimeoutMs = 1000;

    // Waited for here, once, rather than raced against the frames: a busy machine that runs its first frames
    // before a worker answers must not switch the car's damage passes over to the main thread (they dent in a
    // different frame, and the crash comes out differently).
    void CheckMultithreading()
    {
        var s = VarekSettings;
        multithreadingProbeStarted = multithreadingProbeCompleted = false;
        if (s is null || !s.multithreading) { mutlithreadingSupported = false; return; }
        multithreadingProbeStarted = true;
        multithreadingProbeCompleted = Task.Run(static () => 0).Wait(ProbeTimeoutMs);
        mutlithreadingSupported = multithreadingProbeCompleted;
        if (!mutlithreadingSupported)
            Log.Warning("Multithreading is disabled on this platform, async can't be used with it. Regular methods will be used.");
    }
}
