using LiteNetLib;

namespace Server;

/// <summary>One connected client of a region. Server thread only; lives until the peer disconnects.</summary>
internal sealed class Session(LiteNetPeer peer, string nickName, ServerSettings settings)
{
    public LiteNetPeer Peer { get; } = peer;
    /// <summary>The address wrong passwords are counted against.</summary>
    public System.Net.IPAddress Address { get; } = peer.Address;
    public string NickName { get; } = nickName;
    /// <summary>The nickname as the room shows it: with the actor number when another member's reads the same.</summary>
    public string RoomNickName { get; set; } = nickName;
    public bool InLobby { get; set; }
    public Room? Room { get; set; }
    /// <summary>Actor number in <see cref="Room"/>; 0 outside a room.</summary>
    public int Actor { get; set; }
    public RateLimiter Calls { get; } = new(settings.CallsPerSecond, settings.CallBurst);
    public RateLimiter Chat { get; } = new(settings.ChatPerSecond, settings.ChatBurst);
    public RateLimiter RoomOps { get; } = new(settings.RoomOpsPerSecond, settings.RoomOpBurst);
    public RateLimiter Streams { get; } = new(settings.StreamsPerSecond, settings.StreamBurst);
    public RateLimiter Refusals { get; } = new(settings.RefusalsPerSecond, settings.RefusalBurst);
    /// <summary>Refusals over the answer rate, counted by request and code, answered together at the end of the tick.</summary>
    public Dictionary<(Platform.Net.Wire.Op Op, short Code), (string Message, int Count)> HeldRefusals { get; } = new();
    /// <summary>A room name is being claimed from the region's directory for this player's new room.</summary>
    public bool Claiming { get; set; }
    /// <summary>The directory counts this connection against its address.</summary>
    public bool CountedInDirectory { get; set; }
    public bool HasStreamed { get; set; }
    public ushort LastStreamSequence { get; set; }
    /// <summary>Dropped messages; only the first few are logged so a flood cannot fill the log.</summary>
    public int Violations { get; set; }
}
