using System.Numerics;
using Platform.Roads;
using Platform.Scene;

namespace Platform.Navigation;

/// <summary>
/// Where agents may go: the lanes of a road network (and the ground within <see cref="RoadReach"/> of a lane's
/// centre) plus open areas crossed in straight lines. One per scene; agents find it when they start.
/// Main thread only.
/// </summary>
public sealed class NavSurface : Component
{
    public RoadNetwork? Roads;
    public readonly List<NavArea> OpenAreas = new();
    /// <summary>Metres from a lane's centre that still count as on the surface: the lane, its neighbours and the kerb.</summary>
    public float RoadReach = 12f;
    /// <summary>The kinds of vehicle whose lanes the agents use.</summary>
    public VehicleKinds Kinds = VehicleKinds.Cars;

    /// <summary>Whether <paramref name="p"/> lies on the surface: near a lane or inside an open area.</summary>
    public bool Contains(Vector3 p) => OpenArea(p) >= 0 || (Roads != null && Roads.NearestLanePoint(p, out _, Kinds, RoadReach));

    /// <summary>The index of the open area holding <paramref name="p"/>, or −1.</summary>
    public int OpenArea(Vector3 p)
    {
        for (int i = 0; i < OpenAreas.Count; i++) if (OpenAreas[i].Contains(p)) return i;
        return -1;
    }
}
