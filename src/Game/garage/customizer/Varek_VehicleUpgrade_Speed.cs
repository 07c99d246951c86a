using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.Core;

namespace Game.Garage.Customizer;

/// <summary>
/// The speed upgrade: a longer-legged final drive in five levels (each level takes 1.6 % off the ratio at the
/// default efficiency), so the car runs faster at the same engine speed. Every differential of the car gets
/// the same ratio, so the two ends of a four-wheel-drive car never fight each other.
/// </summary>
public sealed class Varek_VehicleUpgrade_Speed : Varek_Component
{
    int speedLevel;
    public float defRatio = -1f;
    public float efficiency = 1.2f;

    public int SpeedLevel { get => speedLevel; set { if (value < 6) speedLevel = value; } }

    public void Initialize() => UpdateStats();

    public void UpdateStats()
    {
        var diff = CarController is { } root ? root.Differential : null;
        if (diff == null)
        {
            Log.Error("Differential couldn't found in the vehicle. Varek_VehicleUpgrade_Speed needs it to upgrade the speed level");
            Enabled = false;
            return;
        }
        if (defRatio <= 0f) defRatio = diff.finalDriveRatio;
        Write(diff, UpgradeMath.Shortened(defRatio, efficiency, speedLevel));
    }

    public void Restore()
    {
        speedLevel = 0;
        var diff = CarController is { } root ? root.Differential : null;
        if (diff == null) return;
        if (defRatio <= 0f) defRatio = diff.finalDriveRatio;
        Write(diff, defRatio);
    }

    void Write(Varek_Differential main, float ratio)
    {
        // The others geared like the main one follow it.
        float before = main.finalDriveRatio;
        foreach (var d in CarController!.GetComponentsInChildren<Varek_Differential>(includeInactive: true))
            if (d != null && d != main && MathF.Abs(d.finalDriveRatio - before) < 1e-4f) d.finalDriveRatio = ratio;
        main.finalDriveRatio = ratio;
    }
}
