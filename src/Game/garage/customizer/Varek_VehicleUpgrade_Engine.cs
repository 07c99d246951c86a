using Game.Vehicle;
using Platform.Core;

namespace Game.Garage.Customizer;

/// <summary>The engine upgrade: raises the engine's maximum torque in five levels.</summary>
public sealed class Varek_VehicleUpgrade_Engine : Varek_Component
{
    int engineLevel;
    /// <summary>The engine's own torque, N·m; at or below 0 until captured.</summary>
    public float defEngine = -1f;
    public float efficiency = 1.2f;

    /// <summary>Levels of 6 and above are ignored.</summary>
    public int EngineLevel { get => engineLevel; set { if (value < 6) engineLevel = value; } }

    public void Initialize() => UpdateStats();

    public void UpdateStats()
    {
        var engine = CarController is { } root ? root.Engine : null;
        if (engine == null) { Missing(); return; }
        if (defEngine <= 0f) defEngine = engine.maximumTorqueAsNM;
        engine.maximumTorqueAsNM = UpgradeMath.Raised(defEngine, efficiency, engineLevel);
    }

    public void Restore()
    {
        engineLevel = 0;
        var engine = CarController is { } root ? root.Engine : null;
        if (engine == null) return;
        if (defEngine <= 0f) defEngine = engine.maximumTorqueAsNM;
        engine.maximumTorqueAsNM = defEngine;
    }

    protected override void OnFrame()
    {
        if (CarController is not { } root || root.Engine == null) Missing();
    }

    void Missing()
    {
        Log.Error("Engine couldn't found in the vehicle. Varek_VehicleUpgrade_Engine needs it to upgrade the engine level");
        Enabled = false;
    }
}
