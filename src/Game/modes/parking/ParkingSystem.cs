using System.Numerics;
using Platform.Scene;
using Platform.Storage;

namespace Game.Modes;

/// <summary>
/// Whether this world runs the parking challenge, which level, and where that level's car starts. Every
/// world scene has one on its hub; outside parking mode it switches itself off at start.
/// </summary>
public sealed partial class ParkingSystem : Component
{
    public const string ParkingModeKey = "ParkingMode", SelectedLevelKey = "SelectedParkingLevel";

    public bool parkingModeActive;
    public int currentLevel;
    public List<ParkingTrigger> levelContainer = new();
    public SceneObject? damagePanel;

    protected override void OnStart()
    {
        if (Saves.HasKey(SelectedLevelKey)) currentLevel = Saves.GetInt(SelectedLevelKey);
        if (!Saves.HasKey(ParkingModeKey)) return;
        parkingModeActive = Saves.GetBool(ParkingModeKey);
        if (!parkingModeActive)
        {
            if (damagePanel != null) damagePanel.SetActive(false);
            Object.SetActive(false);
            return;
        }
        StartChallenge();
    }

    /// <summary>The challenge's own start-up, where the challenge is built.</summary>
    partial void StartChallenge();

    public Vector3 GetSpawnPosition() => SpawnPose()?.Position ?? Transform.Position;

    public Quaternion GetSpawnRotation() => SpawnPose()?.Rotation ?? Transform.Rotation;

    // The menu only saves listed levels; an unlisted one falls back to this object's pose.
    Transform? SpawnPose()
    {
        if (currentLevel < 0 || currentLevel >= levelContainer.Count) return null;
        var t = levelContainer[currentLevel];
        return t != null ? t.spawnPos : null;
    }
}
