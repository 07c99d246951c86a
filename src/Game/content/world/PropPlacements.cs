using System.Numerics;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// Where the city's street furniture stands (lamps, signs, benches, bins, bollards), a record per piece: the
/// breakable props take these places. The furniture itself is drawn merged and stands solid.
/// </summary>
public sealed class PropPlacements : Component
{
    public readonly List<PropPlace> Places = new();
}

public enum PropKind { Lamp, Sign, Bench, Bin, Bollard, TrafficLight, Tree, Hydrant }

public readonly record struct PropPlace(PropKind Kind, Vector3 Position, float Yaw);
