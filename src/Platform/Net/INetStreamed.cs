namespace Platform.Net;

/// <summary>
/// A component whose state a network view streams: the owner writes, every copy reads the same values
/// in the same order. Both run on the main thread, at the serialisation rate on the owner and on each
/// received record on a copy. <paramref name="sentTime"/> is the server's time of relay, in seconds since
/// the room opened (not a local clock).
/// </summary>
public interface INetStreamed
{
    void Write(NetStreamWriter w);
    void Read(NetStreamReader r, double sentTime);
}
