/*
 * Holds the car's performance upgrades as child components and sets their levels from the loadout,
 * one step at a time, or to a given level. Each part is reached through a property that finds or
 * creates it on first use, so even reading a level can add a child object. A level is written
 * first and then applied, by the part's Initialize on loading and by UpdateStats on a change. The
 * single-step methods finish with Changed; the WithoutSave ones leave it out.
 */
using Platform.Scene;

namespace Game.Garage.Customizer;

/// <summary>The four performance upgrades (engine, brake, handling, speed), each with a level of 0 to 5.</summary>
public sealed class Varek_VehicleUpgrade_UpgradeManager : Varek_UpgradeComponent
{
    Varek_VehicleUpgrade_Engine? engine;
    Varek_VehicleUpgrade_Brake? brake;
    Varek_VehicleUpgrade_Handling? handling;
    Varek_VehicleUpgrade_Speed? speed;

    public Varek_VehicleUpgrade_Engine Engine => Part(ref engine, "Engine");
    public Varek_VehicleUpgrade_Brake Brake => Part(ref brake, "Brake");
    public Varek_VehicleUpgrade_Handling Handling => Part(ref handling, "Handling");
    public Varek_VehicleUpgrade_Speed Speed => Part(ref speed, "Speed");

    public int EngineLevel => Engine.EngineLevel;
    public int BrakeLevel => Brake.BrakeLevel;
    public int HandlingLevel => Handling.HandlingLevel;
    public int SpeedLevel => Speed.SpeedLevel;

    // Found below the manager, or made as a named child when missing.
    T Part<T>(ref T? cache, string name) where T : Varek_VehicleUpgrade_Part, new()
    {
        // The ref parameter is the property's own backing field, so a part found or made here is
        // kept and later calls skip the search. Inactive children count as found, which avoids
        // making a second part beside a hidden one.
        if (cache == null) cache = GetComponentInChildren<T>(includeInactive: true);
        if (cache == null)
        {
            var o = new SceneObject(name, Transform);
            o.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            o.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            cache = o.AddComponent<T>();
        }
        return cache;
    }

    public override void Initialize()
    {
        var l = Loadout;
        if (l is null) return;
        // The level goes in before the part's Initialize, so that call already sees the loadout's
        // value.
        Engine.EngineLevel = l.engineLevel; Engine.Initialize();
        Brake.BrakeLevel = l.brakeLevel; Brake.Initialize();
        Handling.HandlingLevel = l.handlingLevel; Handling.Initialize();
        Speed.SpeedLevel = l.speedLevel; Speed.Initialize();
    }

    /// <summary>
    /// Level 4 still passes and becomes 5; at 5 the call returns early, so Changed is not raised
    /// for nothing.
    /// </summary>
    public void UpgradeEngine() { if (EngineLevel > 4) return; Engine.EngineLevel++; Engine.UpdateStats(); Changed(); }
    public void UpgradeBrake() { if (BrakeLevel > 4) return; Brake.BrakeLevel++; Brake.UpdateStats(); Changed(); }
    public void UpgradeHandling() { if (HandlingLevel > 4) return; Handling.HandlingLevel++; Handling.UpdateStats(); Changed(); }
    public void UpgradeSpeed() { if (SpeedLevel > 4) return; Speed.SpeedLevel++; Speed.UpdateStats(); Changed(); }

    /// <summary>
    /// A level above 5 is ignored, not clamped: asking for 6 on a part at 3 leaves it at 3.
    /// </summary>
    public void UpgradeEngineWithoutSave(int level) { if (level > 5) return; Engine.EngineLevel = level; Engine.UpdateStats(); }
    public void UpgradeBrakeWithoutSave(int level) { if (level > 5) return; Brake.BrakeLevel = level; Brake.UpdateStats(); }
    public void UpgradeHandlingWithoutSave(int level) { if (level > 5) return; Handling.HandlingLevel = level; Handling.UpdateStats(); }
    public void UpgradeSpeedWithoutSave(int level) { if (level > 5) return; Speed.SpeedLevel = level; Speed.UpdateStats(); }

    public override void Restore()
    {
        Engine.Restore();
        Brake.Restore();
        Handling.Restore();
        Speed.Restore();
    }
}
