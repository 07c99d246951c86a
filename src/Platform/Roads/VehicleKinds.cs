namespace Platform.Roads;

/// <summary>Who may drive a lane.</summary>
[Flags]
public enum VehicleKinds
{
    None = 0,
    Cars = 1,
    Buses = 2,
    Trucks = 4,
    All = Cars | Buses | Trucks,
}
