/*
 * Raises brake torque by level. The base class checks HasPart, captures the torque through Read
 * once, then passes Write a value worked out from that default, so repeated upgrades do not
 * compound.
 */
using Game.Vehicle.Dynamics;

namespace Game.Garage.Customizer;

/// <summary>The brake upgrade: more brake torque on every axle in five levels, from the front axle's own torque.</summary>
public sealed class Varek_VehicleUpgrade_Brake : Varek_VehicleUpgrade_Part
{
    public float defBrake = -1f;

    public int BrakeLevel { get => Level; set => Level = value; }

    /// <summary>
    /// Null covers a missing vehicle, a missing axle manager and an empty list alike, so Read and
    /// Write may only run after HasPart.
    /// </summary>
    List<Varek_Axle>? Axles()
    {
        var container = CarController is { } root ? root.AxleManager : null;
        return container == null || container.Axles is not { Count: > 0 } axles ? null : axles;
    }

    protected override float Default { get => defBrake; set => defBrake = value; }
    protected override bool HasPart => Axles() is not null;

    protected override float Read()
    {
        // Without a front axle the first listed axle supplies the default.
        var front = CarController!.FrontAxle;
        return front != null ? front.maxBrakeTorque : Axles()![0].maxBrakeTorque;
    }

    protected override void Write(float value)
    {
        foreach (var a in Axles()!) if (a != null) a.maxBrakeTorque = value;
    }

    /// <summary>The front and rear axles take the default back.</summary>
    public override void Restore()
    {
        Level = 0;
        if (!HasPart) return;
        // Captures first when no upgrade has run yet, so an uncaptured -1 is never written as
        // torque.
        if (defBrake <= 0f) defBrake = Read();
        var root = CarController!;
        if (root.FrontAxle is { } f) f.maxBrakeTorque = defBrake;
        if (root.RearAxle is { } r) r.maxBrakeTorque = defBrake;
    }

    protected override string MissingLine => "Axles couldn't found in your vehicle. Varek_VehicleUpgrade_Brake needs it to upgrade the brake level.";
}
