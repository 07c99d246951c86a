using Platform.Rendering;

namespace Game.Garage;

/// <summary>
/// A car's wheel catalogue: the tyre sizes and the rims, each rim as its meshes (metal and well) sized for
/// that car. Read-only once built; shared by every copy of the car.
/// </summary>
public sealed class WheelDataMesh
{
    public WheelData[] wheelData = Array.Empty<WheelData>();
    public WheelDiskData[] wheelDisk = Array.Empty<WheelDiskData>();

    public bool HasSize(int index) => index >= 0 && index < wheelData.Length;
    public bool HasRim(int index) => index >= 0 && index < wheelDisk.Length;

    /// <summary>A tyre size: the tyre mesh, the rim's scale across its diameter and its sideways place.</summary>
    public sealed record WheelData(Mesh wheelMesh, float wheelScale, float xPos, string label);

    /// <summary>A rim: its meshes, the brake disc's sideways place behind it, its price and its name.</summary>
    public sealed record WheelDiskData(Mesh disk, Mesh well, float offset, int price, string name);
}
