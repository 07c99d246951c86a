namespace Platform.Net;

/// <summary>A player of the current room. Actor numbers are assigned by the server, unique in the room.</summary>
public sealed class NetPlayer
{
    readonly NetRoom room;

    internal NetPlayer(NetRoom room, int actorNumber, string nickName, bool isLocal)
    {
        this.room = room;
        ActorNumber = actorNumber;
        NickName = nickName;
        IsLocal = isLocal;
    }

    public int ActorNumber { get; }
    /// <summary>Display data only, cleaned by the server; never identity.</summary>
    public string NickName { get; }
    public bool IsLocal { get; }
    public bool IsMasterClient => room.MasterActor == ActorNumber;
    /// <summary>Not used by the game yet; always empty.</summary>
    public IReadOnlyDictionary<string, object?> CustomProperties { get; } = new Dictionary<string, object?>();

    public override string ToString() => $"#{ActorNumber} {NickName}";
}
