namespace Server.Region;

/// <summary>
/// What changed in the region's list between two versions, with the region's counts. A node that sees a
/// <see cref="From"/> other than its own version has missed a push and asks for the whole list.
/// </summary>
[GenerateSerializer, Immutable, Alias("changes")]
public sealed record RegionChanges
{
    [Id(0)] public long From { get; init; }
    [Id(1)] public long To { get; init; }
    [Id(2)] public DirectoryRoom[] Rooms { get; init; } = [];
    [Id(3)] public int Players { get; init; }
    [Id(4)] public int RoomCount { get; init; }
    /// <summary>A whole list rather than a delta: everything not in it is gone.</summary>
    [Id(5)] public bool Whole { get; init; }
    /// <summary>In a lease's answer: the directory did not know the node (it restarted, or the lease ran out).</summary>
    [Id(6)] public bool Unknown { get; init; }
}
