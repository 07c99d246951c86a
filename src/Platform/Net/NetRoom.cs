/*
 * Keeps a room's settings and its players by actor number; each player refers back to the room, so
 * one change of MasterActor moves the master role.
 */
namespace Platform.Net;

/// <summary>The room the client is in. Owned by the client; read on the main thread.</summary>
public sealed class NetRoom
{
    readonly SortedDictionary<int, NetPlayer> players = new();

    internal NetRoom(string name, byte maxPlayers, bool isOpen, bool isVisible, Dictionary<string, object?> props)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
        // Kept by reference, not copied: later changes to the caller's dictionary show here.
        CustomProperties = props;
    }

    public string Name { get; }
    public byte MaxPlayers { get; }
    public bool IsOpen { get; }
    public bool IsVisible { get; }
    public IReadOnlyDictionary<string, object?> CustomProperties { get; }
    public int PlayerCount => players.Count;
    /// <summary>Actor number to player, in actor order.</summary>
    public IReadOnlyDictionary<int, NetPlayer> Players => players;
    public int MasterActor { get; internal set; }
    public NetPlayer? MasterClient => players.GetValueOrDefault(MasterActor);

    public NetPlayer? GetPlayer(int actor) => players.GetValueOrDefault(actor);

    internal NetPlayer Add(int actor, string nick, bool isLocal)
    {
        var p = new NetPlayer(this, actor, nick, isLocal);
        // The indexer replaces an entry with the same actor number instead of throwing.
        players[actor] = p;
        return p;
    }

    /// <summary>
    /// MasterActor stays unchanged, so removing the master leaves MasterClient null until another
    /// present actor is set.
    /// </summary>
    internal NetPlayer? Remove(int actor) => players.Remove(actor, out var p) ? p : null;
}
