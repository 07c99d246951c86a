namespace Platform.Traffic;

/// <summary>What a traffic car ran into.</summary>
public enum ObstacleKind
{
    /// <summary>The player's car (anything under the transform given to <see cref="TrafficStarter.SetPlayer"/>).</summary>
    Player,
    /// <summary>Another traffic car.</summary>
    Traffic,
    /// <summary>Something without a body: walls, kerbs, posts.</summary>
    Static,
    /// <summary>Any other moving body.</summary>
    Other,
}
