using Game.Vehicle;
using Platform.Core;

namespace Game.Garage.Customizer;

/// <summary>
/// One performance upgrade: a level of 0 to 5 and the vehicle's own value, captured the first time it acts (a
/// value at or below 0 is not captured yet), from which each level's value is written. Without its vehicle
/// part it logs its line and switches itself off; the level still counts.
/// </summary>
public abstract class Varek_VehicleUpgrade_Part : Varek_Component
{
    int level;
    public float efficiency = 1.2f;

    /// <summary>Levels of 6 and above are ignored; a negative one acts as 0.</summary>
    protected int Level { get => level; set { if (value < 6) level = value; } }
    /// <summary>The vehicle's own value.</summary>
    protected abstract float Default { get; set; }
    protected abstract bool HasPart { get; }
    protected abstract float Read();
    protected abstract void Write(float value);
    /// <summary>The value a level gives from the default.</summary>
    protected virtual float AtLevel(float def, int lvl) => UpgradeMath.Raised(def, efficiency, lvl);
    protected abstract string MissingLine { get; }
    /// <summary>Whether the part is also looked for every frame.</summary>
    protected virtual bool WatchPart => false;

    public void Initialize() => UpdateStats();

    public void UpdateStats()
    {
        if (!HasPart) { Missing(); return; }
        if (Default <= 0f) Default = Read();
        Write(AtLevel(Default, level));
    }

    public virtual void Restore()
    {
        level = 0;
        if (!HasPart) return;
        if (Default <= 0f) Default = Read();
        Write(Default);
    }

    protected override void OnFrame()
    {
        // A part not looked for every frame has nothing to do here.
        if (!WatchPart) { SleepCallbacks(Platform.Scene.Callbacks.Frame); return; }
        if (!HasPart) Missing();
    }

    void Missing()
    {
        Log.Error(MissingLine);
        Enabled = false;
    }
}
