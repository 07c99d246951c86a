using Game.Vehicle.Dynamics;

namespace Game.Garage.Customizer;

/// <summary>
/// The speed upgrade: a longer-legged final drive in five levels (each level takes 1.6 % off the ratio at the
/// default efficiency), so the car runs faster at the same engine speed. Every differential geared like the
/// car's main one gets the same ratio, so the two ends of a four-wheel-drive car never fight each other.
/// </summary>
public sealed class Varek_VehicleUpgrade_Speed : Varek_VehicleUpgrade_Part
{
    public float defRatio = -1f;

    public int SpeedLevel { get => Level; set => Level = value; }

    protected override float Default { get => defRatio; set => defRatio = value; }
    protected override bool HasPart => CarController is { } root && root.Differential != null;
    protected override float Read() => CarController!.Differential!.finalDriveRatio;
    protected override float AtLevel(float def, int lvl) => UpgradeMath.Shortened(def, efficiency, lvl);

    protected override void Write(float ratio)
    {
        var main = CarController!.Differential!;
        float before = main.finalDriveRatio;
        foreach (var d in CarController.GetComponentsInChildren<Varek_Differential>(includeInactive: true))
            if (d != null && d != main && MathF.Abs(d.finalDriveRatio - before) < 1e-4f) d.finalDriveRatio = ratio;
        main.finalDriveRatio = ratio;
    }

    protected override string MissingLine => "Differential couldn't found in the vehicle. Varek_VehicleUpgrade_Speed needs it to upgrade the speed level";
}
