namespace Platform.Net;

/// <summary>One room as the lobby's room list reports it (a snapshot; never updated in place).</summary>
public sealed class RoomInfo
{
    public required string Name { get; init; }
    public int PlayerCount { get; init; }
    /// <summary>0 means no limit.</summary>
    public byte MaxPlayers { get; init; }
    public bool IsOpen { get; init; }
    public bool IsVisible { get; init; }
    /// <summary>The room closed, went invisible, or emptied: drop it from the list.</summary>
    public bool RemovedFromList { get; init; }
    /// <summary>The room asks for a password on every join.</summary>
    public bool IsLocked { get; init; }
    /// <summary>Only the properties the creator listed for the lobby.</summary>
    public IReadOnlyDictionary<string, object?> CustomProperties { get; init; } = new Dictionary<string, object?>();

    public bool IsFull => MaxPlayers != 0 && PlayerCount >= MaxPlayers;

    public override string ToString() => $"{Name} {PlayerCount}/{MaxPlayers}{(RemovedFromList ? " removed" : "")}";
}
