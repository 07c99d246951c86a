using System.Globalization;
using Platform.Audio;
using Platform.Core;
using Platform.Scene;
using Platform.Storage;

namespace Game.Achievements;

/// <summary>
/// The achievement registry: the definitions, one saved state per definition, and the rules for progress,
/// unlocking, the final achievement and the announcements (a sound, the definition's callback, a pop-up).
/// Lives across scene loads; the first registry is the one, a later one removes its own object.
/// States are kept in the preferences, one JSON entry per definition index, written without garbage.
/// </summary>
public sealed class AchievementManager : Component
{
    public const string StateKeyPrefix = "AchievementState_";

    static AchievementManager? instance;

    /// <summary>The registry, or null before one is made (and after it is gone).</summary>
    public static AchievementManager? Instance => instance != null ? instance : null;

    /// <summary>Seconds a pop-up stays before it shrinks away.</summary>
    public float DisplayTime = 3f;
    /// <summary>Pop-ups shown at once; the rest wait their turn.</summary>
    public int NumberOnScreen = 3;
    /// <summary>Pop-ups show the exact progress rather than the last milestone.</summary>
    public bool ShowExactProgress;
    public bool DisplayAchievements = true;
    /// <summary>Which corner panel of the stack the pop-ups go to.</summary>
    public int StackLocation;
    public bool AutoSave = true;
    public string SpoilerAchievementMessage = Texts.Hidden;
    public AudioClip? AchievedSound, ProgressMadeSound;
    public AudioSource? AudioSource;
    public List<AchievementState> States = new();
    public List<AchievementInfromation> AchievementList = new();
    public bool UseFinalAchievement;
    public string FinalAchievementKey = "";
    public AchievenmentStack? Stack;

    /// <summary>False on a second registry, which is on its way out.</summary>
    public bool IsTheRegistry => instance == this;

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this)
        {
            Objects.Destroy(Object);
            return;
        }
        instance = this;
    }

    /// <summary>Takes the object's audio source and stack, then the saved states; the owner calls it once the definitions are in.</summary>
    public void Setup()
    {
        if (AudioSource == null) AudioSource = GetComponent<AudioSource>();
        if (Stack == null) Stack = GetComponentInChildren<AchievenmentStack>(includeInactive: true);
        LoadAchievementState();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public bool AchievementExists(int index) => index >= 0 && index < AchievementList.Count;

    public bool AchievementExists(string key) => IndexOf(key) >= 0;

    int IndexOf(string key)
    {
        for (int i = 0; i < AchievementList.Count; i++)
            if (string.Equals(AchievementList[i].Key, key, StringComparison.Ordinal)) return i;
        return -1;
    }

    // Buttons and hooks pass keys as text: a wrong one is told, never fatal.
    bool Known(string key, out int index)
    {
        index = IndexOf(key);
        if (index >= 0) return true;
        Log.Warning($"No achievement has the key '{key}'.");
        return false;
    }

    bool Known(int index)
    {
        if (AchievementExists(index) && index < States.Count) return true;
        Log.Warning($"No achievement has the index {index}.");
        return false;
    }

    public void AddAchievementProgress(string key, float amount) { if (Known(key, out int i)) AddAchievementProgress(i, amount); }
    public void SetAchievementProgress(string key, float progress) { if (Known(key, out int i)) SetAchievementProgress(i, progress); }
    public void Unlock(string key) { if (Known(key, out int i)) Unlock(i); }

    public void AddAchievementProgress(int index, float amount)
    {
        if (!Known(index) || !AchievementList[index].Progression) return;
        var state = States[index];
        if (state.Progress + amount >= AchievementList[index].ProgressGoal) { Unlock(index); return; }
        state.Progress += amount;
        Changed(index);
    }

    public void SetAchievementProgress(int index, float progress)
    {
        if (!Known(index) || !AchievementList[index].Progression) return;
        if (progress >= AchievementList[index].ProgressGoal) { Unlock(index); return; }
        States[index].Progress = progress;
        Changed(index);
    }

    void Changed(int index)
    {
        Notify(index);
        // Only the state that changed: the distance driven reports every 100 m, and writing every state each time
        // made a save of the whole list out of it.
        if (AutoSave) SaveState(index);
    }

    public void Unlock(int index)
    {
        if (!Known(index)) return;
        var state = States[index];
        if (state.Achieved) return;
        state.Progress = AchievementList[index].ProgressGoal;
        state.Achieved = true;
        Changed(index);
        if (!UseFinalAchievement) return;
        int firstOpen = States.FindIndex(s => !s.Achieved);
        if (firstOpen < 0 || string.Equals(AchievementList[firstOpen].Key, FinalAchievementKey, StringComparison.Ordinal))
        {
            int final = IndexOf(FinalAchievementKey);
            if (final >= 0) Unlock(final);
        }
    }

    void Notify(int index)
    {
        var d = AchievementList[index];
        var s = States[index];
        if (!((DisplayAchievements && !d.Spoiler) || s.Achieved)) return;
        if (d.Progression && s.Progress < d.ProgressGoal)
        {
            // A step below 1 would mean no milestones at all (and a division by zero).
            int step = (int)d.NotificationFrequency;
            if (step < 1) return;
            int n = (int)d.ProgressGoal / step;
            for (int m = n; m > s.LastProgressUpdate; m--)
            {
                if (s.Progress < d.NotificationFrequency * m) continue;
                Play(ProgressMadeSound);
                s.LastProgressUpdate = m;
                if (Stack != null) Stack.ScheduleAchievementDisplay(index);
                return;
            }
            return;
        }
        Play(AchievedSound);
        d.SuccessCallback?.Invoke();
        if (Stack != null) Stack.ScheduleAchievementDisplay(index);
    }

    void Play(AudioClip? clip)
    {
        if (AudioSource != null && clip != null) AudioSource.PlayOneShot(clip);
    }

    public int GetAchievedCount()
    {
        int n = 0;
        foreach (var s in States) if (s.Achieved) n++;
        return n;
    }

    public float GetAchievedPercentage() => States.Count == 0 ? 0f : (float)GetAchievedCount() / States.Count * 100f;

    // Made at load and reset for every definition, so a save in play looks up a key and formats into buffers made here.
    readonly List<string> stateKeys = new();
    readonly AchievementStateText stateText = new();

    string KeyOf(int i)
    {
        while (stateKeys.Count <= i) stateKeys.Add(StateKeyPrefix + stateKeys.Count.ToString(CultureInfo.InvariantCulture));
        return stateKeys[i];
    }

    /// <summary>The store keeps a buffer for each state's text, so its first save in play allocates nothing either.</summary>
    void ReserveStateText(int i) => Prefs.Store.ReserveText(KeyOf(i), AchievementStateText.Capacity);

    public void LoadAchievementState()
    {
        States.Clear();
        for (int i = 0; i < AchievementList.Count; i++)
        {
            AchievementState? state = null;
            if (Prefs.HasKey(KeyOf(i)) && Json.TryParse(Prefs.GetString(KeyOf(i)), out AchievementState? read)) state = read;
            States.Add(state ?? new AchievementState());
            ReserveStateText(i);
        }
    }

    public void SaveAchievementState()
    {
        for (int i = 0; i < States.Count; i++) SaveState(i);
    }

    void SaveState(int i) => Prefs.SetString(KeyOf(i), stateText.Write(States[i]));

    public void ResetAchievementState()
    {
        States.Clear();
        for (int i = 0; i < AchievementList.Count; i++)
        {
            Prefs.Delete(KeyOf(i));
            States.Add(new AchievementState());
            ReserveStateText(i);
        }
        SaveAchievementState();
    }
}
