namespace Platform.Net;

/// <summary>
/// What the client needs of a network view: its id and owner (given by the client through
/// <see cref="Attach"/>), its state stream and its remote-call dispatch. Main thread only.
/// </summary>
public interface INetView
{
    /// <summary>Called by the client when the view joins the network with its id and owner (0: the room's).</summary>
    void Attach(NetClient client, int viewId, int ownerActor);
    int ViewId { get; }
    /// <summary>False while the view's synchronisation is off or it observes nothing.</summary>
    bool IsStreamed { get; }
    void WriteState(NetStreamWriter w);
    void ReadState(NetStreamReader r, double sentTime);
    void ReceiveCall(string method, object?[] args, NetCallInfo info);
}
