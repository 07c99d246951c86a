using Game.Vehicle;
using Platform.Core;

namespace Game.Garage.Customizer;

/// <summary>The handling upgrade: a stronger traction helper in five levels.</summary>
public sealed class Varek_VehicleUpgrade_Handling : Varek_Component
{
    int handlingLevel;
    public float defHandling = -1f;
    public float efficiency = 1.2f;

    public int HandlingLevel { get => handlingLevel; set { if (value < 6) handlingLevel = value; } }

    public void Initialize() => UpdateStats();

    public void UpdateStats()
    {
        var stability = CarController is { } root ? root.Stability : null;
        if (stability == null) { Missing(); return; }
        if (defHandling <= 0f) defHandling = stability.tractionHelperStrength;
        stability.tractionHelperStrength = UpgradeMath.Raised(defHandling, efficiency, handlingLevel);
    }

    public void Restore()
    {
        handlingLevel = 0;
        var stability = CarController is { } root ? root.Stability : null;
        if (stability == null) return;
        if (defHandling <= 0f) defHandling = stability.tractionHelperStrength;
        stability.tractionHelperStrength = defHandling;
    }

    protected override void OnFrame()
    {
        if (CarController is not { } root || root.Stability == null) Missing();
    }

    void Missing()
    {
        Log.Error("Stability component couldn't found in the vehicle. Varek_VehicleUpgrade_Handling needs it to upgrade handling.");
        Enabled = false;
    }
}
