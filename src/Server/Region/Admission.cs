namespace Server.Region;

/// <summary>The directory's answer to a new room.</summary>
public enum Admission
{
    Admitted,
    /// <summary>A live room of that name exists; <see cref="Claim.Holder"/> says where.</summary>
    Exists,
    /// <summary>The region holds as many rooms as it may.</summary>
    RegionFull,
    /// <summary>The creator's address holds as many open rooms as one address may, over all nodes.</summary>
    TooManyFromAddress,
}

/// <summary>A claim's answer, and the live room that holds the name when it exists.</summary>
[GenerateSerializer, Immutable, Alias("claim")]
public sealed record Claim([property: Id(0)] Admission Result, [property: Id(1)] DirectoryRoom? Holder);

/// <summary>The region-wide caps a node asks the directory to keep (from its settings).</summary>
[GenerateSerializer, Immutable, Alias("caps")]
public sealed record RegionCaps(
    [property: Id(0)] int MaxRoomsPerRegion,
    [property: Id(1)] int MaxRoomsPerAddress,
    [property: Id(2)] int MaxConnectionsPerAddress);
