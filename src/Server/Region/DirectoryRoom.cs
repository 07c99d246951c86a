namespace Server.Region;

/// <summary>
/// A room as the region's directory knows it: where it lives and what the lobby shows of it. No password
/// travels here, only whether the room has one; the hosting node alone checks a guess, so its guard sees
/// every guess made at the room.
/// </summary>
[GenerateSerializer, Immutable, Alias("room")]
public sealed record DirectoryRoom
{
    [Id(0)] public required string Name { get; init; }
    /// <summary>The hosting node's id (one per node process start).</summary>
    [Id(1)] public required string Node { get; init; }
    /// <summary>"host:port" where clients reach the hosting node.</summary>
    [Id(2)] public required string NodeAddress { get; init; }
    [Id(3)] public int PlayerCount { get; init; }
    [Id(4)] public byte MaxPlayers { get; init; }
    [Id(5)] public bool IsOpen { get; init; }
    [Id(6)] public bool IsVisible { get; init; }
    [Id(7)] public bool IsLocked { get; init; }
    /// <summary>The lobby-listed properties, as the wire's table bytes.</summary>
    [Id(8)] public byte[] Listed { get; init; } = [];
    /// <summary>The creator's address: the room counts against it region-wide while open.</summary>
    [Id(9)] public string Creator { get; init; } = "";
    /// <summary>In a change: the room left the directory.</summary>
    [Id(10)] public bool Removed { get; init; }
    /// <summary>This room's own id: a later room of the same name on the same node is another room.</summary>
    [Id(11)] public string Id { get; init; } = "";

    public bool IsFull => PlayerCount >= MaxPlayers;
    /// <summary>Listed in the lobby: open, visible and not empty.</summary>
    public bool IsListed => !Removed && IsOpen && IsVisible && PlayerCount > 0;
    /// <summary>What join random may pick: listed, with space and no password.</summary>
    public bool IsRandomPick => IsListed && !IsFull && !IsLocked;
}
