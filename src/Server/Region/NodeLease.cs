namespace Server.Region;

/// <summary>A relay node's renewal of its lease: who it is, where clients reach it, and what it holds now.</summary>
[GenerateSerializer, Immutable, Alias("lease")]
public sealed record NodeLease
{
    [Id(0)] public required string Node { get; init; }
    [Id(1)] public required string Address { get; init; }
    [Id(2)] public int Players { get; init; }
    [Id(3)] public int Rooms { get; init; }
    /// <summary>Seconds without a renewal after which the node counts as dead and its rooms leave the list.</summary>
    [Id(4)] public double LeaseSeconds { get; init; } = 3;
}
