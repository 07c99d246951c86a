namespace Game.Vehicle.Dynamics;

/// <summary>
/// The scene's cached terrain splat maps, as the wheels read them (the scene registry keeps them). Main thread.
/// </summary>
public interface IVarek_TerrainCache
{
    /// <summary>False until every active terrain has been read.</summary>
    bool TerrainsReady { get; }
    IReadOnlyList<Varek_TerrainInfo> Terrains { get; }
}
