namespace Platform.Net;

/// <summary>Who receives a remote call. Buffered calls are kept by the room for players who join later.</summary>
public enum NetCallTarget : byte
{
    /// <summary>Everyone in the room; runs at once on the sender, not through the server.</summary>
    All = 0,
    /// <summary>Everyone but the sender.</summary>
    Others = 1,
    /// <summary>One player (use the overload that takes the player).</summary>
    Player = 2,
    AllBuffered = 3,
    OthersBuffered = 4,
}
