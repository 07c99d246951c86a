using Game.Vehicle;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;
using Platform.Storage;

namespace Game.Achievements;

/// <summary>
/// The game's hooks into the achievements: the player car's speed (km/h) and driven distance feed "Speed100",
/// "Speed150" and "Distance5KM", and the two speed unlocks unhide the next hidden achievement for good
/// (remembered in the saves). Lives across scene loads beside the registry.
/// </summary>
public sealed class AchievementController : Component
{
    public const string Speed100Key = "Speed100", Speed150Key = "Speed150", DistanceKey = "Distance5KM";
    public const string CompletedSpeed100Key = "CompletedSpeed100", CompletedSpeed150Key = "CompletedSpeed150";
    /// <summary>Driven metres gathered before the distance is reported (and saved).</summary>
    public const float ReportEveryMetres = 100f;

    static AchievementController? instance;
    public static AchievementController? Instance => instance != null ? instance : null;

    Varek_SceneManager? scene;
    Action<Varek_CarController>? onSpawned;
    Action<Scene?, Scene>? onSceneChanged;
    bool over100, over150;
    float pendingMetres;

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this) { Objects.Destroy(Object); return; }
        instance = this;
        // Found once per scene, not on every spawn.
        onSpawned = _ => { if (scene == null) scene = SceneObject.FindObjectOfType<Varek_SceneManager>(); };
        onSceneChanged = (_, _) => { scene = null; pendingMetres = 0f; };
        Varek_Events.OnVehicleSpawned += onSpawned;
        Scenes.ActiveSceneChanged += onSceneChanged;
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        instance = null;
        Varek_Events.OnVehicleSpawned -= onSpawned;
        Scenes.ActiveSceneChanged -= onSceneChanged;
    }

    protected override void OnStart()
    {
        if (Saves.HasKey(CompletedSpeed100Key)) CompletedSpeed100(true);
        if (Saves.HasKey(CompletedSpeed150Key)) CompletedSpeed150(true);
        if (scene == null) scene = SceneObject.FindObjectOfType<Varek_SceneManager>();
        // Looked up here, not at the first report mid-drive.
        if (AchievementManager.Instance is { } m) DistanceIndex(m);
    }

    protected override void OnFrame()
    {
        var car = scene != null && scene.activePlayerVehicle != null ? scene.activePlayerVehicle : null;
        if (car == null) { over100 = over150 = false; return; }
        float kmh = car.absoluteSpeed;
        // Once per time the needle passes the mark; the registry ignores a done achievement anyway.
        if (kmh >= 100f != over100) { over100 = !over100; if (over100) CompleteSpeed100(); }
        if (kmh >= 150f != over150) { over150 = !over150; if (over150) CompleteSpeed150(); }
        // km/h to metres: a jump of the car (a teleport, the highway's origin shift) is not driven distance.
        pendingMetres += kmh / 3.6f * Time.DeltaTime;
        if (pendingMetres >= ReportEveryMetres) ReportDistance();
    }

    void ReportDistance()
    {
        float metres = pendingMetres;
        pendingMetres = 0f;
        var m = AchievementManager.Instance;
        if (m == null) return;
        int i = DistanceIndex(m);
        if (i < 0 || i >= m.States.Count || m.States[i].Achieved) return;
        ProgressMeters(m.States[i].Progress * 1000f + metres);
    }

    int distanceIndex = -2;
    AchievementManager? indexedFor;

    int DistanceIndex(AchievementManager m)
    {
        if (indexedFor == m) return distanceIndex;
        indexedFor = m;
        distanceIndex = -1;
        for (int i = 0; i < m.AchievementList.Count; i++)
            if (m.AchievementList[i].Key == DistanceKey) { distanceIndex = i; break; }
        return distanceIndex;
    }

    public void CompleteSpeed100() { if (AchievementManager.Instance is { } m) m.AddAchievementProgress(Speed100Key, 1f); }
    public void CompleteSpeed150() { if (AchievementManager.Instance is { } m) m.AddAchievementProgress(Speed150Key, 1f); }

    /// <summary>The total driven distance, in metres; the achievement counts kilometres.</summary>
    public void ProgressMeters(float metres) { if (AchievementManager.Instance is { } m) m.SetAchievementProgress(DistanceKey, metres / 1000f); }

    public void CompletedSpeed100(bool fromSave) => Unhide(1, CompletedSpeed100Key, fromSave);
    public void CompletedSpeed150(bool fromSave) => Unhide(2, CompletedSpeed150Key, fromSave);

    static void Unhide(int index, string key, bool fromSave)
    {
        var m = AchievementManager.Instance;
        if (m != null && m.AchievementExists(index)) m.AchievementList[index].Spoiler = false;
        if (!fromSave) Saves.SetBool(key, true);
    }

    /// <summary>Three different numbers from 1 to 10, written to the log.</summary>
    public void SelectRandomQuestDay()
    {
        var picked = PickRandom(Enumerable.Range(1, 10).ToList(), 3);
        foreach (int n in picked) Log.Info(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static List<int> PickRandom(List<int> from, int count)
    {
        var result = new List<int>();
        if (from.Count < count)
        {
            Log.Error("Cannot pick more items than the list holds.");
            return result;
        }
        var copy = new List<int>(from);
        for (int i = 0; i < count; i++)
        {
            int at = GameRandom.Range(0, copy.Count);
            result.Add(copy[at]);
            copy.RemoveAt(at);
        }
        return result;
    }
}
