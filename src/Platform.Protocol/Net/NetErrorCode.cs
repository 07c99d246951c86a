namespace Platform.Net;

/// <summary>Codes of a failed create, join, join-random or refused call, as the server reports them.</summary>
public static class NetErrorCode
{
    public const short RoomExists = 1;
    public const short RoomFull = 2;
    public const short RoomClosed = 3;
    public const short RoomMissing = 4;
    public const short NoMatch = 5;
    public const short WrongPassword = 6;
    public const short InvalidName = 7;
    public const short InvalidRequest = 8;
    public const short NotReady = 9;
    /// <summary>Over a rate limit, or waiting out wrong passwords; the message says how long.</summary>
    public const short TooManyRequests = 10;
    /// <summary>No answer came in time (reported by the client itself).</summary>
    public const short TimedOut = 11;
    /// <summary>The room keeps no more buffered calls from this player.</summary>
    public const short CacheFull = 12;
    /// <summary>A call to a player who is not in the room (who has left).</summary>
    public const short PlayerMissing = 13;
    /// <summary>A call on a view that does not exist in the room (its object is gone).</summary>
    public const short ViewMissing = 14;
}
