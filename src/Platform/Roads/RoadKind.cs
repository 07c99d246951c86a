namespace Platform.Roads;

/// <summary>What sort of road it is. The network gives its roundabout rings <see cref="Ring"/> and reads nothing else; the builder tags its own roads.</summary>
public enum RoadKind
{
    Street,
    Avenue,
    Boulevard,
    Industrial,
    Highway,
    /// <summary>A stretch of a roundabout's circle, made by the network.</summary>
    Ring,
}
