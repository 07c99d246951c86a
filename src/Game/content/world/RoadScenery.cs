using Game.Content.Ground;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// Puts a built road network into the scene: the object "Roads" holding the graph, and the drawn and solid
/// surfaces made from it (asphalt tagged "Road" on the asphalt layer, kerbs, pavements, islands).
/// </summary>
public static class RoadScenery
{
    public const string ObjectName = "Roads";

    public static SceneObject Build(RoadNetwork net, WorldPalette pal, float cellSize = 200f)
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent<RoadGraph>().Network = net;
        var s = RoadMeshBuilder.Build(net, cellSize);
        Scenery.Pieces(s.Asphalt, "Asphalt", pal.Asphalt, root.Transform, solid: true, tag: Scenery.RoadTag, surface: GroundSurfaces.Asphalt, layer: WorldLayers.Asphalt);
        Scenery.Pieces(s.Paint, "Paint", pal.Paint, root.Transform, layer: WorldLayers.Asphalt);
        Scenery.Pieces(s.Kerbs, "Kerbs", pal.Kerb, root.Transform, solid: true, surface: GroundSurfaces.Asphalt);
        Scenery.Pieces(s.Pavements, "Pavements", pal.Pavement, root.Transform, solid: true, surface: GroundSurfaces.Asphalt);
        Scenery.Pieces(s.Islands, "Islands", pal.Grass, root.Transform, solid: true, surface: GroundSurfaces.Grass);
        return root;
    }
}
