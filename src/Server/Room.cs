using System.Diagnostics;

namespace Server;

/// <summary>
/// A room of a region: its players by actor number, properties, password hash, master client,
/// recorded level, live instances and event cache. Server thread only.
/// </summary>
internal sealed class Room
{
    readonly Stopwatch clock = Stopwatch.StartNew();

    public Room(string name, byte maxPlayers, bool isOpen, bool isVisible,
                Dictionary<string, object?> props, List<string> lobbyProps, PasswordHash? password, System.Net.IPAddress creatorAddress)
    {
        CreatorAddress = creatorAddress;
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
        Properties = props;
        LobbyProperties = lobbyProps;
        Password = password;
    }

    public string Name { get; }
    /// <summary>This room's id in the region's directory.</summary>
    public string Id { get; } = Guid.NewGuid().ToString("N");
    /// <summary>Where the creator connected from: the room counts against that address while it is open.</summary>
    public System.Net.IPAddress CreatorAddress { get; }
    public byte MaxPlayers { get; }
    public bool IsOpen { get; }
    public bool IsVisible { get; }
    public Dictionary<string, object?> Properties { get; }
    public List<string> LobbyProperties { get; }
    public PasswordHash? Password { get; }
    public bool IsLocked => Password != null;

    readonly List<Session> players = new();

    /// <summary>Players in actor order: actor numbers only grow, so a joiner goes last.</summary>
    public IReadOnlyList<Session> Players => players;
    public int PlayerCount => players.Count;
    public int NextActor { get; set; } = 1;
    public int MasterActor { get; set; }
    /// <summary>0 none, 1 build index, 2 scene name.</summary>
    public byte LevelKind { get; set; }
    public int LevelIndex { get; set; }
    public string LevelName { get; set; } = "";
    public List<NetInstance> Instances { get; } = new();
    /// <summary>What a joiner is sent after the room: instantiations and buffered calls, in order.
    /// Change it through <see cref="AddCached"/> and <see cref="RemoveCached"/>, which keep the call totals.</summary>
    public IReadOnlyList<CachedEvent> Cache => cache;
    readonly List<CachedEvent> cache = new();
    /// <summary>Buffered calls in the cache, and their bytes.</summary>
    public int CachedCalls { get; private set; }
    public int CachedCallBytes { get; private set; }
    /// <summary>Wrong passwords given at this room.</summary>
    public GuessGuard.Record Guesses { get; } = new();
    /// <summary>Stream blocks received this tick, relayed at its end.</summary>
    public StreamBatch Streams { get; } = new();

    public bool IsFull => players.Count >= MaxPlayers;
    /// <summary>Listed in the lobby: open, visible and not empty.</summary>
    public bool IsListed => IsOpen && IsVisible && players.Count > 0;

    /// <summary>Milliseconds since the room opened; the time stamp of relayed events.</summary>
    public uint Now => (uint)clock.ElapsedMilliseconds;

    /// <summary>Adds a player whose <see cref="Session.Actor"/> is above every present one.</summary>
    public void Add(Session s) => players.Add(s);
    public void Remove(Session s) => players.Remove(s);

    public void AddCached(CachedEvent e)
    {
        cache.Add(e);
        if (e.IsCall) { CachedCalls++; CachedCallBytes += e.Message.Length; }
    }

    public void RemoveCached(Predicate<CachedEvent> match)
    {
        for (int i = cache.Count - 1; i >= 0; i--)
        {
            var e = cache[i];
            if (!match(e)) continue;
            if (e.IsCall) { CachedCalls--; CachedCallBytes -= e.Message.Length; }
            cache.RemoveAt(i);
        }
    }

    public void ClearCache()
    {
        cache.Clear();
        CachedCalls = 0;
        CachedCallBytes = 0;
    }

    /// <summary>Buffered calls of one sender in the cache, and their bytes.</summary>
    public (int Count, int Bytes) CachedCallsOf(int sender)
    {
        int n = 0, bytes = 0;
        foreach (var e in cache)
            if (e.IsCall && e.Sender == sender) { n++; bytes += e.Message.Length; }
        return (n, bytes);
    }

    /// <summary>True when a member shows this nickname, ignoring case.</summary>
    public bool HasNickName(string nick)
    {
        foreach (var p in players) if (string.Equals(p.RoomNickName, nick, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public Session? Player(int actor)
    {
        foreach (var p in players) if (p.Actor == actor) return p;
        return null;
    }

    public NetInstance? FindInstance(int viewId)
    {
        foreach (var i in Instances) if (i.Contains(viewId)) return i;
        return null;
    }

    public int InstanceCount(int owner)
    {
        int n = 0;
        foreach (var i in Instances) if (i.Owner == owner) n++;
        return n;
    }
}
