using System.Collections;
using System.Numerics;
using Game.GameFlow;
using Game.Garage;
using Game.Vehicle;
using Platform.Audio;
using Platform.Core;
using Platform.Mathx;
using Platform.Net;
using Platform.Scene;
using Platform.Storage;
using Platform.Traffic;

namespace Game.Modes.Highway;

/// <summary>
/// The highway run: the music, the player's car spawned offline and handed to the traffic, the short start,
/// the end on a wreck and the stored score. The count-down, the HUD and the results listen to its events.
/// In an online room the world's spawner brings the car and nothing is scored: this handler stands down.
/// </summary>
public sealed class Tolvo_GamePlayHandler : Component
{
    public enum HighwayMode { OneWay = 0, TwoWay = 1, TimeAttack = 2, Bomb = 3 }
    public enum DayOrNight { Day, Night }

    public const string WayModeKey = "WayMode", NoDamageKey = "NoDamageSettings", MusicVolumeKey = "MusicVolume", MultiplayerKey = "Multiplayer";

    public DayOrNight dayOrNight;
    public HighwayMode mode;
    public Transform? spawnLocation;
    public Tolvo_PlayerHandler? player;
    public bool gameStarted;
    public bool endGame;
    public static bool paused;
    public static float spawnSpeed = 20f;
    public static AudioSource? soundtrack;
    public Linker? linker;
    /// <summary>Lateral offset (left positive, metres) from which the car is in the opposite carriageway.</summary>
    public float targetOffset;

    public static event Action? OnCountDownStarted, OnRaceStarted, OnPaused, OnResumed;
    public static event Action<Tolvo_PlayerHandler>? OnPlayerSpawned;
    public static event Action<Tolvo_PlayerHandler, int[]>? OnPlayerDied;

    static Tolvo_GamePlayHandler? instance;

    /// <summary>
    /// The scene's handler while it lives, null in every other scene. Every car reads it each frame, so it is
    /// kept by the handler itself rather than searched for.
    /// </summary>
    public static Tolvo_GamePlayHandler? Instance => instance != null ? instance : null;

    /// <summary>True when this device plays in a room of the multiplayer service: the run is a single-player mode.</summary>
    static bool InRoom => NetModule.Find() is { } net && !net.Client.OfflineMode && net.Client.InRoom;

    protected override void OnCreated()
    {
        if (InRoom) { Enabled = false; return; }
        instance = this;
        // The world's own spawner would bring a second car.
        if (linker != null && linker.freeRoomController != null) linker.freeRoomController.Enabled = false;
        Time.TimeScale = 1f;
        AudioSettings.Paused = false;
        gameStarted = false;
        paused = false;
        Time.TargetFrameRate = 60;
        var settings = Tolvo_SkarvelProperties.Instance;
        if (settings != null && settings.gameplayClips.Length > 0)
        {
            var clip = settings.gameplayClips[GameRandom.Range(0, settings.gameplayClips.Length)];
            soundtrack = Tolvo_CreateAudioSource.NewAudioSource(Object, "GamePlay Soundtrack", 0f, 0f, 0.35f, clip, true, true, false);
            soundtrack.Volume = Prefs.GetFloat(MusicVolumeKey, 0.35f);
            soundtrack.IgnorePause = true;
        }
        int way = Saves.GetInt(WayModeKey, 0);
        if (way is 0 or 1) mode = (HighwayMode)way;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        if (NetModule.Find() is { } net) net.Client.OfflineMode = true;
        SpawnPlayer();
        StartRoutine(StartRaceDelayed());
    }

    void SpawnPlayer()
    {
        int index = Saves.HasKey(GameFlowKeys.TestDrive) ? Saves.GetInt(GameFlowKeys.TestDrive)
            : PlayerData.Instance is { } data ? data.currentCarIndex : Saves.GetInt(GameFlowKeys.SelectedCar, 0);
        var catalogue = linker != null ? linker.carData : null;
        var info = catalogue?.At(index) ?? catalogue?.At(0);
        var net = NetModule.Find();
        if (info == null || net == null || spawnLocation == null) { Log.Error("highway: no car to spawn"); return; }
        if (catalogue != null) CarCatalogue.AllowOnNetwork(net.Client, catalogue);
        var car = net.Instantiate(info.car, spawnLocation.Position, spawnLocation.Rotation);
        if (car == null) { Log.Error($"highway: car '{info.car}' could not be created"); return; }
        player = car.GetComponent<Tolvo_PlayerHandler>();
        var controller = car.GetComponent<Varek_CarController>();
        if (controller != null) Varek_Api.RegisterPlayerVehicle(controller, true, true);
        if (linker != null) linker.localPlayer = car.GetComponent<NetworkView>();
        Online.FreeRoomController.FollowWithCompass(linker, car);
        if (player == null) { Log.Error($"highway: car '{info.car}' has no scoring"); return; }
        player.canCrash = true;
        if (player.Rigid is { } body) body.Velocity = new Vector3(0f, 0f, spawnSpeed / 1.75f);
        if (Saves.HasKey(NoDamageKey)) player.canCrash = !Saves.GetBool(NoDamageKey);
        OnPlayerSpawned?.Invoke(player);
        var traffic = SceneObject.FindObjectOfType<TrafficStarter>();
        if (traffic != null)
        {
            traffic.SetPlayer(car.Transform);
            traffic.Initialise();
        }
    }

    public IEnumerator StartRaceDelayed()
    {
        OnCountDownStarted?.Invoke();
        yield return new WaitSeconds(0.1f);
        gameStarted = true;
        if (player != null && player.CarController is { } c) Varek_Api.SetControl(c, true);
        OnRaceStarted?.Invoke();
    }

    /// <summary>The run is over: scoring stops, the results follow, the score is stored a real second later.</summary>
    public void CrashedPlayer(Tolvo_PlayerHandler handler, int[] money)
    {
        gameStarted = false;
        endGame = true;
        OnPlayerDied?.Invoke(handler, money);
        StartRoutine(FinishRaceDelayed(1f));
    }

    public IEnumerator FinishRaceDelayed(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        FinishRace();
    }

    /// <summary>Keeps the better of the stored best score and this run's (the key names a best).</summary>
    public void FinishRace()
    {
        string? key = BestScoreKey(mode);
        if (key == null || player == null) return;
        int score = (int)player.score;
        if (!Prefs.HasKey(key) || Prefs.GetInt(key) < score) Prefs.SetInt(key, score);
    }

    public static string? BestScoreKey(HighwayMode mode) => mode switch
    {
        HighwayMode.OneWay => "bestScoreOneWay",
        HighwayMode.TwoWay => "bestScoreTwoWay",
        HighwayMode.TimeAttack => "bestScoreTimeAttack",
        HighwayMode.Bomb => "bestScoreBomb",
        _ => null,
    };

    public void Paused()
    {
        bool was = paused;
        paused = !paused;
        if (was) OnResumed?.Invoke();
        else OnPaused?.Invoke();
    }

    public void MainMenu()
    {
        if (Prefs.GetInt(MultiplayerKey, 0) == 0) Scenes.Load(0);
    }

    public void RestartGame()
    {
        if (Prefs.GetInt(MultiplayerKey, 0) != 1) Scenes.ReloadActive();
    }
}
