using Platform.Scene;
using Platform.Storage;

namespace Game.Garage;

/// <summary>
/// Switches a car between its two light sets by the front bumper fitted: the first bumper takes set 0, the
/// second set 1, and a third keeps the set last chosen, remembered per car. Another player's copy switches
/// with the parts its owner shows but never writes to this player's store. Main thread.
/// </summary>
public sealed class CarLightHelper : Component
{
    /// <summary>Light set 0 and light set 1.</summary>
    public SceneObject?[] lights = new SceneObject?[2];
    /// <summary>The car's front bumpers in the order of its part list; the first three decide.</summary>
    public TuningDetail[] bumpers = Array.Empty<TuningDetail>();
    public CarTuning? carTuning;

    public const string Key = "CarLightType";

    string K => carTuning != null ? carTuning.K : "";
    bool Owned => carTuning == null || carTuning.IsOwned;

    protected override void OnStart() => TuningEvents.PartChanged += OnPartChanged;
    protected override void OnDestroyed() => TuningEvents.PartChanged -= OnPartChanged;

    public void Init(CarTuning tuning)
    {
        carTuning = tuning;
        if (Switch()) return;
        if (bumpers.Length > 2 && bumpers[2] != null && bumpers[2].Object.ActiveSelf && Owned && Saves.HasKey(K + Key))
        {
            int set = Saves.GetInt(K + Key, -1);
            if (set is 0 or 1) Show(set);
        }
    }

    public void OnPartChanged(TuningPartType kind)
    {
        if (kind != TuningPartType.frontBumper) return;
        if (carTuning == null) carTuning = GetComponentInParent<CarTuning>();
        Switch();
    }

    /// <summary>The first two bumpers pick their set; false when neither is on show.</summary>
    bool Switch()
    {
        if (Active(0))
        {
            Show(0);
            if (Owned) Remember(0);
            return true;
        }
        if (Active(1))
        {
            Show(1);
            if (Owned && bumpers[1].BuyStatus()) Remember(1);
            return true;
        }
        return false;
    }

    // An absent key reads as set 0, as a car built shows it: a fresh start writes nothing.
    void Remember(int set)
    {
        if (Saves.GetInt(K + Key, 0) != set) Saves.SetInt(K + Key, set);
    }

    bool Active(int i) => i < bumpers.Length && bumpers[i] != null && bumpers[i].Object.ActiveSelf;

    void Show(int set)
    {
        for (int i = 0; i < lights.Length; i++)
            if (lights[i] is { } l && l != null) l.SetActive(i == set);
    }
}
