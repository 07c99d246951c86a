namespace Platform.Roads;

/// <summary>
/// Something a vehicle drives along from its start to its end: a lane of a road, or a connection through a
/// junction. Its curve runs in the direction of travel.
/// </summary>
public abstract class LanePath
{
    protected LanePath(Spline spline, float speedLimit, VehicleKinds allowed)
    {
        Spline = spline;
        SpeedLimit = speedLimit;
        Allowed = allowed;
    }

    /// <summary>Index among the network's lanes or among its connections (separate numbering).</summary>
    public int Id { get; internal set; }
    public Spline Spline { get; }
    public float Length => Spline.Length;
    /// <summary>Metres per second.</summary>
    public float SpeedLimit { get; }
    public VehicleKinds Allowed { get; }
    public bool AllowedForCars => (Allowed & VehicleKinds.Cars) != 0;
    public bool IsAllowed(VehicleKinds kind) => (Allowed & kind) == kind && kind != VehicleKinds.None;
}
