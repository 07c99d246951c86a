namespace Server.Region;

/// <summary>One room name of a region (key "region/name"): the lock that keeps the name unique across nodes.</summary>
[Alias("room-grain")]
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>Takes the name for a new room unless a live room holds it; the region's caps apply.</summary>
    [Alias("claim")]
    Task<Claim> Claim(DirectoryRoom room, RegionCaps caps);

    /// <summary>The room closed on its node: the name is free again.</summary>
    [Alias("release")]
    Task Release(string node, string id);
}
