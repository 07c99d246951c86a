using Platform.Scene;

namespace Platform.Roads;

/// <summary>
/// Holds a scene's built road network, so traffic, drivers and maps find it by type
/// (<c>SceneObject.FindObjectOfType&lt;RoadGraph&gt;()</c>) once, at their start.
/// </summary>
public sealed class RoadGraph : Component
{
    public RoadNetwork? Network;
}
