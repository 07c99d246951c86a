using System.Numerics;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// Where the city's street furniture stands (lamps, signs, benches, bins, bollards, cones, fences), a record per piece: the
/// breakable props stand in these places; trees, hydrants and traffic lights stand solid.
/// </summary>
public sealed class PropPlacements : Component
{
    public readonly List<PropPlace> Places = new();
}

public enum PropKind { Lamp, Sign, Bench, Bin, Bollard, TrafficLight, Tree, Hydrant, Cone, Fence }

public readonly record struct PropPlace(PropKind Kind, Vector3 Position, float Yaw);
