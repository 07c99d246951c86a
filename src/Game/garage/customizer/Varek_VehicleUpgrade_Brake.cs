using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.Core;

namespace Game.Garage.Customizer;

/// <summary>The brake upgrade: more brake torque on every axle in five levels, from the front axle's own torque.</summary>
public sealed class Varek_VehicleUpgrade_Brake : Varek_Component
{
    int brakeLevel;
    public float defBrake = -1f;
    public float efficiency = 1.2f;

    public int BrakeLevel { get => brakeLevel; set { if (value < 6) brakeLevel = value; } }

    public void Initialize() => UpdateStats();

    List<Varek_Axle>? Axles()
    {
        var container = CarController is { } root ? root.AxleManager : null;
        return container == null || container.Axles is not { Count: > 0 } axles ? null : axles;
    }

    float FrontTorque(List<Varek_Axle> axles)
    {
        var front = CarController!.FrontAxle;
        return front != null ? front.maxBrakeTorque : axles[0].maxBrakeTorque;
    }

    public void UpdateStats()
    {
        var axles = Axles();
        if (axles is null)
        {
            Log.Error("Axles couldn't found in your vehicle. Varek_VehicleUpgrade_Brake needs it to upgrade the brake level.");
            Enabled = false;
            return;
        }
        if (defBrake <= 0f) defBrake = FrontTorque(axles);
        float torque = UpgradeMath.Raised(defBrake, efficiency, brakeLevel);
        foreach (var a in axles) if (a != null) a.maxBrakeTorque = torque;
    }

    public void Restore()
    {
        brakeLevel = 0;
        var axles = Axles();
        if (axles is null) return;
        if (defBrake <= 0f) defBrake = FrontTorque(axles);
        var root = CarController!;
        if (root.FrontAxle is { } f) f.maxBrakeTorque = defBrake;
        if (root.RearAxle is { } r) r.maxBrakeTorque = defBrake;
    }
}
