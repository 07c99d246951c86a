using Platform.Physics;

namespace Game.Vehicle.Dynamics;

/// <summary>One cached terrain: its component, collider material and whole splat grid, weights [z, x, layer].</summary>
public sealed class Varek_TerrainInfo
{
    public Terrain? terrain;
    public TerrainData? terrainData;
    public PhysicsMaterial? physicMaterial;
    public int alphamapWidth;
    public int alphamapHeight;
    public float[,,]? splatmapData;
    public int layerCount;

    /// <summary>Reads a terrain's data and its collider's material in one go (allocates the grid).</summary>
    public static Varek_TerrainInfo? From(Terrain terrain)
    {
        var data = terrain.Data;
        if (data is null) return null;
        var collider = terrain.GetComponent<TerrainCollider>();
        return new Varek_TerrainInfo
        {
            terrain = terrain,
            terrainData = data,
            physicMaterial = collider == null ? null : collider.Material,
            alphamapWidth = data.AlphamapWidth,
            alphamapHeight = data.AlphamapHeight,
            splatmapData = data.GetAlphamaps(0, 0, data.AlphamapWidth, data.AlphamapHeight),
            layerCount = data.AlphamapLayers,
        };
    }
}
