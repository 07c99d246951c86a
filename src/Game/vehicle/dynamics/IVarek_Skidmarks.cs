using System.Numerics;

namespace Game.Vehicle.Dynamics;

/// <summary>Where wheels add their skid marks (the scene's skid-marks manager). Main thread.</summary>
public interface IVarek_Skidmarks
{
    /// <summary>Extends trail <paramref name="previous"/> (or starts one at -1) and returns the new segment's index, or -1.</summary>
    int AddSkidMark(Vector3 position, Vector3 normal, float intensity, float width, int previous, int groundIndex);
}
