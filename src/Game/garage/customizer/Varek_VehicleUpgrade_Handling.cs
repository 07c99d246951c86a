/*
 * Strengthens the traction helper by level: the base class captures the current strength in
 * defHandling on first use and works out each level from it, so changing level does not compound.
 */
namespace Game.Garage.Customizer;

/// <summary>The handling upgrade: a stronger traction helper in five levels.</summary>
public sealed class Varek_VehicleUpgrade_Handling : Varek_VehicleUpgrade_Part
{
    public float defHandling = -1f;

    public int HandlingLevel { get => Level; set => Level = value; }

    protected override float Default { get => defHandling; set => defHandling = value; }
    protected override bool HasPart => CarController is { } root && root.Stability != null;
    protected override float Read() => CarController!.Stability!.tractionHelperStrength;
    protected override void Write(float value) => CarController!.Stability!.tractionHelperStrength = value;
    /// <summary>
    /// Stability is looked for each frame, so losing it later logs the line and disables this
    /// upgrade.
    /// </summary>
    protected override bool WatchPart => true;
    protected override string MissingLine => "Stability component couldn't found in the vehicle. Varek_VehicleUpgrade_Handling needs it to upgrade handling.";
}
