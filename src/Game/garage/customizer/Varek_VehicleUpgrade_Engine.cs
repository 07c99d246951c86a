namespace Game.Garage.Customizer;

/// <summary>The engine upgrade: raises the engine's maximum torque in five levels.</summary>
public sealed class Varek_VehicleUpgrade_Engine : Varek_VehicleUpgrade_Part
{
    /// <summary>The engine's own torque, N·m; at or below 0 until captured.</summary>
    public float defEngine = -1f;

    public int EngineLevel { get => Level; set => Level = value; }

    protected override float Default { get => defEngine; set => defEngine = value; }
    protected override bool HasPart => CarController is { } root && root.Engine != null;
    protected override float Read() => CarController!.Engine!.maximumTorqueAsNM;
    protected override void Write(float value) => CarController!.Engine!.maximumTorqueAsNM = value;
    protected override bool WatchPart => true;
    protected override string MissingLine => "Engine couldn't found in the vehicle. Varek_VehicleUpgrade_Engine needs it to upgrade the engine level";
}
