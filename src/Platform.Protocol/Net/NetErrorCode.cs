namespace Platform.Net;

/// <summary>Codes of a failed create, join or join-random, as the server reports them.</summary>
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
}
